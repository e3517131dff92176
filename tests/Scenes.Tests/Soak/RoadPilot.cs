namespace Scenes.Tests.Soak;

/// <summary>
/// Steers a bicycle as a player following the road would: towards a point on the line it should
/// ride, a few metres ahead, with the gamepad stick (so the keys stay free for everything else).
/// </summary>
internal sealed class RoadPilot
{
    /// <summary>Stick travel per radian of heading error; full lock from about 30°.</summary>
    public float gain = 2f;
    /// <summary>How far ahead along the road the pilot aims, m.</summary>
    public float lookAhead = 9f;

    /// <summary>The stick's x (−1 left, 1 right) that turns <paramref name="bike"/> towards <paramref name="target"/>.</summary>
    public float Steer(Transform bike, Vector3 target)
    {
        var f = bike.forward;
        var to = target - bike.position;
        f.Y = 0f;
        to.Y = 0f;
        if (f.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        // Positive when the target lies to the right of the heading.
        float cross = f.Z * to.X - f.X * to.Z;
        float error = MathF.Atan2(cross, Vector3.Dot(f, to));
        return Math.Clamp(error * gain, -1f, 1f);
    }
}
