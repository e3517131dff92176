using Game.State;

namespace Scenes.Forest;

/// <summary>
/// Developer scenes: the forest course in free mode with the rider placed at a spot worth a
/// screenshot, and level 1 just before its finish.
/// </summary>
public static class ForestPreview
{
    public static readonly SceneDefinition Window = Free("GamePlayForest Window", 918f);
    public static readonly SceneDefinition Village = Free("GamePlayForest Village", -2300f);
    public static readonly SceneDefinition Crossing = Free("GamePlayForest Crossing", -1990f);
    public static readonly SceneDefinition Bridge = Free("GamePlayForest Bridge", -3490f);
    /// <summary>Free ride a little before a kicker on the verge.</summary>
    public static readonly SceneDefinition Kicker = Free("GamePlayForest Kicker", () => ForestStunts.Pieces.First(p => p.Kind == PieceKind.Kicker && p.Z < 0f).Z + 16f);
    /// <summary>Free ride 60 m before the end of the course, where a barrier closes the road.</summary>
    public static readonly SceneDefinition End = Free("GamePlayForest End", () => ForestCourse.EndZ + 60f);
    public static readonly SceneDefinition Finish = new("GamePlayForest Finish", s =>
    {
        GameConstant.IsFreeMode = false;
        Prefs.SetInt(Keys.ForestLevelNumber, 1);
        ForestScene.Build(s, 545f);
    });

    /// <summary>Level 7 above its second stretch: a car waiting in its lay-by pulls out ahead as the rider comes.</summary>
    public static readonly SceneDefinition Traffic = new("GamePlayForest Traffic", s =>
    {
        GameConstant.IsFreeMode = false;
        Prefs.SetInt(Keys.ForestLevelNumber, 7);
        ForestScene.Build(s, 1318f);
    });

    static SceneDefinition Free(string name, float z) => Free(name, () => z);

    // A spot the course decides is looked up when the scene is built: the build list is made at
    // every start, and making the course's tables then would cost the first frame 12 ms.
    static SceneDefinition Free(string name, Func<float> z) => new(name, s =>
    {
        GameConstant.IsFreeMode = true;
        ForestScene.Build(s, z());
    });
}
