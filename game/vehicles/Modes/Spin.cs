namespace Game.Vehicles.Modes;

/// <summary>Turns a part (a rotor, a wheel, a beacon) about one of its own axes.</summary>
public sealed class Spin : Behaviour
{
    public Vector3 axis = V3.up;
    public float degreesPerSecond = 720f;

    protected override void Update() => transform.localRotation *= Rotation.AngleAxis(degreesPerSecond * Time.deltaTime, axis);
}
