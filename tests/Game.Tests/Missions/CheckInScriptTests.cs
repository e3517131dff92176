/*
 * Checks the check-in points where arriving policemen are counted and replaced by standing ones.
 * Point() builds a trigger box with its hidden row of standing figures, and Arrive() moves a
 * tagged walker into it and steps physics. The count lives in the static
 * GameConstant.policeCountOnPoint, so points share it and it outlasts a scene load. The figure
 * shown has the number totalPoliceMen plus that count, numbered from 1 in the row of the point
 * that was entered.
 */
using Game.Missions;
using Game.State;

namespace Game.Tests.Missions;

[Collection(GameStaticsTest.Collection)]
public class CheckInScriptTests : GameStaticsTest
{
    /// <summary>
    /// Well outside the trigger boxes, which sit at x = 0, 10 and 20 and reach 1 unit to either
    /// side.
    /// </summary>
    static readonly Vector3 Away = new(50, 0, 0);


    sealed class Station
    {
        public CheckInScript Point = null!;
        public Entity[] Standing = null!;
    }

    static Station Point(string name, Vector3 at, int standing)
    {
        var e = new Entity(name);
        e.transform.position = at;
        e.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2, 2, 2); });
        var s = new Station { Standing = Enumerable.Range(1, standing).Select(i => new Entity($"{name} standing {i}")).ToArray() };
        // The script and the Station hold the same array, so Shown() sees what the script switches
        // on or off.
        s.Point = e.AddComponent<CheckInScript>(c => c.policemen = s.Standing);
        return s;
    }

    static Entity Walker(string tag)
    {
        var e = new Entity("Policeman") { tag = tag };
        e.transform.position = Away;
        e.AddComponent<BoxCollider>(b => b.size = new Vector3(0.5f, 0.5f, 0.5f));
        return e;
    }

    /// <summary>A walker appears away from the point, and walks in once physics knows it.</summary>
    static void Arrive(TestHost host, Vector3 at, string tag = Tags.Policeman)
    {
        var walker = Walker(tag);
        host.Step(2);
        walker.transform.position = at;
        host.Step(2);
    }

    static bool[] Shown(Station s) => s.Standing.Select(e => e.activeSelf).ToArray();

    [Fact]
    public void Arrivals_ShowStandingPolicemenByCount_AndPastTheListOnlyCount()
    {
        using var host = new TestHost();
        Station a = null!;
        host.Load("Police", _ => a = Point("A", Vector3.Zero, 3));
        // The figures are hidden as the scene loads, before anyone has arrived.
        Assert.Equal(new[] { false, false, false }, Shown(a));

        var seen = new List<bool[]>();
        // Arrivals 1 to 3 each reveal one more figure. Arrivals 4 and 5 find no figure with their
        // number and raise the count only.
        for (int i = 0; i < 5; i++) { Arrive(host, Vector3.Zero); seen.Add(Shown(a)); }
        Assert.Equal(new[] { true, false, false }, seen[0]);
        Assert.Equal(new[] { true, true, false }, seen[1]);
        Assert.Equal(new[] { true, true, true }, seen[2]);
        Assert.Equal(new[] { true, true, true }, seen[4]);
        Assert.Equal(5, GameConstant.policeCountOnPoint);
        Assert.Empty(Entity.FindAllWithTag(Tags.Policeman));
        for (int n = 1; n <= 5; n++) Assert.Equal(1, host.Log.Count($" sub Total count is :  {n}"));
    }

    [Fact]
    public void TwoPoints_ShareTheCount_AndTotalPoliceMenIsTheBase()
    {
        using var host = new TestHost();
        Station a = null!, b = null!;
        host.Load("Police", _ => { a = Point("A", Vector3.Zero, 3); b = Point("B", new Vector3(10, 0, 0), 3); });
        Arrive(host, Vector3.Zero);
        Arrive(host, new Vector3(10, 0, 0));
        Assert.Equal(new[] { true, false, false }, Shown(a));
        // B's first visitor is the second overall, so B shows its second figure and leaves its
        // first hidden.
        Assert.Equal(new[] { false, true, false }, Shown(b));

        // The count goes on to 3 while the base drops to -1, so the number is 2 and A's second
        // figure appears.
        GameConstant.totalPoliceMen = -1;
        Arrive(host, Vector3.Zero);
        Assert.Equal(3, GameConstant.policeCountOnPoint);
        Assert.Equal(new[] { true, true, false }, Shown(a)); // number -1 + 3
    }

    [Fact]
    public void SomeoneElse_IsIgnored()
    {
        using var host = new TestHost();
        Station a = null!;
        host.Load("Police", _ => a = Point("A", Vector3.Zero, 3));
        Arrive(host, Vector3.Zero, Tags.Player);
        Assert.Equal(0, GameConstant.policeCountOnPoint);
        Assert.Equal(new[] { false, false, false }, Shown(a));
        Assert.NotNull(Entity.FindWithTag(Tags.Player));
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.StartsWith(" sub Total", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondPlay_ContinuesTheCount()
    {
        using var host = new TestHost();
        Station a = null!;
        var level = new SceneDefinition("Police", _ => a = Point("A", Vector3.Zero, 3));
        host.Load(level);
        Arrive(host, Vector3.Zero);
        Arrive(host, Vector3.Zero);

        // Loading again builds new, hidden figures but leaves the static count at 2. The next
        // arrival is number 3 and shows only the third figure.
        host.Load(level);
        Assert.Equal(new[] { false, false, false }, Shown(a));
        Arrive(host, Vector3.Zero);
        Assert.Equal(new[] { false, false, true }, Shown(a));
        Assert.Equal(3, GameConstant.policeCountOnPoint);
    }

    [Fact]
    public void DisablePoliceMan_HidesThatNumber_AtEveryEnabledPoint_AndIgnoresNumbersOutOfRange()
    {
        using var host = new TestHost();
        Station a = null!, b = null!, c = null!;
        host.Load("Police", _ =>
        {
            a = Point("A", Vector3.Zero, 3);
            b = Point("B", new Vector3(10, 0, 0), 2);
            c = Point("C", new Vector3(20, 0, 0), 3);
        });
        // Loading hides the figures, so they are switched on by hand to make hiding visible.
        foreach (var s in new[] { a, b, c }) foreach (var p in s.Standing) p.SetActive(true);
        c.Point.enabled = false;

        // Numbers count from 1. With rows of at most three, 0 and 4 match nobody and must change
        // nothing.
        CheckInScript.RaiseDisablePoliceMan(0);
        CheckInScript.RaiseDisablePoliceMan(4);
        Assert.All(new[] { a, b, c }, s => Assert.All(Shown(s), Assert.True));

        CheckInScript.RaiseDisablePoliceMan(2);
        Assert.Equal(new[] { true, false, true }, Shown(a));
        Assert.Equal(new[] { true, false }, Shown(b));
        // C's component is disabled, so the call does not reach it and its figures stay visible.
        Assert.Equal(new[] { true, true, true }, Shown(c));

        // A has a third figure and loses it; B has only two, so the same call leaves B as it was.
        CheckInScript.RaiseDisablePoliceMan(3);
        Assert.Equal(new[] { true, false, false }, Shown(a));
        Assert.Equal(new[] { true, false }, Shown(b));
    }
}
