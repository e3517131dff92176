using Game.State;
using Game.Vehicles.Drive;

namespace Game.Vehicles.Modes;

/// <summary>
/// A level crossing: when a train comes within <see cref="closeDistance"/> along the line, the
/// barriers come down, the lamps flash and road traffic about to cross waits at the barrier;
/// once the train has gone, the barriers go up and the traffic drives on.
/// </summary>
public sealed class LevelCrossing : Behaviour
{
    public RailTrack? track;
    /// <summary>The trains whose distance along the line closes the crossing.</summary>
    public TrainDrive?[] trains = Array.Empty<TrainDrive?>();
    /// <summary>Where the road crosses, as a distance along the line.</summary>
    public float at;
    public float closeDistance = 140f;
    /// <summary>Traffic nearer the crossing than this, but not on it, waits.</summary>
    public float waitRadius = 16f;
    /// <summary>The half width of the rails' strip: traffic already on it keeps going, to clear it.</summary>
    public float trackHalfWidth = 4.5f;
    public Transform?[] barriers = Array.Empty<Transform?>();
    public Entity?[] lamps = Array.Empty<Entity?>();

    public bool closed { get; private set; }
    float arm; // 0 up, 1 down
    float flash;
    Entity[] traffic = Array.Empty<Entity>();
    NavMeshAgent?[] agents = Array.Empty<NavMeshAgent?>();
    readonly List<NavMeshAgent> held = new();

    protected override void Start()
    {
        traffic = Entity.FindAllWithTag(Tags.Traffic);
        agents = new NavMeshAgent?[traffic.Length];
        for (int i = 0; i < traffic.Length; i++) agents[i] = traffic[i].GetComponent<NavMeshAgent>();
        foreach (var l in lamps) l?.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        bool near = false;
        if (track != null)
            foreach (var t in trains)
                if (t != null && MathF.Abs(track.Delta(t.distance, at)) < closeDistance) near = true;
        closed = near;

        arm = Mathf.MoveTowards(arm, closed ? 1f : 0f, dt / 2.5f);
        float angle = Mathf.SmoothStep(80f, 0f, arm);
        foreach (var b in barriers) if (b != null) b.localRotation = Rotation.Euler(0f, 0f, angle);

        if (closed) flash += dt; else flash = 0f;
        bool lit = closed && (int)(flash * 2.5f) % 2 == 0;
        for (int i = 0; i < lamps.Length; i++) lamps[i]?.SetActive(closed && (i % 2 == 0) == lit);

        Hold();
    }

    void Hold()
    {
        var centre = transform.position;
        var across = transform.forward; // along the road
        for (int i = 0; i < agents.Length; i++)
        {
            var a = agents[i];
            if (a == null || a.destroyed) continue;
            var off = a.transform.position - centre;
            float along = Vector3.Dot(off, across);
            float sideways = (off - across * along).Length();
            bool waiting = closed && sideways < 6f && MathF.Abs(along) < waitRadius && MathF.Abs(along) > trackHalfWidth
                && Vector3.Dot(a.velocity.LengthSquared() > 0.01f ? a.velocity : a.transform.forward, -off) > 0f;
            bool isHeld = held.Contains(a);
            if (waiting && !isHeld) { a.isStopped = true; held.Add(a); }
            else if (!closed && isHeld) { a.isStopped = false; held.Remove(a); }
        }
    }
}
