using Game.Bicycle;
using Game.Bicycle.Controls;
using Scenes.Kit;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Bicycle;

/// <summary>
/// The on-screen controls every bicycle scene shares, laid out for two thumbs: steering bottom left,
/// pedal, sprint and brake bottom right, the four stunts above them, reverse and reset top right.
/// Hold buttons pass their press and release to the controls component; stunt and reset buttons
/// call the hub when pressed.
/// </summary>
public static class BicycleControlsUi
{
    static readonly Color Glass = new(1f, 1f, 1f, 0.22f);
    static readonly Color Stunt = new(0.12f, 0.16f, 0.26f, 0.55f);

    public static Entity Build(BicycleKeys keys, controlHub hub, string name = "Bicycle Controls")
    {
        var canvas = Ui.Canvas(name, sortingOrder: 5);
        canvas.GetComponent<Canvas>()!.inPlay = true;

        Hold(canvas, "Steer Left", "", A.BottomLeft, new Vector2(110, -110), 150f, keys.HoldLeft, Glass, Icons.Back);
        Hold(canvas, "Steer Right", "", A.BottomLeft, new Vector2(285, -110), 150f, keys.HoldRight, Glass, Icons.Next);

        Hold(canvas, "Pedal", "", A.BottomRight, new Vector2(-115, -120), 170f, keys.HoldPedal, WithAlpha(Ui.Good, 0.8f), Icons.Up);
        Hold(canvas, "Sprint", "SPRINT", A.BottomRight, new Vector2(-115, -300), 120f, keys.HoldSprint, WithAlpha(Ui.Accent, 0.8f));
        Hold(canvas, "Brake", "", A.BottomRight, new Vector2(-300, -95), 120f, keys.HoldBrake, WithAlpha(Ui.Bad, 0.8f), Icons.Down);

        Tap(canvas, "Back Flip", "FLIP", A.BottomRight, new Vector2(-300, -245), hub.FlipStunt360);
        Tap(canvas, "Bunny Hop", "HOP", A.BottomRight, new Vector2(-420, -160), hub.jumpStunt);
        Tap(canvas, "Half Turn", "180", A.BottomRight, new Vector2(-420, -290), hub.stunt180);
        Tap(canvas, "Hop Right", "SIDE", A.BottomRight, new Vector2(-300, -385), hub.RightTurn);

        Hold(canvas, "Reverse", "REV", A.TopRight, new Vector2(-190, 70), 96f, keys.HoldReverse, Stunt);
        Hold(canvas, "Reset", "", A.TopRight, new Vector2(-75, 70), 96f, keys.HoldReset, Stunt, Icons.Restart);

        Caption(canvas);
        Hints(canvas);
        return canvas;
    }

    /// <summary>The name the settings remember the bicycle's first-ride hints under.</summary>
    public const string HintName = "bicycle";

    /// <summary>The bicycle's keys, for the first ride.</summary>
    public const string HintText =
        "W / ↑ pedal  ·  Shift sprint  ·  S / ↓ brake  ·  A D / ← → steer  ·  X reverse  ·  R get back on\n" +
        "Space hop  ·  N back flip  ·  M half turn  ·  B hop right  ·  / hold  ·  2 manual\n" +
        "Pad: right trigger pedal, left trigger brake, stick steer, A hop, Y flip, X half turn";

    // Each stunt key's outcome, over the rider's head where the eye is, under the first ride's hints.
    static void Caption(Entity canvas)
    {
        var panel = Ui.Panel(canvas, "Stunt Caption", A.Top, new Vector2(0, 254), new Vector2(640, 56), new Color(0.05f, 0.07f, 0.12f, 0.6f), 24f);
        panel.GetComponent<Image>()!.raycastTarget = false;
        var text = Ui.Label(panel, "Stunt Caption Text", "", A.Center, Vector2.Zero, new Vector2(620, 50), 28f, Ui.Gold, bold: true, shadow: true);
        canvas.AddComponent<StuntCaption>(c => { c.panel = panel; c.text = text; });
    }

    static void Hints(Entity canvas) => FirstRideHints.Add(canvas, HintName, HintText);

    static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    static void Hold(Entity canvas, string name, string caption, Vector2 anchor, Vector2 at, float size, Action<bool> hold, Color color, string? icon = null)
    {
        var b = Ui.Button(canvas, name, caption, anchor, at, new Vector2(size, size), null, color, 26f, icon);
        Round(b, size);
        b.onPress.AddListener(() => hold(true));
        b.onRelease.AddListener(() => hold(false));
    }

    static void Tap(Entity canvas, string name, string caption, Vector2 anchor, Vector2 at, Action press)
    {
        var b = Ui.Button(canvas, name, caption, anchor, at, new Vector2(104, 104), null, Stunt, 24f);
        Round(b, 104);
        b.onPress.AddListener(press);
    }

    static void Round(Button b, float size)
    {
        // Touch controls, not menu buttons: the arrow keys that steer must not walk a focus ring over them.
        b.focusable = false;
        var img = b.entity.GetComponent<Image>()!;
        img.cornerRadius = size / 2f;
        img.outlineColor = new Color(1f, 1f, 1f, 0.55f);
        img.outlineWidth = 3f;
    }
}
