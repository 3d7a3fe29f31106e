using ShortOrder.Engine.Rendering;

namespace ShortOrder.Game.Tests.Layout;

/// <summary>A window size the layout is checked at; the game's 16:9 view is letterboxed into it.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale => MathF.Min(Width / Camera.ReferenceWidth, Height / Camera.ReferenceHeight);

    public override string ToString() => $"{Width}x{Height}";
}
