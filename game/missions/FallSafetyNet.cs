namespace Game.Missions;

/// <summary>
/// The mother's safety net: should she ever drop below the ground (through a gap in the scenery,
/// off an edge nobody closed), she is put back at the running level's start spot, at rest.
/// </summary>
public sealed class FallSafetyNet : Behaviour
{
    /// <summary>The level whose start spot she goes back to.</summary>
    public LevelHandler? handler;
    /// <summary>Feet below this height count as fallen out of the world.</summary>
    public float floorY = -4f;

    MotorFunctions? motor;

    /// <summary>How often she was caught this scene.</summary>
    public int catches { get; private set; }

    protected override void Awake() => motor = GetComponent<MotorFunctions>();

    protected override void LateUpdate()
    {
        var p = transform.position;
        if (p.Y >= floorY && float.IsFinite(p.X + p.Y + p.Z)) return;
        transform.position = StartSpot() ?? (float.IsFinite(p.X + p.Z) ? new Vector3(p.X, 0f, p.Z) : Vector3.Zero);
        if (motor != null)
        {
            motor.Stop();
            motor.fallVelocity = 0f;
        }
        catches++;
        Log.Warning($"{entity.name} fell out of the world at {p}; put back at the level's start.");
    }

    Vector3? StartSpot()
    {
        var spawns = handler?.Spawnpoints;
        if (handler == null || spawns == null) return null;
        int level = handler.level;
        if (level < 0 || level >= spawns.transform.childCount) return null;
        return spawns.transform.GetChild(level).position;
    }
}
