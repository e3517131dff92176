/*
 * Tests the static Application and Input calls against a TestHost, which stands in for the
 * platform. The host records opened addresses and log entries and plays key presses; a held or
 * released key is read after the next Step. The host is created first in each test because the
 * static calls carry no reference to it.
 */
namespace Platform.Tests.Engine;

public class AppAndInputTests
{
    [Theory]
    [InlineData("https://example.org/store", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    public void OpenUrl_AcceptsOnlyHttpAndHttps(string address, bool opened)
    {
        using var host = new TestHost();
        Assert.Equal(opened, Application.OpenURL(address));
        Assert.Equal(opened ? 1 : 0, host.Urls.Opened.Count);
        // A refused address must leave a trace: besides returning false and opening nothing, the
        // call has to log a warning.
        if (!opened) Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Reachability_FollowsOverride()
    {
        using var host = new TestHost();
        host.Engine.App.ReachabilityOverride = false;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        host.Engine.App.ReachabilityOverride = true;
        Assert.NotEqual(NetworkReachability.NotReachable, Application.internetReachability);
    }

    [Fact]
    public void Keys_PressedHeldReleased_EachSeenForOneFrame()
    {
        using var host = new TestHost();
        host.Hold(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        // The key is still held but was already down in the previous frame, so the "down" edge is
        // gone while GetKey stays true.
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        host.Release(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        host.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Axes_RampUpSmoothly_SnapThroughZeroOnReverse_AndFallBack()
    {
        using var host = new TestHost();
        host.Hold(KeyCode.D);
        host.Step(6);
        float partial = Input.GetAxis("Horizontal");
        // Six frames reach 0.2 to 0.4, or roughly 0.03 to 0.07 per frame. The raw axis has no ramp
        // and is already at 1.
        Assert.InRange(partial, 0.2f, 0.4f);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        host.Step(30);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        host.Release(KeyCode.D);
        host.Hold(KeyCode.LeftArrow);
        host.Step();
        // One frame after reversing from 1, a plain ramp would still read above 0.9. A value at or
        // just below zero shows that the axis jumped to zero before moving the other way.
        Assert.InRange(Input.GetAxis("Horizontal"), -0.1f, 0f);
        host.Release(KeyCode.LeftArrow);
        host.Hold(KeyCode.W);
        host.Step(40);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }
}
