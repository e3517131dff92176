/*
 * Builds a mission scene in a TestHost and hands tests its entities. The constructor registers
 * four scenes, writes the prefs and loads the mother scene, whose definition calls Build. Build
 * creates the entities, wires the Manager and LevelHandler to them and stores them in the
 * properties. Restarting the level runs Build again, so the properties then point at the new
 * scene's entities, and references a test kept from before are stale.
 */
using Game.Missions;
using Game.State;

namespace Game.Tests.Missions;

/// <summary>
/// A small mission level: ten level contents under the <see cref="LevelHandler"/>, a spawn point
/// per level, the mother with her two body meshes, the panels and a <see cref="Manager"/>.
/// The build list holds the scenes the level's buttons load.
/// </summary>
sealed class MissionFixture : IDisposable
{
    public const string InitialTimebar = "--:--";
    /// <summary>
    /// Spawn points, level contents, default timings and objectives are built in parallel with this
    /// count, so index i means the same level in each. Timings passed in by a test should have this
    /// length too.
    /// </summary>
    public const int Levels = 10;

    public readonly Material Top = new("top", Color.white);
    public readonly Material BlueTop = new("blueTop", Color.blue);
    public readonly Material Bottom = new("bottom", Color.black);
    /// <summary>
    /// The meshes start with these two, which differ by name from the materials given to the
    /// LevelHandler, so a test can tell whether she was dressed.
    /// </summary>
    public readonly Material SceneTop = new("scene top", Color.red);
    public readonly Material SceneBottom = new("scene bottom", Color.red);
    public readonly Material Night = new("night", Color.black);

    public TestHost Host { get; }
    public LevelHandler Handler { get; private set; } = null!;
    public Manager Manager { get; private set; } = null!;
    public Entity Player { get; private set; } = null!;
    public Entity Spawnpoints { get; private set; } = null!;
    public Entity Failed { get; private set; } = null!;
    public Entity Complete { get; private set; } = null!;
    public Entity Pause { get; private set; } = null!;
    public Entity ConnectInternet { get; private set; } = null!;
    public Entity Light { get; private set; } = null!;
    public Entity Arrow { get; private set; } = null!;
    public Entity[] Env { get; private set; } = null!;
    public Text Timebar { get; private set; } = null!;
    public Text Objective { get; private set; } = null!;

    /// <summary>
    /// A null selectedLevel or mom leaves its key unset, which differs from storing 0;
    /// selectedLevel is stored as 0 unless a test says otherwise.
    /// </summary>
    public MissionFixture(int? selectedLevel = 0, int? mom = null, int[]? timings = null, Action<Scene, MissionFixture>? extra = null)
    {
        var builds = new BuildList();
        builds.Add(new SceneDefinition(SceneNames.Splash, _ => { }));
        builds.Add(new SceneDefinition(SceneNames.MainMenu, _ => { }));
        builds.Add(new SceneDefinition(SceneNames.LevelSelection, _ => { }));
        // The lambda keeps timings and extra, so a reload builds the same level again.
        builds.Add(new SceneDefinition(SceneNames.MotherScene, s => Build(s, timings, extra)));
        Host = new TestHost(builds);
        // Prefs go in before the load, so components that read them while the scene starts see the
        // chosen values.
        if (selectedLevel is int l) Host.Prefs.SetInt(Keys.SelectedLevel, l);
        if (mom is int m) Host.Prefs.SetInt(Keys.Mom, m);
        Host.Load(SceneNames.MotherScene);
    }

    void Build(Scene scene, int[]? timings, Action<Scene, MissionFixture>? extra)
    {
        Player = new Entity("Mother") { tag = Tags.Player };
        // Upper must stay the first child and Lower the second, because UpperMaterial and
        // LowerMaterial find them by index.
        new Entity("Upper", Player.transform).AddComponent<MeshRenderer>().material = SceneTop;
        new Entity("Lower", Player.transform).AddComponent<MeshRenderer>().material = SceneBottom;

        Spawnpoints = new Entity("Spawnpoints");
        // Spawn point i stands at x = 10i, so level 3 is at x = 30 and her position alone tells
        // which point was used.
        for (int i = 0; i < Levels; i++)
            new Entity("Spawn " + i, Spawnpoints.transform).transform.position = new Vector3(i * 10, 0, 5);

        var canvas = new Entity("Canvas");
        canvas.AddComponent<Canvas>();
        Timebar = new Entity("Timebar", canvas.transform).AddComponent<Text>(t => t.text = InitialTimebar);
        Objective = new Entity("Objective", canvas.transform).AddComponent<Text>();
        Failed = Panel("Failed", canvas);
        Complete = Panel("Complete", canvas);
        Pause = Panel("Pause", canvas);
        ConnectInternet = Panel("ConnectInternet", canvas);

        Light = new Entity("Sun");
        Light.AddComponent<Light>();
        Arrow = new Entity("Arrow");
        Arrow.SetActive(false);
        Env = new[] { Panel("Env 0", null), Panel("Env 1", null), Panel("Env 2", null) };

        var handler = new Entity("LevelHandler");
        // The level contents start inactive, so an active one shows which level was chosen. The
        // LevelHandler component is added further down, once these children and the Manager exist.
        for (int i = 0; i < Levels; i++) new Entity("Level " + i, handler.transform).SetActive(false);
        Manager = new Entity("Manager").AddComponent<Manager>(m =>
        {
            m.Complete = Complete; m.failed = Failed; m.pause = Pause; m.Env = Env;
        });
        Handler = handler.AddComponent<LevelHandler>(h =>
        {
            h.top = Top; h.blueTop = BlueTop; h.bottom = Bottom;
            h.Player = Player; h.Spawnpoints = Spawnpoints;
            // Level i gets 60 + i seconds, 63 for level 3, so a wrong index shows up as a wrong
            // time.
            h.levelTimings = timings ?? Enumerable.Range(0, Levels).Select(i => 60 + i).ToArray();
            h.objectives = Enumerable.Range(0, Levels).Select(i => "Objective " + i).ToArray();
            h.timebar = Timebar; h.ObjectiveText = Objective;
            // The same panel is the Manager's failed panel, so tests see one result whether the
            // countdown or the Manager shows it.
            h.LevelFail = Failed; h.ConnectInternet = ConnectInternet;
            h.skybox = Night; h.light = Light; h.Arrow = Arrow;
        });
        // Runs last, so a test's addition can use the properties filled above.
        extra?.Invoke(scene, this);
    }

    static Entity Panel(string name, Entity? parent)
    {
        var e = new Entity(name, parent?.transform);
        e.SetActive(false);
        return e;
    }

    public Material? UpperMaterial => Player.transform.GetChild(0).entity.GetComponent<MeshRenderer>()!.material;
    public Material? LowerMaterial => Player.transform.GetChild(1).entity.GetComponent<MeshRenderer>()!.material;

    /// <summary>
    /// Frozen and Running are not opposites: if time and sound disagree, both are false, so a test
    /// asserting either one catches a half-done switch.
    /// </summary>
    public bool Frozen => Time.timeScale == 0f && AudioListener.volume == 0f;
    public bool Running => Time.timeScale == 1f && AudioListener.volume == 1f;

    public void Dispose() => Host.Dispose();
}
