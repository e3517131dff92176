using Game.Ride;
using Game.Vehicles.Drive;
using Scenes.Forest;
using Scenes.Helicopter;

namespace Scenes.Tests.Soak;

/// <summary>
/// The ride pilots: a player who mostly follows the road (the forest's centre line, the lab's
/// features, the valley's river, the line) with every ride key in the mix, stunts and mistakes
/// among them, and who answers every panel and tries its way out when stopped. On top of the scene
/// checks a ride fails when nothing the pilot does moves the vehicle for <see cref="StuckSeconds"/>
/// outside panels, when the rider stays below the ground, outside the world or in the water for
/// more than <see cref="OutsideSeconds"/>, when a wedge outlasts the recovery's own time, or when a
/// panel stays up through <see cref="PanelPatience"/> seconds of presses.
/// </summary>
public sealed partial class SoakDriver
{
    /// <summary>
    /// Whether the checks of the way back are made: a stuck ride, a rider outside the world for
    /// more than <see cref="OutsideSeconds"/>, a wedge the recovery never ends. On unless
    /// BUSYDAY_SOAK_RECOVERY=0 (to see what else a soak finds while a way back is broken).
    /// </summary>
    internal static readonly bool RecoveryChecks = Environment.GetEnvironmentVariable("BUSYDAY_SOAK_RECOVERY") != "0";
    const float OutsideSeconds = 2f;
    /// <summary>Seconds past the recovery's own wedge time before a wedge counts as one it never ends.</summary>
    const float WedgeGrace = 2f;
    const int StuckSeconds = 10;
    const int PanelPatience = 30;
    /// <summary>Seconds without a metre of progress after which the pilot tries its way out, as a player would.</summary>
    const int PlayerPatience = 4;

    static readonly KeyCode[] BicycleStunts = { KeyCode.Space, KeyCode.N, KeyCode.M, KeyCode.B, KeyCode.Alpha2 };
    static readonly KeyCode[] VehicleTaps = { KeyCode.L, KeyCode.Q, KeyCode.E, KeyCode.C, KeyCode.Space };

    /// <summary>Every key a ride of this kind answers to; the pilot presses them all.</summary>
    public static KeyCode[] RideKeys(RideKind kind) => kind is RideKind.Forest or RideKind.Lab
        ? new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.LeftShift, KeyCode.X, KeyCode.R, KeyCode.Space, KeyCode.N, KeyCode.M, KeyCode.B, KeyCode.Slash, KeyCode.Alpha2, KeyCode.Escape }
        : new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.X, KeyCode.Space, KeyCode.L, KeyCode.Q, KeyCode.E, KeyCode.C, KeyCode.R, KeyCode.Escape };

    /// <summary>The lab's features in a loop: down the lane, over the ramp, along the bumps, through the slalom, at the wall.</summary>
    static readonly Vector3[] LabLoop =
    {
        new(0, 0, -110), new(34, 0, -130), new(34, 0, 30), new(14, 0, 24), new(14, 0, -70), new(22, 0, -5), new(22, 0, -60),
        new(-4, 0, -95), new(-40, 0, -100), new(-40, 0, 28), new(-14, 0, 22), new(-14, 0, -48), new(-24, 0, -20), new(-24, 0, -58),
        new(0, 0, 12),
    };

    readonly RoadPilot pilot = new();
    Scene? rideScene;
    Transform? vehicle;
    bool pedalling;
    float lane = ForestCourse.RideLane, laneGoal = ForestCourse.RideLane;
    int mistakeUntil = -1, laneHeldUntil = -1, returnsSeen;
    Vector3 mistakeTarget;
    int waypoint;
    int panelSince = -1, panelPressAt = -1;
    Vector3 stuckAnchor, patienceAnchor;
    int stuckFor, patienceFor;
    RideRecovery? recovery;
    float outsideFor;
    bool wedgeReported;

    public HashSet<KeyCode> KeysPressed { get; } = new();
    /// <summary>Metres the ridden vehicle covered, summed second by second.</summary>
    public float Travelled { get; private set; }
    /// <summary>The lowest and highest z the forest rider reached.</summary>
    public float LowestZ { get; private set; } = float.MaxValue;
    public float HighestZ { get; private set; } = float.MinValue;
    /// <summary>Touches of vehicles and other driven bodies.</summary>
    public int TrafficTouches => touches?.count ?? 0;
    public int PanelsAnswered { get; private set; }
    /// <summary>Times the pilot, stopped for a few seconds, tried its way out.</summary>
    public int TriedOut { get; private set; }
    /// <summary>Crashes of the bicycle seen (sampled each second).</summary>
    public int Crashes { get; private set; }
    TouchCounter? touches;
    Game.Bicycle.bicycle_code1? bicycle;
    bool wasCrashed;

    string RideSummary()
    {
        if (ride == null) return "";
        string s = $"; rode {Travelled:0} m, pressed {string.Join(" ", KeysPressed.Order())}, answered {PanelsAnswered} panels, tried its way out {TriedOut} times, {Crashes} crashes, {TrafficTouches} touches of traffic";
        if (ride.Kind == RideKind.Forest && LowestZ <= HighestZ)
        {
            int windows = ForestCourse.StoneWindows.Count(w => LowestZ <= w.High && HighestZ >= w.Low);
            int bridges = ForestCourse.Bridges.Count(b => LowestZ <= b.z && HighestZ >= b.z);
            s += $"; covered z {HighestZ:0} to {LowestZ:0}: {windows} stone windows, {bridges} bridges{(LowestZ < -1200f ? ", the train's halt" : "")}";
        }
        return s;
    }

    /// <summary>Counts the bicycle's touches of driven bodies (traffic, the train).</summary>
    sealed class TouchCounter : Behaviour
    {
        public int count;
        public string last = "nothing";
        public Platform.Navigation.NavMeshAgent? lastAgent;
        public string Last => lastAgent is { } a && !a.entity.destroyed ? $"{last}, driving at {a.velocity.Length():0.0} m/s" : last;
        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.collider.attachedRigidbody is { isKinematic: true }) count++;
            var agent = collision.collider.attachedRigidbody?.GetComponent<Platform.Navigation.NavMeshAgent>();
            lastAgent = agent;
            last = $"'{collision.entity.name}' (under '{collision.transform.parent?.entity.name}')";
        }
    }

    /// <summary>After the ride's load (its own, or a level played again or the next): finds what it drives.</summary>
    void BeginRide()
    {
        rideScene = Host.Scene;
        CountCourse();
        CheckGrowth();
        ResetCounts();
        vehicle = ride!.Kind switch
        {
            RideKind.Forest or RideKind.Lab => Entity.FindWithTag(Game.State.Tags.Bicycle)?.transform,
            RideKind.Train => Entity.FindObjectOfType<TrainDrive>()?.transform,
            _ => Entity.FindObjectOfType<HelicopterDrive>()?.transform,
        };
        if (vehicle == null) { Faults.Add($"'{SceneName}': nothing to ride"); return; }
        if (ride.Kind is RideKind.Forest or RideKind.Lab)
        {
            touches = vehicle.entity.AddComponent<TouchCounter>();
            bicycle = vehicle.entity.GetComponent<Game.Bicycle.bicycle_code1>();
        }
        pedalling = false;
        mistakeUntil = panelSince = panelPressAt = -1;
        waypoint = 0;
        stuckFor = patienceFor = 0;
        stuckAnchor = patienceAnchor = vehicle.position;
        recovery = Entity.FindObjectOfType<RideRecovery>();
        returnsSeen = recovery?.Returns ?? 0;
        outsideFor = 0f;
        wedgeReported = false;
    }

    /// <summary>
    /// Every few frames, panels or not: the rider below the ground, outside the world or in the
    /// water for more than <see cref="OutsideSeconds"/>, or wedged past the time the recovery
    /// should have taken it back.
    /// </summary>
    void WatchEdges()
    {
        const int Every = 10;
        if (recovery?.world == null || recovery.body == null || recovery.body.entity.destroyed || Frame % Every != 0 || !RecoveryChecks) return;
        float dt = Every * Dt * Host.Clock.timeScale;
        var p = recovery.body.position;
        var edge = recovery.world.Where(p);
        outsideFor = edge == RideEdge.Inside ? 0f : outsideFor + dt;
        if (outsideFor > OutsideSeconds)
        {
            Faults.Add($"frame {Frame} in '{SceneName}': the rider has been {edge} for {outsideFor:0.0} s at {p} ({recovery.Returns} returns so far, the last for {recovery.LastReason})");
            outsideFor = float.NegativeInfinity;
        }
        if (recovery.WedgedFor > recovery.wedgeSeconds + WedgeGrace && !recovery.Returning && !wedgeReported)
        {
            Faults.Add($"frame {Frame} in '{SceneName}': the rider has been wedged for {recovery.WedgedFor:0.0} s at {p} and was never taken back");
            wedgeReported = true;
        }
    }

    void RideAct()
    {
        // A level played again or the next one: the same ride, from its start.
        if (Host.Scene != rideScene) BeginRide();
        if (vehicle == null || vehicle.entity.destroyed) return;
        WatchEdges();
        if (overlay.Visible)
        {
            if (overlay.CloseVisible && rng.Next(20) == 0) CloseCard();
            return;
        }
        if (PanelUp(out var main)) { AnswerPanel(main!); return; }
        panelSince = -1;
        if (pointerUpAt >= 0) return;
        // Every key of the ride early on, whatever the dice say, then as they fall.
        if (Frame % 180 == 0 && Array.Find(RideKeys(ride!.Kind), k => !KeysPressed.Contains(k)) is var missing && missing != KeyCode.None)
            HoldFor(missing, 20);
        switch (ride!.Kind)
        {
            case RideKind.Forest:
            case RideKind.Lab: RideBicycle(); break;
            case RideKind.Train: DriveTrain(); break;
            default: FlyHelicopter(); break;
        }
    }

    /// <summary>
    /// The main button of a panel that is up (pause, crash, start card, result), if any: the one a
    /// press reaches when panels lie on top of one another.
    /// </summary>
    bool PanelUp(out Button? main)
    {
        main = null;
        bool any = false;
        var ui = Host.UI;
        foreach (var el in ui.Elements)
        {
            if (el.entity.GetComponent<Button>() is not { isMainButton: true, interactable: true, isActiveAndEnabled: true } b) continue;
            any = true;
            main ??= b;
            if (ui.HitTest(ui.ToScreen(el).center).button == b) main = b;
        }
        return any;
    }

    /// <summary>Mostly the main button (resume, get back on, go, next), now and then another; again while it stays up.</summary>
    void AnswerPanel(Button main)
    {
        if (panelSince < 0)
        {
            panelSince = Frame;
            panelPressAt = Frame + 20 + rng.Next(90);
            Host.Input.SetGamepad(true, Vector2.Zero, 0f, 0f);
        }
        if (Frame - panelSince > PanelPatience * 60)
        {
            Host.UI.Layout();
            var hit = Host.UI.TryGetScreenRect(main.entity, out var r) ? Host.UI.HitTest(r.center).button?.entity.name ?? Cover(r.center) : "no place on screen";
            Faults.Add($"frame {Frame} in '{SceneName}': the panel of '{main.entity.name}' has stayed up for {PanelPatience} s of presses (a press on it meets {hit}; input blocked {Host.UI.InputBlocked}, time scale {Host.Clock.timeScale})");
            panelSince = Frame;
        }
        if (Frame < panelPressAt || pointerUpAt >= 0) return;
        panelPressAt = Frame + 60 + rng.Next(120);
        PanelsAnswered++;
        if (rng.Next(8) != 0) { Press(main); return; }
        buttons.Clear();
        foreach (var el in Host.UI.Elements)
            if (el.entity.GetComponent<Button>() is { interactable: true, isActiveAndEnabled: true } b) buttons.Add(b);
        Press(buttons.Count > 0 ? Pick(buttons) : main);
    }

    /// <summary>The top-most element that catches the pointer at <paramref name="point"/>, by name.</summary>
    string Cover(Vector2 point)
    {
        var els = Host.UI.Elements;
        for (int i = els.Count - 1; i >= 0; i--)
        {
            var e = els[i].entity;
            if (!Host.UI.ToScreen(els[i]).Contains(point)) continue;
            if (e.GetComponent<Graphic>() is { raycastTarget: true, isActiveAndEnabled: true } g && g is not Text) return $"'{e.name}' (under '{e.transform.parent?.entity.name}')";
        }
        return "nothing";
    }

    void Press(Button b)
    {
        Host.UI.Layout();
        if (Host.UI.TryGetScreenRect(b.entity, out var r)) PressAt(r.center);
    }

    void Tap(KeyCode key)
    {
        KeysPressed.Add(key);
        Host.Press(key);
    }

    void HoldFor(KeyCode key, int frames)
    {
        KeysPressed.Add(key);
        Host.Hold(key);
        held.Add((key, Frame + frames));
    }

    bool Chance(float perSecond) => rng.NextDouble() < perSecond / 60.0;

    void Pedal(bool on)
    {
        if (on == pedalling) return;
        pedalling = on;
        if (on) { KeysPressed.Add(KeyCode.W); Host.Hold(KeyCode.W); }
        else Host.Release(KeyCode.W);
    }

    bool Holding(KeyCode key) => held.Exists(h => h.key == key);

    /// <summary>Follows the road with the stick and pedals, with stunts, sprints, brakes, reversing, resets and mistakes.</summary>
    void RideBicycle()
    {
        var bike = vehicle!;
        var p = bike.position;
        if (recovery != null && recovery.Returns != returnsSeen)
        {
            // Back on the road: ride on from there, not into whatever the last mistake aimed at.
            returnsSeen = recovery.Returns;
            mistakeUntil = -1;
            laneGoal = ForestCourse.RideLane;
            if (ride!.Kind == RideKind.Lab) waypoint = WaypointAhead(bike);
        }
        Vector3 target;
        if (Frame < mistakeUntil) target = mistakeTarget;
        else if (ride!.Kind == RideKind.Forest)
        {
            // Mostly in the ridden lane, now and then out in the other one.
            if (Frame > laneHeldUntil && Chance(0.4f)) laneGoal = ForestCourse.RideLane + (rng.Next(6) == 0 ? 3.6f : (float)(rng.NextDouble() * 2.0 - 1.0));
            lane += Math.Clamp(laneGoal - lane, -0.02f, 0.02f);
            target = ForestCourse.RoadPoint(p.Z - pilot.lookAhead, lane);
        }
        else
        {
            var w = LabLoop[waypoint];
            if (Vector3.Distance(new Vector3(p.X, 0f, p.Z), w) < 6f) waypoint = (waypoint + 1) % LabLoop.Length;
            target = LabLoop[waypoint];
        }
        Host.Input.SetGamepad(true, new Vector2(pilot.Steer(bike, target), 0f), 0f, 0f);

        Pedal(!Holding(KeyCode.S) && !Holding(KeyCode.X));

        if (Chance(0.12f)) Tap(Pick(BicycleStunts));
        if (Chance(0.03f)) HoldFor(KeyCode.Slash, 30 + rng.Next(60));
        if (Chance(0.1f)) HoldFor(KeyCode.LeftShift, 60 + rng.Next(240));
        if (Chance(0.04f)) HoldFor(KeyCode.S, 20 + rng.Next(70));
        if (Chance(0.02f)) HoldFor(KeyCode.X, 30 + rng.Next(90));
        if (Chance(0.05f)) HoldFor(rng.Next(2) == 0 ? KeyCode.A : KeyCode.D, 10 + rng.Next(30));
        if (Chance(0.015f)) Tap(KeyCode.R);
        if (Chance(0.01f)) Tap(KeyCode.Escape);
        if (Chance(0.04f))
        {
            // A mistake: off the road for a few seconds, into whatever is beside it.
            float side = rng.Next(2) == 0 ? -1f : 1f;
            var ahead = ride!.Kind == RideKind.Forest ? ForestCourse.RoadPoint(p.Z - 15f - rng.Next(30)) : p + bike.forward * 20f;
            mistakeTarget = ahead + new Vector3(side * (12f + rng.Next(50)), 0f, 0f);
            mistakeUntil = Frame + 60 + rng.Next(180);
        }
        Patience(() =>
        {
            // As a player would: let go of everything and press again (a card or panel may have
            // taken the keys) with the reset, the game's way back; if that did not do, back off
            // and steer round what is in the way.
            if (bicycle is { crashed: true } || TriedOut % 2 == 1)
            {
                LetGo();
                Tap(KeyCode.R);
                return;
            }
            HoldFor(KeyCode.X, 90);
            // Round it in the other lane, for long enough to get past.
            laneGoal = lane < 0f ? -ForestCourse.RideLane : ForestCourse.RideLane;
            laneHeldUntil = Frame + 600;
            mistakeTarget = bike.position - bike.forward * 6f + bike.right * (rng.Next(2) == 0 ? -4f : 4f);
            mistakeUntil = Frame + 150;
        });
    }

    void LetGo()
    {
        foreach (var (k, _) in held) Host.Release(k);
        held.Clear();
        Pedal(false);
    }

    /// <summary>The nearest of the lab's waypoints that lies ahead of the bike, to ride on to after a return.</summary>
    static int WaypointAhead(Transform bike)
    {
        int best = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < LabLoop.Length; i++)
        {
            var to = LabLoop[i] - new Vector3(bike.position.X, 0f, bike.position.Z);
            float d = to.Length();
            if (d > 8f && Vector3.Dot(to, bike.forward) > 0.5f * d && d < nearest) { nearest = d; best = i; }
        }
        return best;
    }

    /// <summary>Throttle mostly, with brakes, backing up, the lights, the indicators, the camera and restarts.</summary>
    void DriveTrain()
    {
        // The throttle stays on through a reverse: letting go of it there ends the reverse.
        Pedal(!Holding(KeyCode.S));
        if (Chance(0.08f)) HoldFor(KeyCode.S, 30 + rng.Next(120));
        if (Chance(0.04f)) HoldFor(KeyCode.X, 60 + rng.Next(180));
        if (Chance(0.3f)) Tap(Pick(VehicleTaps));
        if (Chance(0.05f)) HoldFor(rng.Next(2) == 0 ? KeyCode.A : KeyCode.D, 20 + rng.Next(60));
        if (Chance(0.01f)) Tap(KeyCode.R);
        if (Chance(0.02f)) Tap(KeyCode.Escape);
        // Stopped with the throttle held: let go of everything and press it again.
        Patience(LetGo);
    }

    /// <summary>Along the valley's river at a middling height, with every key in the mix.</summary>
    void FlyHelicopter()
    {
        var p = vehicle!.position;
        float error = HeliCourse.RiverX(p.Z - 40f) - p.X;
        if (!Holding(KeyCode.A) && !Holding(KeyCode.D) && MathF.Abs(error) > 4f) HoldFor(error > 0f ? KeyCode.D : KeyCode.A, 6 + rng.Next(10));
        if (p.Y < 14f && !Holding(KeyCode.W)) HoldFor(KeyCode.W, 20 + rng.Next(40));
        else if (p.Y > 50f && !Holding(KeyCode.S)) HoldFor(KeyCode.S, 20 + rng.Next(40));
        if (Chance(0.1f)) HoldFor(rng.Next(2) == 0 ? KeyCode.W : KeyCode.S, 10 + rng.Next(40));
        if (Chance(0.04f)) HoldFor(KeyCode.X, 30 + rng.Next(90));
        if (Chance(0.3f)) Tap(Pick(VehicleTaps));
        if (Chance(0.01f)) Tap(KeyCode.R);
        if (Chance(0.02f)) Tap(KeyCode.Escape);
        Patience(() => Tap(KeyCode.R));
    }

    /// <summary>A player who gets nowhere for a few seconds tries their way out.</summary>
    void Patience(Action tryOut)
    {
        if (Frame % 60 != 0) return;
        var p = vehicle!.position;
        if (Vector3.Distance(p, patienceAnchor) > 1f) { patienceAnchor = p; patienceFor = 0; return; }
        if (++patienceFor < PlayerPatience) return;
        patienceFor = 0;
        TriedOut++;
        tryOut();
    }

    /// <summary>
    /// Counts what building the course's regions makes. A ride builds its course region by region
    /// as it goes (scenery, hazards, a turret's pool of shots) and keeps it, so a long ride's count
    /// climbs until the course is all there: that is the course, not a leak, and the growth check
    /// leaves it out.
    /// </summary>
    sealed class CountedRegions(IRegionSource inner, Scene scene) : IRegionSource
    {
        readonly int[] made = new int[inner.Count];
        public int Made => made.Sum();
        public int Count => inner.Count;
        public float Min(int index) => inner.Min(index);
        public float Max(int index) => inner.Max(index);
        public int MaxBuildSteps => inner.MaxBuildSteps;
        public Entity? Existing(int index) => inner.Existing(index);
        public bool CanFree => inner.CanFree;

        public Entity? BuildStep(int index)
        {
            int before = scene.entityCount;
            var root = inner.BuildStep(index);
            made[index] += scene.entityCount - before;
            return root;
        }

        public bool FreeStep(int index, Entity root)
        {
            bool done = inner.FreeStep(index, root);
            // Gone by the end of the frame, before the next count.
            if (done) made[index] = 0;
            return done;
        }
    }

    readonly List<CountedRegions> course = new();

    void CountCourse()
    {
        course.Clear();
        foreach (var streamer in Host.Scene.AllComponents<RegionStreamer>())
            if (streamer.source is { } source and not ChildRegions)
            {
                var counted = new CountedRegions(source, Host.Scene);
                streamer.source = counted;
                course.Add(counted);
            }
    }

    int CourseEntities() => course.Sum(c => c.Made);

    /// <summary>What a stuck report says of the vehicle's own state.</summary>
    string Describe()
    {
        var e = vehicle!.entity;
        if (e.GetComponent<TrainDrive>() is { } t)
            return $"controllable {t.controllable}, speed {t.speed:0.00} m/s, {t.distance:0.0} m along a line of {t.track?.length ?? 0f:0.0} m";
        if (e.GetComponent<HelicopterDrive>() is { } h) return $"controllable {h.controllable}, speed {h.Speed:0.00} m/s";
        if (bicycle != null)
        {
            var hub = Entity.FindObjectOfType<Game.Bicycle.controlHub>();
            return $"crashed {bicycle.crashed}, speed {e.GetComponent<Rigidbody>()?.velocity.Length() ?? 0f:0.00} m/s, pedal held {pedalling}, the hub's pedal {hub?.Vertical:0.00}, reverse {hub?.reverse}, keys held {string.Join(" ", held.Select(h => h.key))}, {recovery?.Returns ?? 0} returns (last {recovery?.LastReason}, to {recovery?.LastReturnPoint}; wedged for {recovery?.WedgedFor:0.0} s), last touched {touches?.Last}"
                + (ride!.Kind == RideKind.Forest ? $", {vehicle.position.X - ForestCourse.RoadX(vehicle.position.Z):0.0} m off the centre line" : "");
        }
        return "";
    }

    /// <summary>Once a simulated second: progress, coverage, and whether the ride is stuck.</summary>
    void RideCheck()
    {
        if (Host.Scene.name != SceneName || vehicle == null || vehicle.entity.destroyed) return;
        var p = vehicle.position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return;
        bool crashed = bicycle is { crashed: true };
        if (crashed && !wasCrashed) Crashes++;
        wasCrashed = crashed;
        if (ride!.Kind == RideKind.Forest)
        {
            LowestZ = MathF.Min(LowestZ, p.Z);
            HighestZ = MathF.Max(HighestZ, p.Z);
        }
        if (overlay.Visible || PanelUp(out _) || Host.Clock.timeScale == 0f)
        {
            stuckAnchor = p;
            stuckFor = 0;
            return;
        }
        float moved = Vector3.Distance(p, stuckAnchor);
        if (moved > 1f)
        {
            Travelled += moved;
            stuckAnchor = p;
            stuckFor = 0;
            return;
        }
        if (++stuckFor >= StuckSeconds && RecoveryChecks)
        {
            Faults.Add($"frame {Frame} in '{SceneName}': nothing the pilot did moved '{vehicle.entity.name}' for {StuckSeconds} s (at {p}; {Describe()})");
            stuckFor = 0;
        }
    }
}
