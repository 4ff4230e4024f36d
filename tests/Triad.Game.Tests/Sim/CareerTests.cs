using Triad.Sim;

namespace Triad.Game.Tests.Sim;

/// <summary>
/// A short career of the simulator on the shipped game: matches in a row on one store with the
/// menu between them, rewards claimed, grades and bonuses bought, crashed matches continued. It
/// plays the real content on purpose: its rules are about the shipped prices, rewards and map
/// locks. Its category lets a quick run leave it out.
/// </summary>
[Trait("Category", "Career")]
public class CareerTests
{
    [Fact]
    public void A_short_career_breaks_no_rule()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = SimProgram.Run(new[] { "--career", "8", "--seed", "1" }, output, error);

        string lines = output.ToString();
        var broken = new List<string>();
        foreach (var line in lines.Split('\n'))
            if (line.StartsWith("{\"fault\"", StringComparison.Ordinal)) broken.Add(line);
        Assert.True(broken.Count == 0, "broken rules:\n" + string.Join("\n", broken) + "\n" + error);
        Assert.Equal(SimProgram.ExitOk, exit);
        Assert.Contains("{\"summary\":true,\"career\":8,", lines);
    }

    public static TheoryData<int, int, int, int, bool> Shops => new()
    {
        // NP and diamonds of the pack's first purchase and of its second; a loop beside 10 diamonds → 100 NP?
        { -1300, 150, -1300, 150, true },   // 150 diamonds for 1300 NP, 10 diamonds sell for 100 NP: 1600 NP and 10 diamonds
        { -1600, 150, -1600, 150, false },  // the same at 1600 NP: no loop
        { -500, 100, 0, 0, true },          // a pack sold once still pays 500 NP once
        { -1100, 100, -1100, 100, false },    // dearer than what its diamonds sell for
    };

    [Theory]
    [MemberData(nameof(Shops))]
    public void A_price_list_makes_money_from_nothing_exactly_when_some_purchases_end_richer(int np1, int kc1, int np2, int kc2, bool loop)
    {
        var rows = new List<CareerRules.RowEffect>
        {
            new("Pack", np1, kc1, np2, kc2),
            new("NP100", 100, -10, 100, -10),
            new("Bonus", 0, -80, 0, -80),
        };

        var loops = CareerRules.FindLoops(rows);

        Assert.Equal(loop, loops.Count > 0);
    }

    [Fact]
    public void The_lock_rule_reachability_finds_a_mode_no_win_opens()
    {
        // Map 0 always open; map 1 open while its mode is below map 0's; map 2 never.
        var open = new bool[27][];
        for (int s = 0; s < 27; s++)
            open[s] = new[] { true, CareerRules.ModeIn(s, 1) < CareerRules.ModeIn(s, 0), false };

        var reachable = CareerRules.Reachable(open, 0);

        Assert.Contains((0, 2), reachable);
        Assert.Contains((1, 1), reachable);
        Assert.DoesNotContain((1, 2), reachable); // at map 0's last mode, map 1 locks once it reaches it
        Assert.DoesNotContain((2, 0), reachable);
    }
}
