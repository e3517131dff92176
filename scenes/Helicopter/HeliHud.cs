/*
 * Lays out the helicopter's read-outs and touch controls on one canvas. Build makes the widgets
 * and returns the object that holds them; the flying buttons and the reset call straight into the
 * controlHub it is given. The read-outs start on fixed values, and HeliScene passes them on to the
 * level and the ghost. The camera button gets its action from Wire and the menu button from the
 * scene, so both steps have to follow Build.
 */
using Game.Cameras;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Scenes.Kit;
using Scenes.Train;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Helicopter;

/// <summary>The helicopter's controls and read-outs: distance to the finish with a progress bar, altitude, the stick buttons, camera and reset.</summary>
sealed class HeliHud
{
    /// <summary>
    /// Null until Build fills them in, so an instance made with new alone can't be used.
    /// </summary>
    public Text distance = null!, altitude = null!, ghostGap = null!, damage = null!, rings = null!;
    public Image progress = null!, damageBar = null!;
    public Entity hitFlash = null!;
    public Button camera = null!, reset = null!, menu = null!;
    public Entity canvas = null!;

    /// <summary>The name the settings remember the helicopter's first-ride hints under, and the hints.</summary>
    public const string HintName = "helicopter";
    /// <summary>
    /// Plain text, not tied to the key bindings: a changed key has to be changed here and in the
    /// "Controls Hint" label of HeliScene.
    /// </summary>
    public const string HintText =
        "W / ↑: climb  ·  S / ↓: dive  ·  A D / ← →: slide  ·  Space or BRAKE: brake  ·  C camera  ·  R start again\n" +
        "Left alone, the throttle holds the height  ·  Pad: left stick flies, Y camera";

    public static HeliHud Build(controlHub hub)
    {
        var h = new HeliHud();
        var c = Ui.Canvas("HUD Canvas", 0);
        c.GetComponent<Canvas>()!.inPlay = true;
        h.canvas = c;
        h.distance = RideUi.Pill(c, "Finish Distance", "TO THE FINISH", A.Top, new Vector2(0, 58), new Vector2(260, 92), "", Ui.Gold);
        h.progress = Ui.Bar(c, "Progress Bar", A.Top, new Vector2(0, 122), new Vector2(420, 18), 0f, Ui.Good);
        h.ghostGap = RideUi.GhostGap(c, new Vector2(0, 250));
        h.altitude = RideUi.Pill(c, "Altitude", "ALTITUDE", A.TopLeft, new Vector2(130, 58), new Vector2(200, 92), "", Color.Hex(0x8FD3FF));
        h.rings = RideUi.Pill(c, "Rings", "RINGS", A.TopLeft, new Vector2(340, 58), new Vector2(190, 92), "0/0", Color.Hex(0x39D98A));
        h.damage = RideUi.Pill(c, "Damage", "DAMAGE", A.TopLeft, new Vector2(130, 166), new Vector2(200, 92), "0%", Ui.Bad);
        h.damageBar = Ui.Bar(c, "Damage Bar", A.TopLeft, new Vector2(130, 222), new Vector2(180, 14), 0f, Ui.Bad);
        h.hitFlash = Ui.Panel(c, "Hit Flash", A.Top, new Vector2(0, 190), new Vector2(260, 70), Ui.Bad, 30f);
        // The panel takes no touches, so while it shows it can't swallow a press meant for
        // something under it.
        h.hitFlash.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(h.hitFlash, "Hit Flash Text", "HIT!", A.Center, Vector2.Zero, new Vector2(240, 60), 40f, Color.white, bold: true, shadow: true);
        h.hitFlash.SetActive(false);

        h.reset = Ui.IconButton(c, "Reset Button", Icons.Restart, A.TopRight, new Vector2(-170, 60), 84f, hub.ResetScene, Ui.Info);
        // Built without an action because the level doesn't exist yet; HeliScene adds the level's
        // Menu afterwards.
        h.menu = Ui.IconButton(c, "Menu Button", Icons.Home, A.TopRight, new Vector2(-70, 60), 84f, null, Ui.Accent);

        // Slide on the left thumb, climb and dive on the right, the air brake beside them.
        RideUi.Hold(c, "Left Button", "", A.BottomLeft, new Vector2(90, -100), new Vector2(130, 130), Ui.Info, () => hub.RightLeftMove(-1f), () => hub.RightLeftMove(0f), Icons.Back);
        // Pressing sends the full value and letting go sends 0, so the slide lasts only as long as
        // the thumb is down; climb and dive work the same way through Accelerate.
        RideUi.Hold(c, "Right Button", "", A.BottomLeft, new Vector2(240, -100), new Vector2(130, 130), Ui.Info, () => hub.RightLeftMove(1f), () => hub.RightLeftMove(0f), Icons.Next);
        RideUi.Hold(c, "Up Button", "", A.BottomRight, new Vector2(-90, -230), new Vector2(130, 120), Ui.Good, () => hub.Accelerate(1f), () => hub.Accelerate(0f), Icons.Up);
        RideUi.Hold(c, "Down Button", "", A.BottomRight, new Vector2(-90, -90), new Vector2(130, 120), Ui.Accent, () => hub.Accelerate(-1f), () => hub.Accelerate(0f), Icons.Down);
        RideUi.Hold(c, "Brake Button", "BRAKE", A.BottomRight, new Vector2(-240, -90), new Vector2(130, 120), Ui.Bad, hub.reverseButtonClicked, hub.reverseButtonClickedUp, fontSize: 26f);
        h.camera = Ui.Button(c, "Camera Button", "CAM", A.BottomLeft, new Vector2(90, -230), new Vector2(110, 70), color: Ui.Info, fontSize: 26f);
        FirstRideHints.Add(c, HintName, HintText, waitWhile: "Start Panel");
        return h;
    }

    /// <summary>
    /// Adds a listener on every call, so call it once: wired twice, one press would step two views
    /// on.
    /// </summary>
    public void Wire(ChaseCamera chase) => camera.onClick.AddListener(() => { RideUi.Click(); chase.Next(); });
}
