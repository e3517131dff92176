namespace Game.Vehicles;

/// <summary>Removes a prop <see cref="DestroyAfter"/> seconds after its first frame.</summary>
public sealed class destroy : Behaviour
{
    public float DestroyAfter = 0.5f;

    // Asked every frame; the engine keeps the earliest request, which is the first frame's.
    protected override void Update() => Destroy(entity, DestroyAfter);
}
