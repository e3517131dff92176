namespace Game.Bicycle.Rider;

/// <summary>
/// The rider kit's stunt animations, by the names the kit's play operation takes. Their lengths
/// match the stunts they go with: a manual held for a second, a back flip of 1.7 s, a bunny hop of
/// 0.6 s and a half turn of 1.2 s.
/// </summary>
public static class RiderClips
{
    public const string Manual = "manual";
    public const string BackFlip = "backflip360";
    public const string BunnyHop = "bannyhope";
    public const string HalfTurn = "rightflip180";

    static readonly RiderPose Rest = default;

    /// <summary>Weight back over the rear wheel, arms straight, chin up.</summary>
    public static readonly RiderClip ManualClip = new(Manual,
        new RiderKey(0f, Rest),
        new RiderKey(0.2f, new RiderPose(0.06f, 0.16f, -10f, -22f, -12f, 0f)),
        new RiderKey(0.8f, new RiderPose(0.05f, 0.18f, -12f, -24f, -14f, 0f)),
        new RiderKey(1.0f, Rest));

    /// <summary>Spring up, tuck tight through the turn, open out for the landing.</summary>
    public static readonly RiderClip BackFlipClip = new(BackFlip,
        new RiderKey(0f, Rest),
        new RiderKey(0.15f, new RiderPose(0.14f, 0.08f, -8f, -20f, -15f, 0f)),
        new RiderKey(0.45f, new RiderPose(0.02f, -0.02f, 20f, 48f, 35f, 0f)),
        new RiderKey(1.2f, new RiderPose(0.01f, -0.03f, 22f, 52f, 38f, 0f)),
        new RiderKey(1.5f, new RiderPose(0.12f, 0.04f, 0f, 8f, 0f, 0f)),
        new RiderKey(1.7f, Rest));

    /// <summary>Crouch, then spring up off the pedals and soak up the landing.</summary>
    public static readonly RiderClip BunnyHopClip = new(BunnyHop,
        new RiderKey(0f, Rest),
        new RiderKey(0.12f, new RiderPose(-0.06f, 0.06f, 10f, 25f, 10f, 0f)),
        new RiderKey(0.3f, new RiderPose(0.16f, 0.02f, -4f, -6f, -8f, 0f)),
        new RiderKey(0.48f, new RiderPose(0.02f, 0.03f, 8f, 18f, 6f, 0f)),
        new RiderKey(0.6f, Rest));

    /// <summary>Stand, throw the shoulders round to the right, look where the bike is going.</summary>
    public static readonly RiderClip HalfTurnClip = new(HalfTurn,
        new RiderKey(0f, Rest),
        new RiderKey(0.15f, new RiderPose(0.1f, 0.04f, 4f, 10f, 0f, 12f)),
        new RiderKey(0.6f, new RiderPose(0.12f, 0.02f, 6f, 14f, 4f, 38f)),
        new RiderKey(1.0f, new RiderPose(0.06f, 0.02f, 4f, 10f, 0f, 10f)),
        new RiderKey(1.2f, Rest));

    /// <summary>The clip of a name, or null for a name the kit does not know.</summary>
    public static RiderClip? Find(string? name) => name switch
    {
        Manual => ManualClip,
        BackFlip => BackFlipClip,
        BunnyHop => BunnyHopClip,
        HalfTurn => HalfTurnClip,
        _ => null,
    };
}
