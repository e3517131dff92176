using Game.State;

namespace Game.Vehicles;

/// <summary>Levels a prop's roll at once and every 5 s of game time, keeping pitch and yaw.</summary>
public sealed class setZaxisRotaion : Behaviour
{
    protected override void Awake() => InvokeRepeating(Operations.setRotaionZ, 0f, 5f);

    public void setRotaionZ()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, e.Y, 0f);
    }
}
