/*
 * Checks a helicopter component in two ways: how its state follows from the z position alone, and
 * how it reacts when a moving body strikes it. The hit tests share Build, which makes a weightless
 * helicopter at z 1000 with an inactive fail panel, and Shot, which sends small spheres along z
 * towards it. Time moves only when the host is stepped, so the delay is measured on the host's
 * clock.
 */
using Game.Ride;
using Game.State;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

[Collection(GameStaticsTest.Collection)]
public class HelicopterModeStonesTests : GameStaticsTest
{
    /// <summary>
    /// The rows pin the edges. 1430 and -3950 still give false while 1430.01 and -3950.5 give true,
    /// so both ends are inclusive; at the far end -11080 gives false and -11079 true.
    /// </summary>
    [Theory]
    [InlineData(1430f, false)]
    [InlineData(1400f, false)]
    [InlineData(1430.01f, true)]
    [InlineData(1000f, true)]
    [InlineData(-3800f, false)]
    [InlineData(-3950f, false)]
    [InlineData(-3950.5f, true)]
    [InlineData(-9500f, false)]
    [InlineData(-11079f, true)]
    [InlineData(-11080f, false)]
    [InlineData(-12000f, false)]
    public void VehiclesState_IsFalseExactlyInsideTheHelicopterWindows(float z, bool state)
    {
        using var host = new TestHost();
        HelicopterModeStones stones = null!;
        host.Load("HeliCopterMode", _ =>
        {
            var heli = new Entity("Helicopter") { tag = Tags.Bicycle };
            heli.transform.position = new Vector3(0, 30, z);
            stones = heli.AddComponent<HelicopterModeStones>();
        });
        Assert.Equal(state, stones.Vehicles_State);
    }

    sealed class Range : IDisposable
    {
        public TestHost Host = null!;
        public HelicopterModeStones Stones = null!;
        public Entity Panel = null!;
        public Rigidbody Heli = null!;
        public void Dispose() { Host.Dispose(); }
    }

    static Range Build()
    {
        var r = new Range { Host = new TestHost(frameTime: 0.02f) };
        r.Host.Load("HeliCopterMode", _ =>
        {
            r.Panel = new Entity("Level Fail");
            r.Panel.SetActive(false);
            var heli = new Entity("Helicopter") { tag = Tags.Bicycle };
            heli.transform.position = new Vector3(0, 30, 1000);
            // Without gravity the helicopter stays at y 30, level with the shots, and its 1500 to
            // 1 mass ratio means a hit hardly moves it.
            r.Heli = heli.AddComponent<Rigidbody>(b => { b.useGravity = false; b.mass = 1500f; });
            // The box reaches from z 996 to 1004, so a shot of radius 0.3 touches it when its
            // centre is at 1004.3.
            heli.AddComponent<BoxCollider>(b => b.size = new Vector3(3, 2, 8));
            r.Stones = heli.AddComponent<HelicopterModeStones>(s => s.Levelfail = r.Panel);
        });
        return r;
    }

    static Rigidbody Shot(string tag, Vector3 from, Vector3 velocity)
    {
        var b = new Entity("Shot") { tag = tag };
        b.transform.position = from;
        var rb = b.AddComponent<Rigidbody>(x => { x.useGravity = false; x.mass = 1f; });
        b.AddComponent<SphereCollider>(s => s.radius = 0.3f);
        rb.AddForce(velocity, ForceMode.VelocityChange); // the body exists from the next step on
        return rb;
    }

    [Fact]
    public void BulletHit_ShowsTheFailPanelPointThreeSecondsLater_AndFreezesTimeButNotSound()
    {
        using var r = Build();
        // The failure sets the static time scale to 0, so it is put back even when an assertion
        // throws; otherwise later tests would run frozen.
        try
        {
            Shot(Tags.Bullet, new Vector3(0, 30, 1010), new Vector3(0, 0, -60));
            Assert.True(r.Host.StepUntil(() => r.Stones.Failed, 1));
            float hit = r.Host.Clock.time;
            // A second hit inside the 0.3 s changes nothing more.
            Shot(Tags.Bullet, new Vector3(0, 30, 1004.5f), new Vector3(0, 0, -60));
            Assert.True(r.Host.StepUntil(() => r.Panel.activeSelf, 1), string.Join("\n", r.Host.Log.Entries.Select(e => e.Message)));
            Assert.Equal(0.3f, r.Host.Clock.time - hit, 0.03f);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(1f, AudioListener.volume);
        }
        finally { Time.timeScale = 1f; }
    }

    /// <summary>
    /// The first row is a straight hit with the wrong tag. The second has the right tag but passes
    /// 8 to the side, well clear of the 1.5 half width plus the 0.3 radius.
    /// </summary>
    [Theory]
    [InlineData("Untagged", 0f)]
    [InlineData(Tags.Bullet, 8f)]
    public void OtherHitsAndNearMisses_DoNotFail(string tag, float sideways)
    {
        using var r = Build();
        Shot(tag, new Vector3(sideways, 30, 1012), new Vector3(0, 0, -60));
        // A hit would come after about 0.13 s and its panel 0.3 s later, so 1.5 s is long enough
        // for a wrong failure to show.
        r.Host.StepSeconds(1.5f);
        Assert.False(r.Stones.Failed);
        Assert.False(r.Panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
