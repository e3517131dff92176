/*
 * Checks that holding E or Q turns the camera rig at a steady rate and that releasing the key
 * stops it. CameraTurnKeys and CameraFollowed sit on one entity; the first feeds the turn input
 * that the second turns into yaw, and the test holds a key for one second and reads the angle.
 */
using Game.Cameras;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public class CameraTurnKeysTests
{
    /// <summary>
    /// Q turns the other way: 90 degrees below zero reads as 270, because yaw is reported in 0 to
    /// 360.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.E, 90f)]
    [InlineData(KeyCode.Q, 270f)]
    public void HeldKey_TurnsTheRigSteadily_AndReleaseStopsIt(KeyCode key, float expectedYaw)
    {
        using var host = new TestHost(frameTime: 0.02f);
        CameraFollowed? rig = null;
        host.Load("Rig", _ =>
        {
            var e = new Entity("Camera Rig");
            rig = e.AddComponent<CameraFollowed>();
            e.AddComponent<CameraTurnKeys>(k => k.turnInput = 0.6f);   // 0.6 × 150 = 90 degrees a second
        });
        host.Step(2);
        float start = rig!.transform.eulerAngles.Y;
        Assert.Equal(0f, start, 1);
        host.Hold(key);
        host.StepSeconds(1f);
        host.Release(key);
        // These frames let the release take effect before the angle is taken as the resting value
        // for the last check.
        host.Step(3);
        float turned = rig.transform.eulerAngles.Y;
        // One frame of lag either way, as the two components run in either order.
        Assert.InRange(turned, expectedYaw - 3f, expectedYaw + 3f);
        host.StepSeconds(1f);
        Assert.Equal(turned, rig.transform.eulerAngles.Y, 2);
    }
}
