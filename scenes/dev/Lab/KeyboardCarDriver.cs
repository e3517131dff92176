using System.Numerics;
using Platform.Controls;
using Platform.Entities;

namespace Scenes.Dev.Lab;

/// <summary>
/// A developer rig: drives the wheels under its body with the arrow keys (up/down torque, left/right
/// steer, space brakes) and puts each wheel's first child where the wheel is.
/// </summary>
public sealed class KeyboardCarDriver : Behaviour
{
    public float motorTorque = 900f;
    public float brakeTorque = 4000f;
    public float maxSteer = 28f;
    WheelCollider[] wheels = Array.Empty<WheelCollider>();

    protected override void Start() => wheels = GetComponentsInChildren<WheelCollider>();

    protected override void FixedUpdate()
    {
        float throttle = (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f);
        float steer = (Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        bool brake = Input.GetKey(KeyCode.Space);
        foreach (var w in wheels)
        {
            bool front = w.transform.localPosition.Z > 0f;
            if (front) w.steerAngle = steer * maxSteer;
            else w.motorTorque = throttle * motorTorque;
            w.brakeTorque = brake ? brakeTorque : 0f;
        }
    }

    protected override void LateUpdate()
    {
        foreach (var w in wheels)
        {
            if (w.transform.childCount == 0) continue;
            w.GetWorldPose(out var pos, out var rot);
            var visual = w.transform.GetChild(0);
            visual.position = pos;
            visual.rotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
    }
}
