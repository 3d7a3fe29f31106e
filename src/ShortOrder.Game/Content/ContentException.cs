namespace ShortOrder.Game.Content;

/// <summary>
/// Content tables break rules. Each fault's line names the file, the entry and the field; a load that found
/// several throws them together, one line each, and the first fault's parts are this exception's own.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string entry, string field, string problem)
        : base($"{file}: {entry}: {field}: {problem.ReplaceLineEndings(" ")}")
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
        Faults = [this];
    }

    private ContentException(ContentException[] faults)
        : base(string.Join('\n', Array.ConvertAll(faults, f => f.Message)))
    {
        File = faults[0].File;
        Entry = faults[0].Entry;
        Field = faults[0].Field;
        Problem = faults[0].Problem;
        Faults = faults;
    }

    public string File { get; }

    public string Entry { get; }

    public string Field { get; }

    public string Problem { get; }

    /// <summary>Every fault found, in the order the checks met them.</summary>
    public IReadOnlyList<ContentException> Faults { get; }

    /// <summary>One exception for the faults: the fault itself when there is one.</summary>
    public static ContentException Of(IReadOnlyList<ContentException> faults)
    {
        ArgumentOutOfRangeException.ThrowIfZero(faults.Count);
        var all = new List<ContentException>();
        foreach (var fault in faults)
        {
            all.AddRange(fault.Faults);
        }

        return all.Count == 1 ? all[0] : new ContentException([.. all]);
    }
}
