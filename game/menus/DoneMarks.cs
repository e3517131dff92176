using Game.State;

namespace Game.Menus;

/// <summary>
/// The done badges of the mission level grid: level index k is done once "Level" has passed it
/// (completing a level raises "Level" to the next index), so badges 0 to "Level" − 1 show.
/// </summary>
public sealed class DoneMarks : Behaviour
{
    /// <summary>One badge per level, in level order; hidden by the scene.</summary>
    public Entity[] marks = Array.Empty<Entity>();

    protected override void Start()
    {
        int done = Prefs.GetInt(Keys.Level, 0);
        for (int k = 0; k < marks.Length; k++) marks[k].SetActive(k < done);
    }
}
