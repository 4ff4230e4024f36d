/*
 * Plays a match on a headless host and checks which layer takes a tap or a key: the game-over
 * panel, the rating prompt or the pause layer. Each test starts its own MatchFixture, acts through
 * the host, the device or the GameController, and reads the match's state back. A tap is aimed at
 * a widget's place on screen and goes to whatever lies on top there, so tapping a covered button
 * tests the cover. TreeOrder.Compare gives the stacking: a negative result means the first object
 * is drawn earlier, under the second. A changed device focus needs a step before the match reacts
 * to it.
 */
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.Services;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Match;

/// <summary>The panels over the battle screen: the game-over panel blocks the draw bar, and the pause.</summary>
public class PanelTests
{
    /// <summary>
    /// Goes through the static LineController.Instance, so a match has to be started before this is
    /// called.
    /// </summary>
    private static Button DrawButton(string name) => LineController.Instance.DrawTable!.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The button that buys a card sits on the parent of the object holding the TowerDraw
    /// component, hence the step up.
    /// </summary>
    private static Widget CardPress(GameController m, int i) => m.TowerDraw[i].GameObject.Parent!.GetComponent<Button>()!;

    [Fact]
    public void Under_the_game_over_panel_the_draw_bar_can_neither_be_tapped_nor_drawn_over_the_panel()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        // A known sum, so that a purchase or a paid redraw getting through would show as a
        // different amount below.
        m.Gold = 20;
        m.OnGameOver();
        // ToArray takes the snapshot before the taps; a lazy Select would be evaluated afterwards
        // and compare the cards with themselves.
        var cards = m.TowerDraw.Select(c => c.TowerID).ToArray();

        f.Host.Tap(CardPress(m, 0));
        f.Host.Tap(DrawButton("Redraw"));
        f.Host.Tap(DrawButton("Lock"));

        Assert.Equal(20, m.Gold);
        Assert.True(m.TowerDraw[0].GameObject.ActiveSelf, "the card was bought under the panel");
        Assert.Equal(cards, m.TowerDraw.Select(c => c.TowerID).ToArray());
        Assert.False(m.Lock);
        // Every widget of the draw bar and of the bench comes before the panel in drawing order;
        // only what the panel opens comes after it: the grades (its upgrade button), the diamond
        // question and the shop its yes opens, and the video.
        var panel = m.GameOverPanel!;
        var overlays = m.Overlays!;
        var screens = f.Host.Find(MetaPanels.ScreensRootName)!;
        // The card's statistics open over it too.
        var statistics = f.Host.Find(StatsScreen.RootName)!;
        Assert.True(TreeOrder.Compare(panel, statistics) < 0, "the statistics would open under the game-over panel");
        Assert.True(TreeOrder.Compare(panel, overlays) < 0, "the yes/no dialog would lie under the game-over panel");
        // A panel that does not exist fails here as well, with an empty path in the message,
        // instead of being passed over.
        foreach (var opened in new[] { Triad.Game.Economy.ShopManager.Instance.Shop, Triad.Game.Services.NoticeManager.Instance.Dialog, Triad.Game.Progression.PowerUpController.Instance.Upgrade_panel })
            Assert.True(opened != null && TreeOrder.Compare(panel, opened) < 0, $"'{opened?.Path}' would open under the game-over panel");
        // The notice manager (toasts and the question) and the loading screen lie over everything.
        var notices = Triad.Game.Services.NoticeManager.Instance.GameObject;
        var loading = Triad.Game.Services.Loading_Controller.Instance.GameObject;
        foreach (var w in f.Host.GetAll<Widget>())
        {
            // Leaves out the panel, what lies inside it and the roots that may be drawn over it.
            // IsUnder is false for the root itself, which is why the panel is also compared by
            // identity; a widget sitting directly on one of the other roots would still be
            // checked. A new layer meant to open over the panel has to be added here.
            if (w.GameObject == panel || IsUnder(w.GameObject, panel) || IsUnder(w.GameObject, f.Host.Find(PanelsBuilder.RootName)!)
                || IsUnder(w.GameObject, overlays) || IsUnder(w.GameObject, screens) || IsUnder(w.GameObject, statistics)
                || IsUnder(w.GameObject, notices) || IsUnder(w.GameObject, loading)
                || IsUnder(w.GameObject, f.Host.Find(Triad.Game.Services.HouseAdScreen.RootName)!)) continue;
            Assert.True(TreeOrder.Compare(w.GameObject, panel) < 0, $"'{w.GameObject.Path}' is drawn over the game-over panel");
        }
    }

    [Theory]
    [InlineData("ShopButton")]
    [InlineData("UpgradeButton")]
    [InlineData("InfoButton")]
    public void The_rating_prompt_dims_the_field_buttons_and_takes_their_taps(string name)
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        // The prompt is switched on by hand, then given one frame before anything is tapped.
        m.RateUs!.SetActive(true);
        f.Step();
        // Single throws when no button or more than one has this path, so a renamed button cannot
        // slip through untested.
        var button = f.Host.GetAll<Button>().Single(b => b.GameObject.Path == "Panels/" + name).GameObject;
        Assert.True(TreeOrder.Compare(button, m.RateUs) < 0, $"'{button.Path}' is drawn over the rating prompt's dim");

        f.Host.Tap(button.GetComponent<Button>()!);

        Assert.False(Triad.Game.Economy.ShopManager.Instance.Shop!.ActiveSelf, "the shop opened through the rating prompt");
        Assert.False(Triad.Game.Progression.PowerUpController.Instance.Upgrade_panel!.ActiveSelf, "the grades opened through the rating prompt");
        // The dim swallows the tap without closing the prompt.
        Assert.True(m.RateUs.ActiveSelf);
    }

    /// <summary>
    /// Climbs from the parent, not from the object itself, so an object does not count as under
    /// itself; the climb ends with false at an object without a parent.
    /// </summary>
    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Esc_or_P_pauses_under_a_layer_that_says_how_to_go_on_and_again_lets_the_countdown_run(Key key)
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        var layer = f.Host.Find(PanelsBuilder.RootName + "/Pause")!;
        f.Host.PressKey(key);
        Assert.True(m.IsPaused);
        Assert.Equal(0f, f.Host.TimeScale);
        Assert.True(layer.ActiveInHierarchy);
        Assert.Contains(layer.GetComponentsInChildrenList<Text>(), t => t.Value.Contains("Esc") && t.Value.Contains("P"));

        // The time scale is 0, so 120 frames must leave the countdown exactly as it was; equality
        // without a tolerance is intended.
        float left = m.TimeCountDown;
        f.Step(120);
        Assert.Equal(left, m.TimeCountDown);
        // Paused, the match's own keys do nothing.
        f.Host.PressKey(Key.L);
        f.Host.PressKey(Key.Space);
        Assert.False(m.Lock);
        Assert.Equal(GameController.State.Prepare, m.GameState);

        // The same key works as a toggle: the first press paused, this one goes on.
        f.Host.PressKey(key);
        Assert.False(m.IsPaused);
        Assert.False(layer.ActiveInHierarchy);
        f.Step(30);
        Assert.True(m.TimeCountDown < left);
    }

    [Fact]
    public void A_tap_on_the_pause_layer_goes_on_and_a_fight_keeps_its_speed()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        // The first call comes during Prepare and starts the fight, which begins in the step after
        // it; the second comes in the fight and raises the speed from 1 to 2.
        m.UpSpeed();
        f.Step();
        m.UpSpeed();
        Assert.Equal(2f, f.Host.TimeScale);
        f.Host.PressKey(Key.Escape);
        Assert.Equal(0f, f.Host.TimeScale);
        // The tap lands on the layer, not on the speed button under it.
        var speed = f.Host.Find("Hud/Footer/Speed")!.GetComponent<Button>()!;
        f.Host.Tap(speed);
        Assert.False(m.IsPaused);
        // Going on restores the speed the fight had before the pause, 2, and not the normal 1.
        Assert.Equal(2f, f.Host.TimeScale);
    }

    [Fact]
    public void The_window_losing_the_focus_pauses_and_getting_it_back_does_not_go_on_by_itself()
    {
        var f = MatchFixture.Start();
        var device = (HeadlessDevice)f.Host.World.Device;
        device.IsFocused = false;
        f.Step();
        Assert.True(f.Match.IsPaused);
        device.IsFocused = true;
        f.Step(5);
        Assert.True(f.Match.IsPaused);
    }

    /// <summary>
    /// What pauses is the change from focused to unfocused, not the lack of focus. Five frames
    /// without focus do nothing; the step after gaining it lets the match see the focus, and the
    /// loss after that pauses.
    /// </summary>
    [Fact]
    public void A_window_that_never_had_the_focus_is_not_paused_for_it()
    {
        var device = new HeadlessDevice { IsFocused = false };
        var f = MatchFixture.Start(device: device);
        f.Step(5);
        Assert.False(f.Match.IsPaused);
        device.IsFocused = true;
        f.Step();
        device.IsFocused = false;
        f.Step();
        Assert.True(f.Match.IsPaused);
    }

    [Fact]
    public void The_pause_after_a_fight_stays_paused()
    {
        var f = MatchFixture.Start();
        f.PlayFight();
        Assert.Equal(GameController.State.Done, f.Match.GameState);
        f.Host.PressKey(Key.P);
        float left = f.Match.TimeCountDown;
        // 240 frames of 1/60 s are 4 s, longer than the three-second pause after a fight, so
        // without the player's pause the next Prepare would have come.
        f.Step(240);
        Assert.Equal((0f, left, GameController.State.Done), (f.Host.TimeScale, f.Match.TimeCountDown, f.Match.GameState));
    }

    [Fact]
    public void Under_the_game_over_panel_the_match_is_not_paused()
    {
        var f = MatchFixture.Start();
        f.Match.OnGameOver();
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Match.IsPaused);
        // The key must not stop time either: the scale stays at 1.
        Assert.Equal(1f, f.Host.TimeScale);
    }
}

internal static class ChildrenExtensions
{
    /// <summary>
    /// Fills a new list on each call and includes inactive children, so texts on a hidden layer are
    /// found too.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this GameObject o) where T : class
    {
        var list = new List<T>();
        o.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
