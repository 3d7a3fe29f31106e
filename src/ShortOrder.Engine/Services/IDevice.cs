namespace ShortOrder.Engine.Services;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>Folder that keeps the player's files across runs.</summary>
    string PersistentDataPath { get; }

    NetworkReachability InternetReachability { get; }

    /// <summary>Seconds before the screen may dim; negative means never.</summary>
    int SleepTimeout { get; set; }

    void Vibrate();

    /// <summary>Opens a web or file address with the system's opener; returns false when refused.</summary>
    bool OpenUrl(string url);

    void Quit();

    /// <summary>Whether the game fills the screen; setting it asks the host to switch, as its own keys for it do.</summary>
    bool FullScreen { get; set; }
}
