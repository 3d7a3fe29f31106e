using System.Globalization;
using ShortOrder.Bot;

namespace ShortOrder.Desktop.Cli;

/// <summary>
/// Walks a command line option by option for every command of the executable, so each reads numbers,
/// seconds and names the same way and stops at the first fault with one line saying what was wanted.
/// </summary>
public sealed class OptionReader(IReadOnlyList<string> args)
{
    private int next;

    // The value given as --option=value, until the option reads it.
    private string? attached;
    private string? attachedTo;

    /// <summary>The first fault met, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// The next option; null at the end or once a fault was met. "--option=value" is the option, its value
    /// kept for <see cref="Value"/>; an option that did not read such a value is a fault.
    /// </summary>
    public string? Next()
    {
        if (attachedTo is not null)
        {
            Fail($"{attachedTo} takes no value");
        }

        if (Error is not null || next >= args.Count)
        {
            return null;
        }

        var arg = args[next++];
        (attachedTo, attached) = Split(arg) is ({ } name, { } value) ? (name, value) : (null, null);
        return attachedTo ?? arg;
    }

    /// <summary>The option's value: given after "=", else the next argument unless there is none or it is another option.</summary>
    public string? Value()
    {
        if (attachedTo is not null)
        {
            var value = attached;
            (attachedTo, attached) = (null, null);
            return value;
        }

        if (next >= args.Count || args[next].StartsWith("--", StringComparison.Ordinal))
        {
            return null;
        }

        return args[next++];
    }

    /// <summary>"--option=value" as the option and its value; (null, null) for any other argument.</summary>
    public static (string? Option, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (null, null);
    }

    /// <summary>The arguments with each "--option=value" as two, for the commands that read them in place.</summary>
    public static List<string> Spread(IEnumerable<string> args)
    {
        var spread = new List<string>();
        foreach (var arg in args)
        {
            if (Split(arg) is ({ } option, { } value))
            {
                spread.Add(option);
                spread.Add(value);
            }
            else
            {
                spread.Add(arg);
            }
        }

        return spread;
    }

    /// <summary>Notes a fault; the first one stands.</summary>
    public void Fail(string message) => Error ??= message;

    /// <summary>A value that must be there and not empty.</summary>
    public string? Text(string wanted)
    {
        var value = Value();
        if (string.IsNullOrEmpty(value))
        {
            Fail(wanted);
        }

        return value;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int WholeNumber(int min, int max, string wanted)
    {
        var ok = TryInt(Value(), min, max, out var value);
        Check(ok, wanted);
        return value;
    }

    /// <summary>A random seed: any whole number from 0.</summary>
    public ulong Seed()
    {
        var ok = ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var value);
        Check(ok, "--seed needs a whole number of at least 0");
        return value;
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="above"/> leaves out the minimum itself.</summary>
    public float Number(float min, float max, string wanted, bool above = false)
    {
        var ok = TryNumber(Value(), min, max, out var value) && (!above || value > min);
        Check(ok, wanted);
        return value;
    }

    /// <summary>How the bot plays: "taps", "keys" or "pad".</summary>
    public PlayInput Input()
    {
        switch (Value())
        {
            case "taps":
                return PlayInput.Taps;
            case "keys":
                return PlayInput.Keys;
            case "pad":
                return PlayInput.Pad;
            default:
                Fail("--input must be taps, keys or pad");
                return PlayInput.Taps;
        }
    }

    public static bool TryInt(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    public static bool TryNumber(string? text, float min, float max, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= min && value <= max;

    private void Check(bool ok, string wanted)
    {
        if (!ok)
        {
            Fail(wanted);
        }
    }
}
