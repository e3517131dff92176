/*
 * Assembles the helicopter mode in one pass, from the saved level number to a scene waiting for
 * GO. The helicopter, its drive and its damage come first, then the streamer that has HeliValley
 * build the course around it, then the camera, the HUD and the level logic that ties them
 * together. References are handed forwards, so a part has to be made before whatever takes it.
 * Buttons are wired last, since their actions belong to the level logic, and play begins when GO
 * calls its Go.
 */
using Game.Ride;
using Game.Cameras;
using Game.Forest;
using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;
using Scenes.Audio;
using Scenes.Models.Vehicles;
using Scenes.Train;
using static Scenes.Kit.Parts;

namespace Scenes.Helicopter;

/// <summary>
/// "HeliCopterMode": fly a rescue helicopter down a long valley towards decreasing z, through the
/// checkpoint rings, past the guns' fire and the stones that tumble off the slopes, to the level's
/// finish gate. Shots that hit and crashes into the trees, rocks, ground or slopes damage it, and
/// at full damage the level is lost.
/// </summary>
public static class HeliScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.HeliCopterMode, Build);

    /// <summary>
    /// Internal because HeliPreview runs the same build and then adds its own starter.
    /// </summary>
    internal static void Build(Scene scene)
    {
        // The fog distances come from HeliValley because it hides its terrain and woods at the
        // same FogEnd; with a longer fog here, blocks would be seen popping in and out.
        Kit.OutdoorLight.Set("Valley Sky", 0x3F8FE0, 0xE4F1FA, HeliValley.FogStart, HeliValley.FogEnd, new Color(0.52f, 0.54f, 0.6f), sunPitch: 50f, sunYaw: 200f);

        // A missing number counts as 1 and one out of range is pulled in, so a stored 0 gives
        // level 1 and a stored 9 gives level 6; the index below can't miss the array.
        int levelNumber = Math.Clamp(Prefs.GetInt(Keys.HelicopterLevelNumber, 1), 1, HeliCourse.Levels.Length);
        var level = HeliCourse.Levels[levelNumber - 1];

        var hub = new Entity("Control Hub").AddComponent<controlHub>();
        var panels = RideUi.BuildPanels("VALLEY CLEARED!", "SHOT DOWN!", "Too many hits. Dodge the red shots by sliding and climbing!");

        var heli = new Entity("Helicopter") { tag = Tags.Bicycle };
        heli.transform.position = new Vector3(0, HeliCourse.CruiseHeight, level.Start);
        // Turned half round to face decreasing z, the way the course runs: level 1 goes from 1500
        // down to 250.
        heli.transform.rotation = Rotation.Euler(0, 180, 0);
        var model = HelicopterModel.Build("Helicopter Model", heli.transform);
        heli.AddComponent<Rigidbody>(r => { r.useGravity = false; r.mass = 1800f; r.angularDrag = 5f; r.interpolation = RigidbodyInterpolation.Interpolate; });
        // Set back along the body to take in the tail: in z it reaches from 2.8 ahead of the
        // origin to 5.2 behind it.
        heli.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 0.2f, -1.2f); b.size = new Vector3(2.6f, 2.6f, 8f); });
        // Its shadow on the valley floor shows where it is over the ground, which helps to judge a dodge.
        heli.AddComponent<ContactShadow>(c => { c.size = new Vector2(5f, 9f); c.fadeHeight = 80f; c.opacity = 0.35f; c.rayStart = 0f; });
        // The level counts damage and decides the fail itself; the stones only drop.
        heli.AddComponent<HelicopterModeStones>(s => s.bulletFails = false);
        new Entity("Rotor Sound", heli.transform).AddComponent<AudioSource>(a => { a.clip = VehicleSounds.HelicopterRotor; a.loop = true; a.playOnAwake = true; a.volume = 0.45f; });
        // The half width is 55 + 27 = 82, which lets it over the lower slopes but stays inside the
        // 100 within which HeliValley makes trees and rocks solid. The z limits, 1570 and -11840,
        // stop it short of both ends of the terrain.
        var drive = heli.AddComponent<HelicopterDrive>(d => { d.hub = hub; d.model = model.transform; d.halfWidth = HeliCourse.FloorHalf + 27f; d.minHeight = 0.5f; d.highZ = HeliCourse.Top - 30f; d.lowZ = HeliCourse.Low(HeliCourse.RegionCount - 1) + 60f; });
        var damage = heli.AddComponent<HelicopterDamage>(d => d.drive = drive);

        // Stands outside the regions, so freeing a region doesn't destroy it. HeliPreview finds it
        // by this name for the autopilot.
        var shots = new Entity("Shots");
        var streaming = new Entity("Course Streaming").AddComponent<RegionStreamer>(c =>
        {
            c.target = heli.transform;
            c.source = new HeliValley(new Material("Valley", Color.white), level, shots.transform);
            // Further than the fog's end at 380, so a region is asked for 40 m before it could be
            // seen.
            c.distanceAhead = 420f;
            // Covers the camera too, which hangs up to 24 m behind the helicopter.
            c.distanceBehind = 60f;
            c.hysteresis = 0f;
            c.switchesPerFrame = 3;
        });
        _ = streaming;

        var chime = new Entity(EntityNames.CheckpointSound).AddComponent<AudioSource>(a => a.clip = Clips.CheckpointChime);
        _ = chime;

        // Made with the scene and not by a region, so the level has its transform from the start,
        // however far off the finish is.
        var gate = FinishGate(level.Finish);

        var cam = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClipPlane = 700f; });
        var chase = cam.AddComponent<ChaseCamera>(c =>
        {
            c.target = heli.transform;
            // The cockpit eye sits low at the nose: higher, the rotor, tipped forward at speed, sweeps through the picture.
            c.offsets = new[] { new Vector3(0, 5.5f, -17f), new Vector3(0, 0.1f, 2.9f), new Vector3(0, 16f, -24f) };
            // Matched by index with offsets and stiffness: behind, cockpit, high above. A new view
            // needs an entry in all three arrays.
            c.lookAts = new[] { new Vector3(0, 1.5f, 14f), new Vector3(0, -0.5f, 40f), new Vector3(0, 0, 20f) };
            c.stiffness = new[] { 6f, 0f, 4f };
        });

        var hud = HeliHud.Build(hub);
        hud.Wire(chase);
        var keys = new Entity("Drive Keys").AddComponent<DriveKeys>(k => { k.hub = hub; k.chase = chase; });

        var logic = new Entity("Helicopter Level").AddComponent<HelicopterLevel>(l =>
        {
            l.helicopter = drive;
            l.damage = damage;
            // These arrays cover all the levels, in the order of HeliCourse.Levels, as do the
            // starts, finishes and rewards below. Level 2, for example, has 6 rings between 350
            // and -1100, and a share of 0.6 makes 3.6, rounded up to 4 wanted.
            l.levelRings = HeliCourse.Levels.Select(HeliCourse.RingsOn).ToArray();
            l.ringTargets = HeliCourse.Levels.Select(HeliCourse.RingTarget).ToArray();
            l.damageText = hud.damage;
            l.damageFill = hud.damageBar;
            l.ringText = hud.rings;
            l.hitFlash = hud.hitFlash;
            l.failPanel = panels.fail;
            l.failText = panels.failText;
            // Found by name, step by step: if a name on the fail card changes, the title is
            // silently left null instead of failing here.
            l.failTitle = panels.fail.transform.Find("Fail Card")?.Find("Fail Ribbon")?.Find("Fail Ribbon Text")?.entity.GetComponent<Text>();
            l.stars = panels.stars;
            l.hub = hub;
            l.keys = keys;
            l.startZ = HeliCourse.Levels.Select(v => v.Start).ToArray();
            l.finishZ = HeliCourse.Levels.Select(v => v.Finish).ToArray();
            l.levelRewards = HeliCourse.Levels.Select(v => v.Reward).ToArray();
            l.startPanel = panels.start;
            l.objectiveText = panels.objective;
            l.completePanel = panels.complete;
            l.completeText = panels.completeText;
            l.goalPanel = panels.goals;
            panels.goals.verb = "fly";
            l.progressFill = hud.progress;
            l.distanceText = hud.distance;
            l.altitudeText = hud.altitude;
            l.finishGate = gate;
        });
        logic.entity.AddComponent<RideGhost>(g =>
        {
            g.ride = logic;
            g.mode = "helicopter";
            // The model, not the body: the tilt of a slide is the model's.
            g.bodies = new[] { model.transform };
            // A second model without a parent, so the ghost doesn't move along with the player's
            // helicopter.
            g.view = Kit.GhostRig.Of(HelicopterModel.Build("Ghost Helicopter", null));
            g.gapText = hud.ghostGap;
            g.chaseCamera = chase;
            g.streamer = streaming;
            g.live = new[] { heli };
        });
        panels.startTitle.text = "LEVEL " + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Scenes.Kit.Ui.Label(panels.startExtras, "Controls Hint", "A/D: slide   W/S: climb, dive   Space: brake   C: camera", Platform.UI.RectTransform.Anchor.Center, new Vector2(0, 20), new Vector2(700, 60), 22f, Scenes.Kit.Ui.Info, bold: true);
        // The panels and the HUD were built before the level, so their buttons can only get its
        // methods now.
        panels.go.onClick.AddListener(logic.Go);
        panels.next.onClick.AddListener(logic.NextLevel);
        panels.completeRestart.onClick.AddListener(logic.Restart);
        panels.completeMenu.onClick.AddListener(logic.Menu);
        panels.failRestart.onClick.AddListener(logic.Restart);
        panels.failMenu.onClick.AddListener(logic.Menu);
        hud.menu.onClick.AddListener(logic.Menu);
        panels.startMenu.onClick.AddListener(logic.Menu);
        panels.pauseRestart.onClick.AddListener(logic.Restart);
        panels.pauseMenu.onClick.AddListener(logic.Menu);
        RideUi.PauseButton(hud.canvas, panels);

        Kit.SceneSound.Play(musicVolume: 0.5f);
        new Entity("CustomADS").AddComponent<CustomADS>();
    }

    /// <summary>A chequered arch across the valley at the level's finish.</summary>
    static Transform FinishGate(float z)
    {
        var gate = new Entity("Finish Gate");
        gate.transform.position = new Vector3(0, 0, z);
        var t = gate.transform;
        var post = Mat("Gate Post", 0xF4F4F4);
        var black = Mat("Chequer Black", 0x1E2433);
        var white = Mat("Chequer White", 0xFFFFFF);
        foreach (float x in new[] { -48f, 48f })
            Shape(t, "Gate Tower", Mesh.Cube, post, new Vector3(x, 22f, 0), new Vector3(3f, 44f, 3f));
        // 24 squares of 4 m make 96 m, from -48 to 48, so the banner ends on the middles of the
        // towers. Its two rows fill heights 41 to 45, well above the cruise height of 24, and the
        // parity of i + j alternates the colours both ways.
        for (int i = 0; i < 24; i++)
            for (int j = 0; j < 2; j++)
                Shape(t, "Banner", Mesh.Cube, (i + j) % 2 == 0 ? black : white, new Vector3(-46f + 4f * i, 42f + 2f * j, 0), new Vector3(4f, 2f, 0.4f));
        var glow = new Material("Finish Glow", Color.Hex(0xF6C343)) { emission = Color.Hex(0xF6C343) * 0.5f };
        foreach (float x in new[] { -48f, 48f })
            Shape(t, "Gate Lamp", Mesh.Sphere, glow, new Vector3(x, 45f, 0), new Vector3(4f));
        return t;
    }
}
