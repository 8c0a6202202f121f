/*
 * Drives one button through pointer positions and its Interactable flag, then checks the resulting
 * ButtonState and that the button's Image carries the tint its ColorBlock gives for that state.
 * Each case starts with the pointer off the button.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public class ButtonLookTests
{
    static readonly Vector2 Inside = new(960, 540);
    static readonly Vector2 Outside = new(50, 50);

    public static TheoryData<string, ButtonState> Cases => new()
    {
        { "idle", ButtonState.Normal },
        { "hover", ButtonState.Highlighted },
        { "held", ButtonState.Pressed },
        { "held, dragged off", ButtonState.Normal },
        { "disabled", ButtonState.Disabled },
        { "disabled, held", ButtonState.Disabled },
        { "released", ButtonState.Highlighted },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_button_shows_the_look_of_what_the_pointer_does(string what, ButtonState expected)
    {
        Button? b = null;
        var f = new UiFixture(_ => b = Button(Canvas(), "Play", Center, Vector2.Zero, new Vector2(400, 200), "Play"));
        f.Pointer(Outside, false);
        // "idle" has no case, so it is judged on the starting pointer alone.
        switch (what)
        {
            case "hover": f.Pointer(Inside, false); break;
            case "held": f.Pointer(Inside, true); break;
            case "held, dragged off": f.Pointer(Inside, true); f.Pointer(Outside, true); break;
            case "disabled": b!.Interactable = false; break;
            // Disabled while the press is still held: Disabled must win over Pressed.
            case "disabled, held": f.Pointer(Inside, true); b!.Interactable = false; break;
            // After the release the pointer still rests on the button, so it returns to
            // Highlighted and not to Normal.
            case "released": f.Pointer(Inside, true); f.Pointer(Inside, false); break;
        }
        Assert.Equal(expected, b!.State);
        // The state alone is not enough; the colour must have reached the image.
        Assert.Equal(b.Colors.For(expected), b.GameObject.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void Pressed_and_disabled_looks_differ_from_normal_and_from_each_other()
    {
        var c = ColorBlock.Default;
        Assert.NotEqual(c.Normal, c.Pressed);
        Assert.NotEqual(c.Pressed, c.Disabled);
        Assert.True(c.Disabled.A < 1, "a disabled button is faded");
    }
}
