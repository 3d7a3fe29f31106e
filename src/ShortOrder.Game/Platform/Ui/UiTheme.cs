namespace ShortOrder.Game.Platform.Ui;

/// <summary>The colours, font sizes and art keys every screen is drawn with, so the screens agree.</summary>
public static class UiTheme
{
    /// <summary>Dark brown: text on the light cards and panels.</summary>
    public static readonly Color Ink = Color.FromHex("#5a2e12");

    /// <summary>Cream: text on dark backgrounds and on buttons.</summary>
    public static readonly Color Cream = Color.FromHex("#fff4e0");

    /// <summary>The plain background of a screen without its own picture.</summary>
    public static readonly Color ScreenBack = Color.FromHex("#3b2a20");

    /// <summary>The warm shade over the kitchen while the start panel is up.</summary>
    public static readonly Color KitchenShade = new(0.08f, 0.05f, 0.03f, 0.6f);

    /// <summary>The dim behind a popup.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public const float TitleSize = 96f;
    public const float NumberSize = 88f;
    public const float HeadingSize = 64f;
    public const float ButtonSize = 56f;
    public const float BodySize = 44f;

    /// <summary>A label's box is this many times its font size high.</summary>
    public const float LineHeight = 1.4f;

    /// <summary>The width of a label whose width is not given.</summary>
    public const float LabelWidth = 520f;

    public const string Card = "ui/card";
    public const string CardSmall = "ui/card-small";
    public const string Ribbon = "ui/ribbon";
    public const string ButtonPrimary = "ui/button-primary";
    public const string ButtonSecondary = "ui/button-secondary";
    public const string ButtonDanger = "ui/button-danger";
    public const string ButtonRound = "ui/button-round";
}
