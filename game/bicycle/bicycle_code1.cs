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
    MeshRenderer? frontLight, rearLight;

    static bicycle_code1() => GameStatics.OnReset(() => { bikeSpeed = 0f; isReverseOn = false; });

    // Scaling the powers and lowering the rear wheel change scene values in place, so this must run
    // exactly once per component.
    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        rearPend = rearPendulumn != null && !rearPendulumn.destroyed;
        if (coll_frontWheel != null) frontWheelAPD = coll_frontWheel.forceAppPointDistance;
        ctrlHub = Entity.Find(EntityNames.GameScenario);
        outsideControls = ctrlHub?.GetComponent<controlHub>();
        pedals = Entity.Find(EntityNames.BicyclePedals);
        linkToStunt = pedals?.GetComponent<pedalControls>();
        if (body != null)
        {
            var inertia = body.inertiaTensor;
            if (CoM != null) body.centerOfMass = CoM.transform.localPosition;
            body.inertiaTensor = inertia;
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }
        frontLight = OwnLight(meshFrontWheel);
        rearLight = OwnLight(meshRearWheel);
        SetColour(frontLight, Color.black);
        SetColour(rearLight, Color.black);
        frontBrakePower *= 30f;
        LegsPower *= 20f;
        // The crash's message is looked up with the load, not in the frame the bike goes down.
        PrepareMessage(Operations.GameFail);
        if (coll_rearWheel != null) normalRearSuspSpring = (int)coll_rearWheel.suspensionSpring.spring;
        if (coll_frontWheel != null) normalFrontSuspSpring = (int)coll_frontWheel.suspensionSpring.spring;
        if (coll_frontWheel != null && coll_rearWheel != null)
            baseDistance = coll_frontWheel.transform.localPosition.Z - coll_rearWheel.transform.localPosition.Z;
        if (meshRearWheel != null && coll_rearWheel != null)
        {
            var v = meshRearWheel.transform.localPosition;
            meshRearWheel.transform.localPosition = new Vector3(v.X, v.Y - 0.25f * coll_rearWheel.suspensionDistance, v.Z);
        }
        if (coll_rearWheel != null)
        {
            var w = coll_rearWheel.transform.localPosition;
            coll_rearWheel.transform.localPosition = new Vector3(w.X, w.Y + w.Y / -20f, w.Z);
        }
    }

    // The indicator colours the wheel's own renderer: a material shared with other parts gets a copy
    // for this wheel, so the brake light does not recolour them.
    static MeshRenderer? OwnLight(Entity? wheel)
    {
        if (wheel == null) return null;
        var r = wheel.GetComponent<MeshRenderer>() ?? wheel.GetComponentInChildren<MeshRenderer>();
        if (r?.material is { } m)
            r.material = new Material(m.name, m.color) { horizonColor = m.horizonColor, unlit = m.unlit, emission = m.emission };
        return r;
    }

    static void SetColour(MeshRenderer? light, Color c)
    {
        if (light?.material is { } m) m.color = c;
    }

    /// <summary>The centre-of-mass sync: the rigid body's centre of mass := the marker's local position.</summary>
    void SyncCoM()
    {
        if (body != null && CoM != null) body.centerOfMass = CoM.transform.localPosition;
    }

    float MarkerX
    {
        get => CoM?.transform.localPosition.X ?? 0f;
        set { if (CoM != null) { var p = CoM.transform.localPosition; CoM.transform.localPosition = new Vector3(value, p.Y, p.Z); } }
    }

    float MarkerY
    {
        get => CoM?.transform.localPosition.Y ?? 0f;
        set { if (CoM != null) { var p = CoM.transform.localPosition; CoM.transform.localPosition = new Vector3(p.X, value, p.Z); } }
    }

    float MarkerZ
    {
        get => CoM?.transform.localPosition.Z ?? 0f;
        set { if (CoM != null) { var p = CoM.transform.localPosition; CoM.transform.localPosition = new Vector3(p.X, p.Y, value); } }
    }

    float Roll => transform.localEulerAngles.Z;
    float Pitch => transform.localEulerAngles.X;
    bool StuntIsOn => linkToStunt != null && linkToStunt.stuntIsOn;
}
