namespace ShortOrder.Desktop.Tests;

/// <summary>The screens in a 16:10 window, letterboxed.</summary>
public sealed class LetterboxedScreenVisualTests(XDisplay display) : ScreenVisualTests(display, "1280x800");
