namespace ShortOrder.Desktop.Tests;

/// <summary>A fact that needs a real window; skipped with the reason where the machine cannot show one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTools.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
