/*
 * Assembles the playable train scene: track, engines, carriages, stations, cameras, HUD, level
 * logic, ghost and sound. Build runs from top to bottom and the order matters, because each part
 * is handed objects made before it: the drive needs the track and hub, the roads need the drive,
 * and the level needs nearly everything. The panel buttons are connected last, when the level they
 * call exists. Saved preferences choose the engine and the level number shown on the start card.
 */
using Game.Ride;
using Game.Cameras;
using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;
using Scenes.Audio;
using Scenes.Kit;
using Scenes.Models.Vehicles;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Train;

/// <summary>
/// "Train_Mode": drive a train round the valley line, from station to station against the clock,
/// or ride it freely. The engine is the one "SelectedTruck" names (chosen on the start card).
/// </summary>
public static class TrainScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.TrainMode, Build);

    /// <summary>
    /// The length of this list is also the highest level number Build accepts for the title. Keep
    /// the rewards list the same length, as the level receives both.
    /// </summary>
    public static readonly int[] LevelSeconds = { 45, 50, 45, 36, 36, 34 };
    public static readonly int[] LevelRewards = { 150, 200, 250, 300, 400, 500 };
    const int Carriages = 2;

    /// <summary>
    /// Internal because the preview scene calls it too, and then adds its own driver on top.
    /// </summary>
    internal static void Build(Scene scene)
    {
        OutdoorLight.Set("Train Sky", 0x4C9BE8, 0xDCEFFB, 120f, 520f, new Color(0.5f, 0.52f, 0.58f), sunPitch: 48f, sunYaw: 30f);

        var world = new Entity("World");
        var track = TrainLine.Build(world.transform);

        // Every engine is built; only the chosen one runs. A number with no engine drives the first.
        int chosen = Prefs.GetInt(Keys.SelectedTruck, 1);
        // The saved number counts from 1 and the array from 0: 2 gives index 1, while 0 or Length
        // + 1 falls back to index 0.
        int engine = chosen >= 1 && chosen <= LocomotiveModel.Engines.Length ? chosen - 1 : 0;
        // The three light arrays have one slot per engine in the same order, and the lights
        // manager gets them whole, hidden engines included.
        var heads = new Entity?[LocomotiveModel.Engines.Length];
        var lefts = new Entity?[heads.Length];
        var rights = new Entity?[heads.Length];
        Entity loco = null!;
        for (int i = 0; i < heads.Length; i++)
        {
            var (root, lights) = LocomotiveModel.Build("Locomotive " + (i + 1), world.transform, LocomotiveModel.Engines[i]);
            heads[i] = lights.Head; lefts[i] = lights.Left; rights[i] = lights.Right;
            if (i == engine) loco = root;
            else root.SetActive(false);
        }
        // Done after the loop, so only the chosen engine loses its number and gets the player tag.
        loco.name = "Locomotive";
        loco.tag = Tags.Player;
        // Kinematic, so physics forces do not push the engine off the line; its carriages are set
        // up the same way.
        loco.AddComponent<Rigidbody>(r => r.isKinematic = true);
        // A box 4 high centred at 2.2 reaches from 0.2 to 4.2, clear of the rails.
        loco.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 2.2f, 0); b.size = new Vector3(3f, 4f, LocomotiveModel.Length); });
        var cars = new Transform[Carriages];
        var offsets = new float[Carriages];
        for (int i = 0; i < Carriages; i++)
        {
            var c = LocomotiveModel.Carriage("Carriage " + (i + 1), world.transform, LocomotiveModel.Engines[engine]);
            c.AddComponent<Rigidbody>(r => r.isKinematic = true);
            c.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 2.2f, 0); b.size = new Vector3(3f, 4f, LocomotiveModel.CarriageLength); });
            cars[i] = c.transform;
            // Distance from the engine's centre to the carriage's centre: half of each length plus
            // a 0.8 gap, then a carriage length and a gap for each further one. With lengths of 12
            // and 10, say, that gives 11.8 and 22.6.
            offsets[i] = (LocomotiveModel.Length + LocomotiveModel.CarriageLength) / 2f + 0.8f + i * (LocomotiveModel.CarriageLength + 0.8f);
        }

        var hubEntity = new Entity("Control Hub");
        var hub = hubEntity.AddComponent<controlHub>();
        var train = loco.AddComponent<TrainDrive>(d =>
        {
            d.track = track;
            d.hub = hub;
            d.carriages = cars;
            d.carriageOffsets = offsets;
        });

        var stations = TrainWorld.BuildStations(world.transform, track, loco);
        // Takes the drive component, so it has to come after the train is set up.
        TrainWorld.BuildRoads(world.transform, track, train);
        // The chosen engine's lamp, where its light is (its glow sits at the head light's place).
        var lamp = heads[engine]!.transform.Find("Lamp Light") ?? heads[engine]!.transform;
        // The lamp is the child named "Lamp Light" or, failing that, the head light itself. The
        // chosen engine must have a head light entity, or the lookup throws.
        TrainWorld.BuildScenery(world.transform, track, lamp);

        var cam = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        // The loop is 1040 long in x, so from one end the other lies beyond this far plane.
        cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = 900f; });
        var chase = cam.AddComponent<ChaseCamera>(c =>
        {
            c.target = loco.transform;
            // Entries at the same index in offsets, lookAts and stiffness make up one view, so a
            // new view needs a value in all three.
            c.offsets = new[] { new Vector3(0f, 14f, -26f), new Vector3(0, 3.6f, 6.5f), new Vector3(-14f, 4f, 10f), new Vector3(0, 30f, -42f) };
            c.lookAts = new[] { new Vector3(0, 0f, 14f), new Vector3(0, 3f, 40f), new Vector3(0, 2f, -6f), new Vector3(0, 0, 18f) };
            c.stiffness = new[] { 4f, 0f, 3f, 2.5f };
        });

        var hud = TrainHud.Build(hub);
        var panels = RideUi.BuildPanels("STATION REACHED!", "TIME'S UP!", "The train did not make it to the platform in time.");

        var lightsManager = new Entity("Lights Manager").AddComponent<LightsManager>(l =>
        {
            // All the engines' lights go in, with the HUD's on and off buttons as the entities to
            // switch.
            l.headLights = heads;
            l.leftIndicators = lefts;
            l.rightIndicators = rights;
            l.headLightOnUI = hud.headOn.entity; l.headLightOffUI = hud.headOff.entity;
            l.leftIndicatorOnUI = hud.leftOn.entity; l.leftIndicatorOffUI = hud.leftOff.entity;
            l.rightIndicatorOnUI = hud.rightOn.entity; l.rightIndicatorOffUI = hud.rightOff.entity;
        });
        var keys = new Entity("Drive Keys").AddComponent<DriveKeys>(k => { k.hub = hub; k.lights = lightsManager; k.chase = chase; });
        // Possible only now that both the lights manager and the camera exist.
        hud.Wire(lightsManager, chase);

        var picker = EngineChoice(panels);

        var level = new Entity("Train Level").AddComponent<TrainLevel>(l =>
        {
            l.train = train;
            l.track = track;
            // Positions along the line rather than points in space: the preview passes them to the
            // track's Delta with the train's own distance. Names and markers belong to the same
            // stations, so keep their order alike.
            l.stations = stations.distances;
            l.stationNames = TrainWorld.StationNames;
            l.platformHalfLength = TrainWorld.PlatformHalf;
            l.levelSeconds = LevelSeconds;
            l.levelRewards = LevelRewards;
            l.startPanel = panels.start;
            l.objectiveText = panels.objective;
            l.completePanel = panels.complete;
            l.completeText = panels.completeText;
            l.goalPanel = panels.goals;
            l.failPanel = panels.fail;
            l.timerText = hud.timer;
            l.speedText = hud.speed;
            l.nextStationText = hud.nextStation;
            l.distanceText = hud.distance;
            l.platformMarkers = stations.markers;
            l.greeting = hud.greeting;
            l.greetingText = hud.greetingText;
            l.backUpHint = hud.backUp;
            l.keys = keys;
            l.horn = loco.AddComponent<AudioSource>(a => { a.clip = VehicleSounds.TrainHorn; a.volume = 0.8f; });
        });
        // Engine first, then the carriages, in the same order as the bodies given to the ghost
        // below, so each model lines up with its own vehicle.
        var ghostModels = new Entity[Carriages + 1];
        ghostModels[0] = LocomotiveModel.Build("Ghost Locomotive", null, LocomotiveModel.Engines[engine]).root;
        for (int i = 0; i < Carriages; i++) ghostModels[i + 1] = LocomotiveModel.Carriage("Ghost Carriage " + (i + 1), null, LocomotiveModel.Engines[engine]);
        level.entity.AddComponent<RideGhost>(g =>
        {
            g.ride = level;
            g.mode = "train";
            g.bodies = new[] { loco.transform }.Concat(cars).ToArray();
            g.view = GhostRig.OfBodies(ghostModels);
            g.gapText = hud.ghostGap;
            g.chaseCamera = chase;
            g.live = new[] { loco }.Concat(cars.Select(c => c.entity)).ToArray();
        });
        // The loop plays from a child entity, apart from the horn's source on the engine itself.
        var engineLoop = new Entity("Engine Sound", loco.transform).AddComponent<AudioSource>(a => { a.clip = VehicleSounds.TrainEngine; a.loop = true; a.playOnAwake = true; a.volume = 0.18f; });
        loco.AddComponent<EngineSound>(e => { e.train = train; e.source = engineLoop; });
        // A saved 0 is shown as level 1 and a saved 9 as level 6. This number is used only for the
        // title.
        int levelNumber = Math.Clamp(Prefs.GetInt(Keys.TrainLevelNumber, 1), 1, LevelSeconds.Length);
        panels.startTitle.text = GameConstant.IsFreeMode ? "FREE RIDE" : "LEVEL " + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Several buttons share a method: restart is reached from the complete, fail and pause
        // panels, and menu from those, the start card and the HUD.
        panels.go.onClick.AddListener(level.Go);
        panels.next.onClick.AddListener(level.NextLevel);
        panels.completeRestart.onClick.AddListener(level.Restart);
        panels.completeMenu.onClick.AddListener(level.Menu);
        panels.failRestart.onClick.AddListener(level.Restart);
        panels.failMenu.onClick.AddListener(level.Menu);
        hud.menu.onClick.AddListener(level.Menu);
        panels.startMenu.onClick.AddListener(level.Menu);
        panels.pauseRestart.onClick.AddListener(level.Restart);
        panels.pauseMenu.onClick.AddListener(level.Menu);
        RideUi.PauseButton(hud.canvas, panels);
        _ = picker;

        Kit.SceneSound.Play(musicVolume: 0.5f);
        new Entity("CustomADS").AddComponent<CustomADS>();
    }

    /// <summary>Three engine buttons on the start card; the chosen one is ringed.</summary>
    static EnginePicker EngineChoice(RideUi.Panels panels)
    {
        var box = panels.startExtras;
        Ui.Label(box, "Engine Caption", "YOUR ENGINE", A.Top, new Vector2(0, 2), new Vector2(300, 28), 20f, Ui.Info, bold: true);
        var rings = new Entity?[LocomotiveModel.Engines.Length];
        // Made before the buttons, whose click actions capture it; the rings are handed over after
        // the loop, once they all exist.
        var picker = box.AddComponent<EnginePicker>();
        for (int i = 0; i < rings.Length; i++)
        {
            // A fresh copy for each pass. Capturing i itself would leave every button picking
            // Length + 1, its value after the loop.
            int n = i + 1;
            var style = LocomotiveModel.Engines[i];
            // Centres fall at -220, 0 and 220, leaving 20 between buttons 200 wide; the (i - 1)
            // centres the row only for three engines. One very light body colour is swapped for a
            // darker grey.
            var b = Ui.Button(box, "Engine " + n + " Button", style.Name, A.Center, new Vector2((i - 1) * 220f, 22), new Vector2(200, 62), () => picker.Pick(n), Color.Hex(style.Body == 0xE9EEF5 ? 0x7A8496u : style.Body), 24f);
            var ring = new Entity("Engine " + n + " Ring", b.entity.transform);
            Ui.Rect(ring).Stretch(-6f);
            // The fill is transparent so only the gold outline shows, and the ring ignores taps so
            // they reach the button under it.
            ring.AddComponent<Image>(img => { img.color = new Color(0, 0, 0, 0); img.outlineColor = Ui.Gold; img.outlineWidth = 6f; img.cornerRadius = 26f; img.raycastTarget = false; });
            rings[i] = ring;
        }
        picker.highlights = rings;
        return picker;
    }
}
