namespace Scenes.Bicycle;

/// <summary>
/// The ridden bicycle's scene values. The reasoning behind each figure is in docs/bicycle-tuning.md;
/// change them there and here together.
/// </summary>
public static class BicycleTuning
{
    // Body: heavy enough that the 800 N·s hop lifts it a few tens of centimetres.
    public const float Mass = 300f;
    /// <summary>
    /// Diagonal inertia about the centre of mass (pitch, yaw, roll), kg·m². Pitch is large so that a
    /// back flip's turn is not eaten by the rear spring as it vaults off the ground; yaw is small
    /// enough that each half-turn push reaches the spin limit.
    /// </summary>
    public static readonly Vector3 Inertia = new(120f, 28f, 60f);
    /// <summary>The spin limit the stunts are written against: the flips' torques saturate it.</summary>
    public const float MaxAngularVelocity = 7f;

    // Geometry, in the body's space. The body's origin sits just above the line where the tyre
    // forces act (0.55 m over the contacts), the centre of mass 0.2 m below that line.
    public const float WheelRadius = 0.34f;
    public const float AxleZ = 0.53f;
    /// <summary>Height of the body's origin above the ground when the bicycle stands on its wheels.</summary>
    public const float OriginHeight = 0.6f;
    public const float SuspensionDistance = 0.15f;
    public const float Spring = 35000f, Damper = 4000f, TargetPosition = 0f;
    public const float ForceAppPointDistance = 0.55f;
    public const float WheelMass = 25f;

    // Drive and brakes, before the set-up's ×20 and ×30.
    public const float LegsPower = 9f;
    public const float FrontBrakePower = 10f;
    public const float AirRes = 4f;

    // The centre-of-mass marker and the crash bands (degrees, 0 to 360).
    public const float NormalCoM = -0.25f;
    public const float CoMWhenCrashed = -0.1f;
    public const float CrashRollLow = 70f, CrashRollHigh = 290f;
    public const float CrashPitchLow = 70f, CrashPitchHigh = 290f;

    // The rider thrown over by a hard hit: closing speeds from ThrowSpeed m/s turn the frame at
    // speed ÷ ThrowHeight rad/s for ThrowTime s, which reaches the bands above from riding speed.
    public const float ThrowSpeed = 3.5f;
    public const float ThrowHeight = 1f;
    public const float ThrowTime = 0.4f;
}
