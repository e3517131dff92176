using System.Globalization;
using Game.Bicycle;

namespace Game.Tests.Bicycle;

/// <summary>Stunt points from the bicycle's motion: what counts as which stunt, clean landings, combo windows, and a crash cancelling.</summary>
public class StuntScoringTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Plays a script of motion: "g1" both wheels down 1 s, "a1:360" airborne 1 s turning 360° about
    /// the right axis, "y1:180" the same about the up axis, "r2" the back wheel only for 2 s ("r0.3:90" turning),
    /// "f0.3" the front only, "c0.5" crashed, "h" the hop key pushing off, "m" the half turn key ("g1:180"
    /// turning on both wheels). Returns each stunt scored as "Kind turns clean chain points".
    /// </summary>
    static (string scored, int score, int chain) Play(string script)
    {
        var s = new StuntScoring();
        var scored = new List<string>();
        foreach (var step in script.Split(' '))
        {
            if (step == "h") { s.Asked(StuntKind.Hop); continue; }
            if (step == "m") { s.Asked(StuntKind.HalfTurn); continue; }
            var parts = step[1..].Split(':');
            float seconds = float.Parse(parts[0], CultureInfo.InvariantCulture);
            float degrees = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 0f;
            float rate = degrees * MathF.PI / 180f / seconds;
            var sample = step[0] switch
            {
                'g' => new StuntSample(true, true, 0f, 0f, false),
                'a' => new StuntSample(false, false, rate, 0f, false),
                'y' => new StuntSample(false, false, 0f, rate, false),
                'r' => new StuntSample(false, true, 0f, 0f, false),
                'f' => new StuntSample(true, false, 0f, 0f, false),
                _ => new StuntSample(false, false, 0f, 0f, true),
            };
            if (step[0] == 'r' && degrees != 0f) sample = sample with { PitchRate = rate };
            if (step[0] == 'g' && degrees != 0f) sample = sample with { YawRate = rate };
            for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++)
                if (s.Step(Dt, sample) is { } l)
                    scored.Add(string.Create(CultureInfo.InvariantCulture, $"{l.Kind} {l.Turns} {(l.Clean ? "clean" : "rough")} x{l.Chain} {l.Points}"));
        }
        return (string.Join("; ", scored), s.Score, s.Chain);
    }

    [Theory]
    [InlineData("g1 a1:360 g1", "Flip 1 clean x1 750")]
    [InlineData("g1 a1.6:720 g1", "Flip 2 clean x1 1500")]
    [InlineData("g1 a1:315 g1", "Flip 1 rough x1 500")]
    [InlineData("g1 a1:325 g1", "Flip 1 clean x1 750")]
    [InlineData("g1 h a1:265 g1", "Hop 0 clean x1 150")]
    [InlineData("g1 h y0.8:130 g1", "Hop 0 clean x1 150")]
    [InlineData("g1 y0.8:180 g1", "HalfTurn 1 clean x1 450")]
    [InlineData("g1 h a0.4 g1", "Hop 0 clean x1 150")]
    [InlineData("g1 h a0.2 g1", "")]
    // A flight no hop key started (a kerb drop, a kicker) is no hop: only a long one scores, as air.
    [InlineData("g1 a0.4 g1", "")]
    [InlineData("g1 a0.8 g1", "Air 0 clean x1 150")]
    [InlineData("g1 h g1 a0.4 g1", "")]
    // The half turn key's turn scores once the bike is on its wheels after it, flight or none.
    [InlineData("g1 m g0.6:180 g1", "HalfTurn 1 clean x1 450")]
    [InlineData("g1 m g0.6:130 g1", "HalfTurn 1 rough x1 300")]
    [InlineData("g1 m g0.6:60 g1", "")]
    [InlineData("g1 m g0.6:180 c1 g1", "")]
    // Touching down on the back wheel and the front only later is a rough landing.
    [InlineData("g1 a1:360 r0.3 g1", "Flip 1 rough x1 500")]
    [InlineData("g1 r2 g1", "Manual 2 rough x1 250")]
    [InlineData("g1 r0.6 g1", "")]
    // A flip turns on the back wheel either side of its flight: the whole turn counts.
    [InlineData("g1 r0.3:90 a0.6:200 r0.1:70 g1", "Flip 1 clean x1 750")]
    [InlineData("g1 r0.3:90 a0.6:200 r0.3:70 g1", "Flip 1 rough x1 500")]
    // The back wheel alone, then a flight: the flight is what it was.
    [InlineData("g1 r1.5 h a0.5 g1", "Hop 0 clean x1 150")]
    public void EachStunt_ScoresByWhatTheBikeDid(string script, string scored) => Assert.Equal(scored, Play(script).scored);

    [Theory]
    // Started within three seconds of the last one's end, a stunt joins its combo.
    [InlineData("g1 h a0.4 g1 h a0.4 g1", "Hop 0 clean x1 150; Hop 0 clean x2 300", 450)]
    [InlineData("g1 h a0.4 g0.5 g2.9 h a0.4 g1", "Hop 0 clean x1 150; Hop 0 clean x2 300", 450)]
    [InlineData("g1 h a0.4 g0.5 g3.2 h a0.4 g1", "Hop 0 clean x1 150; Hop 0 clean x1 150", 300)]
    [InlineData("g1 h a0.4 g1 h a0.4 g1 h a0.4 g1 h a0.4 g1 h a0.4 g1 h a0.4 g1", "Hop 0 clean x1 150; Hop 0 clean x2 300; Hop 0 clean x3 450; Hop 0 clean x4 600; Hop 0 clean x5 750; Hop 0 clean x6 750", 3000)]
    // A crash in the air or before the landing settles scores nothing for that stunt and ends the combo.
    [InlineData("g1 h a0.4 g1 a0.6:200 c1 g1 h a0.4 g1", "Hop 0 clean x1 150; Hop 0 clean x1 150", 300)]
    [InlineData("g1 h a0.4 g1 a1:360 g0.3 c1 g1 h a0.4 g1", "Hop 0 clean x1 150; Hop 0 clean x1 150", 300)]
    [InlineData("g1 r0.8 c1 g1 r1.2 g1", "Manual 1 rough x1 170", 170)]
    [InlineData("g1 r2 g1 h a0.4 g1", "Manual 2 rough x1 250; Hop 0 clean x2 300", 550)]
    public void Combos_ChainWithinTheirWindow_AndACrashEndsThem(string script, string scored, int score)
    {
        var (got, total, _) = Play(script);
        Assert.Equal(scored, got);
        Assert.Equal(score, total);
    }

    [Fact]
    public void TheCombo_EndsOnceItsWindowPasses()
    {
        Assert.Equal(1, Play("g1 h a0.4 g1").chain);
        Assert.Equal(0, Play("g1 h a0.4 g4").chain);
        Assert.Equal(0, Play("g1 h a0.4 g1 c0.1").chain);
    }
}
