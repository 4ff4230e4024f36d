/*
 * Runs the tower showcase on top of a real match from MatchFixture and steps frames until the
 * expected game state arrives. Content is prepared before the match starts, then Install or
 * InstallWorst is called on the running world and takes over from there. The tests then read the
 * match, the item manager and the demo's own towers to see what it set up.
 */
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Showcase;
using Triad.Game.Talents;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Showcase;

public class TowerDemoTests
{
    [Fact]
    public void The_tower_line_up_closes_the_first_talent_offer_and_goes_straight_to_the_fight()
    {
        var f = MatchFixture.Start(new MatchContent { Talents = true });
        var items = f.Host.Get<ItemManager>()!;
        Assert.True(items.OfferShown); // a new match opens the offer before wave one

        var demo = TowerDemo.Install(f.Host.World);
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, maxFrames: 30, what: "the showcase's fight");

        Assert.False(items.OfferShown);
        Assert.Empty(items.ListItems); // closed, not picked
        Assert.Equal(2, demo.Towers.Count); // one per active position of the fixture map
    }

    [Fact]
    public void The_worst_fight_stands_top_towers_on_every_position_against_the_largest_boss_wave_at_the_hardest_mode_again_and_again()
    {
        var content = new MatchContent();
        // Wave 15 is a boss wave with more monsters than any other; they leak for nothing.
        var harmless = MatchContent.Monster(hp: 1, speed: 0.25f, damage: 0);
        content.Waves[14] = MatchContent.Wave(1, harmless, harmless, harmless, harmless, harmless, harmless);
        // A smaller wave with three monsters stands against the six of Waves[14], so the demo has
        // a choice to get right. Indexes start at 0, which is why wave 15 is Level 14.
        content.Waves[9] = MatchContent.Wave(1, harmless, harmless, harmless);
        var f = MatchFixture.Start(content);

        var demo = TowerDemo.InstallWorst(f.Host.World);
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, maxFrames: 30, what: "the worst fight");

        Assert.Equal(14, f.Match.Level);
        Assert.Equal(2.25f, Triad.Game.Persistence.DataManager.Instance.MAP_MODE);
        Assert.Equal(new[] { TowerInfo.Type.BuffSpeed, TowerInfo.Type.BuffDamage }, demo.Towers.Select(t => t.Kind));
        Assert.All(demo.Towers, t =>
        {
            Assert.Equal(TowerCatalogue.Tiers - 1, TowerCatalogue.TierIndex(t.TowerID));
            Assert.Equal(TowerInfo.LevelCount, t.LevelTower);
        });

        // Cleared, the same wave comes again, twice over.
        for (int round = 0; round < 2; round++)
        {
            // Leaving the fight must be seen first; otherwise the next wait would be met at once
            // by the fight still running.
            f.StepUntil(() => f.Match.GameState != GameController.State.Fight, what: "the wave cleared");
            f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "the wave again");
            Assert.Equal(14, f.Match.Level);
        }
    }
}
