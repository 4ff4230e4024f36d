/*
 * Opens the upgrade carousel and the tower-info screen from inside a running battle. The battle's
 * own buttons are found by their path in the scene and tapped, while the game-over route first has
 * to lose a match and decline the card's offer. The screens are then read through their managers,
 * which report whether a panel is shown.
 */
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>The battle opens the same upgrade carousel and tower-info screen as the menu: from its buttons and from the game-over card.</summary>
public class BattleScreensTests
{
    /// <summary>
    /// Taps the button at a scene path. A missing object and an object without a Button both give
    /// null, so either fails at the assertion and not later in the tap.
    /// </summary>
    private static void Tap(MatchFixture f, string path)
    {
        var button = f.Host.Find(path)?.GetComponent<Button>();
        Assert.NotNull(button);
        f.Host.Tap(button!);
    }

    [Fact]
    public void The_battles_upgrade_button_opens_the_upgrade_carousel_with_its_five_cards()
    {
        var f = MatchFixture.Start();
        Tap(f, "Panels/UpgradeButton");
        var screen = f.Host.Get<MenuUpgrade_Manager>();
        Assert.NotNull(screen);
        Assert.True(screen!.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, screen.Single_item_list.Select(c => c.ID));
        Assert.Equal("a", screen.Description_Text[0].Value);
        // Its back button closes it again.
        screen.Back_btn!.GetComponent<Button>()!.Click();
        Assert.False(PowerUpController.Instance.PanelShown);
    }

    [Fact]
    public void The_game_over_cards_upgrade_button_opens_the_upgrade_carousel_over_the_card()
    {
        var f = MatchFixture.Start();
        // The match is brought into its fight before the hit points go to zero, so that the loss
        // comes in the Fight state.
        f.StepUntil(() => f.Match.GameState == GameController.State.Prepare, what: "Prepare");
        f.Match.SkipCountDown();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "the fight");
        f.Match.HP = 0;
        f.Step();
        var over = f.Host.Get<GameOverController>()!;
        // The upgrade button is checked only after NoBuy has turned down the card's offer and a
        // step has passed.
        over.NoBuy();
        f.Step();
        Assert.True(over.Button_Upgrade!.ActiveSelf);
        f.Host.Tap(over.Button_Upgrade.GetComponent<Button>()!);
        var screen = f.Host.Get<MenuUpgrade_Manager>();
        Assert.NotNull(screen);
        Assert.True(screen!.GameObject.ActiveInHierarchy);
        // Drawn (and tapped) over the game-over card.
        Assert.True(Triad.Engine.Scene.TreeOrder.Compare(screen.GameObject, over.GameObject) > 0);
    }

    [Fact]
    public void The_battles_info_button_opens_the_tower_info_screen()
    {
        var f = MatchFixture.Start();
        var info = f.Host.Get<InfoManager>()!;
        Assert.False(info.PanelShown);
        // The screen is first opened by a direct call and then, once hidden, by the button, so
        // both ways in are covered.
        LineController.Instance.CallInfo();
        Assert.True(info.PanelShown);
        Assert.All(info.DataTower_Show, t => Assert.NotEqual("", t.Value));
        info.HidePanel();
        Tap(f, "Panels/InfoButton");
        Assert.True(info.PanelShown);
    }
}
