using Game.State;
using Game.Bicycle.Rider;

namespace Game.Bicycle;

/// <summary>
/// The crank on "bicycle_pedals": turns itself and the pedals with the speed figure while the rider
/// pedals and lets them run on when the rider stops, rocks the centre of mass with the crank, leans
/// the rider with the steering, and owns the stunt flags and sequences (<c>pedalControls.Stunts.cs</c>).
/// </summary>
public sealed partial class pedalControls : Behaviour
{
    /// <summary>The bicycle controller on this entity, if any; nothing reads it.</summary>
    public bicycle_code1? linkToBike;
    /// <summary>The rider's animation, which plays the stunts.</summary>
    public RiderAnimation? linkToRider;
    public Entity? pedalLeft;
    public Entity? pedalRight;
    public Entity? ctrlHub;
    public controlHub? outsideControls;
    /// <summary>Pedalling momentum, 0 to 10.</summary>
    public float energy;
    public float slider;
    public bool sliderRight = true;
    public Entity? CoM;
    /// <summary>The rider's body, leaned and shifted sideways.</summary>
    public Entity? veloMan;
    /// <summary>The bicycle whose rigid body the stunts push.</summary>
    public Entity? stuntBike;
    /// <summary>A stunt is running: the bicycle holds off crash detection and two centre-of-mass resets.</summary>
    public bool stuntIsOn;
    /// <summary>A flip is running, so the hold does not end it early.</summary>
    public bool inStunt;

    Binding hop = null!, flip = null!, halfTurn = null!, hopRight = null!, hold = null!, manual = null!;

    protected override void Start()
    {
        hop = Input.Bind(PlayControls.Hop);
        flip = Input.Bind(PlayControls.BackFlip);
        halfTurn = Input.Bind(PlayControls.HalfTurn);
        hopRight = Input.Bind(PlayControls.HopRight);
        hold = Input.Bind(PlayControls.Hold);
        manual = Input.Bind(PlayControls.Manual);
        ctrlHub = Entity.Find(EntityNames.GameScenario);
        outsideControls = ctrlHub?.GetComponent<controlHub>();
        linkToBike = GetComponent<bicycle_code1>();
    }

    // Each key is tested on its own: several stunts may start in one frame. The keyboard's half of
    // each stunt binding is read here; its pad button goes through the hub (BicycleKeys).
    protected override void Update()
    {
        if (hop == null) return;
        if (hop.keyPressed) StartRoutine(StuntBunnyHope());
        if (flip.keyPressed) StartRoutine(StuntBackFlip360());
        if (halfTurn.keyPressed) StartRoutine(StuntTurnLeft180());
        if (hopRight.keyPressed) StartRoutine(StuntBunnyShiftRight());
        if (hold.keyPressed) StartRoutine(StuntHoldForOneSecond());
        if (manual.keyPressed) StuntManual();
    }

    protected override void FixedUpdate()
    {
        CountGroundTime();
        HoldFlipAxis();
        CarryFlipSpeed();
        HoldManual();
        var hub = outsideControls;
        if (hub == null) return;
        if (hub.Vertical <= 0f) EnergyWaste();
        else
        {
            float a = bicycle_code1.bikeSpeed * 0.25f;
            Turn(transform, a);
            Turn(pedalRight?.transform, a);
            Turn(pedalLeft?.transform, bicycle_code1.bikeSpeed * -0.25f);
            if (energy < 10f) energy += 0.01f;
            if (CoM != null)
            {
                var marker = CoM.transform;
                if (MathF.Abs(marker.localPosition.X) < 0.1f && veloMan != null)
                {
                    var e = veloMan.transform.localEulerAngles;
                    veloMan.transform.localEulerAngles = new Vector3(e.X, e.Y, marker.localPosition.X * 200f);
                }
                // The crank rocks the centre of mass from side to side by about 2 cm either way.
                var m = marker.localPosition;
                marker.localPosition = new Vector3(MathF.Abs(transform.localRotation.X) / 25f - 0.02f - SwayMean, m.Y, m.Z);
            }
        }
        if (veloMan != null)
        {
            var v = veloMan.transform.localPosition;
            veloMan.transform.localPosition = new Vector3(hub.Horizontal / 10f, v.Y, v.Z);
        }
    }

    /// <summary>
    /// The mean of the crank's sway over a turn, taken out so that the rider rocks the bike about its
    /// own axis: |sin| averages 2/π, which puts it near 5.5 mm; 5.3 mm is what rides straight with
    /// the bars let go, measured. Carried by the wheels instead (set 5.5 mm to the right), it stayed
    /// when the rider stopped pedalling, and leant every coasting turn to the left more than the right.
    /// </summary>
    public const float SwayMean = 0.0053f;

    /// <summary>Coasting: the crank runs on, slowing as the energy is spent (backwards once the speed figure is below 10 − energy).</summary>
    public void EnergyWaste()
    {
        if (energy <= 0f) return;
        float k = (bicycle_code1.bikeSpeed - (10f - energy)) * 0.25f;
        Turn(transform, k);
        Turn(pedalRight?.transform, k);
        Turn(pedalLeft?.transform, -k);
        energy -= 0.1f;
    }

    static void Turn(Transform? t, float degrees)
    {
        if (t != null) t.rotation = t.rotation * Rotation.AngleAxis(degrees, V3.right);
    }
}
