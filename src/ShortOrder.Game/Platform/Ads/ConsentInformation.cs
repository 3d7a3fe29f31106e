using System.Text.Json;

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
    private PlayerFile? file;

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
        file!.Write(JsonSerializer.SerializeToUtf8Bytes(new ConsentFile { status = status.ToString(), personalized = agreed }));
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
        file = new PlayerFile(PathIn(Application.persistentDataPath), "the consent answer", GameLoop.Current.Services.Log, GameLoop.Current.Services.Clock);
        var data = file.Read(64 << 10);
        if (data is null)
        {
            return;
        }

        string problem;
        try
        {
            var stored = JsonSerializer.Deserialize<ConsentFile>(data);
            if (stored is not null && Enum.TryParse<ConsentStatus>(stored.status, out var answer) && answer == ConsentStatus.Obtained)
            {
                status = answer;
                personalized = stored.personalized;
                return;
            }

            problem = "it holds no answer";
        }
        catch (JsonException e)
        {
            problem = PlayerFile.Reason(e);
        }

        // An unreadable answer is kept for support and asked for again, never trusted.
        file.SetAside(problem, "the consent form asks again");
    }

    private sealed class ConsentFile
    {
        public string status { get; set; } = "";

        public bool personalized { get; set; }
    }
}
