using Game.Bicycle;
using Game.State;

namespace Scenes.Tests.Bicycle;

/// <summary>
/// "BikeLab" loaded on a host whose frames are one physics step each, with the rig's parts at hand
/// and a few measures of a ride. Tests drive it only through the hub's operations.
/// </summary>
public sealed class BikeLabRide : IDisposable
{
    public readonly TestHost host;
    public readonly Entity bicycle;
    public readonly Rigidbody body;
    public readonly bicycle_code1 bike;
    public readonly controlHub hub;
    public readonly pedalControls pedals;

    /// <param name="frameTime">0.02 s (a physics step per frame) unless a case needs the window's frames.</param>
    public BikeLabRide(float frameTime = 0.02f)
    {
        GameStatics.Reset();
        host = new TestHost(BuildOrder.Create(), frameTime: frameTime);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step();
        bicycle = Entity.FindWithTag(Tags.Bicycle)!;
        body = bicycle.GetComponent<Rigidbody>()!;
        bike = bicycle.GetComponent<bicycle_code1>()!;
        hub = Entity.Find(EntityNames.GameScenario)!.GetComponent<controlHub>()!;
        pedals = Entity.Find(EntityNames.BicyclePedals)!.GetComponent<pedalControls>()!;
        // Let it settle on its springs.
        host.StepSeconds(1f);
    }

    public WheelCollider Front => bike.coll_frontWheel!;
    public WheelCollider Rear => bike.coll_rearWheel!;
    public Vector3 Position => bicycle.transform.position;
    public Vector3 Forward => bicycle.transform.forward;
    public float Speed => body.velocity.Length();

    /// <summary>Roll and pitch as signed degrees (−180 to 180).</summary>
    public float Roll => Signed(bicycle.transform.localEulerAngles.Z);
    public float Pitch => Signed(bicycle.transform.localEulerAngles.X);
    public float Heading => MathF.Atan2(Forward.X, Forward.Z) * 180f / MathF.PI;

    public bool Upright(float tolerance = 20f) => MathF.Abs(Roll) <= tolerance && MathF.Abs(Pitch) <= tolerance;

    static float Signed(float a) => a > 180f ? a - 360f : a;

    /// <summary>Heading change from <paramref name="from"/> to <paramref name="to"/>, −180 to 180.</summary>
    public static float Turn(float from, float to)
    {
        float d = to - from;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Moves the bike, upright and still, to stand on the ground at a point heading <paramref name="yaw"/> degrees, −z by default (test set-up, not riding).</summary>
    public void PlaceAt(Vector3 ground, float yaw = 180f)
    {
        body.position = ground + new Vector3(0f, Scenes.Bicycle.BicycleTuning.OriginHeight, 0f);
        body.rotation = Rotation.Euler(0f, yaw, 0f);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        host.StepSeconds(1f);
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }
}
