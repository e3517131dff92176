using Game.State;

namespace Game.Bicycle;

/// <summary>
/// The ridden bicycle: the component on the root entity that carries its rigid body. Every physics
/// step it turns the control hub's inputs into wheel torques, brakes, sideways grip and a moving
/// centre of mass; the centre-of-mass marker <see cref="CoM"/> is its main means of control.
/// Split by concern: set-up here, the step in <c>bicycle_code1.Step.cs</c>, drive and brakes in
/// <c>.Drive.cs</c>, steering, weight shift and restart in <c>.Steering.cs</c>, wheel visuals and
/// springs in <c>.Wheels.cs</c>, the crash in <c>.Crash.cs</c>.
/// </summary>
public sealed partial class bicycle_code1 : Behaviour
{
    public WheelCollider? coll_frontWheel;
    public WheelCollider? coll_rearWheel;
    public Entity? meshFrontWheel;
    public Entity? meshRearWheel;
    public bool isFrontWheelInAir = true;
    public float stiffPowerGain;
    public float tmpMassShift;
    public bool crashed;
    /// <summary>Roll crash band, local Euler z in degrees (0 to 360), inclusive.</summary>
    public float crashAngle01;
    public float crashAngle02;
    /// <summary>Pitch crash band, local Euler x in degrees (0 to 360), inclusive.</summary>
    public float crashAngle03;
    public float crashAngle04;
    /// <summary>Centre-of-mass marker: a child of the bicycle whose local position becomes the body's centre of mass at each sync.</summary>
    public Entity? CoM;
    public float normalCoM;
    public float CoMWhenCrahsed;
    public Entity? rearPendulumn;
    public Entity? steeringWheel;
    public Entity? suspensionFront_down;
    public int normalFrontSuspSpring;
    public int normalRearSuspSpring;
    public bool forgeBlocked = true;
    public float baseDistance;
    /// <summary>Largest steer angle in degrees against the speed figure.</summary>
    public AnimationCurve wheelbarRestrictCurve = new(new Keyframe(0f, 20f, 0f, 0f), new Keyframe(100f, 1f, 0f, 0f));
    public float tempMaxWheelAngle;
    public float wheelPossibleAngle = 5f;
    public Vector3 wheelCCenter;
    public RaycastHit hit;

    /// <summary>The speed figure: speed in m/s × 67.2, to one decimal, halves to even. One copy for the whole program.</summary>
    public static float bikeSpeed;
    /// <summary>Reverse mode, written by the hub. One copy for the whole program.</summary>
    public static bool isReverseOn;

    /// <summary>Front brake torque per unit of brake input (× 30 at set-up).</summary>
    public float frontBrakePower;
    /// <summary>Rear motor torque per unit of pedal input (× 20 at set-up).</summary>
    public float LegsPower;
    public float airRes;
    public Entity? ctrlHub;
    public controlHub? outsideControls;
    public float frontWheelAPD;
    public Entity? pedals;
    public pedalControls? linkToStunt;
    public bool rearPend;
    public bool ragdollcalled;

    Rigidbody? body;

    static bicycle_code1() => GameStatics.OnReset(() => { bikeSpeed = 0f; isReverseOn = false; });

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
    }

    public void Ragdoll()
    {
    }

    public void ApplyLocalPositionToVisuals(WheelCollider collider)
    {
    }

    public void RearSuspensionRestoration()
    {
    }

    public void FrontSuspensionRestoration(int sprWeakness)
    {
    }
}
