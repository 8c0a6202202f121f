namespace Furrow.Desktop.Rendering;

/// <summary>A rectangle of the picture in whole pixels from its top left, <see cref="X1"/> and
/// <see cref="Y1"/> exclusive.</summary>
internal readonly record struct ScreenRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public ScreenRect Union(ScreenRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    public ScreenRect Intersect(ScreenRect other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
}
