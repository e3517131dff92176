/*
 * Checks the two-bone solver on a hip and knee built in a test host, and its aiming helper on a
 * bare direction. Reach turns both joints in place; since the limb's end is no entity of its own,
 * the tests work it out from the lower joint's transform.
 */
using Game.Bicycle.Rider;

namespace Game.Tests.Bicycle.Rider;

public class LimbSolverTests
{
    [Theory]
    [InlineData(0f, -0.7f, 0.2f)]
    [InlineData(0f, -0.4f, 0.3f)]
    [InlineData(0.1f, -0.5f, -0.1f)]
    [InlineData(0f, -0.3f, 0f)]
    public void Reach_TargetInReach_EndLandsOnIt(float x, float y, float z)
    {
        using var host = new TestHost();
        Transform upper = null!, lower = null!;
        host.Load("Limb", _ =>
        {
            upper = new Entity("Hip").transform;
            upper.position = new Vector3(0, 1, 0);
            lower = new Entity("Knee", upper).transform;
            // Must equal the upper length given to Reach, 0.44, or the solved angles would not fit
            // the limb.
            lower.localPosition = new Vector3(0, -0.44f, 0);
        });
        var target = upper.position + new Vector3(x, y, z);
        LimbSolver.Reach(upper, lower, 0.44f, 0.45f, target, V3.forward, V3.right);
        var end = lower.TransformPoint(new Vector3(0, -0.45f, 0));
        Assert.True(Vector3.Distance(end, target) < 1e-3f, $"end {end} target {target}");
        // The knee may lie behind the hip only as far as the target does: for z = -0.1 the bound
        // is -0.101, for a target ahead it is -0.001.
        Assert.True(lower.position.Z >= upper.position.Z + Math.Min(0f, z) - 1e-3f, "bends toward the hint");
    }

    [Fact]
    public void Reach_TargetOutOfReach_StretchesStraightTowardIt()
    {
        using var host = new TestHost();
        Transform upper = null!, lower = null!;
        host.Load("Limb", _ =>
        {
            upper = new Entity("Hip").transform;
            lower = new Entity("Knee", upper).transform;
            lower.localPosition = new Vector3(0, -0.44f, 0);
        });
        // The limb spans at most 0.44 + 0.45 = 0.89 m, so with the hip at the origin its end stops
        // at y = -0.89.
        var target = new Vector3(0, -3f, 0);
        LimbSolver.Reach(upper, lower, 0.44f, 0.45f, target, V3.forward, V3.right);
        var end = lower.TransformPoint(new Vector3(0, -0.45f, 0));
        Assert.Equal(-0.89f, end.Y, 2);
        Assert.Equal(0f, end.Z, 2);
    }

    [Fact]
    public void Aim_AnyBone_PointsDownYAlongIt_AndKeepsXToTheSide()
    {
        var bone = Vector3.Normalize(new Vector3(0.2f, -0.5f, 0.6f));
        var q = LimbSolver.Aim(bone, V3.right);
        var down = Vector3.Transform(-V3.up, q);
        Assert.True(Vector3.Distance(down, bone) < 1e-4f);
        // X can't match the side exactly, as it must stay square to the bone. The bone's own
        // sideways part is 0.2 / 0.806 = 0.25, which leaves at most about 0.97.
        Assert.True(Vector3.Transform(V3.right, q).X > 0.9f);
    }
}
