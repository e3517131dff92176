using Game.State;

namespace Game.Vehicles;

/// <summary>
/// A zone on a ramp or bridge that tilts the traffic inside it to <see cref="x_Axis_Val"/> degrees
/// of pitch. Heading and roll come from the zone itself: a zone is laid along its lane, so a car
/// on it takes the lane's heading and the zone's roll (a banked bridge banks the car with it).
/// </summary>
public sealed class setXAxisForNavMesh : Behaviour
{
    public const string SettleLine = "settle x direction ";

    public float x_Axis_Val = 345f;

    protected override void OnTriggerStay(Collider other)
    {
        var e = other.entity;
        if (!e.CompareTag(Tags.Traffic)) return;
        Log.Info(SettleLine);
        var zone = transform.eulerAngles;
        e.transform.eulerAngles = new Vector3(x_Axis_Val, zone.Y, zone.Z);
    }
}
