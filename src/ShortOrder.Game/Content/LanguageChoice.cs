using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Content;

/// <summary>
/// Which language a run speaks: the one asked for on the command line, else the player's stored choice
/// (the "Language" key, one more than its index in <see cref="Languages.Shipped"/>), else the system's.
/// </summary>
public static class LanguageChoice
{
    public const string Key = "Language";

    public static Language Resolve(string? asked)
    {
        if (Languages.Find(asked) is { } language)
        {
            return language;
        }

        var stored = PlayerPrefs.GetInt(Key, 0);
        return stored >= 1 && stored <= Languages.Shipped.Count ? Languages.Shipped[stored - 1] : Languages.FromSystem();
    }

    public static void Apply(GameLoop loop, TextCatalogues texts, string? asked) =>
        Words.Use(loop, texts.Of(Resolve(asked)), texts.Source);

    /// <summary>Stores the next shipped language after the one spoken now and speaks it; the caller rebuilds the screen.</summary>
    public static Language Next(GameLoop loop, TextCatalogues texts)
    {
        var spoken = Words.Current.Language;
        var index = -1;
        for (var i = 0; i < Languages.Shipped.Count; i++)
        {
            index = Languages.Shipped[i] == spoken ? i : index;
        }

        var nextIndex = (index + 1) % Languages.Shipped.Count;
        var next = Languages.Shipped[nextIndex];
        PlayerPrefs.SetInt(Key, nextIndex + 1);
        Words.Use(loop, texts.Of(next), texts.Source);
        return next;
    }
}
