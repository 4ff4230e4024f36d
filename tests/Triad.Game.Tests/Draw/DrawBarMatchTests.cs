/*
 * Drives a match through key presses, taps and pointer moves, then reads back the cards, gold,
 * lock and game state. Most tests start a match on a fixture, act through its host and advance
 * frames with Step, PlayWave or PlayFight where an effect needs a frame to show. The bar's own
 * objects are reached through the static LineController.Instance, which the tests read after
 * starting their match. The card and loading text tests with inline numbers call static formatting
 * methods and need no match.
 */
using Triad.Engine.Input;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Draw;

/// <summary>The draw bar in a whole match on the fixture content: the refill at a wave start, the lock across a wave, the keys.</summary>
public class DrawBarMatchTests
{
    private static int[] Ids(GameController m) => m.TowerDraw.Select(c => c.TowerID).ToArray();

    [Fact]
    public void The_first_wave_starts_with_every_card_drawn_and_the_tier_weights_shown()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        Assert.Equal(5, m.TowerDraw.Count);
        // An id below 7 is a first-tier tower, and that tier costs 1.
        Assert.All(m.TowerDraw, c => Assert.True(c.GameObject.ActiveSelf && c.ThisData != null && c.TowerID < 7 && c.Cost == 1));
        Assert.True(m.DrawTable!.ActiveSelf);
        var line = LineController.Instance;
        Assert.Equal(new[] { "Tier1: 100%", "Tier2: 0%", "Tier3: 0%", "Tier4: 0%", "Tier5: 0%" }, line.RateShow_text.Select(t => t.Value));
        // 5 cards drawn from a pool of 9 copies per id: nothing taken yet.
        Assert.Equal(DrawContent.MaxPool[0] * 7, m.Tier1.Sum());
    }

    [Fact]
    public void A_locked_bar_keeps_its_cards_into_the_next_wave_and_the_lock_is_then_off()
    {
        var f = MatchFixture.Start();
        var before = Ids(f.Match);
        // The lock has to be set before the wave is played, since the refill at the next wave
        // start is what it holds back.
        f.Match.SetLock();
        f.PlayWave();
        Assert.Equal(1, f.Match.Level);
        Assert.Equal(before, Ids(f.Match));
        // The lock lasts for one refill: keeping the cards a further wave takes another SetLock.
        Assert.False(f.Match.Lock);
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit5, 4)]
    public void A_digit_key_buys_its_card(Key key, int index)
    {
        // The cards cost 1 here, so 5 gold leaves 4 after one purchase, and the bought tower lands
        // in the first bench slot.
        var f = new Slots.BenchField(gold: 5);
        f.Host.PressKey(key);
        Assert.False(f.Match.TowerDraw[index].GameObject.ActiveSelf);
        Assert.Equal(4, f.Match.Gold);
        Assert.NotNull(f.InSlot(0));
    }

    [Fact]
    public void The_keys_redraw_lock_and_start_the_wave()
    {
        var f = MatchFixture.Start();
        // Gold is set by hand so that the redraw can be paid and its price shows as the
        // difference.
        f.Match.Gold = 5;
        f.Host.PressKey(Key.R);
        Assert.Equal(5 - DrawContent.RedrawPrice, f.Match.Gold);
        f.Host.PressKey(Key.L);
        Assert.True(f.Match.Lock);
        f.Host.PressKey(Key.L);
        Assert.False(f.Match.Lock);
        f.Host.PressKey(Key.Space);
        // Space does not have to change the state at once; the Fight state is read after one
        // frame.
        f.Step();
        Assert.Equal(GameController.State.Fight, f.Match.GameState);
    }

    [Fact]
    public void With_the_bar_closed_its_keys_do_nothing_until_it_opens_again()
    {
        var f = MatchFixture.Start();
        f.Match.Gold = 5;
        LineController.Instance.CloseDrawbar(false);
        f.Host.PressKey(Key.R);
        f.Host.PressKey(Key.L);
        // A redraw would have lowered the gold and L would have set the lock, so the pair covers
        // both keys.
        Assert.Equal((5, false), (f.Match.Gold, f.Match.Lock));
        // CallDraw2 opens the bar again, and L works straight after it without a frame in between.
        f.Match.CallDraw2();
        f.Host.PressKey(Key.L);
        Assert.True(f.Match.Lock);
    }

    /// <summary>
    /// The path is relative to the draw table, and Find also reaches children of a closed bar. A
    /// wrong path or a missing button fails the test here with a null reference.
    /// </summary>
    private static Triad.Engine.UI.Button Child(string path) => LineController.Instance.DrawTable!.Find(path)!.GetComponent<Triad.Engine.UI.Button>()!;

    [Fact]
    public void The_close_control_closes_the_bar_its_tab_opens_it_again_and_the_pause_after_a_fight_opens_it_in_its_last_second()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        // The tab is looked up from the host and not under the draw table, because it has to show
        // while the table is hidden.
        var tab = f.Host.Find("Draw bar tab/Open")!;
        Assert.False(tab.ActiveSelf);
        f.Host.Tap(Child("Close"));
        Assert.False(m.DrawTable!.ActiveSelf);
        // The bar hides on the tap itself, while the tab is checked a frame later, once it has
        // followed the bar's state.
        f.Step();
        Assert.True(tab.ActiveSelf);
        Assert.True(f.Host.Find("Key help/Help")!.ActiveInHierarchy, "the key line goes with the bar");
        f.Host.Tap(tab.GetComponent<Triad.Engine.UI.Button>()!);
        Assert.True(m.DrawTable.ActiveSelf);
        f.Step();
        Assert.False(tab.ActiveSelf);

        // Closed through the fight, the bar comes back in the last second of the pause after it.
        LineController.Instance.CloseDrawbar(false);
        f.PlayFight();
        Assert.Equal(GameController.State.Done, m.GameState);
        // Stops on the first frame below 1.05 seconds, just short of the last second, so the bar
        // must still be closed. The five frames after that carry the countdown past 1 and the bar
        // opens, with the state still Done.
        f.Host.StepUntil(() => m.TimeCountDown < 1.05f, 400);
        Assert.False(m.DrawTable.ActiveSelf);
        f.Step(5);
        Assert.True(m.DrawTable.ActiveSelf);
        Assert.Equal(GameController.State.Done, m.GameState);
    }

    [Fact]
    public void With_the_bar_closed_Space_still_starts_the_wave()
    {
        var f = MatchFixture.Start();
        // Unlike R and L, Space does not depend on the bar being open; otherwise a player who
        // closed it could not start the wave early.
        LineController.Instance.CloseDrawbar(false);
        f.Host.PressKey(Key.Space);
        f.Step();
        Assert.Equal(GameController.State.Fight, f.Match.GameState);
    }

    [Fact]
    public void Resting_the_pointer_on_a_card_tells_its_kind_tier_damage_per_second_and_range()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        var info = LineController.Instance.DrawTable!.GetComponent<DrawCardInfo>()!;
        var card = m.TowerDraw[2];
        // The pointer is aimed at the card's parent, whose layout rectangle gives the card's place
        // on screen.
        var place = card.GameObject.Parent!.GetComponent<Triad.Engine.UI.LayoutRect>()!;
        f.Host.PointerMove(place.ScreenCenter);
        f.Step();
        Assert.True(info.Panel!.ActiveSelf);
        Assert.Same(card, info.Shown);
        Assert.Equal(DrawCardInfo.TitleOf(card.ThisData!, card.TowerID), info.Title!.Value);
        Assert.Contains("Tier " + (card.TowerID / 7 + 1), info.Title.Value);
        Assert.Equal(DrawCardInfo.NumbersOf(card.ThisData!), info.Numbers!.Value);
        // Above the card, clear of it.
        var panel = info.Panel.GetComponent<Triad.Engine.UI.LayoutRect>()!.ScreenRect;
        // Y grows downwards, so the panel's bottom edge must not pass the card's top edge.
        Assert.True(panel.Y + panel.Height <= place.ScreenRect.Y);

        // Held down on the card (a finger) it shows too; off the cards it goes.
        f.Host.PointerDown(place.ScreenCenter);
        // Twenty frames with the pointer held show that the panel stays up during a long press and
        // not just on the first frame.
        f.Step(20);
        Assert.True(info.Panel.ActiveSelf);
        // The release point lies away from the cards, so the next frame finds none under the
        // pointer and hides the panel.
        f.Host.PointerUp(new System.Numerics.Vector2(540, 400));
        f.Step();
        Assert.False(info.Panel.ActiveSelf);
    }

    /// <summary>
    /// Damage per second is damage times speed: 10 × 1.5 = 15, and 7 × 1 = 7. For the two buff
    /// kinds the damage value is read as a percentage, and speed and range are left out.
    /// </summary>
    [Theory]
    [InlineData(TowerInfo.Type.Crit, 10, 1.5f, 2, "DPS: 15   Range 2")]
    [InlineData(TowerInfo.Type.Stun, 7, 1, 3.5f, "DPS: 7   Range 3.5")]
    [InlineData(TowerInfo.Type.BuffDamage, 6, 0, 0, "+6% damage to every tower")]
    [InlineData(TowerInfo.Type.BuffSpeed, 5, 0, 0, "+5% fire speed to every tower")]
    public void A_cards_numbers_are_its_level_1_damage_per_second_and_range_or_its_buff(TowerInfo.Type kind, float damage, float speed, float range, string line)
    {
        var data = Triad.Game.Tests.Towers.CombatField.Definition(kind, damage: damage, speed: speed, range: range);
        Assert.Equal(line, DrawCardInfo.NumbersOf(data));
        // The tier comes from the id passed in, not from the definition: 15 / 7 + 1 = 3.
        Assert.Equal(DrawCardInfo.KindName(kind) + "  Tier 3", DrawCardInfo.TitleOf(data, 15));
    }

    [Fact]
    public void A_card_shows_its_price_as_a_number_beside_a_coin()
    {
        var f = MatchFixture.Start();
        // The price is found by child position, so reordering the children of a card's place
        // breaks this lookup.
        var box = f.Match.TowerDraw[0].GameObject.Parent!.GetChild(0);
        var price = box.GetChild(1);
        Assert.Equal(f.Match.TowerDraw[0].Cost.ToString(), price.GetComponent<Triad.Engine.UI.Text>()!.Value);
        Assert.Contains(price.Children, c => c.GetComponent<Triad.Engine.UI.Picture>()?.Sprite == "icon/coin");
    }

    [Fact]
    public void The_odds_read_as_one_row_out_of_step_with_the_cards()
    {
        var f = MatchFixture.Start();
        var texts = LineController.Instance.RateShow_text;
        Assert.Equal(5, texts.Count);
        var centres = texts.Select(t => t.Rect.ScreenCenter).ToList();
        // Heights are compared to one decimal place, which lets small layout rounding through.
        Assert.All(centres, c => Assert.Equal(centres[0].Y, c.Y, 1));
        // No weight sits over a card's middle, where it would read as that card's label.
        foreach (var card in f.Match.TowerDraw)
        {
            // The card's place is measured, and each weight's centre must be more than 25 units to
            // its left or right.
            float x = card.GameObject.Parent!.GetComponent<Triad.Engine.UI.LayoutRect>()!.ScreenCenter.X;
            Assert.All(centres, c => Assert.True(Math.Abs(c.X - x) > 25, $"a weight stands over the card at x {x}"));
        }
    }

    [Fact]
    public void The_key_help_line_is_at_least_12_pixels_high_in_a_540_by_960_window_and_clear_of_the_buttons()
    {
        var f = MatchFixture.Start();
        var help = f.Host.Find("Key help/Help")!.GetComponent<Triad.Engine.UI.Text>()!;
        Assert.Equal(DrawBarKeys.HelpText, help.Value);
        // The layout is 1920 units high, so a 960 pixel window halves the text: 12 pixels on
        // screen need a font size of at least 24.
        Assert.True(help.FontSize * 960f / 1920f >= 12f, $"the help text is {help.FontSize * 0.5f} px high at 540 × 960");
        var line = help.Rect.ScreenRect;
        // The line must end within the screen and be tall enough for its own font.
        Assert.True(line.Y + line.Height <= 1920 && line.Height >= help.FontSize);
        foreach (var name in new[] { "Hud/Footer/Countdown", "Hud/Footer/Speed" })
        {
            var r = f.Host.Find(name)!.GetComponent<Triad.Engine.UI.LayoutRect>()!.ScreenRect;
            Assert.True(r.Y + r.Height <= line.Y, $"{name} reaches into the help line");
        }
    }

    [Fact]
    public void Under_the_game_over_panel_no_key_works()
    {
        var f = MatchFixture.Start();
        // The panel is shown directly, without ending the match, so the state is still Prepare and
        // the keys would otherwise work.
        f.Match.GameOverPanel!.SetActive(true);
        f.Host.PressKey(Key.L);
        f.Host.PressKey(Key.Space);
        Assert.False(f.Match.Lock);
        Assert.Equal(GameController.State.Prepare, f.Match.GameState);
        // No frame is run after Space, so the countdown is checked along with the state to show
        // that the key left both alone.
        Assert.True(f.Match.TimeCountDown > 0);
    }

    [Fact]
    public void The_battle_scene_comes_in_behind_the_loading_screen()
    {
        var host = new Triad.Engine.Hosting.HeadlessHost(new Triad.Engine.Hosting.HeadlessOptions { Resources = new MatchContent().Build() });
        // Spreading the additive load over six frames keeps the loading screen up long enough to
        // be seen after the first step.
        host.World.Scenes.AdditiveLoadFrames = 6;
        host.World.Scenes.Register("0", w => Triad.Game.Scenes.MapScene.Build(w, MatchContent.Map, 1f));
        host.World.Scenes.Register(Triad.Game.Scenes.BattleScene.Name, Triad.Game.Scenes.BattleScene.Build);
        // Only the map scene is loaded by hand; the battle scene is merely registered, and the
        // running map scene has to bring it in.
        host.LoadScene("0");
        host.Step();
        var line = LineController.Instance;
        Assert.True(line.LoadingBG!.ActiveSelf);
        Assert.Equal("Now Loading 0.0%", line.Loading_Text!.Value);
        Assert.True(host.StepUntil(() => host.World.Scenes.IsLoaded(LineController.BattleScene), 20));
        // The loading screen may outlast the load by a few frames, but by no more than three.
        Assert.True(host.StepUntil(() => !line.LoadingBG.ActiveSelf, 3));
    }

    [Fact]
    public void The_loading_text_shows_the_progress_with_one_decimal()
    {
        // The argument is a fraction from 0 to 1, shown times 100: 0.425 reads 42.5%.
        Assert.Equal("Now Loading 0.0%", LineController.LoadingText(0));
        Assert.Equal("Now Loading 42.5%", LineController.LoadingText(0.425f));
        Assert.Equal("Now Loading 100.0%", LineController.LoadingText(1));
    }
}
