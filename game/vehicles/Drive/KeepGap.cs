using Game.State;

namespace Game.Vehicles.Drive;

/// <summary>
/// Lets a car on a navigation agent drive as a careful driver would: each frame, before the agent
/// moves, it looks down its own way for the rider or another such car and caps the agent's speed
/// so that it closes no nearer than <see cref="standingGap"/> plus <see cref="headway"/> seconds of
/// the other's speed, braking up to <see cref="brake"/> when something appears close in front.
/// Only what is in front of it and inside its own width counts: a rider beside it or behind it
/// never holds it up, so it never blocks the way for them, and it keeps its path while it waits,
/// so it drives on by itself once the way is clear.
/// </summary>
public sealed class KeepGap : Behaviour
{
    /// <summary>The car's own length and width, metres.</summary>
    public float length = 4.2f;
    public float width = 1.8f;
    /// <summary>How far down its way the car looks, metres from its middle.</summary>
    public float lookAhead = 40f;
    /// <summary>Bumper to bumper when it has to stop, metres.</summary>
    public float standingGap = 3.5f;
    /// <summary>The time gap it keeps behind something moving, seconds.</summary>
    public float headway = 1.2f;
    /// <summary>Hardest braking, m/s² (the agent's own acceleration brakes less).</summary>
    public float brake = 7f;
    /// <summary>Room kept on each side when deciding whether something is in the way, metres.</summary>
    public float sideRoom = 0.45f;

    /// <summary>Half the rider's length and width on the bicycle.</summary>
    const float RiderHalfLength = 1f, RiderHalfWidth = 0.4f;

    NavMeshAgent? agent;
    Rigidbody? rider;
    /// <summary>The speed the car drives at with nothing in its way: its agent's speed at start.</summary>
    float cruise;
    float nextRiderSearch;
    List<KeepGap>? roster;

    protected override void OnEnable()
    {
        roster = Roster.Of(entity.scene);
        if (!roster.Contains(this)) roster.Add(this);
    }

    protected override void OnDisable() => roster?.Remove(this);

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent != null) cruise = agent.speed;
    }

    protected override void Update()
    {
        if (agent == null || roster == null) return;
        var me = Flat(transform.position);
        var v = Flat(agent.velocity);
        float speed = v.Length();
        // Down its way: where it is going, or where it faces when standing.
        var way = speed > 0.5f ? v / speed : Flat(transform.forward);
        if (way.LengthSquared() < 1e-6f) return;
        way = Vector3.Normalize(way);

        float allowed = cruise;
        var body = Rider();
        if (body != null) allowed = MathF.Min(allowed, Allowed(me, way, body.transform.position, body.velocity, RiderHalfLength, RiderHalfWidth));
        for (int i = 0; i < roster.Count; i++)
        {
            var other = roster[i];
            if (other == this || other.agent == null || !other.isActiveAndEnabled) continue;
            allowed = MathF.Min(allowed, Allowed(me, way, other.transform.position, other.agent.velocity, other.length * 0.5f, other.width * 0.5f));
        }
        agent.speed = allowed;
        // The agent only slows at its own acceleration; a car that has to stop short brakes harder.
        if (speed > allowed)
        {
            float slower = MathF.Max(allowed, speed - brake * Time.deltaTime);
            agent.velocity *= slower / speed;
        }
    }

    /// <summary>The fastest this car may go with something at <paramref name="at"/> moving at <paramref name="velocity"/>; its cruise when that is not in its way.</summary>
    float Allowed(Vector3 me, Vector3 way, Vector3 at, Vector3 velocity, float halfLength, float halfWidth)
    {
        var to = Flat(at) - me;
        float ahead = Vector3.Dot(to, way);
        if (ahead <= 0f || ahead > lookAhead + halfLength) return cruise;
        float aside = MathF.Abs(to.X * way.Z - to.Z * way.X);
        if (aside > width * 0.5f + halfWidth + sideRoom) return cruise;
        float gap = ahead - length * 0.5f - halfLength;
        // Only the other's speed along this car's way counts; coming towards it is standing still.
        float lead = MathF.Max(0f, Vector3.Dot(Flat(velocity), way));
        float room = gap - standingGap - headway * lead;
        // Too close: slower than the other until the gap opens again.
        if (room <= 0f) return MathF.Max(0f, lead + room / headway);
        // Closing no faster than braking at half its hardest would take back in the room left.
        return lead + MathF.Sqrt(2f * brake * 0.5f * room);
    }

    Rigidbody? Rider()
    {
        if (rider != null && !rider.destroyed && rider.entity.activeInHierarchy) return rider;
        rider = null;
        // Searched for at most twice a second while there is none (a crash swaps the bicycle out).
        if (Time.time < nextRiderSearch) return null;
        nextRiderSearch = Time.time + 0.5f;
        rider = Entity.FindWithTag(Tags.Bicycle)?.GetComponent<Rigidbody>();
        return rider;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The cars of one scene that keep a gap, so each can see the others without a search.</summary>
    sealed class Roster
    {
        readonly List<KeepGap> cars = new();

        public static List<KeepGap> Of(Scene scene)
        {
            var r = scene.GetService<Roster>();
            if (r == null) { r = new Roster(); scene.SetService(r); }
            return r.cars;
        }
    }
}
