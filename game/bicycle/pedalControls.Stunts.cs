namespace Game.Bicycle;

// The stunts push the bicycle in force mode: each force or torque acts over the next physics step.
public sealed partial class pedalControls
{
    /// <summary>Holds off crash detection for half a second (not one), unless a flip is running.</summary>
    public IEnumerator StuntHoldForOneSecond()
    {
        int run = stuntRun;
        Note(StuntNote.Hold);
        stuntIsOn = true;
        yield return Wait.Seconds(0.5f);
        if (run != stuntRun) yield break;
        if (!inStunt) stuntIsOn = false;
    }

    /// <summary>A hop that tips the front up and back down; crash detection stays on.</summary>
    public IEnumerator StuntBunnyHope()
    {
        if (!TryPushOff(StuntNote.BunnyHop)) yield break;
        int run = stuntRun;
        Play("bannyhope");
        UpForce(40000f);
        yield return Wait.Seconds(0.1f);
        if (run != stuntRun) yield break;
        RightTorque(-14000f);
        yield return Wait.Seconds(0.2f);
        if (run != stuntRun) yield break;
        RightTorque(20000f);
    }

    public void StuntManual()
    {
        Play("manual");
        TryManual();
    }

    /// <summary>The flip's own hop, with its first turn: one step's up force, 1800 N·s, about half a metre of rise at riding speed.</summary>
    public const float FlipHop = 90000f;

    /// <summary>Eleven backward torques, 0.1 s apart; the flags hold for 1.7 s.</summary>
    public IEnumerator StuntBackFlip360()
    {
        if (!TryPushOff(StuntNote.BackFlip)) yield break;
        int run = stuntRun;
        Play("backflip360");
        stuntIsOn = true;
        inStunt = true;
        flips++;
        StartFlipHold();
        MarkerHeightZero();
        // Off flat ground the turn alone only vaults the bike on its rear spring and scrubs the
        // speed away on the rear tyre: a hop first gives it the air to go round in.
        UpForce(FlipHop);
        RightTorque(-2500000f);
        yield return Wait.Seconds(0.1f);
        for (int i = 0; i < 9; i++)
        {
            if (run != stuntRun) yield break;
            RightTorque(-2500000f);
            yield return Wait.Seconds(0.1f);
        }
        if (run != stuntRun) yield break;
        RightTorque(-2500000f);
        yield return Wait.Seconds(0.7f);
        if (run != stuntRun) yield break;
        flips--;
        inStunt = false;
        stuntIsOn = false;
    }

    /// <summary>Six torques about the bicycle's up axis, 0.1 s apart; the flags hold for 1.2 s.</summary>
    public IEnumerator StuntTurnLeft180()
    {
        if (!TryPushOff(StuntNote.HalfTurn)) yield break;
        int run = stuntRun;
        Play("rightflip180");
        stuntIsOn = true;
        inStunt = true;
        MarkerHeightZero();
        LocalTorque(new Vector3(0f, 10000f, 0f));
        yield return Wait.Seconds(0.1f);
        for (int i = 0; i < 4; i++)
        {
            if (run != stuntRun) yield break;
            LocalTorque(new Vector3(0f, 10000f, 0f));
            yield return Wait.Seconds(0.1f);
        }
        if (run != stuntRun) yield break;
        LocalTorque(new Vector3(0f, 10000f, 0f));
        yield return Wait.Seconds(0.7f);
        if (run != stuntRun) yield break;
        inStunt = false;
        stuntIsOn = false;
    }

    /// <summary>A hop that shifts the bicycle to its right; sets no flags.</summary>
    public IEnumerator StuntBunnyShiftRight()
    {
        if (!TryPushOff(StuntNote.SideHop)) yield break;
        int run = stuntRun;
        Play("bannyhope");
        UpForce(45000f);
        yield return Wait.Seconds(0.1f);
        if (run != stuntRun) yield break;
        LocalTorque(new Vector3(-4000f, 0f, 0f));
        yield return Wait.Seconds(0.1f);
        if (run != stuntRun) yield break;
        LocalTorque(new Vector3(0f, 1000f, 0f));
        yield return Wait.Seconds(0.1f);
        if (run != stuntRun) yield break;
        LocalForce(new Vector3(24000f, 0f, 0f));
        yield return Wait.Seconds(0.2f);
        if (run != stuntRun) yield break;
        LocalTorque(new Vector3(0f, -3000f, 0f));
    }

    Rigidbody? StuntBody => stuntBike != null && !stuntBike.destroyed ? stuntBike.GetComponent<Rigidbody>() : null;

    void Play(string animation) => linkToRider?.Play(animation);

    void UpForce(float f) => StuntBody?.AddForce(new Vector3(0f, f, 0f));
    void RightTorque(float t) => StuntBody?.AddTorque(t * transform.right);
    void LocalTorque(Vector3 t) => StuntBody?.AddRelativeTorque(t);
    void LocalForce(Vector3 f) => StuntBody?.AddRelativeForce(f);

    void MarkerHeightZero()
    {
        if (CoM == null) return;
        var p = CoM.transform.localPosition;
        CoM.transform.localPosition = new Vector3(p.X, 0f, p.Z);
    }
}
