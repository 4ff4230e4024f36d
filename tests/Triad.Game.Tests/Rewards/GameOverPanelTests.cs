/*
 * Drives a fixture match to its end card and checks what the card shows, charges, stores and logs.
 * The nested Panel starts the match and hands the tests their objects; a test then sets diamonds,
 * level or hit points by hand, calls Lose or plays the last waves, and presses buttons by tapping
 * them or calling the controller. Time passes in stepped frames, sixty to the second, so a change
 * that needs a frame is read after a step. Shop and saved data are reached through static
 * instances, which the tests use after the match has started.
 */
using Triad.Game.Match;
using Triad.Game.Menus;
using Triad.Game.Economy;
using Triad.Game.Persistence;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Rewards;

/// <summary>
/// The game-over and victory panel: its texts, the score, the reborn offer with its countdown,
/// prices and rules over the whole match, the diamond question, the doubled NP, the best score,
/// and the way on.
/// </summary>
public class GameOverPanelTests
{
    /// <summary>
    /// Wraps one started match for one test; a second Panel would mean a second match, so each test
    /// creates its own and keeps it to the end.
    /// </summary>
    private sealed class Panel
    {
        public Panel(float mode = 1f, MatchContent? content = null)
        {
            F = MatchFixture.Start(content, mode: mode);
        }

        public MatchFixture F { get; }
        /// <summary>
        /// Evaluated on each access, as are the members below, so a text read after a click or a
        /// step is the current one and not a copy from the start.
        /// </summary>
        public GameController Match => F.Match;
        public GameOverController Over => F.Host.Get<GameOverController>()!;
        public ShopManager Shop => ShopManager.Instance;
        public string Back => Over.Back_text!.Value;
        /// <summary>
        /// The price mark is found by position, as the first child of the label's object. Putting
        /// another child before it would make this read the wrong object without failing to
        /// compile.
        /// </summary>
        public bool PriceShown => Over.Back_text!.GameObject.GetChild(0).ActiveSelf;

        /// <summary>Starts the current wave and takes the hit points away in its first frames: the game over opens.</summary>
        public void Lose()
        {
            // Waiting for Prepare first lets this be called again after a reborn, when the match
            // is still in the pause before its next wave.
            F.StepUntil(() => Match.GameState == GameController.State.Prepare, what: "Prepare");
            Match.SkipCountDown();
            F.StepUntil(() => Match.GameState == GameController.State.Fight, what: "the fight");
            // Zero hit points are noticed by the match in a frame, not by the assignment, hence
            // the single step before the asserts. They stop a test here if the card did not open.
            Match.HP = 0;
            F.Step();
            Assert.Equal(GameController.State.GameOver, Match.GameState);
            Assert.True(Match.GameOverPanel!.ActiveSelf);
        }

        /// <summary>
        /// Turns seconds into whole frames: 3.4 gives 204 and 0.5 gives 30. Rounding matters
        /// because a float product just under a whole number would otherwise lose a frame in the
        /// cast.
        /// </summary>
        public void Seconds(float s) => F.Step((int)Math.Round(s * 60));
    }

    [Fact]
    public void A_loss_at_wave_index_12_in_mode_1_5_scores_27_and_offers_a_reborn()
    {
        var p = new Panel(mode: 1.5f);
        p.Match.Level = 12;
        p.Lose();
        var o = p.Over;
        Assert.Equal(27f, o.Score);
        Assert.Equal("27", o.Score_text!.Value);
        // The card counts waves from one while Level counts from zero, so index 12 reads 13. The
        // progress checked below is 13 too, but the logged event keeps the index 12.
        Assert.Equal("13", o.Round_text!.Value);
        Assert.Equal("You Lose", o.Victory!.Value);
        Assert.Equal("Continue(10) 40", p.Back);
        Assert.True(p.PriceShown);
        // While the reborn is on offer the results make way for the offer.
        Assert.False(o.Round_text.GameObject.Parent!.ActiveSelf);
        Assert.True(o.RebornHint!.ActiveSelf);
        Assert.Equal("", p.F.Host.Store.GetString("0_Data")); // the saved match is gone
        Assert.Equal(13, DataManager.Instance.LoadProgress(-1));
        // The event names the mode in words, Hard for 1.5 here and Normal for the default 1 in the
        // victory test. The spelling GamOver has to match the logged text exactly.
        Assert.Contains(p.F.Log.Lines, l => l.Contains("analytics event 0_Hard_12_GamOver", StringComparison.Ordinal));
    }

    [Fact]
    public void The_offer_counts_down_and_then_reads_Menu_with_the_upgrade_button()
    {
        var p = new Panel();
        p.Lose();
        // Ten seconds less 3.4 leaves 6.6, which the label cuts down to 6. The 7 seconds that
        // follow bring the total to 10.4, just past the end of the offer.
        p.Seconds(3.4f);
        Assert.Equal("Continue(6) 40", p.Back);
        p.Seconds(7);
        Assert.Equal("Menu", p.Back);
        Assert.False(p.PriceShown);
        Assert.True(p.Over.Button_Upgrade!.ActiveSelf);
        Assert.True(p.Over.Round_text!.GameObject.Parent!.ActiveSelf);
        Assert.False(p.Over.RebornHint!.ActiveSelf);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_whatever_the_fights_speed()
    {
        var p = new Panel();
        p.Lose();
        // The fight's speed-up is still in force when the hit points run out.
        p.F.Host.World.Time.TimeScale = 2;
        // If the countdown followed the time scale, 3.4 seconds at double speed would use up 6.8
        // and the label would read 3 instead of 6.
        p.Seconds(3.4f);
        Assert.Equal("Continue(6) 40", p.Back);
    }

    [Fact]
    public void The_offer_has_its_own_decline_button_which_ends_it()
    {
        var p = new Panel();
        p.Lose();
        var decline = p.Match.GameOverPanel!.Find("Card/NoThanks");
        Assert.NotNull(decline);
        Assert.True(decline!.ActiveInHierarchy);
        Assert.Equal("No, thanks", decline.GetComponent<Triad.Engine.UI.Button>()!.Label);
        // The label's parent is the Continue button, so this proves that declining has a button of
        // its own and is not the same one under another text.
        Assert.NotSame(p.Over.Back_text!.GameObject.Parent, decline);
        p.F.Host.Tap(decline.GetComponent<Triad.Engine.UI.Button>()!);
        Assert.Equal("Menu", p.Back);
        Assert.False(decline.ActiveSelf);
        Assert.True(p.Over.Button_Upgrade!.ActiveSelf);
    }

    [Fact]
    public void A_click_just_after_Continue_turned_into_Menu_is_ignored()
    {
        var p = new Panel();
        // An empty scene is enough here: with it registered, leaving has somewhere to go, and the
        // active scene's name tells whether a click was accepted.
        p.F.Host.World.Scenes.Register(GameController.MenuScene, _ => { });
        p.Lose();
        p.F.StepUntil(() => p.Back == "Menu", 900, "the end of the offer");
        // Meant for Continue: the card stays.
        p.Over.ClickBack();
        // The step gives a click that was wrongly accepted the frame it needs to load the scene;
        // without it the check below could pass too early.
        p.F.Step();
        Assert.NotEqual("Menu", p.F.Host.World.Scenes.ActiveScene);
        Assert.True(p.Match.GameOverPanel!.ActiveSelf);
        p.Seconds(0.5f);
        p.Over.ClickBack();
        p.F.Step();
        Assert.Equal("Menu", p.F.Host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_reborn_takes_its_diamonds_restores_10_hit_points_saves_and_goes_on_with_the_next_wave()
    {
        var p = new Panel();
        p.Shop.DIAMONS = 40;
        p.Lose();
        var store = p.F.Host.Store;
        // Both records are overwritten before the click, so what is read back afterwards was
        // written by the reborn and is not left over from an earlier save.
        store.SetString("0_Slot", "");
        store.SetString("0_Items", "");
        p.Over.ClickBack();
        Assert.Equal(0, p.Shop.DIAMONS);
        Assert.Equal(10, p.Match.HP);
        Assert.Equal(1, p.Over.IsOne);
        Assert.False(p.Match.GameOverPanel!.ActiveSelf);
        // The whole match is saved again, its unlocked positions and talent items with it.
        Assert.Contains("\"HP\":10", store.GetString("0_Data"));
        Assert.Equal(Triad.Game.Towers.TowerManager.Instan!.SlotRecord(), store.GetString("0_Slot"));
        Assert.Equal(Triad.Game.Talents.ItemManager.Current!.ItemRecordText(), store.GetString("0_Items"));
        p.F.StepUntil(() => p.Match.GameState == GameController.State.Prepare, what: "the next wave");
        Assert.Equal(1, p.Match.Level); // the lost wave is not played again
    }

    [Fact]
    public void Without_the_reborn_item_the_second_loss_offers_nothing_and_leaving_starts_a_new_match()
    {
        var p = new Panel();
        p.Shop.DIAMONS = 100;
        p.Lose();
        p.Over.ClickBack();
        p.Lose();
        // IsOne went to 1 with the paid reborn and is 2 as soon as this loss opens the card,
        // before any click. That is why the label turns to Menu after one frame instead of
        // counting down.
        Assert.Equal(2, p.Over.IsOne);
        p.F.Step();
        Assert.Equal("Menu", p.Back);
        // Kept so that the wait below can tell the new match from this one, which may itself still
        // be the current instance when the wait begins. No menu scene is registered, so leaving
        // restarts the match.
        var old = p.Match;
        p.Over.ClickBack();
        Assert.Equal(60, p.Shop.DIAMONS); // only the first reborn was paid
        p.F.StepUntil(() => GameController.Instan is { } g && g != old && g.GameState == GameController.State.Prepare, 60, "a new match");
        Assert.Equal((0, 30), (GameController.Instan!.Level, GameController.Instan.HP));
        Assert.False(DataManager.Instance.ISCONTINUE);
    }

    [Fact]
    public void With_the_reborn_item_a_second_reborn_costs_50_and_a_third_loss_offers_nothing()
    {
        var p = new Panel();
        // Exactly the two prices, 40 and then 50, so the balance of 0 below shows that both were
        // charged in full.
        p.Shop.DIAMONS = 90;
        p.Shop.ItemReborn = true;
        p.Lose();
        p.Over.ClickBack();
        p.Lose();
        Assert.Equal("Continue(10) 50", p.Back);
        p.Over.ClickBack();
        Assert.Equal((0, 2), (p.Shop.DIAMONS, p.Over.IsOne));
        p.Lose();
        p.F.Step();
        Assert.Equal("Menu", p.Back);
    }

    [Fact]
    public void Too_few_diamonds_ask_to_buy_more_and_the_countdown_waits_until_the_player_declines()
    {
        var p = new Panel();
        // One diamond short of the price of 40, the closest balance that must still be refused.
        p.Shop.DIAMONS = 39;
        p.Lose();
        p.Seconds(1);
        p.Over.ClickBack();
        var notices = NoticeManager.Instance;
        Assert.True(notices.IsDialogShow);
        Assert.Equal("Not enough diamonds! \n Buy more?", notices.LastText);
        Assert.Equal("Not enough diamonds! \n Buy more?", notices.Text_Dialog!.Value);
        Assert.True(p.Over.Button_buyDM!.ActiveSelf);
        // Taken while the question is open and compared exactly later: a countdown that ran for
        // even one frame would differ. The 5 and 2 seconds stepped below add up to most of what
        // was left.
        float left = p.Over.TimeCountDown;
        p.Seconds(5);
        Assert.Equal(left, p.Over.TimeCountDown);
        Assert.Equal(39, p.Shop.DIAMONS);
        notices.ClickYesOnDialog(); // yes opens the shop at its diamond rows; the countdown still waits
        Assert.True(p.Shop.ShopShown);
        Assert.Equal(1300f, p.Shop.ProductOffset);
        p.Seconds(2);
        Assert.Equal(left, p.Over.TimeCountDown);
        p.Shop.ShowShop(false);
        p.Over.NoBuy();
        p.F.Step();
        Assert.Equal("Menu", p.Back);
        Assert.False(p.Over.Button_buyDM.ActiveSelf);
    }

    [Fact]
    public void Leaving_loads_the_menu_scene_once_there_is_one()
    {
        var p = new Panel();
        p.F.Host.World.Scenes.Register(GameController.MenuScene, _ => { });
        p.Lose();
        p.Over.NoBuy();
        p.Seconds(0.5f); // a click just after the button turned into "Menu" would be ignored
        p.Over.ClickBack();
        p.F.Step();
        Assert.Equal("Menu", p.F.Host.World.Scenes.ActiveScene);
        Assert.Equal(1f, p.F.Host.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(20f, 27f)]
    [InlineData(0f, 27f)]
    public void Leaving_stores_the_score_only_when_it_is_the_best(float stored, float after)
    {
        var p = new Panel(mode: 1.5f);
        // For the 0 case nothing is written, so that row covers a store with no best score yet.
        // Level 12 in mode 1.5 scores 27, which replaces 20 but not 30.
        if (stored > 0) p.F.Host.Store.SetFloat("HIGHSCORE", stored);
        p.Match.Level = 12;
        p.Lose();
        p.Over.NoBuy();
        p.Seconds(0.5f); // a click just after the button turned into "Menu" would be ignored
        p.Over.ClickBack();
        Assert.Equal(after, p.F.Host.Store.GetFloat("HIGHSCORE"));
    }

    [Fact]
    public void Victory_after_the_last_wave_pays_2000_NP_unlocks_the_next_mode_and_reads_Menu()
    {
        var p = new Panel();
        var data = DataManager.Instance;
        data.MAP_ID = 2;
        // The two waves played are those at index 48 and 49. Level then stands at 50, past the
        // last wave, and the card shows it as 51.
        p.Match.Level = 48;
        p.Match.HP = 20;
        p.F.PlayWave();
        p.F.PlayWave();
        Assert.Equal(50, p.Match.Level);
        Assert.True(p.Match.GameOverPanel!.ActiveSelf);
        p.F.Step();
        var o = p.Over;
        Assert.Equal("Victory", o.Victory!.Value);
        Assert.Equal("51", o.Round_text!.Value);
        Assert.Equal(82f, o.Score);
        Assert.True(o.Np2000!.ActiveSelf);
        // Wave NP goes to the shop as it is earned and is counted in _NPEarn as well, so the
        // balance is that sum plus the 2000, which _NPEarn leaves out.
        Assert.Equal(2000 + p.Match._NPEarn, p.Shop.NP);
        Assert.Equal(1.5f, data.Current_Mode[2]);
        Assert.Equal(0, data.LoadProgress(2));
        Assert.Equal("Menu", p.Back);
        Assert.False(p.PriceShown);
        Assert.False(o.Button_Upgrade!.ActiveSelf);
        Assert.Contains(p.F.Log.Lines, l => l.Contains("analytics event 2_Normal_Victory", StringComparison.Ordinal));
    }

    [Fact]
    public void The_victory_NP_the_reborn_prices_and_its_hit_points_come_from_the_content()
    {
        var p = new Panel(content: new MatchContent { GameOver = new Triad.Game.Content.GameOverSettings { VictoryNP = 123, RebornCost = [5, 7], RebornHP = 3 } });
        // Enough for the first price of 5, leaving 4; the numbers differ from the default 40 and
        // 10, so a value not taken from the content would show.
        p.Shop.DIAMONS = 9;
        p.Lose();
        Assert.EndsWith(" 5", p.Back);
        p.Over.ClickBack();
        Assert.Equal(4, p.Shop.DIAMONS);
        Assert.Equal(3, p.Match.HP);

        // The reborn's pause ends into the wave after the last: the victory.
        p.Match.Level = 49;
        p.F.StepUntil(() => p.Over.Victory!.Value == "Victory", what: "the victory");
        Assert.Equal("Victory", p.Over.Victory!.Value);
        Assert.Equal(123 + p.Match._NPEarn, p.Shop.NP);
        Assert.Equal("+123 NP", p.Over.Np2000!.GetComponentInChildren<Triad.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_doubled_NP_is_paid_once_after_the_whole_video_and_not_at_all_when_it_is_closed()
    {
        var p = new Panel();
        // Set on the match alone, so the shop still holds 0. The video therefore pays just the
        // second 7, while the card shows the doubled 14.
        p.Match._NPEarn = 7;
        p.Lose();
        var video = p.F.Host.Get<HouseAdScreen>()!;
        p.F.Host.Step(90); // the videos load
        p.Over.X2NP();
        Assert.True(video.FullScreenShown);
        Assert.Equal(HouseAdKind.Rewarded, video.FullScreenAd!.Kind);
        Assert.Contains(video.FullScreenAd, AdManager.Instance.RewardAd_Spin);
        p.F.Host.Step(60);
        video.ClickClose();
        Assert.Equal(0, p.Shop.NP);

        // The closed video left the offer open, so it can be started again. This time the NP
        // arrives when the running time is over, before the close, and closing adds nothing more.
        p.Over.X2NP();
        p.F.Host.Step(60); // the video is still running
        Assert.Equal(0, p.Shop.NP);
        p.F.Host.Step((int)(HouseAdSettings.DefaultVideoSeconds * 60));
        Assert.Equal(7, p.Shop.NP);
        video.ClickClose();
        Assert.Equal("14", p.Over.NP_text!.Value);
        Assert.Equal(7, p.Shop.NP);
        Assert.False(p.Over.ButtonX2_NP!.ActiveSelf);
        Assert.Contains(p.F.Log.Lines, l => l.Contains("analytics event X2NP", StringComparison.Ordinal));
    }
}
