/*
 * Fixes the conventions of transforms and rotations: the order of Euler axes, the direction of
 * positive angles, and how parent and child spaces convert. Expected values are worked out by hand
 * from quarter turns and compared through Near, since float rotations do not land exactly on the
 * axes.
 */
namespace Platform.Tests.Engine;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-10, 270, 5)]
    [InlineData(80, 190, 350)]
    [InlineData(0, -90, 0)]
    public void EulerAngles_ReadBackInZeroTo360(float x, float y, float z)
    {
        using var host = new TestHost();
        var t = new Entity("e").transform;
        t.eulerAngles = new Vector3(x, y, z);
        var e = t.eulerAngles;
        Assert.InRange(e.X, 0f, 359.9999f);
        Assert.InRange(e.Y, 0f, 359.9999f);
        Assert.InRange(e.Z, 0f, 359.9999f);
        Near(new Vector3(Wrap(x), Wrap(y), Wrap(z)), e, 0.01f);
    }

    /// <summary>
    /// The remainder keeps the sign of its left side in C#, hence the second pass: -10 gives -10,
    /// then 350, while 270 becomes 630 and returns to 270.
    /// </summary>
    static float Wrap(float a) => ((a % 360) + 360) % 360;

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        var q = Rotation.Euler(90, 90, 0);
        // pitch down first (forward → down), then yaw cannot move a vertical vector
        Near(V3.down, Vector3.Transform(V3.forward, q));
        Near(V3.right, Vector3.Transform(V3.forward, Rotation.Euler(0, 90, 0)));
        Near(V3.forward, Vector3.Transform(V3.right, Rotation.Euler(0, -90, 0)));
    }

    [Fact]
    public void Hierarchy_WorldAndLocalAgree()
    {
        using var host = new TestHost();
        var parent = new Entity("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new Entity("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        // Scale, then turn, then move: (0, 0, 1) doubles to (0, 0, 2), the yaw takes it to (2, 0,
        // 0), and the parent's position adds 10.
        Near(new Vector3(12, 0, 0), child.position);
        Near(V3.right, child.forward);
        child.position = new Vector3(10, 4, 0);
        // The way back divides by the scale: 4 above the parent in the world is 2 in its space,
        // and the yaw leaves a vertical offset alone.
        Near(new Vector3(0, 2, 0), child.localPosition);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        // Directions ignore scale, so the result keeps length 1 where TransformPoint doubled the
        // offset.
        Near(V3.right, parent.TransformDirection(V3.forward));
        Assert.Equal(1, parent.childCount);
        Assert.Same(child, parent.GetChild(0));
    }

    [Fact]
    public void LookAt_RotateAround_AndRotateSpaces()
    {
        using var host = new TestHost();
        var t = new Entity("e").transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(V3.back, t.forward);
        t.rotation = Quaternion.Identity;
        t.position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, V3.up, 90);
        Near(new Vector3(0, 0, -1), t.position);
        // RotateAround turns the entity itself by the same angle as it moves it round the point.
        Near(new Vector3(0, 90, 0), t.eulerAngles, 0.01f);

        var s = new Entity("s").transform;
        s.eulerAngles = new Vector3(0, 0, 90);
        s.Rotate(new Vector3(0, 90, 0), Space.Self);
        var w = new Entity("w").transform;
        w.eulerAngles = new Vector3(0, 0, 90);
        w.Rotate(new Vector3(0, 90, 0), Space.World);
        // self space: the yaw turns about the rolled up axis, so forward ends up pointing up
        Near(V3.up, s.forward);
        // In world space the roll leaves forward where it was, and the yaw about the world's up
        // then carries it to +x.
        Near(V3.right, w.forward);
    }
}
