using Game.Menus;
using Game.State;

namespace Scenes.Tests.Soak;

/// <summary>
/// Plays one scene of the build list under seeded random input: taps and holds of the game's keys,
/// clicks on the buttons on screen and on random points, stick values, and closing the
/// advertisement cards. When a button leads elsewhere it plays there for a moment and goes back.
/// It records every fault it sees: a logged exception, a position that is not finite, an entity
/// count that keeps growing while the scene stays loaded. Given a <see cref="RideCase"/> it plays
/// that ride as a player would instead (SoakDriver.Ride.cs).
/// </summary>
public sealed partial class SoakDriver : IDisposable
{
    const float Dt = 1f / 60f;
    const int FramesPerSample = 60;
    const int SecondsAway = 3;
    /// <summary>Far more than any scene builds; past it the count is a leak whatever its trend.</summary>
    const int EntityCeiling = 50_000;

    // The menus', the mission's and every ride's keys (bicycle: X reverse, R reset, N M B / 2
    // stunts; vehicles: L light, C camera).
    static readonly KeyCode[] TapKeys =
    {
        KeyCode.Return, KeyCode.Escape, KeyCode.Tab, KeyCode.Space, KeyCode.F, KeyCode.Q, KeyCode.E,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.F11,
        KeyCode.R, KeyCode.N, KeyCode.M, KeyCode.B, KeyCode.Slash, KeyCode.Alpha2, KeyCode.L, KeyCode.C,
    };
    static readonly KeyCode[] HoldKeys =
    {
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.X, KeyCode.Slash, KeyCode.Space,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Q, KeyCode.E,
    };

    readonly Random rng;
    readonly RideCase? ride;
    readonly int seed;
    readonly AdOverlay overlay = new();
    readonly List<(KeyCode key, int until)> held = new();
    readonly List<Button> buttons = new();
    readonly List<int> counts = new();
    int awayUntil = -1;
    int pointerUpAt = -1;
    int stickUntil = -1;
    int loggedSeen;

    public SoakDriver(int buildIndex, int seed, BuildList? builds = null) : this(builds, seed, seed * 7919 + buildIndex)
        => SceneName = Host.Engine.Builds.Scenes[buildIndex].Name;

    /// <summary>Plays <paramref name="ride"/> with its pilot.</summary>
    public SoakDriver(RideCase ride, int seed) : this(null, seed, seed * 7919 + 1000 + (int)ride.Kind * 100 + ride.Level)
    {
        this.ride = ride;
        SceneName = ride.Scene;
    }

    SoakDriver(BuildList? builds, int seed, int stream)
    {
        this.seed = seed;
        rng = new Random(stream);
        GameStatics.Reset();
        StoreLinks.Current = new StoreLinks();
        Host = new TestHost(builds ?? BuildOrder.Create(), configure: o =>
        {
            o.Ads = new SimulatedAdsPackage(seed: seed);
            o.Systems.Add(overlay);
            o.Systems.Add(new Platform.Settings.SettingsSystem(new Platform.Settings.SettingsFile(null)));
        });
    }

    public TestHost Host { get; }
    public string SceneName { get; } = "";
    public List<string> Faults { get; } = new();
    public int Reloads { get; private set; }
    public int Clicks { get; private set; }
    public int CardsClosed { get; private set; }
    public HashSet<string> Visited { get; } = new(StringComparer.Ordinal);
    public int Frames { get; private set; }

    public override string ToString() =>
        $"{(ride != null ? ride.ToString() : SceneName)}: {Frames} frames, {Clicks} presses, {Reloads} loads, {CardsClosed} cards closed, visited {string.Join(", ", Visited)}" + RideSummary();

    /// <summary>Plays the scene for this many simulated minutes, stopping at the first faults found.</summary>
    public void Run(double minutes)
    {
        LoadOwn();
        int frames = (int)Math.Round(minutes * 60.0 / Dt);
        for (int f = 0; f < frames && Faults.Count == 0; f++)
        {
            Act();
            Host.Step();
            overlay.Sync();
            Frames++;
            if (f % FramesPerSample == FramesPerSample - 1) Check();
        }
        Check();
        CheckGrowth();
    }

    int Frame => Host.Engine.Clock.frameCount;

    void LoadOwn()
    {
        CheckGrowth();
        ResetCounts();
        ReleaseEverything();
        ride?.Store(Host.Prefs);
        Host.Engine.RequestLoad(ride?.Definition(seed) ?? Host.Engine.Builds.Resolve(SceneName)!);
        Host.Step();
        Reloads++;
        if (ride != null) BeginRide();
    }

    void ReleaseEverything()
    {
        foreach (var (key, _) in held) Host.Release(key);
        held.Clear();
        Host.Input.SetAnalog(0, 0);
        Host.Input.SetGamepad(false, Vector2.Zero, 0f, 0f);
        Host.ReleasePointer();
        pointerUpAt = stickUntil = -1;
    }

    void Act()
    {
        var scene = Host.Scene.name;
        Visited.Add(scene);
        if (scene != SceneName)
        {
            if (awayUntil < 0) awayUntil = Frame + SecondsAway * 60;
            else if (Frame >= awayUntil) { awayUntil = -1; LoadOwn(); return; }
        }
        else awayUntil = -1;
        if (ride != null && scene == SceneName) { ReleaseDue(); RideAct(); return; }

        ReleaseDue();

        if (overlay.Visible)
        {
            if (overlay.CloseVisible && rng.Next(20) == 0) CloseCard();
            return;
        }
        // Roughly four actions a second, as a restless player.
        if (rng.Next(15) != 0 || pointerUpAt >= 0) return;
        switch (rng.Next(10))
        {
            case 0: case 1: case 2: ClickButton(); break;
            case 3: ClickAnywhere(); break;
            case 4: Host.Press(Pick(TapKeys)); break;
            case 5: case 6: HoldKey(); break;
            case 7: MoveAnalog(); break;
            case 8: DragStick(); break;
            default: break; // a pause: the scene runs on its own
        }
    }

    void ReleaseDue()
    {
        for (int i = held.Count - 1; i >= 0; i--)
            if (Frame >= held[i].until) { Host.Release(held[i].key); held.RemoveAt(i); }
        if (pointerUpAt >= 0 && Frame >= pointerUpAt) { Host.ReleasePointer(); pointerUpAt = -1; }
        if (stickUntil >= 0 && Frame >= stickUntil) { Host.Input.SetAnalog(0, 0); stickUntil = -1; }
    }

    T Pick<T>(IReadOnlyList<T> list) => list[rng.Next(list.Count)];

    void HoldKey()
    {
        var key = Pick(HoldKeys);
        Host.Hold(key);
        held.Add((key, Frame + 10 + rng.Next(120)));
    }

    void MoveAnalog()
    {
        Host.Input.SetAnalog((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1));
        stickUntil = Frame + 10 + rng.Next(120);
    }

    void PressAt(Vector2 p)
    {
        Host.Input.SetPointer(p, true);
        pointerUpAt = Frame + 1 + rng.Next(3);
        Clicks++;
    }

    void ClickAnywhere()
    {
        var s = Host.UI.ScreenSize;
        PressAt(new Vector2((float)rng.NextDouble() * s.X, (float)rng.NextDouble() * s.Y));
    }

    void ClickButton()
    {
        var ui = Host.UI;
        ui.Layout();
        buttons.Clear();
        foreach (var el in ui.Elements)
            if (el.entity.GetComponent<Button>() is { interactable: true, isActiveAndEnabled: true } b) buttons.Add(b);
        if (buttons.Count == 0) { ClickAnywhere(); return; }
        var button = Pick(buttons);
        if (ui.TryGetScreenRect(button.entity, out var r)) PressAt(r.center);
    }

    void DragStick()
    {
        Stick? stick = null;
        foreach (var el in Host.UI.Elements)
            if (el.entity.GetComponent<Stick>() is { isActiveAndEnabled: true } s) { stick = s; break; }
        if (stick == null) { MoveAnalog(); return; }
        Host.HoldStick(stick, (float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1));
        pointerUpAt = Frame + 10 + rng.Next(90);
    }

    void CloseCard()
    {
        CardsClosed++;
        if (rng.Next(2) == 0) { Host.Press(KeyCode.Escape); return; }
        PressAt(AdOverlay.CloseRect(Host.UI.ScreenSize).center);
    }

    void Check()
    {
        var entries = Host.Log.Entries;
        for (; loggedSeen < entries.Count; loggedSeen++)
        {
            var e = entries[loggedSeen];
            if (e.Level == LogLevel.Error && (e.Message.Contains("Exception", StringComparison.Ordinal) || e.Message.Contains("failed", StringComparison.Ordinal)))
                Faults.Add($"frame {e.Frame} in '{Host.Scene.name}': {e.Message}");
        }
        var scene = Host.Scene;
        foreach (var e in scene.Entities)
        {
            if (e.destroyed) continue;
            var p = e.transform.position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                Faults.Add($"frame {Frame} in '{scene.name}': '{e.name}' is at {p}");
                break;
            }
        }
        if (scene.name == SceneName)
        {
            counts.Add(scene.entityCount - (ride != null ? CourseEntities() : 0));
            if (counts.Count == 1) firstNames = Names(scene);
            else if (counts.Count % 60 == 0) lastNames = Names(scene);
        }
        if (scene.entityCount > EntityCeiling) Faults.Add($"frame {Frame} in '{scene.name}': {scene.entityCount} entities");
        if (ride != null) RideCheck();
    }

    /// <summary>
    /// A leak shows as a count that rises through a long stay: the lowest value of each third
    /// above the highest of the third before it. A one-off spawn (a crash's ragdoll, a wave of
    /// stones) is a single step and levels off, so it does not count.
    /// </summary>
    Dictionary<string, int>? firstNames, lastNames;

    /// <summary>A stay begins: growth is judged within one loaded scene.</summary>
    void ResetCounts()
    {
        counts.Clear();
        firstNames = lastNames = null;
    }

    static Dictionary<string, int> Names(Scene scene)
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var e in scene.Entities)
            if (!e.destroyed) names[e.name] = names.GetValueOrDefault(e.name) + 1;
        return names;
    }

    void CheckGrowth()
    {
        if (counts.Count < 30) return;
        int third = counts.Count / 3;
        var first = counts.Take(third).ToList();
        var middle = counts.Skip(third).Take(third).ToList();
        var last = counts.Skip(2 * third).ToList();
        if (middle.Min() > first.Max() && last.Min() > middle.Max())
        {
            // The names that gained most since the stay began point at what is piling up.
            var now = lastNames ?? new Dictionary<string, int>();
            var gained = now.Select(kv => (name: kv.Key, more: kv.Value - (firstNames?.GetValueOrDefault(kv.Key) ?? 0)))
                .Where(g => g.more > 0).OrderByDescending(g => g.more).Take(3).Select(g => $"'{g.name}' +{g.more}");
            Faults.Add($"'{SceneName}': the entity count keeps growing ({string.Join(", ", counts.Where((_, i) => i % Math.Max(1, counts.Count / 12) == 0))} ... {counts[^1]}; most gained: {string.Join(", ", gained)})");
        }
    }

    public void Dispose() => Host.Dispose();
}
