namespace ShortOrder.Engine.Input;

/// <summary>How a key or a pad button is written on a hint and read from a key table.</summary>
public static class KeyNames
{
    private static readonly string[] Usual = MakeLabels();

    // Replaced whole, never changed in place, so a reader on another thread sees one set or the other.
    private static volatile string[] labels = Usual;
    private static int version;

    /// <summary>The short label a hint shows: "Q", "1", "Space"; on a host that read the keyboard's layout, what that key bears there.</summary>
    public static string Label(Key key)
    {
        var current = labels;
        return (uint)key < (uint)current.Length ? current[(int)key] : "";
    }

    /// <summary>The label of the key at that place on a US keyboard, whatever the layout.</summary>
    public static string UsualLabel(Key key) => (uint)key < (uint)Usual.Length ? Usual[(int)key] : "";

    /// <summary>Goes up each time the labels change, so whoever keeps them drawn knows to draw them again.</summary>
    public static int Version => Volatile.Read(ref version);

    /// <summary>
    /// The host's labels, as the player's keyboard layout prints the keys (keys are places on the keyboard, so
    /// the key at the US Q place may bear "A"); a key left out or given an empty label keeps its usual one, and
    /// null puts every usual label back. Nothing changes, and nothing is made, when the labels are the same.
    /// </summary>
    public static void UseLabels(IReadOnlyDictionary<Key, string>? host)
    {
        var current = labels;
        var changed = false;
        for (var k = 0; k < Usual.Length && !changed; k++)
        {
            changed = current[k] != Pick(host, (Key)k);
        }

        if (!changed)
        {
            return;
        }

        var next = new string[Usual.Length];
        for (var k = 0; k < next.Length; k++)
        {
            next[k] = Pick(host, (Key)k);
        }

        labels = next;
        Interlocked.Increment(ref version);
    }

    private static string Pick(IReadOnlyDictionary<Key, string>? host, Key key) =>
        host is not null && host.TryGetValue(key, out var label) && !string.IsNullOrEmpty(label) ? label : Usual[(int)key];

    /// <summary>The label a hint shows for a pad button: "A", "Start", "LB".</summary>
    public static string Label(PadButton button) => button switch
    {
        PadButton.None => "",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        _ => button.ToString(),
    };

    /// <summary>The key a letter or digit stands for; <see cref="Key.None"/> for any other character.</summary>
    public static Key Of(char c) => c switch
    {
        >= 'A' and <= 'Z' => Key.A + (c - 'A'),
        >= 'a' and <= 'z' => Key.A + (c - 'a'),
        >= '0' and <= '9' => Key.Digit0 + (c - '0'),
        ' ' => Key.Space,
        _ => Key.None,
    };

    private static string[] MakeLabels()
    {
        var labels = new string[(int)Key.BackTab + 1];
        for (var k = Key.None; k <= Key.BackTab; k++)
        {
            labels[(int)k] = k switch
            {
                Key.None => "",
                >= Key.A and <= Key.Z => ((char)('A' + (k - Key.A))).ToString(),
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
                Key.BackTab => "Shift+Tab",
                _ => k.ToString(),
            };
        }

        return labels;
    }
}
