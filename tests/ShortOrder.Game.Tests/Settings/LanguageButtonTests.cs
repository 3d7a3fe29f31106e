/*
 * Taps the language button in the open settings dialog and checks the stored choice, the rebuilt
 * menu's texts and what LanguageChoice.Resolve then answers, both with and without a requested
 * language.
 */
using ShortOrder.Engine.UI;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Tests.Menu;

namespace ShortOrder.Game.Tests.Settings;

public sealed class LanguageButtonTests
{
    private const string Dialog = MenuFixture.Canvas + "/Settings";

    [Fact]
    public void The_language_button_stores_the_next_language_and_rebuilds_the_menu_in_it_with_the_settings_open()
    {
        using var m = MenuFixture.Open();
        m.Tap(MenuFixture.Title + "/Settings");
        Assert.Equal("English", m.Get<Text>(Dialog + "/Card/Language/Label").text);

        m.Tap(Dialog + "/Card/Language");
        // The checks below look objects up by path again, because the menu has been rebuilt.
        m.Host.Step(3);

        // The stored number 2 is the one Resolve turns into "fr" below.
        Assert.Equal(2, m.Host.Keys.GetInt(LanguageChoice.Key));
        Assert.True(m.Active(Dialog));
        Assert.Equal("Réglages", m.Get<Text>(Dialog + "/Card/Ribbon/Title").text);
        Assert.Equal("Français", m.Get<Text>(Dialog + "/Card/Language/Label").text);
        Assert.Equal("JOUER", m.Get<Text>(MenuFixture.Title + "/Play/Label").text);

        // The next start speaks the stored choice; a language asked for on the command line wins over it.
        Assert.Equal("fr", LanguageChoice.Resolve(null).Code);
        Assert.Equal("ja", LanguageChoice.Resolve("ja").Code);
    }
}
