/*
 * Runs the main menu with three maps over a store that each test seeds first, then drives it by
 * direct calls, taps and keys. The store's keys start with the map's index: "1_Progress" is a
 * map's progress, "1_0_Reward_Progress" the claimed rewards of its first mode, and "0_Data" a
 * saved match. Maps lock and open by comparing their modes with the map before, and
 * DataManager.ModeUp moves a map on, using the MAP_ID and MAP_MODE set before the call. Tests
 * check the cards, the managers' values and the store, and those about starting a map follow the
 * scene change into the battle.
 */
using Triad.Engine.Data;
using Triad.Game.Economy;
using Triad.Game.Menus;
using Triad.Game.Persistence;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>The main menu: which maps are open, where it starts, the mode rows, progress rewards and starting a map.</summary>
public class MenuTests
{
    // Mode values of the fixture: Normal 1, Hard 1.5, Challenge 2.25.
    private const float N = 1f, H = 1.5f, C = 2.25f;

    /// <summary>
    /// The first map is never locked in these rows. A later map is open if the one before has a
    /// higher mode or has reached Challenge. In C, H, H the second map is open because the first is
    /// at Challenge, and the third is locked because Hard is not higher than Hard.
    /// </summary>
    [Theory]
    [InlineData(N, N, N, false, true, true)]
    [InlineData(H, N, N, false, false, true)]
    // The second map caught up with the first: it locks again, and the third opens.
    [InlineData(H, H, N, false, true, false)]
    [InlineData(C, H, N, false, false, false)]
    // The map before has no mode left to win: the map stays open whatever its own mode.
    [InlineData(C, C, N, false, false, false)]
    [InlineData(C, C, H, false, false, false)]
    [InlineData(C, C, C, false, false, false)]
    [InlineData(C, H, H, false, false, true)]
    public void A_map_is_open_while_the_one_before_is_in_a_higher_mode_or_at_its_last(float a, float b, float c, bool lock0, bool lock1, bool lock2)
    {
        var f = MenuFixture.Start(MenuFixture.Modes(a, b, c));
        Assert.Equal(new[] { lock0, lock1, lock2 }, new[] { f.Card(0).IsLock(), f.Card(1).IsLock(), f.Card(2).IsLock() });
        // A locked card shows none of its modes, and is grey.
        var locked = f.Card(1);
        // The look of a locked card is checked only in the rows where the second map is locked.
        if (lock1)
        {
            Assert.All(locked._Mode_Image, row => Assert.False(row.GameObject.ActiveSelf));
            Assert.Equal(SingleMapInfo_menu.Grey, locked.thisMap!.Color);
        }
    }

    [Fact]
    public void A_card_that_locks_while_its_rewards_are_due_still_shows_them_and_a_tap_pays_them()
    {
        // The second map is open and has passed both its Normal thresholds, nothing claimed yet.
        var f = MenuFixture.Start(s =>
        {
            // Modes returns an action that seeds the store, so it is called on the same store
            // before further keys are added.
            MenuFixture.Modes(H, N, N)(s);
            s.SetInt("1_Progress", 25);
        });
        var data = DataManager.Instance;
        Assert.False(f.Card(1).IsLock());

        // It wins Normal and catches up with the first map: it locks, its Normal rewards still due.
        data.MAP_ID = 1;
        // ModeUp raises the map named by MAP_ID from MAP_MODE, so both must be set first. The
        // second map goes from Normal to Hard and is now level with the first, which locks it.
        data.MAP_MODE = N;
        data.ModeUp();
        f.Menu.Focus(1);
        var card = f.Card(1);
        Assert.True(card.IsLock());
        Assert.True(card.Reward_Progress_Obj!.ActiveInHierarchy, "the due reward is hidden behind the lock");
        Assert.Equal("Reward lv10", card.Reward_Progress_Des_text!.Value);

        // Tapped on the screen, the panel pays one reward per tap, as on an open card.
        f.Step(180);
        // The steps let the focused card glide to the centre, so that the tap lands on its panel.
        var button = card.Reward_Progress_Obj.GetComponent<Triad.Engine.UI.Button>()!;
        f.Host.Tap(button);
        f.Step();
        // The first Normal threshold pays 10 NP and the second 3 DIAMONS, so the pair of totals
        // tells which rewards have been paid.
        Assert.Equal((10, 0), (ShopManager.Instance.NP, ShopManager.Instance.DIAMONS));
        Assert.True(card.Reward_Progress_Obj.ActiveInHierarchy);
        f.Host.Tap(button);
        f.Step();
        Assert.Equal((10, 3), (ShopManager.Instance.NP, ShopManager.Instance.DIAMONS));
        // The middle number of the key is the mode the reward belongs to, here Normal, although
        // the map itself is now in Hard. The flags are padded to five places.
        Assert.Equal("{[True,True,False,False,False]}", f.Store.GetString("1_0_Reward_Progress", ""));
        // The Hard rewards wait for their waves: nothing is due, and the locked card hides the panel.
        Assert.True(card.IsLock());
        // A progress of 10 is enough for a Hard reward in the test below, so the hidden panel also
        // shows that the earlier 25 did not carry over into Hard.
        Assert.False(card.Reward_Progress_Obj.ActiveInHierarchy);
    }

    /// <summary>
    /// The second map is level with the first at Hard and therefore locked. Normal lies behind it,
    /// so an unclaimed Normal reward is due whatever the progress, while a Hard reward is due only
    /// once its threshold is reached: 1 is too little, 10 is enough.
    /// </summary>
    [Theory]
    // A locked card with nothing due shows no reward panel.
    [InlineData("{[True,True]}", 1, false)]
    // A Normal reward left behind, or a Hard threshold the progress has reached, is shown.
    [InlineData("{[True,False]}", 1, true)]
    [InlineData("{[True,True]}", 10, true)]
    public void A_locked_card_shows_its_reward_panel_exactly_while_a_reward_is_due(string normalFlags, int progress, bool shown)
    {
        var f = MenuFixture.Start(s =>
        {
            MenuFixture.Modes(H, H, N)(s);
            s.SetString("1_0_Reward_Progress", normalFlags);
            s.SetInt("1_Progress", progress);
        });
        var card = f.Card(1);
        Assert.True(card.IsLock());
        Assert.Equal(shown, card.Reward_Progress_Obj!.ActiveSelf);
        // A release of the pointer re-applies the lock look and keeps the panel as it is.
        f.Menu.Focus(0);
        Assert.Equal(shown, card.Reward_Progress_Obj.ActiveSelf);
    }

    /// <summary>
    /// Plays the lock rule through to the end, to show that it cannot leave a mode out of reach.
    /// The first map is won twice and reaches Challenge, which opens the second for good, and that
    /// one opens the third in the same way. The wins are therefore (0,0), (0,1), (1,0), (1,1),
    /// (2,0) and (2,1).
    /// </summary>
    [Fact]
    public void Winning_the_open_maps_reaches_every_mode_of_every_map()
    {
        var f = MenuFixture.Start(MenuFixture.Modes(N, N, N));
        var data = DataManager.Instance;
        var played = new HashSet<(int Map, int Mode)>();
        // Always win the first open map that still has a mode to win, as a player going down the list.
        for (int match = 0; match < 20; match++)
        {
            // Stays -1 when no open map has a mode left to win, which ends the loop well before
            // its limit of 20 matches.
            int open = -1;
            for (int i = 0; i < 3 && open < 0; i++)
                if (!f.Card(i).IsLock() && data.ModeIndex(data.ModeOfMap(i)) < 2) open = i;
            if (open < 0) break;
            // The pair is noted before ModeUp, which changes the mode it is read from.
            played.Add((open, data.ModeIndex(data.ModeOfMap(open))));
            data.MAP_ID = open;
            data.MAP_MODE = data.ModeOfMap(open);
            data.ModeUp();
            // Refreshes the locks, so that the next turn chooses by the new modes.
            f.Menu.CheckLock();
        }
        for (int i = 0; i < 3; i++) Assert.False(f.Card(i).IsLock(), "map " + i + " is locked at the end");
        for (int i = 0; i < 3; i++) Assert.Equal(2, data.ModeIndex(data.ModeOfMap(i)));
        // Three maps with two wins each give six pairs. The set drops duplicates, so a mode played
        // twice could not make up for a missing one.
        Assert.Equal(6, played.Count);
    }

    /// <summary>
    /// The hint counts the wins the map before needs to pass this one. From Hard against Hard one
    /// win is enough. From Normal against Hard the first win only draws level, so it takes two. The
    /// map named is the direct neighbour, so the third map's hint names Second and not First.
    /// </summary>
    [Theory]
    [InlineData(H, H, N, 1, "Win a match on\nFirst\nto open this map")]
    [InlineData(C, H, H, 2, "Win a match on\nSecond\nto open this map")]
    // The map ahead of the one before: that one must win twice to pass it.
    [InlineData(N, H, N, 1, "Win 2 matches on\nFirst\nto open this map")]
    public void A_locked_maps_hint_names_the_wins_that_open_it(float a, float b, float c, int map, string hint)
    {
        var f = MenuFixture.Start(MenuFixture.Modes(a, b, c));
        Assert.True(f.Card(map).IsLock());
        Assert.Equal(hint, f.Card(map).LockHint!.Value);
    }

    /// <summary>
    /// The menu starts on the first map that holds the lowest mode. C, H, N falls twice and ends on
    /// map 2, while in H, N, N the third map only equals the second and so does not take the start
    /// from it.
    /// </summary>
    [Theory]
    [InlineData(H, N, N, 1)]
    [InlineData(H, N, H, 1)]
    [InlineData(C, H, N, 2)]
    // All equal: the start value stays.
    [InlineData(N, N, N, 0)]
    [InlineData(H, H, H, 0)]
    public void The_menu_starts_on_the_first_map_holding_a_strictly_lower_mode(float a, float b, float c, int focus)
    {
        var f = MenuFixture.Start(MenuFixture.Modes(a, b, c));
        Assert.Equal(focus, f.Menu.CurrentIndex);
    }

    [Fact]
    public void Mode_rows_read_complete_up_to_the_current_mode_then_its_progress_then_locked()
    {
        var f = MenuFixture.Start(s =>
        {
            MenuFixture.Modes(H, N, N)(s);
            s.SetInt("0_Progress", 12);
        });
        var card = f.Card(0);
        // The map is in Hard, so the Normal row is complete, the Hard row shows 12 of the 50 it
        // needs, and the Challenge row is blank behind its lock.
        Assert.Equal(new[] { "Complete", "12/50", "" }, card._Mode_Progress_text.Select(t => t.Value));
        Assert.Equal(new[] { false, false, true }, card._Mode_lock_image.Select(l => l.ActiveSelf));
        Assert.Equal(SingleMapInfo_menu.White, card._Mode_Image[1].Color);
        Assert.Equal(SingleMapInfo_menu.Grey, card._Mode_Image[2].Color);
        Assert.Equal("First", card._MapName_text!.Value);
    }

    [Fact]
    public void A_map_whose_mode_is_unknown_shows_every_row_locked_and_no_reward()
    {
        // The 7 is none of the three mode values, so no row can be taken as the current one.
        var f = MenuFixture.Start(MenuFixture.Modes(7, N, N));
        var card = f.Card(0);
        Assert.All(card._Mode_Progress_text, t => Assert.Equal("", t.Value));
        Assert.All(card._Mode_lock_image, l => Assert.True(l.ActiveSelf));
        Assert.False(card.Reward_Progress_Obj!.ActiveSelf);
    }

    [Fact]
    public void A_threshold_equal_to_the_progress_shows_without_highlight_and_a_tap_claims_it()
    {
        // Exactly on the first threshold: the reward can be claimed, but the highlight stays off.
        // No modes are seeded, so the map is in Normal and its flags are kept under "0_0".
        var f = MenuFixture.Start(s => s.SetInt("0_Progress", 10));
        var card = f.Card(0);
        Assert.Equal("Reward lv10", card.Reward_Progress_Des_text!.Value);
        Assert.False(card.Reward_Highlight!.ActiveSelf);

        // Each call pays at most one due reward, sets its flag in the store and moves the panel on
        // to the next threshold.
        card.GetRewardProcess();
        Assert.Equal(10, ShopManager.Instance.NP);
        // The payment is written to the store as well as to the running total, so it is there
        // after a restart.
        Assert.Equal(10, f.Store.GetInt("NP", 0));
        Assert.Equal("{[True,False,False,False,False]}", f.Store.GetString("0_0_Reward_Progress", ""));
        Assert.Equal("Reward lv20", card.Reward_Progress_Des_text.Value);

        // The next threshold is beyond the progress: a tap claims nothing.
        card.GetRewardProcess();
        Assert.Equal(0, ShopManager.Instance.DIAMONS);
    }

    [Fact]
    public void Rewards_of_a_lower_mode_are_all_claimable_one_per_tap_lowest_mode_and_threshold_first()
    {
        var f = MenuFixture.Start(s =>
        {
            MenuFixture.Modes(H, N, N)(s);
            // Progress counts only for the current mode. Normal has been won, so both its rewards
            // are due even with a progress of 0.
            s.SetInt("0_Progress", 0);
        });
        var card = f.Card(0);
        Assert.True(card.Reward_Highlight!.ActiveSelf);
        card.GetRewardProcess();
        Assert.Equal((10, 0), (ShopManager.Instance.NP, ShopManager.Instance.DIAMONS));
        card.GetRewardProcess();
        Assert.Equal((10, 3), (ShopManager.Instance.NP, ShopManager.Instance.DIAMONS));
        Assert.Equal("{[True,True,False,False,False]}", f.Store.GetString("0_0_Reward_Progress", ""));
        // The Hard rewards wait for their waves.
        card.GetRewardProcess();
        Assert.Equal((10, 3), (ShopManager.Instance.NP, ShopManager.Instance.DIAMONS));
        // The third tap paid nothing, and it must not leave flags for Hard in the store either.
        Assert.Equal("", f.Store.GetString("0_1_Reward_Progress", ""));
    }

    [Fact]
    public void Choosing_a_map_with_a_saved_match_asks_first_and_the_answer_loads_it()
    {
        var f = MenuFixture.Start(s => s.SetString("0_Data", "{\"Wave\":3}"));
        f.Menu.Select_Map(f.Card(0));
        f.Step();
        // With a save present, choosing the map only raises the question; the scene stays until
        // IsContinue gives the answer.
        Assert.True(f.Menu.Continue_Popup!.ActiveSelf);
        Assert.Equal("Menu", f.Host.World.Scenes.ActiveScene);

        f.Menu.IsContinue(true);
        f.Step(2);
        // A map's scene is named by its index.
        Assert.Equal("0", f.Host.World.Scenes.ActiveScene);
        Assert.True(DataManager.Instance.ISCONTINUE);
        Assert.Equal(0, DataManager.Instance.MAP_ID);
    }

    [Fact]
    public void A_new_match_instead_of_the_saved_one_keeps_the_save_until_its_first_fight()
    {
        const string saved = "{\"Wave\":3}";
        var f = MenuFixture.Start(s => s.SetString("0_Data", saved));
        f.Menu.Select_Map(f.Card(0));
        f.Menu.IsContinue(false);
        // The pattern is false while there is no controller, so the wait covers both the scene
        // change and the start of Prepare.
        Assert.True(f.Host.StepUntil(() => Triad.Game.Match.GameController.Instan is { GameState: Triad.Game.Match.GameController.State.Prepare }, 120), "the new match did not start");
        var match = Triad.Game.Match.GameController.Instan!;
        Assert.False(DataManager.Instance.ISCONTINUE);
        // Level 0 shows that the wave 3 of the save was not taken over.
        Assert.Equal(0, match.Level);
        Assert.Equal(saved, f.Store.GetString("0_Data", ""));
        // Going into the fight writes the new match over the old save, with no step in between.
        // Until then a player who leaves can still go back to the saved match.
        match.SkipCountDown();
        Assert.Contains("\"Wave\":0", f.Store.GetString("0_Data", ""));
    }

    [Fact]
    public void Choosing_a_map_loads_it_behind_the_loading_screen_and_the_battle_takes_the_screen_away()
    {
        var f = MenuFixture.Start();
        f.Menu.Select_Map(f.Card(0));
        // The same loading screen lives on through the scene change, so this reference can still
        // be asked in the battle.
        var loading = Loading_Controller.Instance;
        Assert.True(loading.IsUp);
        // Read before any step, so the screen must be up and the footer gone within the Select_Map
        // call itself.
        Assert.Equal("Now Loading 0.0%", loading.Loading_text!.Value);
        Assert.False(f.Menu.Footer!.ActiveSelf);
        f.Step(2);
        Assert.Equal("0", f.Host.World.Scenes.ActiveScene);
        Assert.False(DataManager.Instance.ISCONTINUE);
        Assert.Equal(1f, DataManager.Instance.MAP_MODE);
        // The screen is taken away only some time after the scene is active, so the test waits for
        // it.
        Assert.True(f.Host.StepUntil(() => !loading.IsUp, 60), "the loading screen stayed up");
    }

    [Fact]
    public void A_locked_map_ignores_the_choice()
    {
        var f = MenuFixture.Start();
        // With all modes equal the second map is locked, so neither the scene nor the loading
        // screen may react.
        f.Menu.Select_Map(f.Card(1));
        f.Step();
        Assert.Equal("Menu", f.Host.World.Scenes.ActiveScene);
        Assert.False(Loading_Controller.Instance.IsUp);
    }

    [Fact]
    public void The_tutorial_loads_scene_minus_one_on_the_first_map_mode()
    {
        var f = MenuFixture.Start(MenuFixture.Modes(H, N, N));
        f.Menu.LoadTut();
        f.Step(2);
        Assert.Equal("-1", f.Host.World.Scenes.ActiveScene);
        Assert.Equal(-1, DataManager.Instance.MAP_ID);
        // The tutorial has no mode of its own and takes that of map 0, here Hard.
        Assert.Equal(H, DataManager.Instance.MAP_MODE);
    }

    [Fact]
    public void A_drag_focuses_the_last_card_in_list_order_nearer_than_the_focused_one()
    {
        var f = MenuFixture.Start(MenuFixture.Modes(C, H, N));
        // These modes make the menu start on card 2, the very card the drag should reach, so the
        // focus is first put back on card 0.
        f.Menu.CurrentIndex = 0;
        f.Menu.Drag = true;
        var strip = f.Menu.ManagerDifficult!.GetComponent<Triad.Engine.UI.LayoutRect>()!;
        // Card 0 is 1000 px from the centre, card 1 300 px, card 2 400 px: card 2 wins, though card 1 is nearer.
        strip.AnchoredPosition = new System.Numerics.Vector2(-1000, strip.AnchoredPosition.Y);
        // Called directly and without a step, so nothing moves the strip between placing it and
        // measuring. Each card is compared with the card focused at the start, at 1000 px, and not
        // with the best so far: 300 is nearer and takes the focus, then 400 is nearer too and
        // takes it over.
        f.Menu.DragHorizontal();
        Assert.Equal(2, f.Menu.CurrentIndex);
        // During a drag even the newly focused card keeps the smaller scale.
        Assert.All(f.Menu.ListLevel, c => Assert.Equal(MenuController.OtherScale, c.GameObject.LocalScale));
    }

    [Fact]
    public void Without_a_drag_the_focused_card_comes_to_the_centre()
    {
        var f = MenuFixture.Start(MenuFixture.Modes(H, N, N));
        // The strip glides and the backgrounds fade over several steps, so both are given time to
        // settle. The modes put the start on card 1.
        f.Step(180);
        var centre = f.Menu.MainManager!.GetComponent<Triad.Engine.UI.LayoutRect>()!.ScreenCenter.X;
        Assert.InRange(f.Card(1).ScreenX - centre, -1f, 1f);
        // The focused map's mode (Normal) has faded in, the others out.
        Assert.Equal(new[] { 1f, 0f, 0f }, f.Menu.Map_BG_Sprite.Select(b => b.Color.A));
    }

    /// <summary>
    /// The focus stops at both ends: Left on card 0 stays there, and three presses of Right reach
    /// only card 2.
    /// </summary>
    [Fact]
    public void Left_and_Right_move_the_focus_within_the_cards_and_Enter_plays_the_focused_map()
    {
        var f = MenuFixture.Start();
        f.Host.PressKey(Triad.Engine.Input.Key.Left);
        Assert.Equal(0, f.Menu.CurrentIndex);
        f.Host.PressKey(Triad.Engine.Input.Key.Right);
        f.Host.PressKey(Triad.Engine.Input.Key.Right);
        f.Host.PressKey(Triad.Engine.Input.Key.Right);
        Assert.Equal(2, f.Menu.CurrentIndex);
        Assert.Equal(MenuController.FocusScale, f.Card(2).GameObject.LocalScale);
        // The third map is locked: Enter does nothing there.
        f.Host.PressKey(Triad.Engine.Input.Key.Enter);
        Assert.False(Loading_Controller.Instance.IsUp);
        f.Menu.Focus(0);
        f.Host.PressKey(Triad.Engine.Input.Key.Enter);
        f.Step(2);
        Assert.Equal("0", f.Host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Esc_closes_a_message_then_the_topmost_screen_and_answers_a_question_with_no()
    {
        // The save is there for the last part, where choosing the map must raise the question.
        var f = MenuFixture.Start(s => s.SetString("0_Data", "{\"Wave\":3}"));
        var notices = NoticeManager.Instance;
        notices.ShowDialog("Best score\n0", null);
        f.Host.PressKey(Triad.Engine.Input.Key.Escape);
        Assert.False(notices.IsDialogShow);

        Triad.Game.Scenes.SettingsScreenBuilder.Show();
        var settings = f.Host.Get<SettingsScreen>()!;
        Assert.True(settings.IsShown);
        f.Host.PressKey(Triad.Engine.Input.Key.Escape);
        Assert.False(settings.IsShown);

        // A question over a screen: Esc answers no and leaves the screen open.
        Triad.Game.Progression.PowerUpController.Instance.ShowUpgradePanel(true);
        bool yes = false, no = false;
        notices.ShowDialog("Buy more?", () => yes = true, () => no = true);
        f.Host.PressKey(Triad.Engine.Input.Key.Escape);
        Assert.False(notices.IsDialogShow);
        Assert.Equal((false, true), (yes, no));
        Assert.True(Triad.Game.Progression.PowerUpController.Instance.PanelShown);
        // With the question gone, the next Esc reaches the carousel under it: one press closes one
        // layer.
        f.Host.PressKey(Triad.Engine.Input.Key.Escape);
        Assert.False(Triad.Game.Progression.PowerUpController.Instance.PanelShown);

        f.Menu.Select_Map(f.Card(0));
        f.Step();
        // Here Esc only takes the question away, and neither the saved match nor a new one is
        // started.
        f.Host.PressKey(Triad.Engine.Input.Key.Escape);
        Assert.False(f.Menu.Continue_Popup!.ActiveSelf);
        Assert.Equal("Menu", f.Host.World.Scenes.ActiveScene);
    }
}
