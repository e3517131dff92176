namespace Game.Vehicles;

/// <summary>Orbits a prop about the world vertical through <see cref="target"/>, <see cref="speed"/> degrees per second.</summary>
public sealed class RotateAroundScript : Behaviour
{
    public Entity? target;
    public float speed = 10f;

    protected override void Update()
    {
        if (target == null || target.destroyed) return;
        transform.RotateAround(target.transform.position, V3.up, speed * Time.deltaTime);
    }
}
