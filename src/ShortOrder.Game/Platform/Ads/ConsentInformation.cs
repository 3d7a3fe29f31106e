using System.Text.Json;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// The consent service's state: the player's answer, kept in its own file in the data folder (not among
/// the game's stored keys), and the rule that ads may be requested once consent is obtained or not needed.
/// </summary>
public sealed class ConsentInformation
{
    public const string FileName = "consent.json";

    private readonly AdPlatform platform;
    private bool read;
    private ConsentStatus status;
    private bool personalized;

    internal ConsentInformation(AdPlatform platform)
    {
        this.platform = platform;
    }

    public ConsentStatus Status
    {
        get
        {
            EnsureRead();
            return status;
        }
    }

    /// <summary>The player agreed to personalised ads (a decline still allows house ads without personalisation).</summary>
    public bool Personalized
    {
        get
        {
            EnsureRead();
            return personalized;
        }
    }

    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>Whether the consent form must be shown: consent is needed and not answered yet.</summary>
    public bool FormRequired => (Status is ConsentStatus.Required or ConsentStatus.Unknown) && platform.Settings.Consent == ConsentRegion.Required;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>Asks the service for the current requirements; the answer comes after the latency: an error text or null.</summary>
    public void Update(Action<string?> done)
    {
        AdPlatform.Log("Consent: requesting consent information.");
        platform.Runtime.After(platform.Settings.Latency, () =>
        {
            EnsureRead();
            if (platform.Settings.Consent == ConsentRegion.Error)
            {
                done("Consent service error: the request was refused.");
                return;
            }

            if (!platform.IsOnline)
            {
                done("Network error: consent information could not be updated.");
                return;
            }

            if (platform.Settings.Consent == ConsentRegion.NotRequired)
            {
                status = ConsentStatus.NotRequired;
            }
            else if (status != ConsentStatus.Obtained)
            {
                status = ConsentStatus.Required;
            }

            done(null);
        });
    }

    /// <summary>Stores the player's answer from the form.</summary>
    public void Record(bool agreed)
    {
        EnsureRead();
        status = ConsentStatus.Obtained;
        personalized = agreed;
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(new ConsentFile { status = status.ToString(), personalized = agreed });
            AtomicFile.Replace(PathIn(Application.persistentDataPath), json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Consent: the answer could not be stored: " + e.Message);
        }
    }

    /// <summary>Forgets the answer, as the service's reset does; the form shows again at the next update.</summary>
    public void Reset()
    {
        read = true;
        status = platform.Settings.Consent == ConsentRegion.NotRequired ? ConsentStatus.NotRequired : ConsentStatus.Unknown;
        personalized = false;
        try
        {
            File.Delete(PathIn(Application.persistentDataPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Consent: the stored answer could not be removed: " + e.Message);
        }
    }

    // The cached answer of the last run counts from the first question, before any update.
    private void EnsureRead()
    {
        if (read)
        {
            return;
        }

        read = true;
        status = platform.Settings.Consent == ConsentRegion.NotRequired ? ConsentStatus.NotRequired : ConsentStatus.Unknown;
        var path = PathIn(Application.persistentDataPath);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var file = JsonSerializer.Deserialize<ConsentFile>(File.ReadAllBytes(path));
            if (file is not null && Enum.TryParse<ConsentStatus>(file.status, out var stored) && stored == ConsentStatus.Obtained)
            {
                status = stored;
                personalized = file.personalized;
                return;
            }

            SetAside(path, "holds no answer");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            SetAside(path, e.Message);
        }
    }

    // An unreadable answer is kept for support and asked for again, never trusted.
    private static void SetAside(string path, string why)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path, TimeProvider.System);
            Debug.LogError("Consent: " + path + " could not be read (" + why + "); moved to " + aside + ", the form will ask again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Consent: " + path + " could not be read (" + why + ") nor set aside (" + e.Message + "); the form will ask again.");
        }
    }

    private sealed class ConsentFile
    {
        public string status { get; set; } = "";

        public bool personalized { get; set; }
    }
}
