namespace Game.Missions;

/// <summary>Switches props off as a level starts, and optionally swaps cut-scene pieces after <see cref="time"/> seconds.</summary>
public sealed class levels : Behaviour
{
    public Entity[] turnOff = Array.Empty<Entity>();
    /// <summary>Needs at least three entries when <see cref="time"/> is not 0.</summary>
    public Entity[] cutscene = Array.Empty<Entity>();
    /// <summary>Seconds before the cut-scene switch; 0 means none.</summary>
    public float time;

    protected override void Start()
    {
        foreach (var e in turnOff) e?.SetActive(false);
        if (time != 0f) StartRoutine(Switch());
    }

    IEnumerator Switch()
    {
        yield return Wait.Seconds(time);
        if (cutscene.Length > 2) cutscene[2]?.SetActive(true);
        yield return Wait.Seconds(1f);
        if (cutscene.Length > 0) cutscene[0]?.SetActive(false);
        if (cutscene.Length > 1) cutscene[1]?.SetActive(false);
    }
}
