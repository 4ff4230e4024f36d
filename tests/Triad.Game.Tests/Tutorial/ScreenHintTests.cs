/*
 * Checks when the hint overlay appears on the upgrade screen and that it holds back behind a
 * full-window ad. Each test starts a fixture, builds the overlay into that fixture's world, then
 * changes the game state and reads what the overlay shows.
 */
using Triad.Game.Economy;
using Triad.Game.Progression;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tutorial;

namespace Triad.Game.Tests.Tutorial;

/// <summary>The hints of the screens beside the match: the upgrade screen's "Upgrade" and "Back".</summary>
public class ScreenHintTests
{
    [Fact]
    public void Once_the_np_pay_a_grade_the_upgrade_screen_points_at_its_buy_and_then_at_its_way_back()
    {
        var f = MenuFixture.Start();
        var hints = HintOverlay.Build(f.Host.World);
        var powers = PowerUpController.Instance;
        int price = powers.Tier_Cost[0][0];
        // One below the price and then exactly the price pin the boundary: equal NP is already
        // enough for the hint.
        ShopManager.Instance.NP = price - 1;
        powers.ShowUpgradePanel(true);
        f.Step(10);
        Assert.False(hints.IsShown);

        ShopManager.Instance.NP = price;
        f.Step(10);
        Assert.Equal("Upgrade", hints.ShownText);
        Assert.Equal(1, hints.DoneClick.Count); // one way back waits, however many frames asked

        // The tap lands away from the button, yet NP falls from the price to 0.
        f.Host.Tap(HintWorld.Elsewhere);
        Assert.Equal(0, ShopManager.Instance.NP); // the hint pressed the buy button
        Assert.Equal("Back", hints.ShownText);
        f.Host.Tap(HintWorld.Elsewhere);
        Assert.False(powers.PanelShown);
        Assert.False(hints.IsShown);
    }

    [Fact]
    public void No_hint_comes_over_a_full_window_ad_nor_is_it_marked_and_it_comes_once_the_ad_is_closed()
    {
        var f = Triad.Game.Tests.ServiceTests.AdFixture.Start();
        var hints = HintOverlay.Build(f.Host.World);
        var target = f.Host.World.CreateObject("Target");
        f.LetLoad();
        f.Manager.ShowReward(true);
        Assert.True(f.Screen.FullScreenShown);
        hints.ShowTut(target, "Using booster", true);
        Assert.False(hints.IsShown);
        // The refused call leaves no mark in DoneStep, and the identical call succeeds once the ad
        // is closed.
        Assert.DoesNotContain("Using booster", hints.DoneStep);

        f.Screen.ClickClose();
        hints.ShowTut(target, "Using booster", true);
        Assert.Equal("Using booster", hints.ShownText);
    }
}
