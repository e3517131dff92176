using Game.State;

namespace Game.Forest;

/// <summary>Forest-level prop that only shows past a given forest level (from level 6 with the default).</summary>
public sealed class FromLevelSix : Behaviour
{
    public float upperLimit = 5f;

    protected override void Start()
        => entity.SetActive(Prefs.GetInt(Keys.ForestLevelNumber, 1) > upperLimit);
}
