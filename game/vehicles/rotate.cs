namespace Game.Vehicles;

/// <summary>Spins a prop about the world vertical, <see cref="rotationspeed"/> degrees per second.</summary>
public sealed class rotate : Behaviour
{
    public int rotationspeed = 5;

    protected override void Update() => transform.Rotate(0f, rotationspeed * Time.deltaTime, 0f, Space.World);
}
