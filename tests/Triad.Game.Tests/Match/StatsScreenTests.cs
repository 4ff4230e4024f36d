/*
 * Plays a match to its loss in the first fight, opens the statistics screen from the game-over
 * card and walks through its two views, the plots of one match and the list of kept matches. The
 * match keeps its result in an in-memory store, so the list holds exactly this one.
 */
using Triad.Engine.Data;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Match;

/// <summary>The statistics screen opens from the game-over card on the match just kept, and lists what the store keeps.</summary>
public class StatsScreenTests
{
    [Fact]
    public void The_cards_statistics_button_opens_the_plots_of_the_lost_match_and_the_list_shows_it()
    {
        var store = new MemoryKeyValueStore();
        var f = MatchFixture.Start(store: store);
        // A single hit point makes the coming fight a lost one.
        f.Match.HP = 1;
        f.PlayFight();
        f.StepUntil(() => f.Match.GameOverPanel!.ActiveInHierarchy, 60, "the game-over card");
        f.Step(2);
        // The screen is still inactive here, so a plain lookup would miss it.
        var screen = f.Host.Get<StatsScreen>(includeInactive: true)!;

        f.Host.Tap(f.Match.GameOverPanel!.Find("Statistics")!.GetComponent<Button>()!);

        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Same(MatchStats.Current!.Summary, screen.Shown);
        Assert.True(screen.HpDot(0).ActiveSelf);
        Assert.False(screen.HpDot(1).ActiveSelf); // one fight fought

        screen.ShowList();
        Assert.Single(screen.Listed);
        Assert.Equal("First", screen.MapName(screen.Listed[0].Map));
        // Map 8 has no name here, so the text falls back to its index plus one.
        Assert.Equal("Map 9", screen.MapName(8));
        Assert.StartsWith("First · Normal · Lost · Wave 1 · Score ", StatsScreen.RowLine(screen.Listed[0], "First"));
        f.Host.Tap(screen.Row(0));
        Assert.NotNull(screen.Shown);
        // Back from the plots returns to the list they were opened from; a second Back closes the
        // screen.
        f.Host.Tap(screen.Back);
        Assert.True(screen.ListShown);
        f.Host.Tap(screen.Back);
        Assert.False(screen.GameObject.ActiveSelf);
    }
}
