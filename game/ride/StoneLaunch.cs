namespace Game.Ride;

/// <summary>
/// Sits on a stone above the road in a stone window, beside its <see cref="Stone_Activation"/>:
/// the moment that lets it go, the stone is thrown off the slope onto the asphalt in the rider's
/// path, where the rider would be by the time it lands if they kept their pace (a little ahead of
/// that by <see cref="lead"/>), and never further along the road than <see cref="reach"/> from
/// itself. A shadow waits on the road where it will land, growing as it comes down, so a rider
/// who watches the road can brake in time.
/// </summary>
public sealed class StoneLaunch : Behaviour
{
    /// <summary>The road's surface at (z, metres along +x from its centre line): the course's own shape.</summary>
    public Func<float, float, Vector3>? road;
    /// <summary>Where across the road it lands, metres from the centre line.</summary>
    public float lateral = -2f;
    /// <summary>How far ahead of the rider's kept-up pace it lands, m.</summary>
    public float lead;
    /// <summary>The furthest along the road from where it lies that it can be thrown, m.</summary>
    public float reach = 30f;
    /// <summary>Seconds from the throw to the landing.</summary>
    public float flightTime = 1.6f;
    /// <summary>The stone's radius: its centre lands this high over the road.</summary>
    public float radius = 0.5f;
    /// <summary>The mark on the road where it will land; hidden before the throw and after the landing.</summary>
    public Entity? shadow;

    /// <summary>The shadow's width at the landing, in stone radii.</summary>
    const float ShadowWidth = 5f;

    Entity? player;
    Rigidbody? body, playerBody;
    float flown;

    public bool launched { get; private set; }
    /// <summary>Between the throw and the landing.</summary>
    public bool flying => launched && flown < flightTime;
    /// <summary>Where it lands (on the road's surface), once thrown.</summary>
    public Vector3 landing { get; private set; }

    protected override void Start()
    {
        player = Entity.FindWithTag(State.Tags.Bicycle);
        playerBody = player?.GetComponent<Rigidbody>();
        body = GetComponent<Rigidbody>();
        shadow?.SetActive(false);
    }

    protected override void Update()
    {
        if (body == null || body.destroyed) return;
        if (!launched)
        {
            if (!body.isKinematic) Launch();
            return;
        }
        if (!flying) return;
        flown += Time.deltaTime;
        if (shadow == null) return;
        if (!flying) { shadow.SetActive(false); return; }
        // From a spot to well over the stone's width as it comes down: seen from a rider's eye
        // a few tens of metres back, a patch on the road is a thin band.
        float k = 0.4f + 0.6f * Math.Clamp(flown / flightTime, 0f, 1f);
        shadow.transform.localScale = new Vector3(radius * ShadowWidth * k, 0.02f, radius * ShadowWidth * k);
    }

    void Launch()
    {
        launched = true;
        var from = transform.position;
        float z = from.Z;
        if (player != null && !player.destroyed)
        {
            float riderZ = player.transform.position.Z + (playerBody?.velocity.Z ?? 0f) * flightTime;
            // Courses are ridden towards −z: ahead of the rider is lower z.
            z = Math.Clamp(riderZ - lead, from.Z - reach, from.Z + reach);
        }
        var ground = road?.Invoke(z, lateral) ?? new Vector3(from.X, from.Y - 5f, z);
        landing = ground;
        var target = ground + new Vector3(0f, radius, 0f);
        float t = MathF.Max(0.2f, flightTime);
        body!.velocity = (target - from) / t - Physics.gravity * (0.5f * t);
        body.angularVelocity = new Vector3(0f, 0f, 3f);
        body.WakeUp();
        if (shadow != null)
        {
            shadow.transform.position = ground + new Vector3(0f, 0.03f, 0f);
            shadow.transform.localScale = new Vector3(radius * ShadowWidth * 0.4f, 0.02f, radius * ShadowWidth * 0.4f);
            shadow.SetActive(true);
        }
    }
}
