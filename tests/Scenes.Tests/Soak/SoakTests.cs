using System.Globalization;

namespace Scenes.Tests.Soak;

/// <summary>
/// Every scene of the build list under seeded random input. CI plays about a simulated minute
/// per scene; BUSYDAY_SOAK_MINUTES sets the length (e.g. 10 for the long run) and
/// BUSYDAY_SOAK_SEED the seed.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public class SoakTests(Xunit.Abstractions.ITestOutputHelper output) : GameStaticsTest
{
    static double Minutes => double.TryParse(Environment.GetEnvironmentVariable("BUSYDAY_SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 1.0;
    static int Seed => int.TryParse(Environment.GetEnvironmentVariable("BUSYDAY_SOAK_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 11;

    public static TheoryData<int, string> BuildList()
    {
        var data = new TheoryData<int, string>();
        var list = BuildOrder.Create();
        for (int i = 0; i < list.Count; i++) data.Add(i, list.Scenes[i].Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildList))]
    public void Scene_UnderRandomInput_LogsNoExceptionStaysFiniteAndDoesNotLeak(int buildIndex, string name)
    {
        using var soak = new SoakDriver(buildIndex, Seed);
        Assert.Equal(name, soak.SceneName);
        soak.Run(Minutes);
        output.WriteLine(soak.ToString());
        Assert.True(soak.Faults.Count == 0, $"Soak of '{name}' (seed {Seed}, {Minutes} min): " + string.Join("\n", soak.Faults));
        Assert.True(soak.Clicks > 0);
    }

    public static TheoryData<RideKind, int> Rides()
    {
        var data = new TheoryData<RideKind, int>();
        foreach (var r in RideCase.All()) data.Add(r.Kind, r.Level);
        return data;
    }

    /// <summary>
    /// Every level of every ride mode and the bicycle lab, played by a pilot who follows the road
    /// with every ride key in the mix: the ride always goes on, and the pilot gets somewhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rides))]
    public void Ride_PlayedAlongTheCourse_AlwaysGoesOn(RideKind kind, int level)
    {
        var ride = new RideCase(kind, level);
        using var soak = new SoakDriver(ride, Seed);
        soak.Run(Minutes);
        output.WriteLine(soak.ToString());
        Assert.True(soak.Faults.Count == 0, $"Soak of {ride} (seed {Seed}, {Minutes} min): " + string.Join("\n", soak.Faults));
        Assert.Empty(SoakDriver.RideKeys(kind).Except(soak.KeysPressed));
        // A ride stuck where the course has no way back gets nowhere; that is the stuck check's to tell.
        if (SoakDriver.RecoveryChecks) Assert.True(soak.Travelled > 100f * Minutes, $"rode only {soak.Travelled:0} m");
    }

    /// <summary>A scene with one fault planted, to show the driver sees it.</summary>
    static BuildList Faulty(string fault) => new BuildList().Add(new SceneDefinition("Faulty", scene =>
    {
        var canvas = new Entity("Canvas").AddComponent<Canvas>();
        var button = new Entity("Button", canvas.transform);
        button.AddComponent<RectTransform>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        new Entity("Fault").AddComponent<PlantedFault>(f => f.kind = fault);
    }));

    sealed class PlantedFault : Behaviour
    {
        public string kind = "";
        int frames;
        protected override void Update()
        {
            if (++frames < 120) return;
            switch (kind)
            {
                case "exception": if (frames == 120) throw new InvalidOperationException("planted"); break;
                case "nan": transform.position = new Vector3(float.NaN, 0, 0); break;
                case "leak": if (frames % 30 == 0) new Entity("Leaked"); break;
            }
        }
    }

    [Theory]
    [InlineData("exception", "InvalidOperationException")]
    [InlineData("nan", "'Fault' is at")]
    [InlineData("leak", "keeps growing")]
    public void Driver_SeesAPlantedFault(string fault, string report)
    {
        using var soak = new SoakDriver(0, Seed, Faulty(fault));
        soak.Run(1.0);
        Assert.Contains(soak.Faults, f => f.Contains(report, StringComparison.Ordinal));
    }

    [Fact]
    public void Driver_WithoutFaults_ReportsNone()
    {
        using var soak = new SoakDriver(0, Seed, Faulty("none"));
        soak.Run(1.0);
        Assert.Empty(soak.Faults);
        Assert.True(soak.Clicks > 20);
    }
}
