namespace Furrow.Desktop.UI;

/// <summary>What a UI element's picture depends on, folded into 64 bits (two differently salted hashes of
/// the same values), for <see cref="UiPictureCache"/>: <see cref="Of"/> a kind, add every input of the
/// drawing, then <see cref="Builder.Key"/>.</summary>
internal readonly struct PictureKey : IEquatable<PictureKey>
{
    readonly long value;

    PictureKey(int kind, long value)
    {
        Kind = kind;
        this.value = value;
    }

    /// <summary>The kind given to <see cref="Of"/>.</summary>
    public int Kind { get; }

    /// <summary>Starts a key of pictures of one kind (a panel, a caption).</summary>
    public static Builder Of(int kind)
    {
        var k = new Builder(kind);
        k.Add(kind);
        return k;
    }

    public bool Equals(PictureKey other) => value == other.value && Kind == other.Kind;

    public override bool Equals(object? obj) => obj is PictureKey k && Equals(k);

    public override int GetHashCode() => (int)value ^ (int)(value >> 32);

    /// <summary>A key being made.</summary>
    internal struct Builder(int kind)
    {
        HashCode a, b;

        public void Add(int v)
        {
            a.Add(v);
            b.Add(v ^ 0x5bd1e995);
        }

        public void Add(long v)
        {
            Add((int)v);
            Add((int)(v >> 32));
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(bool v) => Add(v ? 1 : 0);

        public void Add(string v)
        {
            Add(v.Length);
            a.Add(v, StringComparer.Ordinal);
            b.Add(string.GetHashCode(v.AsSpan(), StringComparison.OrdinalIgnoreCase) ^ v.GetHashCode(StringComparison.Ordinal) * 31);
        }

        /// <summary>Another finished key (a part of what this one's picture shows).</summary>
        public void Add(in PictureKey k)
        {
            Add(k.Kind);
            Add(k.value);
        }

        public void Add(Raylib_cs.Rectangle r)
        {
            Add(r.X);
            Add(r.Y);
            Add(r.Width);
            Add(r.Height);
        }

        public void Add(Furrow.Engine.Color c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }

        /// <summary>The finished key.</summary>
        public readonly PictureKey Key() => new(kind, ((long)a.ToHashCode() << 32) | (uint)b.ToHashCode());
    }
}
