using Game.Missions;
using Game.State;
using Scenes.Models.People;

namespace Scenes.Mother;

/// <summary>What the level builders share: the HUD pieces they show and the mother's movement (for the gift).</summary>
sealed class LevelContext
{
    public required MotherHud hud;
    public required CharacterMovement movement;
    public required Entity tvScreen;
    /// <summary>The objective as the pause panel repeats it.</summary>
    public Text? pauseObjective;
}

/// <summary>
/// Builds the level content entities as the children of the level handler's entity, in level order,
/// all hidden: the handler shows the one being played.
/// </summary>
static class Levels
{
    public static void Build(Transform handler, LevelContext ctx)
    {
        var builders = new Action<Transform, LevelContext>[]
        {
            LevelsMorning.WakeUp, LevelsMorning.Gift, LevelsMorning.Dress, LevelsMorning.Breakfast,
            LevelsOut.LunchBox, LevelsOut.DogWalk, LevelsOut.Burglar, LevelsOut.Police,
            LevelsNight.Bedtime, LevelsNight.Baby,
        };
        for (int i = 0; i < builders.Length; i++)
        {
            var level = new Entity("Level " + (i + 1), handler);
            builders[i](level.transform, ctx);
            level.SetActive(false);
        }
    }

    public static Entity Spawnpoints()
    {
        var root = new Entity("Spawnpoints");
        for (int i = 0; i < MotherLevels.Spawns.Length; i++)
        {
            var s = new Entity("Spawn " + (i + 1), root.transform);
            s.transform.localPosition = MotherLevels.Spawns[i];
        }
        return root;
    }

    /// <summary>The level's completion trigger with a green ring; hidden when <paramref name="shown"/> is false.</summary>
    public static Entity Goal(Transform t, string name, Vector3 at, Vector3 size, bool shown = true)
    {
        var g = Parts.Trigger(t, name, at, size, Tags.Complete);
        Parts.Marker(g.transform, Mats.Goal, MathF.Min(size.X, size.Z) * 0.5f);
        if (!shown) g.SetActive(false);
        return g;
    }

    /// <summary>A yellow waypoint; anything walking in shows <paramref name="next"/> and removes this one.</summary>
    public static destroyAndpoint Waypoint(Transform t, string name, Vector3 at, Entity? next, bool shown)
    {
        var w = Parts.Trigger(t, name, at, new Vector3(1.3f, 2f, 1.3f));
        Parts.Marker(w.transform, Mats.Marker, 0.6f);
        var d = w.AddComponent<destroyAndpoint>(c => c.nextCube = next);
        if (!shown) w.SetActive(false);
        return d;
    }

    /// <summary>A child standing at <paramref name="at"/>, facing <paramref name="yaw"/>.</summary>
    public static Entity Child(Transform t, string name, ChildLook look, Vector3 at, float yaw, Material top, Material bottom)
    {
        var kid = ChildModel.Build(name, t, look, top, bottom);
        kid.transform.localPosition = at;
        kid.transform.localEulerAngles = new Vector3(0, yaw, 0);
        return kid;
    }

    /// <summary>A dim blue moon light for the night levels (the sun is switched off in them).</summary>
    public static void Night(Transform t)
    {
        var moon = new Entity("Moonlight", t);
        moon.transform.localEulerAngles = new Vector3(55f, 25f, 0);
        moon.AddComponent<Light>(l => { l.color = new Color(0.55f, 0.62f, 0.95f); l.intensity = 0.45f; });
        // Warm lamps left on around the house.
        foreach (var (name, at) in new[]
        {
            ("Kids Lamp Light", new Vector3(-8f, 1.2f, 7.3f)), ("Bedroom Lamp Light", new Vector3(0.5f, 1.2f, 7.3f)),
        })
        {
            var lamp = new Entity(name, t);
            lamp.transform.localPosition = at;
            lamp.AddComponent<Light>(l => { l.type = LightType.Point; l.color = new Color(1f, 0.8f, 0.5f); l.intensity = 1.3f; l.range = 6f; });
        }
        Parts.Shape(t, "Moon", Mesh.Sphere, Mats.Moon, new Vector3(-60f, 95f, 160f), new Vector3(16f));
        var rng = new Random(7);
        for (int i = 0; i < 24; i++)
        {
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() * 2f - 1f, 0.35f + rng.NextSingle() * 0.6f, rng.NextSingle() * 2f - 1f));
            Parts.Shape(t, "Star", Mesh.Sphere, Mats.Star, dir * 300f, new Vector3(1.2f + rng.NextSingle()));
        }
    }
}
