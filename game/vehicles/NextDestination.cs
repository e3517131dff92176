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
    float delay = 1f;
    bool pending;
    bool running;

    protected override void OnTriggerStay(Collider other)
    {
        var e = other.entity;
        if (!e.CompareTag(Tags.Traffic)) return;
        var agent = e.GetComponent<NavMeshAgent>();
        if (agent == null || nextPoint == null) return;
        agent.SetDestination(nextPoint.transform.position);
        nextBox ??= nextPoint.GetComponent<BoxCollider>();
        if (nextBox != null) nextBox.enabled = false;
        // Every step of the stay restarts the 1 s.
        lastStay = Time.time;
        delay = 1f;
        pending = true;
        // One routine per waypoint for its whole life, so cars passing by allocate nothing.
        if (!running) StartRoutine(enableCollider(1f));
    }

    /// <summary>
    /// Its region streamed out (or the waypoint otherwise put away) stops the routine that would
    /// switch the next one on again: switched on now, or a car already on its way there would stand
    /// on it for good.
    /// </summary>
    protected override void OnDisable()
    {
        running = false;
        if (!pending) return;
        pending = false;
        if (nextBox != null && !nextBox.destroyed) nextBox.enabled = true;
    }

    public IEnumerator enableCollider(float delay)
    {
        running = true;
        this.delay = delay;
        while (running)
        {
            // Polled, not waited for: a wait of an arbitrary length would be a new object each time.
            if (!pending || Time.time < lastStay + this.delay - 1e-4f) { yield return null; continue; }
            pending = false;
            if (nextBox != null && !nextBox.destroyed) nextBox.enabled = true;
        }
    }
}
