/*
 * Builds the on-screen controls and read-outs for driving the train and keeps references to those
 * that other code fills or switches. Build makes everything under one canvas and ties the pedals
 * and reset to the control hub. Wire has to come later, because the lights manager is given button
 * entities that Build creates, and only then can the buttons be given its methods. The texts,
 * greeting and back-up hint are passed on to the level.
 */
using Game.Cameras;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Scenes.Kit;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Train;

/// <summary>The train's cab controls and read-outs: clock, speed, the next station, pedals, lights, camera and reset.</summary>
sealed class TrainHud
{
    /// <summary>
    /// These fields are null until Build assigns them, so get an instance from Build and not from
    /// the constructor.
    /// </summary>
    public Text timer = null!, speed = null!, nextStation = null!, distance = null!, greetingText = null!, ghostGap = null!;
    public Button headOn = null!, headOff = null!, leftOn = null!, leftOff = null!, rightOn = null!, rightOff = null!;
    public Button camera = null!, reset = null!, menu = null!;
    public Entity canvas = null!;
    public Entity greeting = null!, backUp = null!;

    /// <summary>The name the settings remember the train's first-ride hints under, and the hints.</summary>
    public const string HintName = "train";
    /// <summary>
    /// This text only describes the controls; a changed key or pedal has to be changed here by hand
    /// as well.
    /// </summary>
    public const string HintText =
        "W / ↑ or GO: throttle  ·  S / ↓, Space or BRAKE: brake  ·  X or REV (held): back up\n" +
        "Stop with the cab at the platform  ·  L head light  ·  Q / E indicators  ·  C camera  ·  R start again\n" +
        "Pad: right trigger throttle, left trigger brake, X back up, A light, Y camera";

    /// <summary>
    /// The hub must already exist, since its methods are bound to the buttons while they are made.
    /// </summary>
    public static TrainHud Build(controlHub hub)
    {
        var h = new TrainHud();
        var c = Ui.Canvas("HUD Canvas", 0);
        c.GetComponent<Canvas>()!.inPlay = true;
        h.canvas = c;

        h.timer = RideUi.Pill(c, "Timer", "TIME", A.Top, new Vector2(0, 58), new Vector2(230, 92), "--:--", Ui.Gold);
        h.ghostGap = RideUi.GhostGap(c, new Vector2(0, 128));
        var next = Ui.Panel(c, "Next Station", A.TopLeft, new Vector2(190, 58), new Vector2(330, 92), Ui.Shade, 30f);
        // The panel only shows text, so it is kept from catching taps.
        next.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(next, "Next Station Caption", "NEXT STATION", A.Top, new Vector2(0, 18), new Vector2(300, 26), 20f, Color.Hex(0x8FD3FF), bold: true);
        h.nextStation = Ui.Label(next, "Next Station Name", "", A.Center, new Vector2(-40, 12), new Vector2(220, 44), 28f, Color.white, bold: true, shadow: true);
        h.distance = Ui.Label(next, "Next Station Distance", "", A.Right, new Vector2(-62, 12), new Vector2(110, 44), 26f, Ui.Gold, TextAnchor.MiddleRight, bold: true);

        h.speed = RideUi.Pill(c, "Speedometer", "KM/H", A.Bottom, new Vector2(0, -70), new Vector2(190, 110), "0", Color.Hex(0x8FD3FF));

        h.reset = Ui.IconButton(c, "Reset Button", Icons.Restart, A.TopRight, new Vector2(-170, 60), 84f, hub.ResetScene, Ui.Info);
        // No click action yet: the level does not exist at this point, so the scene adds its Menu
        // method once it does.
        h.menu = Ui.IconButton(c, "Menu Button", Icons.Home, A.TopRight, new Vector2(-70, 60), 84f, null, Ui.Accent);

        // Pedals on the right: the throttle tall, the brake beside it, reverse small above.
        RideUi.Hold(c, "Throttle Button", "GO", A.BottomRight, new Vector2(-90, -120), new Vector2(130, 190), Ui.Good, () => hub.Accelerate(1f), () => hub.Accelerate(0f), fontSize: 40f);
        // Despite their names, the hub's reverseButton methods are the brake; backing up goes
        // through Reverse and ReverseUp on the next button.
        RideUi.Hold(c, "Brake Button", "BRAKE", A.BottomRight, new Vector2(-240, -95), new Vector2(140, 140), Ui.Bad, hub.reverseButtonClicked, hub.reverseButtonClickedUp, fontSize: 28f);
        RideUi.Hold(c, "Reverse Button", "REV", A.BottomRight, new Vector2(-240, -230), new Vector2(120, 80), Color.Hex(0x7C3AED), () => hub.Reverse(1f), () => hub.ReverseUp(0f), fontSize: 26f);

        // The start panel is given by name, so renaming it brings no compile error here.
        FirstRideHints.Add(c, HintName, HintText, waitWhile: "Start Panel");

        // Lights on the left: each light's on and off buttons share a place; one shows at a time.
        var lightsRow = new Entity("Light Buttons", c.transform);
        Ui.Rect(lightsRow).At(A.BottomLeft, new Vector2(200, -80), new Vector2(360, 100));
        // The side buttons sit at ±125 and are 100 wide, the middle one is 120 wide, so 75 - 60 =
        // 15 units stay clear between them.
        h.leftOn = LightButton(lightsRow, "Left Indicator On", "<", new Vector2(-125, 0), false);
        h.leftOff = LightButton(lightsRow, "Left Indicator Off", "<", new Vector2(-125, 0), true);
        h.headOn = LightButton(lightsRow, "Head Light On", "LIGHT", new Vector2(0, 0), false);
        h.headOff = LightButton(lightsRow, "Head Light Off", "LIGHT", new Vector2(0, 0), true);
        h.rightOn = LightButton(lightsRow, "Right Indicator On", ">", new Vector2(125, 0), false);
        h.rightOff = LightButton(lightsRow, "Right Indicator Off", ">", new Vector2(125, 0), true);
        h.camera = Ui.Button(c, "Camera Button", "CAM", A.BottomLeft, new Vector2(80, -200), new Vector2(110, 70), color: Ui.Info, fontSize: 26f);

        h.greeting = Ui.Panel(c, "Station Greeting", A.Top, new Vector2(0, 170), new Vector2(560, 80), Ui.Good, 30f);
        h.greetingText = Ui.Label(h.greeting, "Station Greeting Text", "", A.Center, Vector2.Zero, new Vector2(540, 70), 32f, Color.white, bold: true, shadow: true);
        h.greeting.SetActive(false);

        // The hint takes the same place as the station greeting, so the two would cover each other
        // if shown together.
        h.backUp = Ui.Panel(c, "Back Up Hint", A.Top, new Vector2(0, 170), new Vector2(720, 84), Color.Hex(0xF97316), 30f);
        h.backUp.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(h.backUp, "Back Up Hint Text", "PLATFORM BEHIND! Hold X or REV to back up", A.Center, Vector2.Zero, new Vector2(700, 70), 28f, Color.white, bold: true, shadow: true);
        h.backUp.SetActive(false);
        return h;
    }

    /// <summary>An "on" button is grey (the light is off); an "off" button glows in the light's colour.</summary>
    static Button LightButton(Entity row, string name, string caption, Vector2 at, bool lit)
    {
        // The caption picks the look: a lit "LIGHT" is gold, a lit arrow orange. Changing the word
        // "LIGHT" in Build alone would also change the button's colour, width and font size.
        var colour = lit ? (caption == "LIGHT" ? Ui.Gold : Color.Hex(0xFFA726)) : Color.Hex(0x5B6475);
        var b = Ui.Button(row, name + " Button", caption, A.Center, at, new Vector2(caption == "LIGHT" ? 120 : 100, 84), color: colour, fontSize: caption == "LIGHT" ? 26f : 40f);
        return b;
    }

    /// <summary>
    /// Call it once per HUD. Listeners add up, so a second call would make one tap on the camera
    /// button step two views.
    /// </summary>
    public void Wire(LightsManager lights, ChaseCamera chase)
    {
        headOn.onClick.AddListener(lights.headLightOnFunction);
        headOff.onClick.AddListener(lights.headLightOffFunction);
        leftOn.onClick.AddListener(lights.leftIndicatorOnFunction);
        leftOff.onClick.AddListener(lights.leftIndicatorOffFunction);
        rightOn.onClick.AddListener(lights.rightIndicatorOnFunction);
        rightOff.onClick.AddListener(lights.rightIndicatorOffFunction);
        camera.onClick.AddListener(() => { RideUi.Click(); chase.Next(); });
    }
}
