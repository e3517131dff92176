using Game.State;

namespace Game.Vehicles;

/// <summary>A mover without a navigation agent: forward at <see cref="speed"/>, always turned to face <see cref="target"/>.</summary>
public sealed class MoveTowardsTarget : Behaviour
{
    public Entity?[] allTargets = Array.Empty<Entity?>();
    public Entity? target;
    public float speed = 1f;
    public bool standing;

    protected override void OnEnable()
    {
        if (!standing) return;
        int n = Prefs.GetInt(Keys.SelectedTruck, 1);
        // Too few targets for the vehicle number: the scene's own target stays.
        if (n >= 1 && n <= allTargets.Length && allTargets[n - 1] != null) target = allTargets[n - 1];
    }

    protected override void Update()
    {
        var t = transform;
        t.position += t.forward * (speed * Time.deltaTime);
        if (target == null || target.destroyed) return;
        var to = target.transform.position - t.position;
        // Right on the target, or straight above or below it, there is no way to face it.
        if (to.LengthSquared() < 1e-10f || Vector3.Cross(Vector3.Normalize(to), V3.up).LengthSquared() < 1e-10f) return;
        t.rotation = Rotation.LookRotation(to, V3.up);
    }
}
