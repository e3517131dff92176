namespace Game.Bicycle;

/// <summary>The stunts a ride scores, as seen from the bicycle's motion: whatever started them.</summary>
public enum StuntKind { Hop, HalfTurn, Flip, Manual, Air }

/// <summary>A stunt that landed on its wheels: how many turns, whether it landed clean, its place in the combo and what it scored.</summary>
public readonly record struct StuntLanded(StuntKind Kind, int Turns, bool Clean, int Chain, int Points);

/// <summary>
/// One physics step of the bicycle: which wheels touch the ground, how fast it turns about its own
/// right axis (a flip) and up axis (a half turn), in radians a second, and whether it lies crashed.
/// </summary>
public readonly record struct StuntSample(bool FrontDown, bool RearDown, float PitchRate, float YawRate, bool Crashed);

/// <summary>
/// Stunt points from the bicycle's motion alone, so they count a stunt however it was started (a
/// key, the pad, a kicker): a stunt is measured from the moment a wheel leaves the ground to the
/// moment both are down again, and one with a flight in it (both wheels off) is scored once the
/// bike has stayed on its wheels for a moment after it; a crash before then scores nothing and
/// ends the combo. One that turned a full circle about the bike's right axis is a flip, half a
/// circle about its up axis a half turn; any other is a hop only when the hop key started it
/// (<see cref="Asked"/>), and without one (a kicker, a drop) only a long flight scores, as air.
/// The half turn key's turn is watched from the key on, wheels down or not, and scores once the
/// bike stands on both wheels after it. Riding on the
/// back wheel alone for a second without a flight is a manual, scored as the front comes down.
/// A stunt that lands square (within <see cref="CleanDegrees"/> of whole turns, both wheels down
/// within <see cref="CleanTouchSeconds"/>) is clean and scores half as much again (a manual has no landing to
/// be clean: its points grow with the seconds held); each stunt started within
/// <see cref="ComboWindow"/> of the last one's end joins its combo and multiplies its points by
/// its place in it (up to <see cref="MaxChain"/>).
/// </summary>
public sealed class StuntScoring
{
    public const float HopAir = 0.3f;
    /// <summary>Flight of a jump nobody hopped (a kicker) that scores as air: a kerb drop falls short of it.</summary>
    public const float AirSeconds = 0.6f;
    /// <summary>How long a hop key waits for the wheels to leave the ground to count for the flight.</summary>
    public const float AskSeconds = 0.5f;
    /// <summary>Seconds the half turn key's turn is watched before it may land, and the most it is watched.</summary>
    public const float TurnWatchSeconds = 0.6f, TurnWatchLongest = 3f;
    /// <summary>Radians a second about the up axis below which the half turn has stopped going round.</summary>
    public const float TurnSettledRate = 0.5f;
    public const float SettleSeconds = 0.5f;
    public const float ComboWindow = 3f;
    public const int MaxChain = 5;
    public const float ManualSeconds = 1f;
    /// <summary>
    /// Degrees short of whole turns a stunt may be and still count them: the bike's own flip is
    /// about 300° when its wheels touch, and they turn it the rest of the way.
    /// </summary>
    public const float TurnSlack = 90f;
    /// <summary>Degrees off whole turns, and seconds between the two wheels touching, of a clean landing.</summary>
    public const float CleanDegrees = 40f, CleanTouchSeconds = 0.2f;

    public const int HopPoints = 100, AirPoints = 100, HalfTurnPoints = 300, FlipPoints = 500, ManualPoints = 150, ManualPointsPerSecond = 100;

    /// <summary>The ride's stunt points so far.</summary>
    public int Score { get; private set; }
    /// <summary>Stunts in the combo running, 0 when none is.</summary>
    public int Chain { get; private set; }
    public StuntLanded? Last { get; private set; }

    float sinceLast = float.PositiveInfinity;
    bool crashed;
    // A span runs from a wheel leaving the ground to both being down again: a flip starts and ends
    // on the back wheel, so its whole turn is measured over the span, not the flight alone.
    bool inSpan, flew;
    float airTime, pitch, yaw, gapAtStart, touchRun, manualTime;
    // A span that flew, waiting on both wheels to prove it stays up; a new span before then is a bounce of it.
    bool pending;
    float settle, touchGap;
    // A hop key waiting for its flight, and the flight that took one.
    float hopAskedAgo = float.PositiveInfinity;
    bool spanHopped;
    // The half turn key's turn, watched from the key on.
    bool turning;
    float turnYaw, turnTime, turnGap;

    /// <summary>A stunt key pushed off: a hop (or side hop) or the half turn. The other stunts are known by their motion.</summary>
    public void Asked(StuntKind kind)
    {
        // Pushed off the back wheel alone (a span already open), the hop is that span's.
        if (kind == StuntKind.Hop) { if (inSpan) spanHopped = true; else hopAskedAgo = 0f; }
        else if (kind == StuntKind.HalfTurn && !crashed)
        {
            turning = true;
            turnYaw = turnTime = 0f;
            turnGap = sinceLast;
        }
    }

    /// <summary>Takes one step of motion; returns the stunt that scored in it, if one did.</summary>
    public StuntLanded? Step(float dt, in StuntSample s)
    {
        if (s.Crashed)
        {
            // The stunt under way is lost, and the combo with it.
            if (!crashed) { inSpan = pending = turning = false; Chain = 0; }
            crashed = true;
            return null;
        }
        crashed = false;
        sinceLast += dt;
        hopAskedAgo += dt;
        if (Chain > 0 && !inSpan && !pending && !turning && sinceLast > ComboWindow) Chain = 0;

        bool bothDown = s.FrontDown && s.RearDown;
        if (turning)
        {
            // Any flight in the turn is the turn's: the key refuses other stunts meanwhile.
            turnYaw += s.YawRate * dt;
            turnTime += dt;
            inSpan = pending = false;
            bool settled = bothDown && MathF.Abs(s.YawRate) < TurnSettledRate;
            if (turnTime < TurnWatchSeconds || (!settled && turnTime < TurnWatchLongest)) return null;
            turning = false;
            // The key's own turn falls short of 180° at a walking pace, so it gets the flip's slack.
            float y = MathF.Abs(turnYaw) * (180f / MathF.PI);
            int halves = (int)((y + TurnSlack) / 180f);
            if (!bothDown || halves < 1) return null;
            return Land(StuntKind.HalfTurn, halves, MathF.Abs(y - 180f * halves) <= CleanDegrees, turnGap);
        }
        if (!bothDown)
        {
            if (!inSpan && !pending)
            {
                pitch = yaw = airTime = manualTime = 0f;
                flew = false;
                gapAtStart = sinceLast;
                spanHopped = hopAskedAgo <= AskSeconds;
                hopAskedAgo = float.PositiveInfinity;
            }
            inSpan = true;
            pending = false;
            pitch += s.PitchRate * dt;
            yaw += s.YawRate * dt;
            if (!s.FrontDown && !s.RearDown) { airTime += dt; flew = true; touchRun = 0f; }
            else if (flew) touchRun += dt;
            else if (s.RearDown) manualTime += dt;
            return null;
        }

        if (inSpan)
        {
            inSpan = false;
            if (flew)
            {
                pending = true;
                settle = 0f;
                touchGap = touchRun;
                return null;
            }
            if (manualTime >= ManualSeconds) return Land(StuntKind.Manual, (int)MathF.Round(manualTime), clean: false, gapAtStart, manualTime);
            return null;
        }

        if (pending)
        {
            settle += dt;
            if (settle < SettleSeconds) return null;
            pending = false;
            if (!Classify(out var kind, out int turns, out float off)) return null;
            return Land(kind, turns, touchGap <= CleanTouchSeconds && off <= CleanDegrees, gapAtStart);
        }
        return null;
    }

    bool Classify(out StuntKind kind, out int turns, out float off)
    {
        float p = MathF.Abs(pitch) * (180f / MathF.PI), y = MathF.Abs(yaw) * (180f / MathF.PI);
        turns = (int)((p + TurnSlack) / 360f);
        if (turns >= 1) { kind = StuntKind.Flip; off = MathF.Abs(p - 360f * turns); return true; }
        int halves = (int)((y + TurnSlack * 0.5f) / 180f);
        if (halves >= 1) { kind = StuntKind.HalfTurn; turns = halves; off = MathF.Abs(y - 180f * halves); return true; }
        kind = spanHopped ? StuntKind.Hop : StuntKind.Air;
        turns = 0;
        off = 0f;
        return airTime >= (spanHopped ? HopAir : AirSeconds);
    }

    StuntLanded Land(StuntKind kind, int turns, bool clean, float gap, float held = 0f)
    {
        int points = kind switch
        {
            StuntKind.Flip => FlipPoints * turns,
            StuntKind.HalfTurn => HalfTurnPoints * turns,
            StuntKind.Manual => ManualPoints + (int)MathF.Round(ManualPointsPerSecond * (held - ManualSeconds)),
            StuntKind.Air => AirPoints,
            _ => HopPoints,
        };
        if (clean) points += points / 2;
        Chain = Chain > 0 && gap <= ComboWindow ? Chain + 1 : 1;
        points *= Math.Min(Chain, MaxChain);
        Score += points;
        sinceLast = 0f;
        var landed = new StuntLanded(kind, turns, clean, Chain, points);
        Last = landed;
        return landed;
    }
}
