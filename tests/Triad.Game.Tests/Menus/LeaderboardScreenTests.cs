/*
 * Fills the store with one ordinary score and two endless records, then reads the leaderboard
 * screen's rows in both of its lists. Endless records come from two places, the LeaderboardBook
 * and the per-map key that EndlessPlay names, and the screen merges them into one list. The second
 * test opens the endless list on a store without records.
 */
using Triad.Game.Match;
using Triad.Game.Menus;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>The leaderboard screen's two lists: the best scores, and behind its switch each map's endless record.</summary>
public class LeaderboardScreenTests
{
    /// <summary>
    /// Reads a row as text, with a hidden cell as "-". This keeps an unused row apart from a shown
    /// cell that is empty, such as a missing date.
    /// </summary>
    private static string[] Row(LeaderboardScreen s, int i) => s.Cells[i].Select(c => c.GameObject.ActiveSelf ? c.Value : "-").ToArray();

    [Fact]
    public void The_switch_lists_each_map_s_endless_record_deepest_first_and_switches_back_to_the_scores()
    {
        var f = MenuFixture.Start(store =>
        {
            LeaderboardBook.Record(store, 40, 0, 1, new DateTime(2027, 1, 2));
            LeaderboardBook.RecordEndless(store, 61, 1, new DateTime(2027, 1, 3));
            // Map 1 has its 61 both in the book and under its key, yet must be listed just once.
            store.SetInt(EndlessPlay.RecordKey(1), 61);
            // A record kept before the endless list existed: in the store, not in the book.
            store.SetInt(EndlessPlay.RecordKey(0), 55);
        });
        var screen = f.Host.Get<LeaderboardScreen>()!;
        screen.Show(LeaderboardService.DefaultLeaderboardId);
        Assert.Equal(new[] { "1", "40", "First", "Hard", "2027-01-02" }, Row(screen, 0));
        Assert.Equal(LeaderboardScreen.ToEndless, screen.Switch!.Label);

        f.Host.Tap(screen.Switch);

        Assert.True(screen.ShowsEndless);
        Assert.Equal(LeaderboardScreen.EndlessTitle, screen.Title!.Value);
        Assert.Equal("Wave", screen.ScoreHeader!.Value);
        Assert.Equal(new[] { "1", "61", "Second", "Endless", "2027-01-03" }, Row(screen, 0));
        // The 55 exists only under its key, which holds no date, so the last cell is shown but
        // blank. It ranks below the 61 although its map comes first.
        Assert.Equal(new[] { "2", "55", "First", "Endless", "" }, Row(screen, 1));
        Assert.Equal(new[] { "-", "-", "-", "-", "-" }, Row(screen, 2));
        Assert.Equal(-1, screen.MarkedRow);

        f.Host.Tap(screen.Switch);
        Assert.False(screen.ShowsEndless);
        Assert.Equal("Score", screen.ScoreHeader.Value);
        Assert.Equal(new[] { "1", "40", "First", "Hard", "2027-01-02" }, Row(screen, 0));
    }

    [Fact]
    public void With_no_endless_record_the_endless_list_says_how_to_get_one()
    {
        var f = MenuFixture.Start();
        var screen = f.Host.Get<LeaderboardScreen>()!;
        screen.ShowEndless();
        Assert.True(screen.EmptyText!.GameObject.ActiveSelf);
        Assert.Equal(LeaderboardScreen.EmptyEndless, screen.EmptyText.Value);
    }
}
