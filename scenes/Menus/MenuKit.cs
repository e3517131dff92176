using Game.Menus;
using Game.State;
using Game.Vehicles;
using Scenes.Kit;
using static Scenes.Kit.Parts;

namespace Scenes.Menus;

/// <summary>
/// What every menu screen shares: camera, sky, sun, an outdoor backdrop, a turntable stage, the
/// sound manager and interstitial trigger, and the cash pill, dialogues and loading overlay.
/// </summary>
public static class MenuKit
{
    /// <summary>
    /// Short names for the anchors, so that scenes importing this class statically can write Top or
    /// Center. Offsets from them grow rightwards and downwards: the scenes use positive y below Top
    /// and negative y above Bottom.
    /// </summary>
    public static readonly Vector2 Center = RectTransform.Anchor.Center;
    public static readonly Vector2 Top = RectTransform.Anchor.Top;
    public static readonly Vector2 TopLeft = RectTransform.Anchor.TopLeft;
    public static readonly Vector2 TopRight = RectTransform.Anchor.TopRight;
    public static readonly Vector2 Bottom = RectTransform.Anchor.Bottom;
    public static readonly Vector2 BottomLeft = RectTransform.Anchor.BottomLeft;
    public static readonly Vector2 BottomRight = RectTransform.Anchor.BottomRight;
    public static readonly Vector2 Left = RectTransform.Anchor.Left;
    public static readonly Vector2 Right = RectTransform.Anchor.Right;

    public static readonly Color Grass = Color.Hex(0x5FAF52);

    // ---- world ----

    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 40f)
    {
        // The tag's type name is written in full because, in an expression inside this class,
        // plain Camera means this method.
        var e = new Entity("Main Camera") { tag = Platform.Rendering.Camera.MainCameraTag };
        e.transform.position = position;
        // The position has to be set first, as the direction to lookAt is worked out from where
        // the entity stands.
        e.transform.LookAt(lookAt);
        var c = e.AddComponent<Camera>();
        c.fieldOfView = fieldOfView;
        return c;
    }

    /// <summary>A soft daytime sky with a warm sun from the upper left.</summary>
    public static void Daylight(uint zenith = 0x4FA3F7, uint horizon = 0xD9F0FF, float sunYaw = 35f, float sunPitch = 50f)
    {
        // Pitch is passed before yaw, the reverse of this method's own parameter order. Both are
        // floats, so a swap would compile and merely move the sun.
        Kit.OutdoorLight.Set("Menu Sky", zenith, horizon, 30f, 140f, new Color(0.5f, 0.52f, 0.6f), sunPitch, sunYaw);
    }

    /// <summary>Meadow, rolling hills, a ring of trees and a few clouds, all around the origin.</summary>
    public static Entity Meadow(int seed = 3, float clearRadius = 6f)
    {
        var root = new Entity("Backdrop");
        var t = root.transform;
        var grass = new Material("Grass", Grass);
        Shape(t, "Ground", Mesh.Plane, grass, new Vector3(0, 0, 0), new Vector3(400, 1, 400), isStatic: true);
        var hill = new Material("Hill", Color.Hex(0x5DB35A));
        var far = new Material("Far Hill", Color.Hex(0x8FC7A0));
        // A fixed seed gives the same layout on each build. Hills, trees and clouds draw from this
        // one sequence in turn, so adding or removing a draw rearranges everything after it.
        var rng = new Random(seed);
        for (int i = 0; i < 9; i++)
        {
            // Hills start every 17 units from x = -70, with up to 6 of jitter. They are 24 to 42
            // wide, more than the largest gap between neighbours, so they merge into one ridge.
            float x = -70 + i * 17 + (float)rng.NextDouble() * 6;
            float s = 24 + (float)rng.NextDouble() * 18;
            Shape(t, "Hill", Mesh.HemiSphere, i % 2 == 0 ? hill : far, new Vector3(x, -0.5f, 55 + (float)rng.NextDouble() * 25), new Vector3(s, s * 0.45f, s));
        }
        var trunk = new Material("Trunk", Color.Hex(0x8A5A3B));
        var leaves = new[] { new Material("Leaves", Color.Hex(0x2F8F4E)), new Material("Leaves Light", Color.Hex(0x49A85B)), new Material("Leaves Deep", Color.Hex(0x23734A)) };
        // Makes 26 attempts, not 26 trees, since some are skipped below.
        for (int i = 0; i < 26; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            float d = clearRadius + 4f + (float)rng.NextDouble() * 26f;
            // The ring is centred on z = 8, not on the origin. With clearRadius 7 the distance
            // runs from 11 to 37; at 11, a tree is dropped when the sine is below -0.5, because
            // -0.5 * 11 + 8 = 2.5. A skipped tree also skips its size draw, so changing
            // clearRadius can alter the later trees and the clouds too.
            var p = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d + 8f);
            if (p.Z < 2.5f) continue; // keep the view in front of the camera clear
            // The leaf index and the round test both use i modulo 3, so round crowns get the first
            // leaf material and cone crowns the other two. Adding a fourth material would break
            // that pairing.
            Tree(t, p, 0.8f + (float)rng.NextDouble() * 0.8f, trunk, leaves[i % leaves.Length], i % 3 == 0);
        }
        var cloud = new Material("Cloud", Color.white) { unlit = true };
        for (int i = 0; i < 6; i++)
        {
            var c = new Vector3(-45 + i * 18 + (float)rng.NextDouble() * 8, 22 + (float)rng.NextDouble() * 8, 90 + (float)rng.NextDouble() * 20);
            for (int k = 0; k < 4; k++)
            {
                // Four puffs at x offsets -5, -1.8, 1.4 and 4.6, each at least 6.5 wide, overlap
                // into one cloud.
                float s = 5 + (float)rng.NextDouble() * 4;
                Shape(t, "Cloud", Mesh.Sphere, cloud, c + new Vector3(k * 3.2f - 5, (float)rng.NextDouble() * 1.5f, 0), new Vector3(s * 1.3f, s * 0.8f, s));
            }
        }
        return root;
    }

    public static void Tree(Transform parent, Vector3 at, float size, Material trunk, Material leaves, bool round)
    {
        var tree = new Entity("Tree", parent);
        tree.transform.localPosition = at;
        // The size multiplies both offset and scale, and 0.8 is half of 1.6, so the foot stays on
        // the ground: at size 1.5 the centre is at 1.2 and the height is 2.4.
        Shape(tree.transform, "Trunk", Mesh.Cylinder, trunk, new Vector3(0, 0.8f * size, 0), new Vector3(0.35f, 1.6f, 0.35f) * size);
        if (round)
        {
            Shape(tree.transform, "Crown", Mesh.Sphere, leaves, new Vector3(0, 2.4f * size, 0), new Vector3(2.2f, 2.1f, 2.2f) * size);
        }
        else
        {
            Shape(tree.transform, "Crown", Mesh.Cone, leaves, new Vector3(0, 2.2f * size, 0), new Vector3(2.2f, 2.0f, 2.2f) * size);
            Shape(tree.transform, "Crown Top", Mesh.Cone, leaves, new Vector3(0, 3.2f * size, 0), new Vector3(1.6f, 1.6f, 1.6f) * size);
        }
    }

    /// <summary>A round stage with a bright rim; the show entity on it turns slowly when <paramref name="spin"/> is set.</summary>
    public static Entity Stage(string name, Vector3 at, float radius, uint top, uint rim, int spin = 0)
    {
        var stage = new Entity(name);
        stage.transform.position = at;
        // The plinth's upper face lies level with the stage's origin, and the coloured top rises
        // 0.015 above it. For radius 1 the plinth reaches 1.05 and the top 1.0, and the rim ring
        // at 1.03 fills the edge between them.
        Shape(stage.transform, "Plinth", Mesh.Cylinder, Mat("Plinth", 0xF4EDE1), new Vector3(0, -0.12f, 0), new Vector3(radius * 2.1f, 0.24f, radius * 2.1f));
        Shape(stage.transform, "Plinth Top", Mesh.Cylinder, Mat("Stage Top", top), new Vector3(0, 0.005f, 0), new Vector3(radius * 2f, 0.02f, radius * 2f));
        Shape(stage.transform, "Rim", Ring(radius * 1.03f, 0.04f), new Material("Rim Glow", Color.Hex(rim)) { emission = Color.Hex(rim) * 0.4f }, new Vector3(0, 0.01f, 0), Vector3.One);
        // Callers get this child, not the stage itself. Whatever they parent to it turns with it,
        // while plinth and rim stay still, and a spin of 0 adds no rotate component at all.
        var show = new Entity(name + " Show", stage.transform);
        if (spin != 0) show.AddComponent<rotate>(r => r.rotationspeed = spin);
        return show;
    }

    // ---- services ----

    /// <summary>The screen's sound manager: a click channel and a music channel playing the menu tune.</summary>
    public static SoundManager Sound() => Kit.SceneSound.Menus();

    public static CustomADS Ads() => new Entity("Custom Ads").AddComponent<CustomADS>();

    // ---- interface ----

    public static Entity Canvas(string name = "Canvas", int order = 0) => Ui.Canvas(name, order);

    public static Text Title(Entity canvas, string text, float y = 58f, float size = 54f, float x = 0f)
    {
        // A soft ribbon keeps white letters readable over a pale sky.
        float width = MathF.Min(1000f, text.Length * size * 0.72f + 80f);
        var ribbon = Ui.Panel(canvas, "Title Ribbon", Top, new Vector2(x, y), new Vector2(width, size * 1.35f), new Color(0.08f, 0.12f, 0.24f, 0.45f), size * 0.6f);
        ribbon.GetComponent<Image>()!.outlineWidth = 0f;
        // Keeps the ribbon from catching clicks meant for buttons it may overlap.
        ribbon.GetComponent<Image>()!.raycastTarget = false;
        return Ui.Label(ribbon, "Title", text, Center, Vector2.Zero, new Vector2(width, size * 1.3f), size, Color.white, bold: true, shadow: true);
    }

    /// <summary>The cash figure in a gold pill at the top right, with a "+" button beside it.</summary>
    public static (Text cash, Button plus) CashPill(Entity canvas)
    {
        var pill = Ui.Panel(canvas, "Cash Pill", TopRight, new Vector2(-170, 52), new Vector2(250, 70), new Color(0.1f, 0.12f, 0.2f, 0.72f), 35f);
        var coin = new Entity("Coin", pill.transform);
        Ui.Rect(coin).At(Left, new Vector2(38, 0), new Vector2(52, 52), Center);
        coin.AddComponent<Image>(i => { i.color = Ui.Gold; i.cornerRadius = 26f; i.icon = Icons.Coin; i.iconColor = Color.Hex(0x9A6B00); i.raycastTarget = false; });
        // "0$" is only the starting text. The caller has to write the real figure through the
        // returned Text and attach its own handler to the returned button.
        var text = Ui.Label(pill, "Cash Text", "0$", Center, new Vector2(4, 0), new Vector2(130, 60), 34f, Ui.Gold, bold: true);
        var plus = Ui.Button(pill, "Add Cash Button", "+", Right, new Vector2(-34, 0), new Vector2(52, 52), color: Ui.Good, fontSize: 38f);
        return (text, plus);
    }

    /// <summary>A full-screen "loading" cover, hidden until a screen shows it.</summary>
    public static Entity Loading(Entity canvas)
    {
        var o = Ui.Overlay(canvas, "Loading", new Color(0.06f, 0.09f, 0.16f, 0.92f));
        Ui.Label(o, "Loading Text", "LOADING...", Center, new Vector2(0, -10), new Vector2(600, 90), 56f, Color.white, bold: true, shadow: true);
        Ui.Label(o, "Loading Tip", "Tip: every level you finish opens the next one!", Center, new Vector2(0, 70), new Vector2(900, 50), 26f, new Color(1, 1, 1, 0.75f));
        // Hidden only after its labels are in place. The scenes hand the returned entity to their
        // menu components, and add it after the other interface parts so that it is the last child
        // of the canvas.
        o.SetActive(false);
        return o;
    }

    /// <summary>The note that comes up after a button opened an address in the browser (or could not).</summary>
    public static BrowserToast Toast(Entity canvas)
    {
        var host = new Entity("Browser Toast", canvas.transform);
        Ui.Rect(host).Stretch();
        var card = Ui.Panel(host, "Browser Toast Card", Top, new Vector2(0, 196), new Vector2(560, 66), new Color(0.08f, 0.1f, 0.18f, 0.88f), 33f);
        card.GetComponent<Image>()!.raycastTarget = false;
        var line = Ui.Label(card, "Browser Toast Text", "", Center, Vector2.Zero, new Vector2(540, 56), 28f, Color.white, bold: true);
        // Only the card is hidden. The host carrying the BrowserToast component stays active, so
        // showing or hiding the card leaves the component itself enabled.
        card.SetActive(false);
        return host.AddComponent<BrowserToast>(t => { t.card = card; t.line = line; });
    }

    /// <summary>A modal dialogue: a dimmed cover with a card, a title and a message. Hidden at first.</summary>
    public static (Entity cover, Entity card, Text message) Dialog(Entity canvas, string name, string title, string message, Vector2? size = null, Color? accent = null)
    {
        var cover = Ui.Overlay(canvas, name);
        // The band and text widths follow from this size: the default 620 gives a band of 596 and
        // a message 560 wide. The message box stays 120 high whatever the size, so a shorter card
        // needs checking.
        var sz = size ?? new Vector2(620, 380);
        var card = Ui.Panel(cover, name + " Card", Center, Vector2.Zero, sz);
        var band = Ui.Panel(card, name + " Band", Top, new Vector2(0, 42), new Vector2(sz.X - 24, 64), accent ?? Ui.Accent, 18f);
        band.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(band, name + " Title", title, Center, Vector2.Zero, new Vector2(sz.X - 40, 60), 36f, Color.white, bold: true, shadow: true);
        var text = Ui.Label(card, name + " Message", message, Center, new Vector2(0, -30), new Vector2(sz.X - 60, 120), 30f, Ui.Ink);
        // Title, band and message all sit under the cover, so toggling that one entity shows or
        // hides the whole dialogue. The card is returned so that callers can add buttons to it.
        cover.SetActive(false);
        return (cover, card, text);
    }

    /// <summary>A labelled stat bar; returns the fill image.</summary>
    public static Image Stat(Entity parent, string label, Vector2 position, Color color, float width = 300f)
    {
        // Adding half the width turns a centre position into a left edge: for the default 300,
        // label and bar are centred 150 to the right of position, so both start at its x. The bar
        // sits 34 lower and starts half full until the caller sets the returned image.
        Ui.Label(parent, label + " Label", label, TopLeft, position + new Vector2(width / 2f, 0), new Vector2(width, 34), 24f, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        return Ui.Bar(parent, label + " Bar", TopLeft, position + new Vector2(width / 2f, 34), new Vector2(width, 22), 0.5f, color);
    }

    /// <summary>
    /// A dark lock cover with a padlock over a button; it catches the pointer, so a locked level can't
    /// be picked. It is opaque: the level's number must not show through the padlock.
    /// </summary>
    public static Entity LockCover(Entity button, string name, float radius = 22f)
    {
        var e = new Entity(name, button.transform);
        Ui.Rect(e).Stretch();
        e.AddComponent<Image>(i => { i.color = new Color(0.08f, 0.1f, 0.16f, 1f); i.cornerRadius = radius; i.icon = Icons.Lock; i.iconColor = Color.Hex(0xFFE7A3); });
        return e;
    }
}
