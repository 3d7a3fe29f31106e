using System.Runtime.CompilerServices;

namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// The texts of the language a game loop speaks, for the scene builders: set by the game's start, read
/// through the current loop, so loops in other languages (tests run side by side) keep their own.
/// English until a catalogue is set.
/// </summary>
public static class Words
{
    private static readonly ConditionalWeakTable<GameLoop, TextCatalogue> ByLoop = [];

    private static TextCatalogue? source;

    public static TextCatalogue Current =>
        GameLoop.CurrentOrDefault is { } loop && ByLoop.TryGetValue(loop, out var c) ? c : source ?? Empty;

    /// <summary>True while the loop speaks English, the language the art's lettering is in.</summary>
    public static bool IsSource => Current.Language.Code == Languages.SourceCode;

    private static TextCatalogue Empty { get; } = new(Languages.Source, []);

    public static void Use(GameLoop loop, TextCatalogue catalogue, TextCatalogue english)
    {
        ByLoop.AddOrUpdate(loop, catalogue);
        source = english;
    }

    /// <summary>English for a loop no run was started on (a scene built on its own); set by each load of the catalogues.</summary>
    internal static void UseByDefault(TextCatalogue english) => source = english;

    public static string Get(string key) => Current.Get(key);

    public static string Format(string key, string name, int value) => Current.Format(key, name, value);

    public static string Format(string key, string name, string value) => Current.Format(key, name, value);

    public static string Format(string key, string name1, string value1, string name2, string value2) =>
        Current.Format(key, name1, value1, name2, value2);

    public static string Count(string key, int count) => Current.Count(key, count);

    /// <summary>A catalogue key's text, or the line itself when it is no key (a content line such as a package's name).</summary>
    public static string Line(string line) => Current.Has(line) ? Current.Get(line) : line;
}
