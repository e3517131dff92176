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

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }

    protected override void FixedUpdate()
    {
    }

    public void EnergyWaste()
    {
    }
}
