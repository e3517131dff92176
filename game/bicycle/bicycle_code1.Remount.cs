using Game.State;

namespace Game.Bicycle;

// The rider leaves the saddle at every crash and comes back at every restart, whatever asked for
// it (the crash banner, a reset key, a recovery that moved the bike first): a bike that rides on
// riderless, or a thrown rider left lying on the road, reads as a broken game.
public sealed partial class bicycle_code1
{
    Entity? seatedRider;
    Entity? thrownRider;
    bool riderOff;

    /// <summary>The ragdoll thrown at the last crash, while it lies there; null once the rider is back on.</summary>
    public Entity? ThrownRider => thrownRider != null && !thrownRider.destroyed ? thrownRider : null;

    /// <summary>The animated rider is on the saddle (not thrown by a crash).</summary>
    public bool RiderSeated => !riderOff;

    void ThrowRider()
    {
        riderOff = true;
        var template = Resources.Load(entity.name);
        if (template != null) thrownRider = Entity.Instantiate(template, transform.position, transform.rotation);
        seatedRider ??= Entity.Find(EntityNames.CharAnim);
        seatedRider?.SetActive(false);
    }

    void Remount()
    {
        if (thrownRider != null && !thrownRider.destroyed) Entity.Destroy(thrownRider);
        thrownRider = null;
        if (seatedRider != null && !seatedRider.destroyed) seatedRider.SetActive(true);
        riderOff = false;
        // Back in the saddle means no stunt still pushing the bike and no stunt pose left half played.
        linkToStunt?.CancelStunts();
        linkToStunt?.linkToRider?.Stop();
    }

    /// <summary>
    /// Height of the body's origin over flat ground when both wheels just reach it at full droop:
    /// the restart sets the bike there, so it settles onto its springs from a hair above.
    /// </summary>
    float StandHeight()
    {
        float h = 0f;
        if (coll_frontWheel != null) h = MathF.Max(h, Reach(coll_frontWheel));
        if (coll_rearWheel != null) h = MathF.Max(h, Reach(coll_rearWheel));
        return h;

        static float Reach(WheelCollider w) => w.suspensionDistance + w.radius - w.transform.localPosition.Y - w.center.Y;
    }

    /// <summary>
    /// The ground under the bike's origin, looked for from a little above it (so a bike sunk into
    /// the road still finds the road's top), past its own colliders and loose bodies (a thrown
    /// rider, a released stone); none within reach means the bike is in the air.
    /// </summary>
    bool GroundUnder(Vector3 at, float reach, out float groundY)
    {
        const float above = 0.8f;
        var from = at + new Vector3(0f, above, 0f);
        float left = above + reach;
        for (int i = 0; i < 4 && left > 0f; i++)
        {
            if (!Physics.Raycast(from, -V3.up, out var h, left, body)) break;
            var rb = h.rigidbody;
            if (rb == null || rb.isKinematic)
            {
                groundY = h.point.Y;
                return true;
            }
            float skip = h.distance + 0.05f;
            from -= new Vector3(0f, skip, 0f);
            left -= skip;
        }
        groundY = 0f;
        return false;
    }
}
