using System.Numerics;
using Platform.Entities;
using Platform.Maths;

namespace Platform.Navigation;

/// <summary>
/// Walks its entity along a planned path on the scene's navigation mesh, after Update each frame
/// (scaled time): accelerates to <see cref="speed"/>, turns at <see cref="angularSpeed"/>, brakes to
/// stop within <see cref="stoppingDistance"/>, and never leaves the walkable surface.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    readonly List<Vector3> corners = new();
    int cornerIndex;
    Vector3 destinationValue;
    bool hasDestination;
    float replanTimer;
    bool pendingReplan;

    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>Height of the entity's origin above the surface.</summary>
    public float baseOffset;

    /// <summary>Stopped agents brake to a halt and keep their path; clearing it walks on.</summary>
    public bool isStopped { get; set; }
    public Vector3 velocity { get; set; }
    public Vector3 desiredVelocity { get; private set; }
    public bool hasPath => corners.Count > 0;
    public bool pathPending => false;
    public bool isOnNavMesh => Mesh() is { } m && m.IsWalkable(transform.position.X, transform.position.Z, out _);
    public Vector3 steeringTarget => hasPath ? corners[Math.Min(cornerIndex, corners.Count - 1)] : transform.position;
    public IReadOnlyList<Vector3> pathCorners => corners;
    public Vector3 nextPosition => transform.position;

    public Vector3 destination
    {
        get => hasDestination ? destinationValue : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; infinity without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return hasDestination ? 0f : float.PositiveInfinity;
            var p = transform.position;
            float d = 0f;
            var prev = new Vector3(p.X, 0f, p.Z);
            for (int i = cornerIndex; i < corners.Count; i++)
            {
                var c = new Vector3(corners[i].X, 0f, corners[i].Z);
                d += Vector3.Distance(prev, c);
                prev = c;
            }
            return d;
        }
    }

    NavMesh? Mesh() => NavMesh.For(entity.scene);

    /// <summary>Plans a path to <paramref name="target"/>. False when the agent or the target is off the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z)) return false;
        // Following a moving target: small moves only retarget the last leg; replans are spaced out.
        if (hasPath && hasDestination && Vector3.DistanceSquared(target, destinationValue) < 0.0001f) return true;
        var mesh = Mesh();
        if (mesh == null) return false;
        if (hasPath && hasDestination && replanTimer > 0f)
        {
            destinationValue = target;
            pendingReplan = true;
            return true;
        }
        return Plan(mesh, target);
    }

    bool Plan(NavMesh mesh, Vector3 target)
    {
        pendingReplan = false;
        replanTimer = 0.2f;
        if (!mesh.CalculatePath(transform.position, target, corners))
        {
            corners.Clear();
            hasDestination = false;
            return false;
        }
        destinationValue = target;
        hasDestination = true;
        cornerIndex = corners.Count > 1 ? 1 : 0;
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        hasDestination = false;
        pendingReplan = false;
    }

    /// <summary>Places the agent on the mesh at (or nearest to) <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = Mesh();
        ResetPath();
        velocity = Vector3.Zero;
        if (mesh == null || !mesh.SamplePosition(position, out var p, 5f))
        {
            transform.position = position;
            return false;
        }
        transform.position = p + new Vector3(0f, baseOffset, 0f);
        return true;
    }

    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        engine.GetSystem<NavigationSystem>()?.Register(this);
    }

    internal override void EngineDisable(bool entityDeactivated)
    {
        engine.GetSystem<NavigationSystem>()?.Unregister(this);
        base.EngineDisable(entityDeactivated);
    }

    internal void Tick(float dt)
    {
        if (dt <= 0f) return;
        var mesh = Mesh();
        if (mesh == null) return;
        replanTimer -= dt;
        if (pendingReplan && replanTimer <= 0f) Plan(mesh, destinationValue);

        var t = transform;
        var pos = t.position;
        var flat = new Vector3(pos.X, 0f, pos.Z);
        Vector3 wanted = Vector3.Zero;
        if (hasPath && !isStopped)
        {
            // Skip corners already reached.
            float reach = MathF.Max(0.05f, speed * dt);
            while (cornerIndex < corners.Count - 1 && Flat(corners[cornerIndex] - pos).Length() <= reach) cornerIndex++;
            float remaining = remainingDistance;
            if (remaining > MathF.Max(stoppingDistance, 1e-3f))
            {
                var to = Flat(corners[cornerIndex] - pos);
                float len = to.Length();
                float target = speed;
                if (autoBraking && acceleration > 0f)
                    target = MathF.Min(target, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
                if (len > 1e-5f) wanted = to / len * target;
                // Do not overshoot the final point in one frame.
                if (cornerIndex == corners.Count - 1 && wanted.Length() * dt > len) wanted = to / dt;
            }
        }
        desiredVelocity = wanted;
        float maxDelta = acceleration > 0f ? acceleration * dt : float.MaxValue;
        if (hasPath && !isStopped && remainingDistance <= stoppingDistance && autoBraking) velocity = Vector3.Zero;
        else velocity = V3.MoveTowards(velocity, wanted, maxDelta);
        if (!updatePosition) return;

        var step = velocity * dt;
        var next = flat + step;
        // Stay on the walkable surface: slide along the edge when a move would leave it.
        if (!mesh.IsWalkable(next.X, next.Z, out float h))
        {
            // Sliding keeps only the part of the velocity that still moves it, so the agent's speed
            // says what it really does and it gathers speed along the edge instead of pressing into it.
            if (mesh.IsWalkable(flat.X + step.X, flat.Z, out h)) { next = new Vector3(flat.X + step.X, 0f, flat.Z); velocity = new Vector3(velocity.X, 0f, 0f); }
            else if (mesh.IsWalkable(flat.X, flat.Z + step.Z, out h)) { next = new Vector3(flat.X, 0f, flat.Z + step.Z); velocity = new Vector3(0f, 0f, velocity.Z); }
            else if (mesh.IsWalkable(flat.X, flat.Z, out h)) { next = flat; velocity = Vector3.Zero; }
            else if (mesh.SamplePosition(pos, out var back, 5f)) { next = Flat(back); h = back.Y; velocity = Vector3.Zero; }
            else { next = flat; h = pos.Y - baseOffset; }
        }
        t.position = new Vector3(next.X, h + baseOffset, next.Z);

        if (updateRotation)
        {
            var look = Flat(velocity);
            if (look.LengthSquared() > 1e-4f)
                t.rotation = Rotation.RotateTowards(t.rotation, Rotation.LookRotation(Vector3.Normalize(look)), angularSpeed * dt);
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
