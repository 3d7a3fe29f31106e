using ShortOrder.Game.Services;

namespace ShortOrder.Game.Settings;

/// <summary>
/// The settings dialog, the same on the title and over a level's pause panel: the music, sound, screen
/// shake, key hints and full screen switches, and the music and sound volumes. Music on or off is whether
/// the music plays, sound is the mute flag and shake the vibration flag, all three held by the audio
/// manager and never stored; the volumes, the key hints and the window's mode are kept elsewhere. It
/// shows what is so each time it opens, so F11 pressed meanwhile is shown too.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const int Music = 1;
    public const int Sound = 2;
    public const int Vibration = 3;
    public const int KeyHintsSwitch = 4;
    public const int FullScreenSwitch = 5;

    public Image? musicBtn;
    public Image? soundBtn;
    public Image? vibrateBtn;
    public Image? keyHintsBtn;
    public Image? fullScreenBtn;
    public Slider? musicVolume;
    public Slider? soundVolume;
    public Sprite? on;
    public Sprite? off;
    public Sprite? switchOn;
    public Sprite? switchOff;

    /// <summary>The OK button and the back key: the screen that opened the dialog takes it from here.</summary>
    public ClickEvent onClose = new();

    /// <summary>The title's reset button: the menu asks first.</summary>
    public ClickEvent onReset = new();

    /// <summary>The title's language button: the menu changes the language and rebuilds.</summary>
    public ClickEvent onLanguage = new();

    /// <summary>The dialog's switch <paramref name="ind"/> was pressed: flips it, shows it, then the click.</summary>
    public void Clicked(int ind)
    {
        Toggle(ind);
        AudioManager.instance?.Play("Click");
    }

    /// <summary>Flips setting <paramref name="ind"/> (1 music, 2 sound, 3 vibration, 4 key hints, 5 full screen); other values do nothing.</summary>
    public void Toggle(int ind)
    {
        var audio = AudioManager.instance;
        switch (ind)
        {
            case Music:
                var playing = MusicPlaying();
                Show(musicBtn, !playing);
                audio?.BgController(!playing);
                break;
            case Sound:
                if (audio is not null)
                {
                    audio.isSoundMute = !audio.isSoundMute;
                    Show(soundBtn, !audio.isSoundMute);
                }

                break;
            case Vibration:
                if (audio is not null)
                {
                    audio.canVibrate = !audio.canVibrate;
                    Show(vibrateBtn, audio.canVibrate);
                    if (audio.canVibrate)
                    {
                        Handheld.Vibrate();
                    }
                }

                break;
            case KeyHintsSwitch:
                Show(keyHintsBtn, Platform.Ui.KeyHints.Toggle());
                break;
            case FullScreenSwitch:
                var device = GameLoop.Current.Services.Device;
                device.FullScreen = !device.FullScreen;
                Show(fullScreenBtn, device.FullScreen);
                break;
        }
    }

    public void Close() => onClose.Invoke();

    /// <summary>The music slider moved: the music follows at once.</summary>
    public void MusicVolumeChanged()
    {
        if (musicVolume is not null)
        {
            AudioManager.instance?.SetMusicVolume(musicVolume.value);
        }
    }

    /// <summary>The sound slider moved: effects follow at once, and a short sample lets the player hear the new level.</summary>
    public void SoundVolumeChanged()
    {
        if (soundVolume is not null && AudioManager.instance is { } audio)
        {
            audio.SetSoundVolume(soundVolume.value);
            audio.Play("Coins");
        }
    }

    /// <summary>Shows every switch and slider as things are now.</summary>
    public void Refresh()
    {
        var audio = AudioManager.instance;
        Show(musicBtn, MusicPlaying());
        Show(soundBtn, !(audio?.isSoundMute ?? false));
        Show(vibrateBtn, audio?.canVibrate ?? false);
        Show(keyHintsBtn, Platform.Ui.KeyHints.Enabled);
        Show(fullScreenBtn, GameLoop.Current.Services.Device.FullScreen);
        musicVolume?.SetWithoutNotify(audio?.MusicVolume ?? AudioManager.MaxVolume);
        soundVolume?.SetWithoutNotify(audio?.SoundVolume ?? AudioManager.MaxVolume);
    }

    protected override void OnEnable() => Refresh();

    private static bool MusicPlaying()
    {
        var sounds = AudioManager.instance?.sounds;
        return sounds is { Length: > 0 } && sounds[0].source is { isPlaying: true };
    }

    private void Show(Image? image, bool isOn)
    {
        if (image is null)
        {
            return;
        }

        image.sprite = isOn ? on : off;

        // The switch itself changes colour too, so the state never rests on the small sign alone.
        if (image.transform.parent?.gameObject.GetComponent<Image>() is { } back && (isOn ? switchOn : switchOff) is { } look)
        {
            back.sprite = look;
        }
    }
}
