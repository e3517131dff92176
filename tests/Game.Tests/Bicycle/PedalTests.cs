/*
 * Checks the crank, pedals, rider sway and stored energy of pedalControls without a bicycle. Each
 * test sets the hub's inputs and, where the crank's turn matters, the static speed figure that a
 * bicycle would normally write. It then steps the fixture's host, one physics step per frame, and
 * compares rotations or positions with those from before.
 */
using Game.Bicycle;

namespace Game.Tests.Bicycle;

[Collection(GameStaticsTest.Collection)]
public sealed class PedalTests : GameStaticsTest
{
    [Fact]
    public void Pedalling_FromRest_GainsEnergyUpToTen()
    {
        using var f = new PedalFixture();
        f.Hub.Vertical = 0.5f;
        f.Host.Step(10);
        // Ten steps give 0.1, so each adds 0.01.
        Assert.Equal(0.1f, f.Pedals.energy, 1e-4f);
        f.Pedals.energy = 9.995f;
        f.Host.Step(3);
        // The limit is tested before the gain: 9.995 is below 10 and rises to 10.005, and the next
        // two steps add nothing.
        Assert.Equal(10.005f, f.Pedals.energy, 1e-4f);
    }

    [Theory]
    [InlineData(20f, 5f)]
    [InlineData(6.7f, 1.675f)]
    [InlineData(0f, 0f)]
    public void Pedalling_TurnsCrankAndPedals_AQuarterDegreePerFigure(float figure, float degrees)
    {
        using var f = new PedalFixture();
        f.Hub.Vertical = 1f;
        bicycle_code1.bikeSpeed = figure;
        // Crank and right pedal are taken in world space, the left pedal in the crank's space. The
        // left's own turn cancels the crank's, so in world space it would show no turn.
        var (c, r, l) = (f.Crank.rotation, f.Right.rotation, f.Left.localRotation);
        f.Host.Step();
        Assert.Equal(degrees, PedalFixture.TurnAboutX(c, f.Crank.rotation), 1e-3f);
        // The pedals turn on the turning crank: the right by the crank's turn plus its own, the left against it.
        Assert.Equal(degrees * 2f, PedalFixture.TurnAboutX(r, f.Right.rotation), 1e-3f);
        Assert.Equal(-degrees, PedalFixture.TurnAboutX(l, f.Left.localRotation), 1e-3f);
    }

    /// <summary>
    /// The expected turn is (energy + figure - 10) / 4, with energy falling by 0.1 a step. From 10
    /// and 20 that is 5, then 4.975. With 0.15 the energy runs out after two steps and the crank
    /// stops, and with none it does not move at all.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, new[] { 5f, 4.975f, 4.95f })]
    [InlineData(5f, 2f, new[] { -0.75f, -0.775f, -0.8f })]
    [InlineData(0f, 20f, new[] { 0f, 0f, 0f })]
    [InlineData(0.15f, 20f, new[] { 2.5375f, 2.5125f, 0f })]
    public void Coasting_RunsTheCrankOn_AsTheEnergyIsSpent(float energy, float figure, float[] turns)
    {
        using var f = new PedalFixture();
        f.Hub.Vertical = 0f;
        bicycle_code1.bikeSpeed = figure;
        f.Pedals.energy = energy;
        foreach (var expected in turns)
        {
            var c = f.Crank.localRotation;
            f.Host.Step();
            Assert.Equal(expected, PedalFixture.TurnAboutX(c, f.Crank.localRotation), 1e-3f);
        }
    }

    [Fact]
    public void Pedalling_RocksTheMarkerAboutTheBikesAxis_AndLeansTheRider_WithinFiveDegrees()
    {
        using var f = new PedalFixture();
        f.Hub.Vertical = 1f;
        bicycle_code1.bikeSpeed = 37f;
        // A figure of 37 turns the crank 9.25 degrees a step, so 200 steps make over five turns
        // and pass through the whole range of sway.
        for (int i = 0; i < 200; i++)
        {
            f.Host.Step();
            float x = f.Marker.localPosition.X;
            Assert.InRange(x, -0.02f - pedalControls.SwayMean, 0.02f - pedalControls.SwayMean);
            // The quaternion's X lies between -1 and 1, so its size over 25 gives 0 to 0.04, and
            // taking off 0.02 centres the sway before SwayMean shifts it.
            Assert.Equal(MathF.Abs(f.Crank.localRotation.X) / 25f - 0.02f - pedalControls.SwayMean, x, 1e-6f);
            float lean = Mathf.DeltaAngle(0f, f.Rider.localEulerAngles.Z);
            Assert.InRange(lean, -5.07f, 5.07f);
        }
        // The marker's height and depth are the bicycle's business.
        Assert.Equal(-0.3f, f.Marker.localPosition.Y);
        Assert.Equal(0.1f, f.Marker.localPosition.Z);
    }

    /// <summary>
    /// The shift is a tenth of the horizontal input, whatever the vertical input is.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, -0.1f)]
    [InlineData(0f, -1f, -0.1f)]
    [InlineData(-1f, 0.5f, 0.05f)]
    public void Steering_ShiftsTheRider_PedallingOrNot(float vertical, float horizontal, float x)
    {
        using var f = new PedalFixture();
        f.Hub.Vertical = vertical;
        f.Hub.Horizontal = horizontal;
        f.Host.Step();
        Assert.Equal(x, f.Rider.localPosition.X, 1e-6f);
    }

    [Fact]
    public void Pedals_FindTheHub_AndNoBikeOnTheirOwnEntity()
    {
        using var f = new PedalFixture();
        // The fixture never assigns the hub to the pedals, so they must have found it themselves.
        Assert.Same(f.Hub, f.Pedals.outsideControls);
        Assert.Equal("gameScenario", f.Pedals.ctrlHub!.name);
        Assert.Null(f.Pedals.linkToBike);
        Assert.True(f.Pedals.sliderRight);
    }

    [Fact]
    public void Pedals_WithoutAHub_DoNothing()
    {
        // f.Hub stays null in this fixture, so the test must not touch it.
        using var f = new PedalFixture(withHub: false);
        var c = f.Crank.rotation;
        bicycle_code1.bikeSpeed = 20f;
        f.Host.Step(5);
        Assert.Equal(c, f.Crank.rotation);
    }
}
