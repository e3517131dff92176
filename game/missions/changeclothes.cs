using Game.State;

namespace Game.Missions;

/// <summary>Changing room: the mother walks in, the room's props swap and she is dressed a second later.</summary>
public sealed class changeclothes : Behaviour
{
    public Material? top;
    public Material? bluetop;
    public Material? Bottom;
    public Entity? AnimatedImage;
    Entity? Player;

    protected override void Start() => Player = Entity.FindWithTag(Tags.Player);

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info(other.name);
        if (other.tag != Tags.Player) return;
        AnimatedImage?.SetActive(true);
        if (transform.childCount > 0)
        {
            transform.GetChild(0).entity.SetActive(true);
            if (transform.childCount > 1) transform.GetChild(1).entity.SetActive(false);
        }
        StartRoutine(Dress());
    }

    IEnumerator Dress()
    {
        yield return Wait.Seconds(1f);
        if (Player == null) yield break;
        // Any outfit choice other than red counts as blue here.
        SetMaterial(0, Prefs.GetInt(Keys.Mom, 0) != 0 ? bluetop : top);
        SetMaterial(1, Bottom);
    }

    void SetMaterial(int child, Material? material)
    {
        if (Player == null || child >= Player.transform.childCount) return;
        var mesh = Player.transform.GetChild(child).entity.GetComponent<MeshRenderer>();
        if (mesh != null) mesh.material = material;
    }
}
