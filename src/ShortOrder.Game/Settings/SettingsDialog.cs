using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Settings;

/// <summary>
/// Builds the settings dialog, one for the title and one over a level's pause panel: the two volumes with
/// their switches, then the other switches, and on the title the reset of progress. The names are the
/// ones a player bot and the tests walk ("Settings/Card/Music", ".../Music Volume", ".../OK").
/// </summary>
public static class SettingsDialog
{
    public const string Name = "Settings";
    public const string ResetName = "Reset progress";
    public const string LanguageName = "Language";

    private const float Width = 1240f;
    private const float Height = 860f;

    /// <summary>The dialog, hidden; with <paramref name="withReset"/> it has the reset button, which runs the panel's <see cref="SettingsPanel.onReset"/>.</summary>
    public static SettingsPanel Build(Transform root, SpriteCatalog sprites, bool withReset, out UiPopup dialog)
    {
        dialog = MenuUi.Popup(root, sprites, Name, Words.Get("title.settings"), Width, Height, small: false);
        var card = dialog.Card.transform;
        var panel = dialog.Root.AddComponent<SettingsPanel>();
        panel.on = sprites.Get("ui/icon-check");
        panel.off = sprites.Get("ui/icon-off");
        panel.switchOn = sprites.Get("ui/button-round-on");
        panel.switchOff = sprites.Get("ui/button-round-off");

        panel.musicBtn = Switch(card, sprites, panel, "Music", "settings.music", "ui/icon-music", -500f, 250f, SettingsPanel.Music, 500f);
        panel.musicVolume = Volume(card, sprites, panel, "Music Volume", 250f, static p => p.MusicVolumeChanged());
        panel.soundBtn = Switch(card, sprites, panel, "Sound", "settings.sound", "ui/icon-sound", -500f, 115f, SettingsPanel.Sound, 500f);
        panel.soundVolume = Volume(card, sprites, panel, "Sound Volume", 115f, static p => p.SoundVolumeChanged());

        // A computer has no motor to buzz: the vibration switch turns the camera's shake on and off.
        panel.vibrateBtn = Switch(card, sprites, panel, "Screen shake", "settings.shake", "ui/icon-shake", -500f, -20f, SettingsPanel.Vibration, -40f);
        panel.keyHintsBtn = Switch(card, sprites, panel, "Key hints", "settings.key-hints", "ui/icon-keys", 80f, -20f, SettingsPanel.KeyHintsSwitch, 500f);
        panel.fullScreenBtn = Switch(card, sprites, panel, "Full screen", "settings.full-screen", "ui/icon-fullscreen", -500f, -155f, SettingsPanel.FullScreenSwitch, -40f);
        if (withReset)
        {
            MenuUi.Button(ResetName, card, sprites.Get(UiTheme.ButtonDanger), 290f, -155f, 440f, 110f, panel, static p => p.onReset.Invoke(), Words.Get("settings.reset"), 44f);

            // Named in its own language, so a player lost in another one still finds theirs.
            MenuUi.Button(LanguageName, card, sprites.Get(UiTheme.ButtonSecondary), -390f, -320f, 360f, 100f, panel, static p => p.onLanguage.Invoke(), Words.Current.Language.NativeName, 40f);
        }

        MenuUi.Button("OK", card, sprites.Get(UiTheme.ButtonPrimary), 0f, -320f, 300f, 100f, panel, static p => p.Close(), Words.Get("common.ok"), 44f);
        return panel;
    }

    // An icon, its caption, and the round switch at the row's right end, whose sign shows on or off.
    private static Image Switch(Transform card, SpriteCatalog sprites, SettingsPanel panel, string name, string key, string icon, float left, float y, int ind, float switchX)
    {
        MenuUi.Picture(name + " Icon", card, sprites.Get(icon), left + 48f, y, 96f, 96f);
        MenuUi.Label(name + " Caption", card, Words.Get(key), 42f, left + 235f, y, 250f, 80f, MenuUi.Ink, TextAnchor.MiddleLeft);
        var button = MenuUi.Button(name, card, sprites.Get(UiTheme.ButtonRound), switchX, y, 110f, 110f, panel, p => p.Clicked(ind));
        return MenuUi.Picture("State", button.transform, panel.on, 0f, 0f, 76f, 76f);
    }

    // A track from 0 to 10 between the caption and the switch, its knob and its number; the whole row
    // height takes clicks, so the thin bar is no small target.
    private static Slider Volume(Transform card, SpriteCatalog sprites, SettingsPanel panel, string name, float y, Action<SettingsPanel> changed)
    {
        const float Travel = 360f;
        var hit = MenuUi.Picture(name, card, null, 110f, y, Travel + 80f, 110f, blocksTaps: true);
        hit.color = new Color(1f, 1f, 1f, 0f);
        var button = hit.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        var slider = hit.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = Services.AudioManager.MaxVolume;
        slider.track = hit;
        slider.travel = Travel;
        var bar = MenuUi.Picture("Track", hit.transform, sprites.Get("ui/slider-track"), 0f, 0f, Travel + 20f, 42f);
        bar.preserveAspect = false;
        var fill = MenuUi.Picture("Fill", hit.transform, sprites.Get("ui/slider-fill"), 0f, 0f, Travel + 20f, 42f);
        fill.preserveAspect = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        slider.fill = fill;
        slider.knob = MenuUi.Picture("Knob", hit.transform, sprites.Get("ui/slider-knob"), 0f, 0f, 72f, 72f).transform;
        slider.label = MenuUi.Label("Value", card, "10", 44f, 380f, y, 80f, 70f, MenuUi.Ink);
        button.onClick.AddListener(slider, static s => s.Clicked());
        slider.onValueChanged.AddListener(panel, changed);
        slider.SetWithoutNotify(slider.maxValue);
        return slider;
    }
}
