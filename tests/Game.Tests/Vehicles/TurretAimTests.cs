using Game.Vehicles.Modes;

namespace Game.Tests.Vehicles;

public class TurretAimTests
{
    [Theory]
    // Standing still: the straight flight time.
    [InlineData(0f, 0f, 100f, 0f, 0f, 0f, 50f, 2f)]
    // Coming straight at the gun at 30 m/s: they meet sooner, at 100 / 80 s.
    [InlineData(0f, 0f, 100f, 0f, 0f, -30f, 50f, 1.25f)]
    // Flying away at 30 m/s: later, at 100 / 20 s.
    [InlineData(0f, 0f, 100f, 0f, 0f, 30f, 50f, 5f)]
    // Crossing at 30 m/s, 40 m off: 50 t = |(30 t, 40, 0)| gives t = 1.
    [InlineData(0f, 40f, 0f, 30f, 0f, 0f, 50f, 1f)]
    public void Intercept_IsWhenAShotMeetsATargetKeepingItsCourse(float x, float y, float z, float vx, float vy, float vz, float speed, float expected)
    {
        var offset = new Vector3(x, y, z);
        var v = new Vector3(vx, vy, vz);
        float t = Turret.Intercept(offset, v, speed);
        Assert.Equal(expected, t, 3);
        // Where the target will be is exactly one shot's flight away.
        Assert.Equal(speed * t, (offset + v * t).Length(), 2);
    }

    [Fact]
    public void Intercept_OfATargetTooFastToCatch_FallsBackOnTheStraightFlightTime()
        => Assert.Equal(2f, Turret.Intercept(new Vector3(0, 0, 100), new Vector3(0, 0, 80), 50f), 3);
}
