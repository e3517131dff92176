using System.Numerics;

namespace Platform.Dynamics;

/// <summary>A suspension spring: force per metre of compression, damper per m/s, and the rest point along the travel (0 extended, 1 compressed).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring; this.damper = damper; this.targetPosition = targetPosition;
    }
}

/// <summary>
/// Grip against slip speed (m/s at the contact): rising to the extremum, easing to the asymptote, flat
/// beyond; the result is a friction coefficient, scaled by <see cref="stiffness"/>.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip; this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip; this.asymptoteValue = asymptoteValue; this.stiffness = stiffness;
    }

    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float k = MathF.Max(0f, stiffness);
        if (!float.IsFinite(s)) return asymptoteValue * k;
        float v;
        if (s <= extremumSlip) v = extremumSlip > 0f ? extremumValue * s / extremumSlip : extremumValue;
        else if (s < asymptoteSlip)
        {
            float u = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
            v = extremumValue + (asymptoteValue - extremumValue) * u * u * (3f - 2f * u);
        }
        else v = asymptoteValue;
        return MathF.Max(0f, v) * k;
    }
}

/// <summary>The ground under a wheel.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force in newtons.</summary>
    public float force;
    /// <summary>Wheel surface speed minus ground speed along the wheel (m/s).</summary>
    public float forwardSlip;
    /// <summary>Sideways speed of the contact (m/s).</summary>
    public float sidewaysSlip;
    public Collider? collider;
}
