using Game.Ride;

namespace Game.Bicycle.Impacts;

/// <summary>
/// A falling stone that hits the bicycle crashes it: a stone of the course (one a
/// <see cref="Stone_Activation"/> holds) moving faster than <see cref="minStoneSpeed"/> when it
/// touches the bike. A stone come to rest is only an obstacle, left to the physics and the
/// bicycle's own crash bands.
/// </summary>
public sealed class StoneStrike : Behaviour
{
    public bicycle_code1? bike;
    /// <summary>The stone's own speed (m/s) from which a touch is a crash.</summary>
    public float minStoneSpeed = 2f;

    /// <summary>How many stones have crashed the bike this scene.</summary>
    public int strikes { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (bike == null || bike.crashed) return;
        var other = collision.collider.attachedRigidbody;
        if (other == null || other.isKinematic || other.GetComponent<Stone_Activation>() == null) return;
        if (other.velocity.Length() < minStoneSpeed) return;
        strikes++;
        Log.Info("A falling stone hit the bicycle");
        bike.Struck();
    }
}
