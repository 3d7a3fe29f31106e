using ShortOrder.Game.Platform;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Settings;

/// <summary>
/// Starts the player afresh: coins, levels, stars, tutorial and upgrades go, after a dated copy of the
/// stored keys and of the save file is kept beside them (".bak-" and the UTC time, as the support tools
/// name theirs). Nothing is cleared unless every copy was made. The player's own choices (volumes, key
/// hints, the privacy notice and rating answers) stay.
/// </summary>
public static class ProgressReset
{
    public const string BackupMarker = ".bak-";

    private static readonly string[] Kept =
    [
        "Policy_", "FirstShow", "ConsentSet", "Consent", Platform.Ui.KeyHints.StoredKey,
        AudioManager.MusicVolumeKey, AudioManager.SoundVolumeKey,
    ];

    /// <summary>
    /// Copies, then clears the stored keys and writes <paramref name="newPlayerRecord"/> as the save. Returns
    /// the copies made, or null when one could not be made and nothing changed.
    /// </summary>
    public static IReadOnlyList<string>? Run(SaveGameStore store, GameItemsUpdateReport newPlayerRecord, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(newPlayerRecord);
        var keys = GameLoop.Current.Services.Keys;
        var log = GameLoop.Current.Services.Log;
        var copies = new List<string>();

        // A run on a copy leaves the player's files alone, its reset too.
        if (!SaveGameStore.PlaysOnCopy)
        {
            try
            {
                if (keys is FileStoredKeys file && File.Exists(file.FilePath))
                {
                    copies.Add(AtomicFile.CopyAside(file.FilePath, BackupMarker, time));
                }
                else if (keys.Values.Count > 0)
                {
                    // Keys kept in memory only (a test host): the copy is what their file would hold.
                    var path = Path.Combine(Application.persistentDataPath, FileStoredKeys.FileName);
                    copies.Add(AtomicFile.WriteAside(path, FileStoredKeys.Serialize(keys.Values), BackupMarker, time));
                }

                if (File.Exists(store.FilePath))
                {
                    copies.Add(AtomicFile.CopyAside(store.FilePath, BackupMarker, time));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Alert("Progress not reset: no copy of it could be kept (" + PlayerFile.OneLine(e.Message) + ")");
                return null;
            }
        }

        var kept = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in Kept)
        {
            if (keys.HasKey(key))
            {
                kept[key] = keys.GetInt(key);
            }
        }

        keys.ReplaceAll(kept);
        store.SaveFile(newPlayerRecord);
        log.Write(LogLevel.Information, "Progress reset; the old files are kept as " + (copies.Count == 0 ? "(none)" : string.Join(", ", copies)));
        return copies;
    }
}
