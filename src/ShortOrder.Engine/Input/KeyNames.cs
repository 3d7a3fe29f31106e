namespace ShortOrder.Engine.Input;

/// <summary>How a key or a pad button is written on a hint and read from a key table.</summary>
public static class KeyNames
{
    private static readonly string[] Labels = MakeLabels();

    /// <summary>The short label a hint shows: "Q", "1", "Space".</summary>
    public static string Label(Key key) => (uint)key < (uint)Labels.Length ? Labels[(int)key] : "";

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
