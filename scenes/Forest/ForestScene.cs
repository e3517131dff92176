using Game.Ride;
using Game.Forest;
using Game.State;
using Game.Vehicles;
using Scenes.Audio;
using Scenes.Bicycle;

namespace Scenes.Forest;

/// <summary>
/// "GamePlayForest": the forest course with the chosen bike. The level (or free mode) picks where
/// the ride starts and ends; the course itself is the same every time, built region by region
/// as the rider comes near.
/// </summary>
public static class ForestScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.GamePlayForest, s => Build(s, null));

    /// <summary>Builds the scene; <paramref name="placeRiderAt"/> moves the start to another z (developer views).</summary>
    public static ForestWorld Build(Scene scene, float? placeRiderAt)
    {
        Look();
        var material = new Material("Forest", Color.white);
        int number = ForestLevelChoice.Current(warn: false);
        var level = number == 0 ? ForestLevels.Free : ForestLevels.Level(number);
        float startZ = placeRiderAt ?? level.StartZ;

        var world = new ForestWorld { level = level };
        world.plane = ForestTraffic.Plane(material);
        world.rail = ForestTraffic.Train(material);
        world.rider = Rider(startZ, world);

        var (groups, spans, high, low) = ForestHazards.Stones(material, number);
        world.stoneGroups = groups;
        var streaming = new Entity("Course Streaming").AddComponent<RegionStreamer>(c =>
        {
            c.target = world.rider.transform;
            c.source = new ForestRegions(material);
            c.distanceAhead = 330f;
            c.distanceBehind = 70f;
            c.hysteresis = 10f;
            // A window holds three regions at most: a recovery's jump fills it in one frame.
            c.switchesPerFrame = 3;
            // Far enough that a recovery's step back finds its regions still there.
            c.freeBeyond = 400f;
            c.spans = spans;
            c.spanMax = high;
            c.spanMin = low;
        });
        world.streaming = streaming;
        world.checkpoints = ForestHazards.Checkpoints(Clips.CheckpointChime, level);
        ForestTraffic.Build(material);
        ForestGates.Gate("Start Gate", level.StartZ - 6f, material, finish: false);
        if (number != 0) ForestGates.Gate("Finish Gate", level.FinishZ, material, finish: true);

        Kit.SceneSound.Play(musicVolume: 0.5f);
        var hud = ForestHud.Build(number == 0 ? "FREE RIDE" : "LEVEL " + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var game = new Entity("Forest Ride");
        world.ride = game.AddComponent<ForestRide>(r =>
        {
            r.rider = world.rider.transform;
            r.bike = world.rig.bike;
            r.startZ = level.StartZ;
            // A developer's view, placed elsewhere than the level's start, keeps nothing of the ride.
            r.preview = placeRiderAt != null;
            r.finishZ = Enumerable.Range(1, ForestLevels.Count).Select(n => ForestLevels.Level(n).FinishZ).ToArray();
            r.reward = Enumerable.Range(1, ForestLevels.Count).Select(n => ForestLevels.Level(n).Reward).ToArray();
            r.checkpointCash = ForestLevels.CheckpointCash;
            r.courseEndZ = ForestLevels.Free.FinishZ;
            r.completePanel = hud.result;
            r.resultTitle = hud.resultTitle;
            r.resultDistance = hud.resultDistance;
            r.resultTime = hud.resultTime;
            r.resultCheckpoints = hud.resultCheckpoints;
            r.resultCash = hud.resultCash;
            r.resultStunts = hud.resultStunts;
            r.nextButton = hud.next.entity;
        });
        var pause = game.AddComponent<RidePause>(p => p.pausePanel = hud.pausePanel);
        game.AddComponent<RideHud>(h =>
        {
            h.ride = world.ride;
            h.body = world.rider.GetComponent<Rigidbody>();
            h.speedText = hud.speed;
            h.distanceText = hud.distance;
            h.checkpointText = hud.checkpoints;
            h.checkpointCount = world.checkpoints.Length;
        });
        world.ride.stunts = game.AddComponent<Game.Bicycle.StuntScore>(s =>
        {
            s.bike = world.rig.bike;
            s.scoreText = hud.stunts;
            s.popupText = hud.stuntPopup;
        });
        hud.Wire(world.ride, pause);
        hud.WireBike(world.rig.hub, world.ride);
        var controls = BicycleControlsUi.Build(world.rig.keys, world.rig.hub);
        game.AddComponent<CrashBanner>(c =>
        {
            c.bike = world.rig.bike;
            c.banner = hud.crash;
            c.rideControls = controls;
            c.crashSound = new Entity("Crash Sound").AddComponent<AudioSource>(a => a.clip = RideSounds.CrashClip);
        });
        game.AddComponent<RollingSound>(r =>
        {
            r.body = world.rig.body;
            r.source = new Entity("Rolling Sound").AddComponent<AudioSource>(a => a.clip = RideSounds.RollingLoop);
        });
        world.ghost = game.AddComponent<RideGhost>(g =>
        {
            g.ride = world.ride;
            g.mode = "forest";
            g.bodies = new[] { world.rig.root.transform };
            g.parts = new[] { world.rig.pedals.transform, world.rig.bike.steeringWheel!.transform };
            g.view = Kit.GhostRig.Bicycle();
            g.gapText = hud.ghostGap;
            g.bikeCamera = world.rig.camera;
            g.streamer = streaming;
            g.live = new[] { world.rig.root, controls };
        });
        world.recovery = Kit.RideReturn.Add(world.rig, new ForestRideWorld(groups));
        world.hud = hud;
        return world;
    }

    static void Look()
    {
        Kit.OutdoorLight.Set("Forest Sky", 0x3F8FE8, 0xCFE6F2, 45f, 200f, new Color(0.52f, 0.55f, 0.6f), sunPitch: 48f, sunYaw: 150f, sunColour: 0xFFF1DC, sunIntensity: 1.0f);
    }

    /// <summary>The bicycle rig at z on the ridden lane, facing down the road, with the course's stone windows on it.</summary>
    static Entity Rider(float z, ForestWorld world)
    {
        var rig = BicycleRig.Build(null, ForestCourse.RoadPoint(z, ForestCourse.RideLane), ForestCourse.Heading(z));
        rig.root.AddComponent<Stones>(s => { s.Plane = world.plane; s.Rail = world.rail; });
        rig.root.AddComponent<Game.Bicycle.Impacts.StoneStrike>(s => s.bike = rig.bike);
        rig.camera.GetComponent<Camera>()!.farClipPlane = 400f;
        rig.assist.road = ForestRoad.Instance;
        // The start leans a little: the bike waits at its gate for the first pedal.
        rig.root.AddComponent<Game.Bicycle.HoldAtStart>(h => { h.body = rig.body; h.hub = rig.hub; });
        world.rig = rig;
        return rig.root;
    }
}

/// <summary>What the forest builder hands back: the pieces other builders and tests wire to.</summary>
public sealed class ForestWorld
{
    public ForestLevel level;
    public Entity rider = null!, plane = null!, rail = null!;
    public Entity[] stoneGroups = Array.Empty<Entity>();
    public Entity[] checkpoints = Array.Empty<Entity>();
    public RegionStreamer streaming = null!;
    public ForestRide ride = null!;
    public BicycleRigHandles rig = null!;
    public RideRecovery recovery = null!;
    public RideGhost ghost = null!;
    internal ForestHud hud = null!;
}
