/*
 * Checks that a picture's key stands for everything put into it: the same inputs give equal keys,
 * and one changed input gives an unequal key. Key builds a baseline from its default arguments,
 * Changed builds it again with one argument replaced, and the theory compares the two for each
 * named change.
 */
using Furrow.Desktop.UI;
using Raylib_cs;
using EColor = Furrow.Engine.Color;

namespace Furrow.Desktop.Tests.UI;

public class PictureKeyTests
{
    /// <summary>A key of a panel as the UI layer makes one: its rect, a colour, a caption, a flag.</summary>
    static PictureKey Key(int kind = 1, Rectangle? rect = null, EColor? color = null, string text = "Timer:07:21",
        float scale = 0.667f, bool shadow = true, long texture = 7)
    {
        // The kind goes in through Of and the rest through Add, in one fixed order, so two keys
        // made here can differ only in their values.
        var k = PictureKey.Of(kind);
        k.Add(rect ?? new Rectangle(967.25f, 538.5f, 86.7f, 12f));
        k.Add(color ?? new EColor(1, 1, 1, 0.35f));
        k.Add(text);
        k.Add(scale);
        k.Add(shadow);
        k.Add(texture);
        return k.Key();
    }

    [Fact]
    public void The_same_drawing_gives_the_same_key()
    {
        Assert.Equal(Key(), Key());
        // Equal keys must also hash alike, or a hashed lookup would miss a key that is there.
        Assert.Equal(Key().GetHashCode(), Key().GetHashCode());
    }

    /// <summary>
    /// Each value here must differ from Key's default for it; a name with no arm throws, so a
    /// mistyped case fails instead of passing.
    /// </summary>
    static PictureKey Changed(string what) => what switch
    {
        // three treads of a pedal differ only in how far down they are
        "rect y" => Key(rect: new Rectangle(967.25f, 571.5f, 86.7f, 12f)),
        "rect x" => Key(rect: new Rectangle(1120.25f, 538.5f, 86.7f, 12f)),
        "rect width" => Key(rect: new Rectangle(967.25f, 538.5f, 86.8f, 12f)),
        "rect height" => Key(rect: new Rectangle(967.25f, 538.5f, 86.7f, 13f)),
        "alpha" => Key(color: new EColor(1, 1, 1, 0.36f)),
        "blue" => Key(color: new EColor(1, 1, 0.99f, 0.35f)),
        "text" => Key(text: "Timer:07:20"),
        "text case" => Key(text: "timer:07:21"),
        "scale" => Key(scale: 0.668f),
        "flag" => Key(shadow: false),
        "texture" => Key(texture: 8),
        "kind" => Key(kind: 2),
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [InlineData("rect y")]
    [InlineData("rect x")]
    [InlineData("rect width")]
    [InlineData("rect height")]
    [InlineData("alpha")]
    [InlineData("blue")]
    [InlineData("text")]
    [InlineData("text case")]
    [InlineData("scale")]
    [InlineData("flag")]
    [InlineData("texture")]
    [InlineData("kind")]
    public void Any_one_thing_changed_gives_another_key(string what)
    {
        // Only equality is checked, since unequal keys may still share a hash code.
        Assert.False(Key().Equals(Changed(what)), $"the key did not change with the {what}");
    }
}
