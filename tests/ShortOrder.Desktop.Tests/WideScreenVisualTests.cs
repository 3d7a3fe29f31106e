namespace ShortOrder.Desktop.Tests;

/// <summary>The screens at the 16:9 window size most players have.</summary>
public sealed class WideScreenVisualTests(XDisplay display) : ScreenVisualTests(display, "1280x720");
