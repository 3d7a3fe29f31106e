using System.Text;
using ShortOrder.Game.Platform;

namespace ShortOrder.Game.State;

/// <summary>
/// Loads and saves the upgrade record for the main menu. The record lives in <see cref="GameManager"/> once
/// loaded, so the file is read once per run and written after every change.
/// </summary>
public sealed class SaveGameStore
{
    public const string DefaultFileName = "KitchenGameData.dat";

    private readonly ILog log;
    private readonly TimeProvider time;
    private readonly string fullPath;

    public SaveGameStore(string dataFolder, ILog log, TimeProvider time, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.log = log;
        this.time = time;
        FilePath = Path.Combine(dataFolder, fileName);
        fullPath = Path.GetFullPath(FilePath);
    }

    /// <summary>The store for the running game: its data folder, log and clock.</summary>
    public static SaveGameStore ForRunningGame() =>
        new(Application.persistentDataPath, GameLoop.Current.Services.Log, GameLoop.Current.Services.Clock);

    public string FilePath { get; }

    /// <summary>
    /// Whether a change to the record would last: false when the file could be neither read nor moved aside
    /// this run. A purchase asks first, so that no coins are taken for an upgrade that would be lost.
    /// </summary>
    public bool CanSave => Run.onCopy || !KeptOffDisk.Contains(fullPath);

    /// <summary>Runs between the flushed temporary file and its rename; lets tests stop a write there.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>
    /// From now on for this run every store reads the save file but keeps changes in memory only, so a
    /// run that tries out a level leaves the player's progress as it was.
    /// </summary>
    public static void PlayOnCopy() => Run.onCopy = true;

    /// <summary>Whether this run keeps its changes in memory only (see <see cref="PlayOnCopy"/>).</summary>
    public static bool PlaysOnCopy => Run.onCopy;

    private static RunFiles Run => GameLoop.Current.Own(static () => new RunFiles());

    private static HashSet<string> KeptOffDisk => Run.keptOffDisk;



    /// <summary>
    /// The record the menu works on: the one already in memory this run, else the file's, else
    /// <paramref name="sceneRecord"/> (a new player's), which is then written.
    /// </summary>
    public GameItemsUpdateReport LoadData(GameItemsUpdateReport sceneRecord)
    {
        ArgumentNullException.ThrowIfNull(sceneRecord);
        var manager = GameManager.Instance;
        if (manager.gm_updateReport is { } inMemory)
        {
            return inMemory;
        }

        log.Write(LogLevel.Information, FilePath);
        if (!Run.onCopy && FolderLinks.Refusal(FilePath) is { } link)
        {
            // Never renamed or replaced through: the link alone is moved aside, and the game starts afresh here.
            SetAside(link + "; what it leads to is left as it is");
            SaveFile(sceneRecord);
            return sceneRecord;
        }

        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            log.Write(LogLevel.Error, "File not found");
            SaveFile(sceneRecord);
            return sceneRecord;
        }

        GameItemsUpdateReport loaded;
        try
        {
            loaded = SaveFileReader.Read(FilePath);
        }
        catch (SaveFileException e) when (e.Unreachable)
        {
            // The file may be sound and only out of reach now; play on without touching it.
            log.Alert($"Cannot read the save file {FilePath}: {PlayerFile.OneLine(e.Message)}; progress is not saved this run");
            KeptOffDisk.Add(fullPath);
            manager.gm_updateReport = sceneRecord;
            return sceneRecord;
        }
        catch (SaveFileException e)
        {
            if (Run.onCopy)
            {
                log.Alert($"Save file {FilePath} is not a readable upgrade record ({PlayerFile.OneLine(e.Message)}); this run starts from the default record and leaves the file as it is");
                manager.gm_updateReport = sceneRecord;
                return sceneRecord;
            }

            SetAside(e.Message);
            SaveFile(sceneRecord);
            return sceneRecord;
        }

        CompleteFrom(sceneRecord, loaded);
        manager.gm_updateReport = loaded;
        return loaded;
    }

    /// <summary>
    /// Publishes <paramref name="savingInfo"/> as the run's record and writes it; a failed write is logged, not
    /// thrown. Returns whether the change lasts (on a copy run: for the run).
    /// </summary>
    public bool SaveFile(GameItemsUpdateReport savingInfo)
    {
        ArgumentNullException.ThrowIfNull(savingInfo);
        GameManager.Instance.gm_updateReport = savingInfo;
        if (Run.onCopy)
        {
            return true;
        }

        if (KeptOffDisk.Contains(fullPath))
        {
            log.Write(LogLevel.Error, $"Save file {FilePath} left as it was: it could not be read or moved aside");
            return false;
        }

        try
        {
            AtomicFile.ReplaceInFolder(FilePath, SaveFileWriter.Write(savingInfo), BeforeRename);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlayerFile.WriteFailed(log, e, $"Cannot write the save file {FilePath}: {PlayerFile.OneLine(e.Message)}");
            return false;
        }
    }

    /// <summary>
    /// Gives a stored record every entry the kitchens and the shop index: an array that is missing or shorter
    /// than the default record's, or an empty entry, takes the default's; stored entries stay as they are.
    /// </summary>
    private void CompleteFrom(GameItemsUpdateReport defaults, GameItemsUpdateReport stored)
    {
        StringBuilder? completed = null;
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            var want = defaults.GetArray(a);
            if (want is null)
            {
                continue;
            }

            var have = stored.GetArray(a);
            var result = have is null || have.Length < want.Length ? new ItemSavingDetial?[want.Length] : have;
            var changed = !ReferenceEquals(result, have);
            for (var i = 0; i < result.Length; i++)
            {
                var kept = have is not null && i < have.Length ? have[i] : null;
                if (kept is null && i < want.Length && want[i] is { } fallback)
                {
                    kept = new ItemSavingDetial { ItemName = fallback.ItemName, isLocked = fallback.isLocked, canUpdate = fallback.canUpdate, updatedIndex = fallback.updatedIndex };
                    changed = true;
                }

                result[i] = kept;
            }

            if (changed)
            {
                stored.SetArray(a, result);
                completed = (completed is null ? new StringBuilder() : completed.Append(", ")).Append(GameItemsUpdateReport.ArrayNames[a]);
            }
        }

        if (completed is not null)
        {
            log.Write(LogLevel.Information, $"Save file {FilePath}: completed {completed} from the default record");
        }
    }

    private void SetAside(string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FilePath, time);
            log.Alert($"Save file {FilePath} is not a readable upgrade record ({PlayerFile.OneLine(reason)}); moved aside to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Alert($"Save file {FilePath} is not a readable upgrade record ({PlayerFile.OneLine(reason)}) and cannot be moved aside: {PlayerFile.OneLine(e.Message)}; progress is not saved this run");
            KeptOffDisk.Add(fullPath);
        }
    }

    // What the run knows of its files, for every store it makes: the menu and the shop each make their own.
    private sealed class RunFiles
    {
        // Save files that could be neither read nor moved aside this run: writing would destroy them.
        public readonly HashSet<string> keptOffDisk = new(StringComparer.Ordinal);

        // A run on a copy reads the player's save and never writes, moves or creates one.
        public bool onCopy;
    }
}
