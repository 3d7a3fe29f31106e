namespace ShortOrder.Engine.Rendering;

/// <summary>A rectangle of whole window pixels, right and bottom edges excluded.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The whole pixels a rectangle of real coordinates touches, grown by <paramref name="margin"/>.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1, int margin) =>
        new((int)MathF.Floor(MathF.Min(x0, x1)) - margin, (int)MathF.Floor(MathF.Min(y0, y1)) - margin, (int)MathF.Ceiling(MathF.Max(x0, x1)) + margin, (int)MathF.Ceiling(MathF.Max(y0, y1)) + margin);

    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other : other.IsEmpty ? this : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    public PixelRect Intersect(PixelRect other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

    public bool Overlaps(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;
}
