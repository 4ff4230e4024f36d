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
}
