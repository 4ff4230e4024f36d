using Triad.Engine.Data;
using Triad.Engine.Scene;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;
using Triad.Game.Tutorial;

namespace Triad.Game.Tests.Tutorial;

public class DrawBarHintTests
{
    private sealed record Talents(int Reroll_reduce, int Cost_reduce) : IDrawTalents
    {
        public int Bonus_Level => 0;
        public float Gold_unlock_reduce => 0f;
    }

    private static (DrawField Field, TutorialController_base Hints) Bar(int wave, int gold, int costReduce, int rerollReduce)
    {
        var f = new DrawField(cards: 2);
        var hints = HintOverlay.Build(f.World);
        f.Line.RedrawButton = f.World.CreateObject("Redraw");
        f.Line.LockButton = f.World.CreateObject("Lock");
        f.Line.RedrawPrice = 2;
        f.Match.Level = wave;
        f.Match.Gold = gold;
        f.Match.DrawTalents = new Talents(rerollReduce, costReduce);
        f.Host.Step();
        return (f, hints);
    }

    // The first listed card costs 3; the list may hold a card twice.
    [Theory]
    [InlineData(2, 2, 0, "Lock Current Shop")]   // gold under the price from the third wave on
    [InlineData(1, 2, 0, "")]                    // not before the third wave
    [InlineData(2, 3, 0, "")]                    // the gold pays it: nothing to keep for later
    [InlineData(2, 2, 1, "")]                    // the talent's reduction brings it within reach
    [InlineData(5, 1, 1, "Lock Current Shop")]
    public void Cards_that_match_the_field_but_cost_too_much_point_at_the_lock(int wave, int gold, int costReduce, string expected)
    {
        var (f, hints) = Bar(wave, gold, costReduce, 0);
        f.Cards[0].Cost = 3;
        f.Cards[1].Cost = 1;
        using (f.World.Enter()) hints.ShowTutOnDrawBar(new List<Component> { f.Cards[0], f.Cards[0], f.Cards[1] });
        Assert.Equal(expected, hints.ShownText ?? "");
        if (expected.Length > 0) Assert.Equal(f.Host.ToScreen(f.Line.LockButton!.Position), hints.Target);
    }

    [Theory]
    [InlineData(1, 2, 0, "Renew Shop")]   // the gold pays the redraw of 2
    [InlineData(1, 1, 0, "")]
    [InlineData(1, 1, 1, "Renew Shop")]   // a reroll reduction of 1 makes 1 gold enough
    [InlineData(1, 0, 2, "Renew Shop")]
    [InlineData(0, 5, 0, "")]             // not in the first wave
    public void With_no_such_card_the_redraw_is_pointed_at_while_the_gold_pays_it(int wave, int gold, int rerollReduce, string expected)
    {
        var (f, hints) = Bar(wave, gold, 0, rerollReduce);
        using (f.World.Enter()) hints.ShowTutOnDrawBar(new List<Component>());
        Assert.Equal(expected, hints.ShownText ?? "");
    }

    [Fact]
    public void A_card_matching_a_tower_points_at_itself_and_its_follow_up_asks_again_which_then_tells_of_three()
    {
        const int Id = 2;
        var f = new DrawField(2, 0, 4);
        var hints = HintOverlay.Build(f.World);
        f.Host.Step();
        using var current = f.World.Enter();
        f.OnField(Id, 1, 0);
        f.Match.SetCard(f.Cards[0], Id);
        f.Match.SetCard(f.Cards[1], Id + 7);
        f.Towers.ShowUpgradeableEffect();
        Assert.Equal("Collect same tower", hints.ShownText);
        Assert.Equal(f.Host.ToScreen(f.Cards[0].GameObject.Parent!.GetChild(1).Position), hints.Target);

        f.OnField(Id, 1, 1); // a second one: the card now completes three, but one hint is up already
        f.Towers.ShowUpgradeableEffect();
        Assert.Equal("Collect same tower", hints.ShownText);
        Assert.DoesNotContain("Collect 3 towers to upgrade", hints.DoneStep);

        f.Host.Tap(HintWorld.Elsewhere);
        Assert.Equal("Collect 3 towers to upgrade", hints.ShownText);
    }
}
