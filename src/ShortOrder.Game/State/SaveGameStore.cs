namespace ShortOrder.Game.State;

/// <summary>
/// Loads and saves the upgrade record for the main menu. The record lives in <see cref="GameManager"/> once
/// loaded, so the file is read once per run and written after every change.
/// </summary>
public sealed class SaveGameStore
{
    public const string DefaultFileName = "KitchenGameData.dat";

    // Save files that could be neither read nor moved aside this run: writing would destroy them. Kept for the
    // process, not the store, because the menu and the shop each make a store of their own.
    private static readonly HashSet<string> KeptOffDisk = new(StringComparer.Ordinal);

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

    /// <summary>The store for the running game: its data folder and log, and the wall clock for file names.</summary>
    public static SaveGameStore ForRunningGame() =>
        new(Application.persistentDataPath, GameLoop.Current.Services.Log, TimeProvider.System);

    public string FilePath { get; }

    /// <summary>Forgets which files this run must not write, as a new process would.</summary>
    internal static void ResetForNewProcess() => KeptOffDisk.Clear();

    /// <summary>Runs between the flushed temporary file and its rename; lets tests stop a write there.</summary>
    internal Action<string>? BeforeRename { get; set; }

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
        if (!File.Exists(FilePath))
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
            log.Write(LogLevel.Error, $"Cannot read the save file {FilePath}: {e.Message}; progress is not saved this run");
            KeptOffDisk.Add(fullPath);
            manager.gm_updateReport = sceneRecord;
            return sceneRecord;
        }
        catch (SaveFileException e)
        {
            SetAside(e.Message);
            SaveFile(sceneRecord);
            return sceneRecord;
        }

        manager.gm_updateReport = loaded;
        return loaded;
    }

    /// <summary>Publishes <paramref name="savingInfo"/> as the run's record and writes it; a failed write is logged, not thrown.</summary>
    public void SaveFile(GameItemsUpdateReport savingInfo)
    {
        ArgumentNullException.ThrowIfNull(savingInfo);
        GameManager.Instance.gm_updateReport = savingInfo;
        if (KeptOffDisk.Contains(fullPath))
        {
            log.Write(LogLevel.Error, $"Save file {FilePath} left as it was: it could not be read or moved aside");
            return;
        }

        try
        {
            AtomicFile.Replace(FilePath, SaveFileWriter.Write(savingInfo), BeforeRename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Cannot write the save file {FilePath}: {e.Message}");
        }
    }

    private void SetAside(string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FilePath, time);
            log.Write(LogLevel.Error, $"Save file {FilePath} is not a readable upgrade record ({reason}); moved aside to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Save file {FilePath} is not a readable upgrade record ({reason}) and cannot be moved aside: {e.Message}; progress is not saved this run");
            KeptOffDisk.Add(fullPath);
        }
    }
}
