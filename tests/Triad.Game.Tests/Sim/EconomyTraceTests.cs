using Triad.Game.Tests.Fixtures;
using Triad.Sim;

namespace Triad.Game.Tests.Sim;

/// <summary>The simulator's economy in the trace and the match line: talents picked, and NP per wave and over the match.</summary>
public class EconomyTraceTests
{
    [Fact]
    public void The_trace_names_each_talent_and_the_wave_lines_add_up_to_the_NP_of_the_match_line()
    {
        var trace = new StringWriter();
        var sim = SimulatorTests.FixtureMatch(Bots.Create("idle"), seed: 4, content: new MatchContent { Talents = true });
        sim.Trace = trace;

        var r = sim.Play();

        var lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int picks = lines.Count(l => l.Contains(" talent ", StringComparison.Ordinal));
        Assert.True(r.Talents > 0, "no talent was picked");
        Assert.Equal(r.Talents, picks);
        // Each wave line gives the purse and what the wave before added: the additions sum to the last purse
        // (the store starts empty), and the match line's NP is the purse at the end, the victory's NP in it.
        var waves = lines.Where(l => l.StartsWith("wave ", StringComparison.Ordinal))
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @" np (\d+) \(\+(\d+)\)"))
            .ToList();
        Assert.All(waves, m => Assert.True(m.Success));
        Assert.Equal(int.Parse(waves[^1].Groups[1].Value), waves.Sum(m => int.Parse(m.Groups[2].Value)));
        Assert.Equal(Triad.Game.Economy.ShopManager.Instance.NP, r.NpEarned);
        Assert.True(r.NpEarned >= int.Parse(waves[^1].Groups[1].Value) + new Triad.Game.Content.GameOverSettings().VictoryNP);
    }
}
