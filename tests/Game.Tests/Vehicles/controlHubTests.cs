/*
 * Drives the cab's control hub through its public operations, as on-screen buttons would, and
 * checks the input values and flags it leaves behind. Most tests take a host and hub from Build
 * and must dispose the host themselves. The two reset tests load their own scenes instead, because
 * they compare the hub from before a reload with the one after it.
 */
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public class controlHubTests
{
    static (TestHost host, controlHub hub) Build()
    {
        var host = new TestHost();
        controlHub hub = null!;
        // Reverse is set to true while the component is being configured, so a false value after
        // loading shows that the hub's own set-up cleared it.
        host.Load("Cab", _ => hub = new Entity("Hub").AddComponent<controlHub>(h => h.reverse = true));
        return (host, hub);
    }

    /// <summary>
    /// Columns are the operation, the value passed in, the value expected in both vertical fields,
    /// and the expected reverse flag.
    /// </summary>
    public static TheoryData<string, float, float, bool> Throttles => new()
    {
        { "Accelerate", 1f, 1f, false },
        { "Accelerate", -0.5f, -0.5f, false },
        { "Reverse", 1f, 1f, true },
        { "ReverseUp", 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Throttles))]
    public void ThrottleOperations_SetVerticalItsMassShiftAndReverse(string op, float race, float vertical, bool reverse)
    {
        var (host, hub) = Build();
        using var _ = host;
        // Starts from the opposite flag and from 7, a value no case expects, so an operation that
        // fails to write a field can't pass by luck.
        hub.reverse = !reverse;
        hub.Vertical = hub.VerticalMassShift = 7f;
        switch (op)
        {
            case "Accelerate": hub.Accelerate(race); break;
            case "Reverse": hub.Reverse(race); break;
            default: hub.ReverseUp(race); break;
        }
        Assert.Equal((vertical, vertical, reverse), (hub.Vertical, hub.VerticalMassShift, hub.reverse));
        Assert.Equal(0f, hub.Horizontal);
    }

    [Fact]
    public void SetUp_ClearsReverse_AndSteeringWritesBothHorizontals()
    {
        var (host, hub) = Build();
        using var _ = host;
        Assert.False(hub.reverse);
        hub.RightLeftMove(-1f);
        Assert.Equal((-1f, -1f), (hub.Horizontal, hub.HorizontalMassShift));
        Assert.Equal(0f, hub.Vertical);
    }

    [Fact]
    public void ReverseButton_LogsItsLine_AndOnlyItsUpReleasesTheRearBrake()
    {
        var (host, hub) = Build();
        using var _ = host;
        hub.reverseButtonClicked();
        // The flag's value is joined straight onto the text, without a space. This reads the
        // newest entry, so it must come before anything else that logs.
        Assert.Equal("Reverse ButtonTrue", host.Log.Entries.Last().Message);
        Assert.True(hub.reverse && hub.rearBrakeOn);
        // Accelerating takes the hub out of reverse but leaves the rear brake on; releasing the
        // button is what clears it.
        hub.Accelerate(1f);
        Assert.False(hub.reverse);
        Assert.True(hub.rearBrakeOn);
        hub.reverseButtonClickedUp();
        Assert.False(hub.reverse || hub.rearBrakeOn);
    }

    [Fact]
    public void ResetScene_ReloadsTheSameScene_FromItsStart()
    {
        var builds = new BuildList();
        // Menu comes first in the list, so a reset that loaded the first scene instead of the
        // active one would fail the name check.
        builds.Add(new SceneDefinition("Menu", _ => new Entity("Menu")));
        builds.Add(new SceneDefinition("Cab", _ => new Entity("Hub").AddComponent<controlHub>()));
        using var host = new TestHost(builds);
        host.Load("Cab");
        var first = Entity.FindObjectOfType<controlHub>()!;
        // Makes the old hub differ from a new one, so the 0 read after the reload shows a fresh
        // start. The reload is given two steps to take effect.
        first.Accelerate(1f);
        first.ResetScene();
        host.Step(2);
        Assert.Equal("Cab", SceneManager.GetActiveScene().name);
        var second = Entity.FindObjectOfType<controlHub>()!;
        Assert.NotSame(first, second);
        Assert.Equal(0f, second.Vertical);
    }

    [Fact]
    public void ResetScene_InASceneOutsideTheBuildList_ReloadsItAllTheSame()
    {
        using var host = new TestHost();
        // This scene is known only through the builder passed to Load, so the reset has to find it
        // without an entry in the build list.
        host.Load("Workshop", _ => new Entity("Hub").AddComponent<controlHub>());
        var first = Entity.FindObjectOfType<controlHub>()!;
        first.ResetScene();
        host.Step(2);
        Assert.Equal("Workshop", SceneManager.GetActiveScene().name);
        Assert.NotSame(first, Entity.FindObjectOfType<controlHub>());
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
