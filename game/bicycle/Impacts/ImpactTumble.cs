namespace Game.Bicycle.Impacts;

/// <summary>
/// Throws the bicycle over when it hits something hard. The simulated body balances like a
/// pendulum (its centre of mass under the line of the tyre forces) and its riding drag damps any
/// knock, so on its own a wall only stops it; a real rider's mass, high above the contact, goes on
/// over the bars. Here that rider is a mass that keeps the speed it hit with for
/// <see cref="throwTime"/>, at <see cref="riderHeight"/> over the contact, and so turns the frame
/// about the contact at speed ÷ height: over the front for a head-on hit, onto its side for a side
/// hit (or when traffic runs into it). The crash itself is the controller's, when the turn reaches
/// its crash bands. Ground contacts, glancing touches, slow bumps and anything during a stunt do not throw.
/// </summary>
public sealed class ImpactTumble : Behaviour
{
    /// <summary>The stunt flag to respect; a stunt's own turns are never a crash.</summary>
    public pedalControls? pedals;
    /// <summary>The controller whose crash ends the throw.</summary>
    public bicycle_code1? bike;
    /// <summary>Closing speed along the contact normal (positive as the two come together), m/s, from which a hit throws the rider.</summary>
    public float minImpactSpeed = 3.5f;
    /// <summary>Contacts whose normal is within about 45° of up (|y| above this) are ground, not obstacles.</summary>
    public float groundNormalY = 0.7f;
    /// <summary>The rider's height over the contact, m: the lever of the throw.</summary>
    public float riderHeight = 1f;
    /// <summary>How long the rider takes to go over, s.</summary>
    public float throwTime = 0.4f;

    Rigidbody? body;
    Vector3 axis;
    float spin, left;

    /// <summary>Whether a throw is turning the bicycle now.</summary>
    public bool throwing => left > 0f;
    /// <summary>The spin of the current or last throw, rad/s, about its axis.</summary>
    public float throwSpin => spin;
    public Vector3 throwAxis => axis;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (body == null || Stunt || (bike != null && bike.crashed)) return;
        // Loose bodies (a released stone, a ragdoll's limbs) shove the bicycle through the physics
        // alone; what throws the rider is what does not give way: scenery and driven vehicles.
        var other = collision.collider.attachedRigidbody;
        if (other != null && !other.isKinematic) return;
        var n = collision.normal;
        if (n.LengthSquared() < 1e-6f || MathF.Abs(n.Y) > groundNormalY) return;
        // The normal points from the bicycle to what it touched, so the closing speed is positive
        // only while the two come together. A body drawing away (a car pulling off ahead, one
        // passing close by) does not throw the rider however fast it goes.
        float closing = Vector3.Dot(collision.relativeVelocity, n);
        if (closing < minImpactSpeed) return;
        var towards = new Vector3(n.X, 0f, n.Z);
        if (towards.LengthSquared() < 1e-6f) return;
        towards = Vector3.Normalize(towards);
        float s = closing / riderHeight;
        if (throwing && s <= spin) return;
        // The top of the bicycle moves on towards the obstacle: ω × up = towards.
        axis = Vector3.Cross(Vector3.UnitY, towards);
        spin = s;
        left = throwTime;
    }

    protected override void FixedUpdate()
    {
        if (left <= 0f || body == null) return;
        if (Stunt || (bike != null && bike.crashed)) { left = 0f; return; }
        left -= Time.fixedDeltaTime;
        // The rider's mass holds the frame's turn at its own pace: top the spin up to it.
        float now = Vector3.Dot(body.angularVelocity, axis);
        if (now < spin) body.AddTorque(axis * (spin - now), ForceMode.VelocityChange);
    }

    bool Stunt => pedals != null && pedals.stuntIsOn;
}
