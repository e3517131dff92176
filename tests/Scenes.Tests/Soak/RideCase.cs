using Game.State;
using Scenes.Forest;

namespace Scenes.Tests.Soak;

/// <summary>The kinds of ride the soak plays, each with its own pilot.</summary>
public enum RideKind { Forest, Lab, Train, Helicopter }

/// <summary>
/// One ride the soak plays: a scene, the level stored before it loads (0 in the forest is free
/// ride) and, in the forest, how far along the level the rider is set down, so that the levels
/// between them meet the whole course even in the short run.
/// </summary>
public sealed record RideCase(RideKind Kind, int Level)
{
    public string Scene => Kind switch
    {
        RideKind.Forest => SceneNames.GamePlayForest,
        RideKind.Lab => Scenes.Dev.BikeLab.Definition.Name,
        RideKind.Train => SceneNames.TrainMode,
        _ => SceneNames.HeliCopterMode,
    };

    public override string ToString() => Kind == RideKind.Lab ? "BikeLab" : Kind == RideKind.Forest && Level == 0 ? "forest free ride" : $"{Kind} level {Level}";

    public static IEnumerable<RideCase> All()
    {
        for (int n = 1; n <= ForestLevels.Count; n++) yield return new RideCase(RideKind.Forest, n);
        yield return new RideCase(RideKind.Forest, 0);
        for (int n = 1; n <= Scenes.Train.TrainScene.LevelSeconds.Length; n++) yield return new RideCase(RideKind.Train, n);
        for (int n = 1; n <= Scenes.Helicopter.HeliCourse.Levels.Length; n++) yield return new RideCase(RideKind.Helicopter, n);
        yield return new RideCase(RideKind.Lab, 0);
    }

    /// <summary>Stores the level where the scene will read it.</summary>
    public void Store(IPrefsStore prefs)
    {
        GameConstant.IsFreeMode = Kind == RideKind.Forest && Level == 0;
        if (Kind == RideKind.Forest && Level > 0) prefs.SetInt(Keys.ForestLevelNumber, Level);
        if (Kind is RideKind.Train or RideKind.Helicopter) prefs.SetInt(Keys.TrainLevelNumber, Level);
    }

    /// <summary>
    /// The scene to load: in the forest the course built with the rider set down at
    /// <see cref="StartZ"/>, as the developer views place it (a level played again starts from its
    /// start, as the build list has it); otherwise the build list's own.
    /// </summary>
    public SceneDefinition? Definition(int seed)
    {
        if (Kind != RideKind.Forest) return null;
        float z = StartZ(seed);
        return new SceneDefinition(Scene, s => ForestScene.Build(s, z));
    }

    /// <summary>
    /// Where along the forest level the rider starts (z): spread over the level by its number and
    /// the seed, and at the start itself now and then, as a player begins.
    /// </summary>
    public float StartZ(int seed)
    {
        var level = Level == 0 ? ForestLevels.Free : ForestLevels.Level(Level);
        double share = ((Level == 0 ? 5 : Level - 1) / 10.0 + seed * 0.37) % 1.0;
        if (seed % 3 == 0) share = 0.0;
        return level.StartZ - (float)share * MathF.Max(0f, level.Length - 300f);
    }
}
