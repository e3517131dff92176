using Game.State;

namespace Game.Vehicles;

/// <summary>
/// A waypoint: traffic staying inside is sent on to <see cref="nextPoint"/>, whose box trigger is
/// switched off meanwhile so the car is not sent straight back, and on again 1 s after the last
/// car left this one.
/// </summary>
public sealed class NextDestination : Behaviour
{
    public Entity? nextPoint;
    BoxCollider? nextBox;
    float lastStay = float.NegativeInfinity;
    bool waiting;

    protected override void OnTriggerStay(Collider other)
    {
        var e = other.entity;
        if (!e.CompareTag(Tags.Traffic)) return;
        var agent = e.GetComponent<NavMeshAgent>();
        if (agent == null || nextPoint == null) return;
        agent.SetDestination(nextPoint.transform.position);
        nextBox ??= nextPoint.GetComponent<BoxCollider>();
        if (nextBox != null) nextBox.enabled = false;
        // Every step of the stay restarts the 1 s; one waiting routine serves them all.
        lastStay = Time.time;
        if (!waiting) StartRoutine(enableCollider(1f));
    }

    protected override void OnDisable() => waiting = false;

    public IEnumerator enableCollider(float delay)
    {
        waiting = true;
        while (true)
        {
            float left = lastStay + delay - Time.time;
            if (left <= 1e-4) break;
            yield return Wait.Seconds(left);
        }
        waiting = false;
        if (nextBox != null && !nextBox.destroyed) nextBox.enabled = true;
    }
}
