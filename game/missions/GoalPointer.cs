namespace Game.Missions;

/// <summary>
/// A pointer hovering over the mother toward the level's current goal: among the marked spots of
/// <see cref="goals"/>, the active one that came up last (the chore just opened), the later in the
/// list on a tie. It points along the way there (<see cref="plan"/>: the next door, or the next
/// corner outside), not through walls; it turns about the vertical only, hides while no goal is
/// up, once she stands close enough to see the spot's ring, and while the level's own guide arrow
/// shows.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    public Entity[] goals = Array.Empty<Entity>();
    /// <summary>The level's own guide arrow, if any: one arrow at a time.</summary>
    public Entity? otherArrow;
    /// <summary>The pointer's drawn parts, shown and hidden together.</summary>
    public Entity? shape;
    /// <summary>Closer than this (ground distance) the spot's own ring does the guiding.</summary>
    public float hideWithin = 2.2f;
    /// <summary>The rooms and doors the way runs through; without it the pointer points straight at the goal.</summary>
    public RoomPlan? plan;

    /// <summary>Where the pointer points now: the next door or corner on the way, or the goal.</summary>
    public Vector3 aim { get; private set; }
    /// <summary>The way is planned again this often (seconds of game time), and whenever the goal changes.</summary>
    public float replanEvery = 0.2f;

    float sincePlan = float.PositiveInfinity;
    Entity? plannedFor;

    int[] upSince = Array.Empty<int>();
    int frame;

    /// <summary>The goal pointed at now, or null.</summary>
    public Entity? current { get; private set; }

    protected override void Start()
    {
        upSince = new int[goals.Length];
        for (int i = 0; i < upSince.Length; i++) upSince[i] = -1;
    }

    protected override void LateUpdate()
    {
        frame++;
        current = null;
        int newest = int.MinValue;
        for (int i = 0; i < goals.Length; i++)
        {
            var g = goals[i];
            bool up = g != null && !g.destroyed && g.activeInHierarchy;
            if (!up) { upSince[i] = -1; continue; }
            if (upSince[i] < 0) upSince[i] = frame;
            if (upSince[i] >= newest) { newest = upSince[i]; current = g; }
        }
        bool show = current != null && !(otherArrow != null && otherArrow.activeInHierarchy);
        if (show)
        {
            var goal = current!.transform.position;
            var to = goal - transform.position;
            to.Y = 0;
            show = to.Length() > hideWithin;
            if (show)
            {
                sincePlan += Time.deltaTime;
                if (sincePlan >= replanEvery || plannedFor != current)
                {
                    sincePlan = 0f;
                    plannedFor = current;
                    var feet = new Vector3(transform.position.X, 0, transform.position.Z);
                    aim = plan != null ? plan.Next(feet, new Vector3(goal.X, 0, goal.Z)) : goal;
                }
                var way = aim - transform.position;
                way.Y = 0;
                if (way.LengthSquared() < 1e-6f) way = to;
                transform.rotation = Rotation.LookRotation(way / way.Length(), V3.up);
            }
        }
        if (shape != null && shape.activeSelf != show) shape.SetActive(show);
    }
}
