using Game.Missions;
using Game.State;
using Scenes.Audio;

namespace Scenes.Mother;

/// <summary>
/// "MotherScene": the family house with its garden, street and the kids' school, the mother and her
/// camera, the ten mission levels, and the level's controls and panels.
/// </summary>
public static class MotherScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.MotherScene, Build);

    internal static void Build(Scene scene)
    {
        // The rig's heading and the night's dim ambient and fog are scene data per level, so the
        // builder picks them for the level the handler is about to play (level 0 for a stored index
        // outside the levels, as the handler does).
        int chosen = Prefs.GetInt(Keys.SelectedLevel, 0);
        if (chosen < 0 || chosen >= MotherLevels.Count) chosen = 0;
        bool night = MotherLevels.IsNight(chosen);
        RenderSettings.skybox = Mats.DaySky;
        RenderSettings.ambientLight = night ? new Color(0.2f, 0.23f, 0.36f) : new Color(0.46f, 0.48f, 0.54f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = night ? new Color(0.1f, 0.12f, 0.24f) : new Color(0.8f, 0.88f, 0.96f);
        RenderSettings.fogStartDistance = night ? 30f : 55f;
        RenderSettings.fogEndDistance = night ? 160f : 230f;

        // The sun shines from behind the camera's left, so the walls the player faces are lit.
        var sun = new Entity("Sun");
        sun.transform.localEulerAngles = new Vector3(52f, MotherLevels.CameraYaw[chosen] - 35f, 0);
        sun.AddComponent<Light>(l => { l.color = new Color(1f, 0.96f, 0.88f); l.intensity = 0.92f; });

        var env = new Entity("Environment");
        var house = House.Build(env.transform);
        var outdoors = Outdoors.Build(env.transform);
        var school = SchoolPark.Build(env.transform);
        Navigation.Build(outdoors);

        // The rig starts where the level will put her, so the frames behind the objective already show her.
        var start = MotherLevels.Spawns[chosen];
        var rig = MotherRig.BuildCamera(start, MotherLevels.CameraYaw[chosen]);
        var movement = MotherRig.BuildMother(start);
        var arrow = MotherRig.BuildArrow(rig);

        var hud = MotherHud.Build();
        var panels = MotherPanels.Build(chosen);
        hud.objective.text = MotherLevels.Objectives[chosen];
        panels.pauseObjective.text = MotherLevels.Objectives[chosen];

        var manager = new Entity("Manager").AddComponent<Manager>(m =>
        {
            m.Complete = panels.complete;
            m.failed = panels.fail;
            m.pause = panels.pause;
            m.Env = new[] { house, outdoors, school };
        });

        var spawns = Levels.Spawnpoints();
        var handlerEntity = new Entity("LevelHandler");
        Levels.Build(handlerEntity.transform, new LevelContext { hud = hud, movement = movement, pauseObjective = panels.pauseObjective, tvScreen = house.transform.FindDeep(KitchenLiving.TvScreenName)!.entity });
        MotherRig.BuildGoalPointer(rig, MarkedSpots(handlerEntity), arrow, House.Plan(house));
        var handler = handlerEntity.AddComponent<LevelHandler>(h =>
        {
            h.top = Models.People.MotherModel.RedTop;
            h.blueTop = Models.People.MotherModel.BlueTop;
            h.bottom = Models.People.MotherModel.RedSkirt;
            h.Player = movement.entity;
            h.Spawnpoints = spawns;
            h.levelTimings = (int[])MotherLevels.Timings.Clone();
            h.objectives = (string[])MotherLevels.Objectives.Clone();
            h.timebar = hud.timer;
            h.ObjectiveText = panels.objectiveText;
            h.LevelFail = panels.fail;
            h.ConnectInternet = panels.connectInternet;
            h.skybox = Mats.NightSky;
            h.light = sun;
            h.Arrow = arrow;
        });

        movement.entity.AddComponent<FallSafetyNet>(n => n.handler = handler);
        hud.Wire(manager, movement);
        panels.Wire(manager, handler);
        panels.WireBackKey(manager, hud.pauseButton);
        new Entity("Mission Keys").AddComponent<MissionKeys>(k =>
        {
            k.pausePanel = panels.pause;
            k.jumpButton = hud.jumpButton;
            k.actionButtons = new[] { hud.wakeButton };
            k.panels = new[] { panels.objective, panels.fail, panels.complete, hud.travelImage };
        });

        Kit.SceneSound.Play(musicVolume: 0.6f);
        new Entity("CustomADS").AddComponent<CustomADS>();
    }

    /// <summary>Every spot of the levels marked with a ring (chore and goal triggers), in build order.</summary>
    static Entity[] MarkedSpots(Entity levels)
    {
        var found = new List<Entity>();
        void Visit(Transform t)
        {
            var e = t.entity;
            if (e.GetComponent<BoxCollider>() is { isTrigger: true } && t.Find("Ring") != null) found.Add(e);
            for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i));
        }
        Visit(levels.transform);
        return found.ToArray();
    }
}
