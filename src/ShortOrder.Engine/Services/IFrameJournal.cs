namespace ShortOrder.Engine.Services;

/// <summary>
/// The disk's copy of what a frame replaced: kept before each file's first change in the frame and dropped when
/// the frame is done, so that a process killed halfway leaves the next start enough to undo the frame whole.
/// </summary>
public interface IFrameJournal
{
    /// <summary>
    /// Keeps on disk, before the file is changed, that <paramref name="path"/> held <paramref name="content"/>
    /// (null: no file) when the frame began; throws when it cannot, and the write does not happen.
    /// </summary>
    void Keep(string path, byte[]? content);

    /// <summary>
    /// The frame is over: what was kept is dropped, once <paramref name="undo"/> puts every kept file back,
    /// for a frame that changed one file and failed to change another.
    /// </summary>
    void Settle(bool undo);
}
