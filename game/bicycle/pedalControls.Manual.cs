namespace Game.Bicycle;

// The manual: the rider's weight goes back and the front wheel comes up off the ground for a
// second, riding on the rear. The pose alone was all it did, which from the chase camera looked
// like nothing; the lift is held by setting the pitch rate, so it cannot go over backwards.
public sealed partial class pedalControls
{
    float manualLeft;

    /// <summary>How long the front wheel is held up (s), matching the rider's pose.</summary>
    public const float ManualTime = 1f;
    /// <summary>How far the nose comes up (degrees), and how fast the pitch is steered towards it (per second).</summary>
    public const float ManualPitch = 12f, ManualSharpness = 6f;

    /// <summary>Whether the front wheel is being held up.</summary>
    public bool InManual => manualLeft > 0f;

    bool TryManual()
    {
        var bike = StuntWheels;
        if (bike == null) return true;
        if (bike.crashed || inStunt || !OnTheGround(bike)) { Note(WhyNot()); return false; }
        manualLeft = ManualTime;
        Note(StuntNote.Manual);
        return true;
    }

    void HoldManual()
    {
        if (manualLeft <= 0f) return;
        manualLeft -= Time.fixedDeltaTime;
        var bike = StuntWheels;
        var body = StuntBody;
        if (bike == null || body == null || bike.crashed || inStunt || bike.coll_rearWheel is not { isGrounded: true })
        {
            manualLeft = 0f;
            return;
        }
        var t = body.transform;
        var right = t.right;
        float noseUp = MathF.Asin(Math.Clamp(t.forward.Y, -1f, 1f));
        float rate = ManualSharpness * (ManualPitch * MathF.PI / 180f - noseUp);
        var w = body.angularVelocity;
        // Nose up turns the bike backwards about its right axis, as a back flip starts.
        body.angularVelocity = w - right * Vector3.Dot(w, right) - right * rate;
    }

    /// <summary>Ends a manual where it stands.</summary>
    void EndManual() => manualLeft = 0f;
}
