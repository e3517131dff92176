namespace Game.Missions;

/// <summary>A waypoint: anything passing shows the next one; this one goes, after its cut-scene if it has one.</summary>
public sealed class destroyAndpoint : Behaviour
{
    public Entity? nextCube;
    public Entity? cutscene;
    public Entity? Dog;
    public Entity? camera;

    protected override void OnTriggerEnter(Collider other)
    {
        nextCube?.SetActive(true);
        if (cutscene == null)
        {
            Destroy(entity);
            return;
        }
        cutscene.SetActive(true);
        Dog?.SetActive(false);
        StartRoutine(EndCutscene());
    }

    IEnumerator EndCutscene()
    {
        yield return Wait.Seconds(20f);
        camera?.SetActive(false);
        Destroy(entity);
    }
}
