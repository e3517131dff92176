/*
 * Creates the widgets that the panels and on-screen controls are made of. A screen starts with
 * Canvas; the other builders take a parent entity, hang a new child under it, place it through
 * Rect and add its visible component. They return whatever the caller goes on to use: the entity
 * for containers, the component for labels, buttons, bars and sticks. Button adds its caption with
 * Label, and IconButton is a Button with no caption. Nothing is kept between calls, and the shared
 * colours are read-only.
 */
namespace Scenes.Kit;

/// <summary>
/// Builders for the game's UI look: rounded, bold, high-contrast widgets sized for a thumb.
/// Positions are canvas units (1280×720 reference, origin top-left, y down).
/// </summary>
public static class Ui
{
    public static readonly Color Ink = Color.Hex(0x1E2433);
    public static readonly Color Paper = Color.Hex(0xFFF8EC);
    public static readonly Color Accent = Color.Hex(0xFF7A45);
    public static readonly Color Good = Color.Hex(0x3DBE6C);
    public static readonly Color Bad = Color.Hex(0xE5484D);
    public static readonly Color Info = Color.Hex(0x3B82F6);
    public static readonly Color Gold = Color.Hex(0xF6C343);
    public static readonly Color Shade = new(0.05f, 0.07f, 0.12f, 0.72f);

    /// <summary>
    /// Makes a root entity with no parent. The canvas with the higher sortingOrder is drawn on top:
    /// the ride's fade at 40 covers the panels at 10.
    /// </summary>
    public static Entity Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var e = new Entity(name);
        e.AddComponent<Canvas>().sortingOrder = sortingOrder;
        e.AddComponent<RectTransform>().Stretch();
        return e;
    }

    /// <summary>
    /// Reuses the transform if the entity has one and adds it otherwise, so it can be called again
    /// on the same entity without adding a second.
    /// </summary>
    public static RectTransform Rect(Entity e) => e.GetComponent<RectTransform>() ?? e.AddComponent<RectTransform>();

    /// <summary>A full-screen dimmed layer (for modal panels), hidden or shown by activation.</summary>
    public static Entity Overlay(Entity parent, string name, Color? color = null)
    {
        var e = new Entity(name, parent.transform);
        Rect(e).Stretch();
        e.AddComponent<Image>().color = color ?? Shade;
        return e;
    }

    /// <summary>A rounded card.</summary>
    public static Entity Panel(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 24f)
    {
        // The position places the panel's centre, not its corner, relative to the parent's anchor:
        // at the top anchor, y = 44 with a height of 68 covers 10 to 78 below the parent's top
        // edge. Label, Button and Bar do the same.
        var e = new Entity(name, parent.transform);
        Rect(e).At(anchor, position, size, RectTransform.Anchor.Center);
        var img = e.AddComponent<Image>();
        img.color = color ?? Paper;
        img.cornerRadius = radius;
        img.outlineColor = new Color(0, 0, 0, 0.25f);
        img.outlineWidth = 3f;
        return e;
    }

    public static Text Label(Entity parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 32f, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool shadow = false)
    {
        var e = new Entity(name, parent.transform);
        Rect(e).At(anchor, position, size, RectTransform.Anchor.Center);
        var t = e.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Ink;
        t.alignment = align;
        t.bold = bold;
        if (shadow) t.shadowColor = new Color(0, 0, 0, 0.55f);
        return t;
    }

    /// <summary>A big rounded button with a centred caption; <paramref name="onClick"/> may be null (bound later).</summary>
    public static Button Button(Entity parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 30f, string? icon = null)
    {
        var e = new Entity(name, parent.transform);
        Rect(e).At(anchor, position, size, RectTransform.Anchor.Center);
        var img = e.AddComponent<Image>();
        img.color = color ?? Accent;
        // Half the height gives fully round ends, but only up to 22: a button 40 high gets 20, one
        // 90 high gets 22.
        img.cornerRadius = MathF.Min(size.Y / 2f, 22f);
        img.outlineColor = new Color(0, 0, 0, 0.3f);
        img.outlineWidth = 3f;
        img.icon = icon;
        var b = e.AddComponent<Button>();
        // With null the button starts without a listener, and the caller adds one to onClick, or
        // to onPress and onRelease as RideUi.Hold does.
        if (onClick != null) b.onClick.AddListener(onClick);
        // An empty caption makes no Text child at all, so code that wants to rewrite a caption
        // later must pass some text here.
        if (caption.Length > 0)
        {
            var t = Label(e, name + " Text", caption, RectTransform.Anchor.Center, Vector2.Zero, size, fontSize, Color.white, bold: true, shadow: true);
            // The caption's box is as large as the button, so it must not catch the pointer in
            // place of the button under it.
            t.raycastTarget = false;
        }
        return b;
    }

    /// <summary>A round icon button (pause, home, back ...).</summary>
    public static Button IconButton(Entity parent, string name, string icon, Vector2 anchor, Vector2 position, float diameter = 84f,
        Action? onClick = null, Color? color = null)
        => Button(parent, name, "", anchor, position, new Vector2(diameter, diameter), onClick, color, icon: icon);

    /// <summary>
    /// Returns the fill's image, not the backing, so the caller moves the bar by setting
    /// fillAmount: 0.25 colours the left or right quarter, depending on the image's fill origin.
    /// The fill value is passed on without clamping.
    /// </summary>
    public static Image Bar(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fill, Color color)
    {
        var back = new Entity(name, parent.transform);
        Rect(back).At(anchor, position, size, RectTransform.Anchor.Center);
        var bg = back.AddComponent<Image>();
        bg.color = new Color(0, 0, 0, 0.25f);
        bg.cornerRadius = size.Y / 2f;
        var fillE = new Entity(name + " Fill", back.transform);
        Rect(fillE).Stretch();
        var img = fillE.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = size.Y / 2f;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = fill;
        return img;
    }

    /// <summary>An on-screen stick in the lower-left corner.</summary>
    public static Stick Stick(Entity parent, string name = "Stick", float diameter = 220f)
    {
        var e = new Entity(name, parent.transform);
        // The pivot is the stick's own bottom left corner, and y runs down, so -60 lifts it. At a
        // diameter of 220 it covers 60 to 280 units from both the left and the bottom edge, and a
        // larger one grows up and to the right.
        Rect(e).At(RectTransform.Anchor.BottomLeft, new Vector2(60, -60), new Vector2(diameter, diameter), RectTransform.Anchor.BottomLeft);
        var img = e.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.25f);
        img.cornerRadius = diameter / 2f;
        img.outlineColor = new Color(1, 1, 1, 0.6f);
        img.outlineWidth = 4f;
        return e.AddComponent<Stick>();
    }
}
