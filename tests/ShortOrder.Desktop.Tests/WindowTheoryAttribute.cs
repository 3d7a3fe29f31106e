namespace ShortOrder.Desktop.Tests;

/// <summary>A theory that needs a real window; skipped with the reason where the machine cannot show one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTools.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
