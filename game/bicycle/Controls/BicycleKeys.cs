using Game.State;

namespace Game.Bicycle.Controls;

/// <summary>
/// The bicycle's controls for keyboard, gamepad and the on-screen hold buttons, passed to the
/// bicycle's hub only when they change (press and release), like touch buttons bound to it. The
/// keys and buttons are the player's bindings; by default, keyboard: W/↑ pedal, with Left Shift sprint, S/↓ front brake, A/D or ←/→ steer, X reverse,
/// R reset. Gamepad: right trigger pedals (fully pressed sprints), left trigger brakes, left stick
/// steers, A hop, Y back flip, X half turn, right bumper hop right, left bumper reverse, Start reset.
/// The stunt keys of the keyboard belong to the pedals themselves.
/// </summary>
public sealed class BicycleKeys : Behaviour
{
    /// <summary>The hub to drive; the one on "gameScenario" when left empty.</summary>
    public controlHub? hub;
    /// <summary>Pedal input while pedalling without sprint; kept below the sprint threshold of 0.9.</summary>
    public float pedal = 0.85f;
    /// <summary>Steering help while the player is not steering; none when left empty.</summary>
    public SteeringAssist? assist;

    bool steeredByStick, othersSteer;

    bool touchPedal, touchSprint, touchBrake, touchLeft, touchRight, touchReverse, touchReset;
    float sentRace, sentSteer;
    bool sentReverse, sentReset;

    Binding pedalKeys = null!, sprint = null!, brake = null!, left = null!, right = null!, reverseKeys = null!, resetKeys = null!;
    Binding hop = null!, flip = null!, halfTurn = null!, hopRight = null!;

    protected override void Awake()
    {
        pedalKeys = Input.Bind(PlayControls.Pedal);
        sprint = Input.Bind(PlayControls.Sprint);
        brake = Input.Bind(PlayControls.Brake);
        left = Input.Bind(PlayControls.SteerLeft);
        right = Input.Bind(PlayControls.SteerRight);
        reverseKeys = Input.Bind(PlayControls.Reverse);
        resetKeys = Input.Bind(PlayControls.ResetBike);
        hop = Input.Bind(PlayControls.Hop);
        flip = Input.Bind(PlayControls.BackFlip);
        halfTurn = Input.Bind(PlayControls.HalfTurn);
        hopRight = Input.Bind(PlayControls.HopRight);
    }

    protected override void Start()
    {
        if (hub == null) hub = Entity.Find(EntityNames.GameScenario)?.GetComponent<controlHub>();
    }

    // On-screen buttons: press passes true, release false; the hub hears of it at once.
    public void HoldPedal(bool down) { touchPedal = down; Apply(); }
    public void HoldSprint(bool down) { touchSprint = down; Apply(); }
    public void HoldBrake(bool down) { touchBrake = down; Apply(); }
    public void HoldLeft(bool down) { touchLeft = down; Apply(); }
    public void HoldRight(bool down) { touchRight = down; Apply(); }
    public void HoldReverse(bool down) { touchReverse = down; Apply(); }
    public void HoldReset(bool down) { touchReset = down; Apply(); }

    protected override void Update() => Apply();

    /// <summary>What the controls ask for now, sent to the hub where it differs from what it last heard.</summary>
    void Apply()
    {
        var h = hub;
        if (h == null) return;

        float race = Race();
        if (race != sentRace)
        {
            sentRace = race;
            if (race == 0f) h.ResetRace();
            else h.SetRace(race);
        }

        // Someone else has the bars (a script or a binding calling the hub itself): the help keeps
        // out of it until they let go, and a key or the stick still takes over as before.
        if (h.Horizontal != sentSteer)
        {
            othersSteer = h.Horizontal != 0f;
            sentSteer = h.Horizontal;
        }
        float steer = Steer(allowHelp: !othersSteer);
        if (steer != sentSteer)
        {
            sentSteer = steer;
            h.SetSteer(steer);
        }

        bool reverse = touchReverse || reverseKeys.held;
        if (reverse != sentReverse)
        {
            sentReverse = reverse;
            if (reverse) h.ReverseFunction();
            else
            {
                // Letting go of reverse zeroes the hub's pedal; a pedal still held takes it back at once.
                h.ReverseFunction_UP();
                if (sentRace != 0f) h.SetRace(sentRace);
            }
        }

        bool reset = touchReset || resetKeys.held;
        if (reset && !sentReset) h.ResetCar();
        sentReset = reset;

        if (hop.padPressed) h.jumpStunt();
        if (flip.padPressed) h.FlipStunt360();
        if (halfTurn.padPressed) h.stunt180();
        if (hopRight.padPressed) h.RightTurn();
    }

    float Race()
    {
        // Braking wins over pedalling, as a rider squeezing the lever expects.
        float brakeTrigger = Quantise(Input.leftTrigger);
        if (touchBrake || brake.held) return -1f;
        if (brakeTrigger > 0f) return -brakeTrigger;

        bool keys = touchPedal || touchSprint || pedalKeys.held;
        if (touchSprint || (keys && sprint.held)) return 1f;
        float trigger = Input.rightTrigger;
        if (trigger >= 0.95f) return 1f;
        float analog = MathF.Min(Quantise(trigger), pedal);
        return keys ? pedal : analog;
    }

    float Steer(bool allowHelp)
    {
        float k = 0f;
        if (touchRight || right.held) k += 1f;
        if (touchLeft || left.held) k -= 1f;
        if (k != 0f) { steeredByStick = false; othersSteer = false; return k; }
        float x = Input.leftStick.X;
        float stick = MathF.Sign(x) * Quantise(MathF.Abs(x));
        if (stick != 0f) { steeredByStick = true; othersSteer = false; return stick; }
        // Letting go: the help (if on for the way the player steers) keeps the bike along the road.
        // Theirs stays on the hub as they set it.
        if (!allowHelp) return sentSteer;
        float help = assist?.Steer(steeredByStick) ?? 0f;
        return MathF.Round(help * 100f) / 100f;
    }

    /// <summary>Analog travel in steps of 0.05, so a resting finger does not flood the hub (the input's dead zone already reads rest as 0).</summary>
    static float Quantise(float v) => MathF.Round(v * 20f) / 20f;
}
