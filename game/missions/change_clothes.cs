using Game.State;

namespace Game.Missions;

/// <summary>A dressed character that wears the blue outfit when chosen, with an optional three-stage show.</summary>
public sealed class change_clothes : Behaviour
{
    public Material? bluetop;
    public Entity? first;
    public Entity? second;
    public Entity? third;

    protected override void Start()
    {
        if (Prefs.GetInt(Keys.Mom, 0) == 1 && transform.childCount > 0)
        {
            var mesh = transform.GetChild(0).entity.GetComponent<MeshRenderer>();
            if (mesh != null) mesh.material = bluetop;
        }
        if (first != null) StartRoutine(Show());
    }

    // first shows from 3 s to 5 s, second from 7 s to 9 s, third from 11 s on.
    IEnumerator Show()
    {
        yield return Wait.Seconds(3f);
        first?.SetActive(true);
        yield return Wait.Seconds(2f);
        first?.SetActive(false);
        yield return Wait.Seconds(2f);
        second?.SetActive(true);
        yield return Wait.Seconds(2f);
        second?.SetActive(false);
        yield return Wait.Seconds(2f);
        third?.SetActive(true);
    }
}
