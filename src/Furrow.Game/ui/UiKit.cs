/*
 * Assembles UI objects in code: each builder creates a GameObject, attaches and configures its
 * components, and hands back either the object or the component a caller is likeliest to adjust.
 * Most builders go through Rect, which parents and places the object, and then add an Image, Label
 * or Button to it; Fill and a button's caption stretch over the parent instead. The class keeps no
 * state beyond its shared colours and anchors, so the built objects belong to the scene and to the
 * caller. The one pair that must be used together is StarRow and ShowStars, because the second
 * relies on the hierarchy the first lays down.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.UI;

/// <summary>
/// Builders of the game's UI pieces, in the house style: rounded bright panels with soft shadows, large
/// readable text. Positions and sizes are in reference pixels of the 1920 × 1080 canvas, anchors with
/// (0, 0) at the top left.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Ink is the fallback colour in Text and Paper the one in Panel. LivesArt also fills its
    /// success and fail badges with Grass and Stop, so changing those two alters the drawn pictures
    /// as well as the widgets.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#33415C");
    public static readonly Color Paper = Color.FromHex("#FFFDF7");
    public static readonly Color Grass = Color.FromHex("#43A047");
    public static readonly Color Sky = Color.FromHex("#1E88E5");
    public static readonly Color Harvest = Color.FromHex("#FB8C00");
    public static readonly Color Stop = Color.FromHex("#E53935");
    public static readonly Color Slate = Color.FromHex("#546E7A");

    /// <summary>
    /// An anchor is a fraction of the parent's size, with y growing downwards. A negative y offset
    /// at Top therefore lifts a piece above the parent's edge, which is how DialogueCard makes its
    /// badge stand out with an offset of -70.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A root canvas; a higher <paramref name="sortOrder"/> draws in front.</summary>
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var o = new GameObject(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>
    /// The common base of the placed pieces: it draws nothing itself, so a caller can use it as a
    /// bare container, as StarRow does for its row.
    /// </summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UIRect>(r => r.Place(anchor, position, size));
        return o;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UIRect>(r => r.Stretch(inset));
        return o;
    }

    /// <summary>
    /// The colour is nullable because Paper is a static readonly field, not a compile-time
    /// constant, and so cannot be the parameter's default value; null selects it in the body.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float rounded = 40, bool shadow = true)
    {
        var o = Rect(parent, name, anchor, position, size);
        o.AddComponent<Image>(i =>
        {
            i.Color = color ?? Paper;
            i.Rounded = rounded;
            i.Shadow = shadow;
        });
        return o;
    }

    /// <summary>
    /// Returns the Label and not its object, so that a caller can keep it to change the text or
    /// style later, as Title does.
    /// </summary>
    public static Label Text(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = Rect(parent, name, anchor, position, size);
        return o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Ink;
            l.Alignment = alignment;
        });
    }

    /// <summary>A button whose object is named for the operation it calls on <paramref name="target"/>.</summary>
    public static Button Button(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color color, Component target, string operation, UiIcon icon = UiIcon.None, float fontSize = 46)
    {
        // The one string serves as both object name and click binding, so renaming the operation
        // on the target also renames the object in the hierarchy.
        var b = Button(parent, operation, anchor, position, size, caption, color, icon, fontSize);
        b.OnClick.Add(target, operation);
        return b;
    }

    /// <summary>A button without a binding yet.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color color, UiIcon icon = UiIcon.None, float fontSize = 46)
    {
        var o = Rect(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>(i =>
        {
            i.Color = color;
            // The corner radius is half the height up to a limit of 30: a button 50 high gets 25
            // and fully round ends, one 100 high gets 30.
            i.Rounded = Math.Min(size.Y / 2, 30);
            i.Shadow = true;
        });
        var button = o.AddComponent<Button>(b => b.TargetImage = image);
        float textLeft = 0;
        if (icon != UiIcon.None)
        {
            // The plate scales with the button's height. At a height of 100 it is 72 across and
            // starts 16 from the left edge, so it ends at 88.
            float s = size.Y * 0.72f;
            var plate = Rect(o, "Icon", Left, new Vector2(size.Y * 0.16f, 0), new Vector2(s, s));
            plate.AddComponent<Image>(i =>
            {
                i.Color = Color.White.WithAlpha(0.25f);
                i.Rounded = s / 2;
                i.Icon = icon;
                i.IconColor = Color.White;
                i.IconScale = 0.62f;
                // The plate lies over the button's own image, so it must not take the pointer
                // meant for the button.
                i.RaycastTarget = false;
            });
            // Half of the room the caption gives up to the plate; it stays 0 without an icon,
            // which leaves the caption centred.
            textLeft = s * 0.6f;
        }
        // An empty caption creates no "Text" child at all, so code that looks for one on an
        // icon-only button has to allow for its absence.
        if (caption.Length > 0)
        {
            var label = new GameObject("Text", o.Transform);
            label.AddComponent<UIRect>(r =>
            {
                r.Stretch();
                // Narrowing by twice textLeft and shifting by textLeft takes all the room from the
                // left side. With a height of 100, textLeft is 43.2, so the caption starts 98.4
                // from the left, clear of the plate, and still ends 12 from the right. Without an
                // icon the margin is 12 on both sides.
                r.SizeDelta = new Vector2(-textLeft * 2 - 24, 0);
                r.AnchoredPosition = new Vector2(textLeft, 0);
            });
            label.AddComponent<Label>(l =>
            {
                l.Text = caption;
                l.FontSize = fontSize;
                l.Color = Color.White;
                l.Shadow = true;
                l.RaycastTarget = false;
            });
        }
        return button;
    }

    /// <summary>The round badge "Badge" of a card or a dialog: a disc <paramref name="size"/> across in
    /// <paramref name="colour"/> with <paramref name="icon"/> on it, <paramref name="iconScale"/> of its
    /// size; it takes no pointer.</summary>
    public static Image Badge(GameObject parent, Vector2 anchor, Vector2 position, float size, Color colour, UiIcon icon,
        float iconScale = 0.55f, bool shadow = true, Color? iconColour = null)
    {
        var o = Rect(parent, "Badge", anchor, position, new Vector2(size, size));
        return o.AddComponent<Image>(i =>
        {
            i.Color = colour;
            // Half the side of a square rect as corner radius turns the image into a disc.
            i.Rounded = size / 2;
            i.Shadow = shadow;
            i.Icon = icon;
            i.IconColor = iconColour ?? Color.White;
            i.IconScale = iconScale;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A round icon button (pause, back, sound).</summary>
    public static Button IconButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float size,
        UiIcon icon, Color iconColor)
    {
        var o = Rect(parent, name, anchor, position, new Vector2(size, size));
        var image = o.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.Rounded = size / 2;
            i.Shadow = true;
            i.Icon = icon;
            i.IconColor = iconColor;
            i.IconScale = 0.55f;
        });
        return o.AddComponent<Button>(b => b.TargetImage = image);
    }

    /// <summary>The game's name in big friendly letters.</summary>
    public static Label Title(GameObject parent, Vector2 anchor, Vector2 position, float fontSize = 150)
    {
        // The box height follows the font, 195 for the default 150, but the width stays 1200
        // whatever the size.
        var l = Text(parent, "Title", anchor, position, new Vector2(1200, fontSize * 1.3f), "Furrow", fontSize, Color.White);
        l.Outline = true;
        l.OutlineColor = Color.FromHex("#2E7D32");
        l.Shadow = true;
        return l;
    }

    public static readonly Color StarGold = Color.FromHex("#FFC107");
    public static readonly Color StarEmpty = Color.FromHex("#B0BEC5");

    /// <summary>A row "NAME" of three stars, each <paramref name="star"/> wide, hidden until
    /// <see cref="ShowStars"/> fills it.</summary>
    public static Image[] StarRow(GameObject parent, string name, Vector2 anchor, Vector2 position, float star)
    {
        // The width is three stars plus two gaps of a tenth of a star: the last one starts at 2.2
        // stars and ends at 3.2.
        var row = Rect(parent, name, anchor, position, new Vector2(star * 3.2f, star));
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var o = Rect(row, "Star" + (i + 1), Left, new Vector2(i * star * 1.1f, 0), new Vector2(star, star));
            stars[i] = o.AddComponent<Image>(im =>
            {
                // The image's own fill is clear so that only the star icon shows, and ShowStars
                // recolours the icon alone.
                im.Color = Color.Clear;
                im.Icon = UiIcon.Star;
                im.IconScale = 1f;
                im.IconColor = StarEmpty;
                im.RaycastTarget = false;
            });
        }
        row.SetActive(false);
        return stars;
    }

    /// <summary>Lights <paramref name="earned"/> of the row's three stars and shows the row; 0 hides it.</summary>
    public static void ShowStars(Image[] stars, int earned)
    {
        if (stars.Length == 0) return;
        // The row is reached as the parent of the first star, so the array has to come from
        // StarRow with its stars still directly under the row; otherwise some other object would
        // be shown or hidden.
        stars[0].GameObject.Transform.Parent!.GameObject.SetActive(earned > 0);
        // Stars light from the left: 2 earned gives gold, gold, grey. Each one is set again on
        // every call, so a lower result clears earlier gold, and a count above the array's length
        // simply lights them all.
        for (int i = 0; i < stars.Length; i++) stars[i].IconColor = i < earned ? StarGold : StarEmpty;
    }
}
