/*
 * Follows the hints through real match states: the talent offer, preparation with the draw bar
 * open or closed, the fight, the pause and the rewarded booster. The tests start a match with the
 * overlay, or build the overlay over a BenchField, bring about the condition, step so the match
 * can ask for its hint, and then tap an empty spot. That tap dismisses the hint and presses what
 * it pointed at, so the assertions after it check the effect on the match. As one hint shows at a
 * time, several tests first mark or tap away those that would come earlier.
 */
using Triad.Engine.Scene;
using Triad.Game.Match;
using Triad.Game.Talents;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tests.Slots;
using Triad.Game.Towers;
using Triad.Game.Tutorial;

namespace Triad.Game.Tests.Tutorial;

/// <summary>The hints a match asks for, on the fixture content with the hint overlay in the world.</summary>
public class MatchHintTests
{
    private static TutorialController_base HintsOf(MatchFixture f) => f.Host.Get<TutorialController_base>()!;

    [Fact]
    public void A_new_match_points_at_the_first_talent_and_the_tap_takes_it_then_points_at_the_first_card_made_tower_4()
    {
        var f = MatchFixture.Start(new MatchContent { Talents = true }, hints: true);
        var hints = HintsOf(f);
        var items = f.Host.Get<ItemManager>()!;
        Assert.Equal("Select an Items", hints.ShownText);
        // ShownText is the key under which the hint is stored, while Tut_text holds the wording on
        // the screen; here the two differ.
        Assert.Equal("Select an item", hints.Tut_text!.Value);
        // The index is read before the tap, which takes the talent and ends the offer.
        int first = items.Item_Random[0];

        f.Host.Tap(HintWorld.Elsewhere);

        Assert.False(items.OfferShown);
        Assert.Single(items.ListItems);
        Assert.Equal(items.Define_Items[first].ID, items.ListItems[0].ID);
        Assert.Equal("Select Tower", hints.ShownText);
        var card = f.Match.TowerDraw[0];
        Assert.Equal((GameController.SelectTowerId, 1), (card.TowerID, card.LevelTower));
        // The card's base cost is 1 and the reduction cannot take it below zero: a reduction of 0
        // leaves 1, and a reduction of 1 or more leaves 0.
        Assert.Equal(Math.Max(0, 1 - f.Match.DrawTalents.Cost_reduce), card.Cost);
        Assert.True(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_talent_hint_leaves_every_offered_card_and_its_text_uncovered()
    {
        var f = MatchFixture.Start(new MatchContent { Talents = true }, hints: true);
        var hints = HintsOf(f);
        var items = f.Host.Get<ItemManager>()!;
        Assert.Equal("Select an Items", hints.ShownText);
        // The rectangles are read while the hint is up, when the hand and the caption have been
        // placed for this target.
        var covers = new[] { Rect(hints.Hand!), Rect(hints.Caption!) };
        var uncovered = new List<GameObject>(items.Item_Cards);
        foreach (var text in items.Item_Description_text) uncovered.Add(text.GameObject);
        foreach (var o in uncovered)
        {
            // Cards or texts that are not on screen cannot be covered and are skipped.
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in covers) Assert.False(Overlap(c, Rect(o)), o.Path + " is under the hint");
        }
    }

    private static Triad.Engine.UI.ScreenRect Rect(GameObject o) => o.GetComponent<Triad.Engine.UI.LayoutRect>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one spanning 0
    /// to 10 and one starting at 10 fail 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Triad.Engine.UI.ScreenRect a, Triad.Engine.UI.ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void A_continued_match_adds_no_first_card_follow_up()
    {
        var store = new Triad.Engine.Data.MemoryKeyValueStore();
        var first = MatchFixture.Start(store: store);
        // The first match is saved so that the second can continue it from the shared store. A new
        // match queues a follow-up that sets up the first card, and on a continued one that would
        // overwrite a card of the saved draw.
        first.Match.SaveMatch();
        var f = MatchFixture.Start(store: store, continueMatch: true, hints: true);
        Assert.Equal(0, HintsOf(f).DoneClick.Count);
    }

    [Fact]
    public void Pressing_a_tower_closes_the_hint_and_its_follow_ups_wait_for_the_next_tap()
    {
        var bench = new BenchField();
        var hints = HintOverlay.Build(bench.Host.World);
        bench.Host.Step();
        var tower = bench.Put(0, bench.Slot(0));
        int ran = 0;
        using (bench.Host.World.Enter())
        {
            hints.ShowTut(bench.Slot(1), "Collect same tower", true);
            hints.AddDoneClick(() => ran++);
        }
        Assert.True(hints.IsShown);

        // The catcher lies over the field; the press reaches the tower as the selection does.
        using (bench.Host.World.Enter()) tower.OnPointerDown();
        Assert.False(hints.IsShown);
        Assert.Same(tower, bench.Manager.Selection);
        Assert.Equal(0, ran);

        // The follow-up left over from the closed hint runs with this one's tap.
        using (bench.Host.World.Enter()) hints.ShowTut(bench.Slot(2), "Collect 3 towers to upgrade", true);
        bench.Host.Tap(HintWorld.Elsewhere);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Preparing_with_the_bar_open_points_at_its_close_and_the_tap_closes_it_and_points_at_the_first_slot()
    {
        var f = MatchFixture.Start(hints: true);
        var hints = HintsOf(f);
        // The long countdown keeps the match in preparation while the hints are tapped through.
        f.Match.SetCountDown(1_000_000);
        f.Step();
        Assert.Equal("Close Shop", hints.ShownText);
        f.Host.Tap(HintWorld.Elsewhere);
        Assert.False(f.Match.DrawTable!.ActiveSelf);
        Assert.Equal("Double tap or drag to active tower!", hints.ShownText);
        f.Host.Tap(HintWorld.Elsewhere);
        Assert.False(hints.IsShown);
    }

    [Fact]
    public void With_the_bar_closed_and_a_tower_on_the_first_position_the_start_is_pointed_at_and_the_fight_points_at_the_speed()
    {
        var bench = new BenchField();
        var hints = HintOverlay.Build(bench.Host.World);
        // The bar's own hint is marked done beforehand, since it would otherwise come first and
        // hold back the others.
        using (bench.Host.World.Enter()) hints.SetStep("Close Shop");
        bench.Host.Step();
        using (bench.Host.World.Enter()) LineController.Instance.CloseDrawbar(false);
        bench.Host.Tap(HintWorld.Elsewhere); // away with the slot hint the closing brings
        bench.Host.Step(5);
        Assert.False(hints.IsShown); // nothing stands on the first position yet

        // A tower on the first position was the missing condition; one further step is enough for
        // the start hint.
        bench.Put(0, bench.Position(0));
        bench.Host.Step();
        Assert.Equal("Tap to start", hints.ShownText);
        bench.Host.Tap(HintWorld.Elsewhere); // the hint presses the start
        bench.Host.Step();
        Assert.Equal(GameController.State.Fight, bench.Match.GameState);
        Assert.Equal("Tap to speed up", hints.ShownText);
        bench.Host.Tap(HintWorld.Elsewhere); // and the speed button
        Assert.Equal(2, bench.Host.World.Time.TimeScale);
    }

    [Fact]
    public void Speeding_up_a_fight_marks_the_start_hint_done()
    {
        var f = MatchFixture.Start(hints: true);
        // UpSpeed does two things: during the countdown it starts the fight, and during the fight
        // it speeds it up. Only the second call marks the start hint as done, as the assertions on
        // either side show.
        f.Match.UpSpeed(); // the countdown ends: the fight starts
        f.Step();
        Assert.Equal(GameController.State.Fight, f.Match.GameState);
        Assert.DoesNotContain("Tap to start", HintsOf(f).DoneStep);
        f.Match.UpSpeed();
        Assert.Contains("Tap to start", HintsOf(f).DoneStep);
    }

    [Fact]
    public void With_the_bar_open_and_np_for_a_grade_the_upgrades_are_pointed_at_and_the_tap_opens_them()
    {
        var store = new Triad.Engine.Data.MemoryKeyValueStore();
        // "Close Shop" is stored as done before the start, so the open bar is free to ask for the
        // upgrade hint.
        store.SetString(TutorialController_base.TutKey, "[\"Close Shop\"]");
        var f = MatchFixture.Start(store: store, hints: true);
        var hints = HintsOf(f);
        f.Match.SetCountDown(1_000_000);
        var powers = Triad.Game.Progression.PowerUpController.Instance;
        // NP starts one below the first grade's cost, so adding 1 below meets it exactly and shows
        // that the exact amount is enough.
        Triad.Game.Economy.ShopManager.Instance.NP = powers.Tier_Cost[0][0] - 1;
        f.Step(5);
        Assert.Null(hints.ShownText);

        Triad.Game.Economy.ShopManager.Instance.NP += 1;
        f.Step();
        Assert.Equal("Upgrade Tower", hints.ShownText);
        f.Host.Tap(HintWorld.Elsewhere);
        Assert.True(powers.PanelShown);
    }

    [Fact]
    public void A_paused_fight_shows_no_hint_over_the_pause_menu_and_shows_it_once_play_goes_on()
    {
        var f = MatchFixture.Start(hints: true);
        var hints = HintsOf(f);
        f.Host.Tap(HintWorld.Elsewhere); // the bar's close hint: the bar goes
        f.Host.Tap(HintWorld.Elsewhere); // and the slot's hint
        // This ends the countdown, and the pause follows before a frame is stepped, so the speed
        // hint has had no chance to appear yet.
        f.Match.UpSpeed();
        f.Match.Pause_Unpause(true);
        f.Step(5);
        Assert.Equal(GameController.State.Fight, f.Match.GameState);
        Assert.False(hints.IsShown);
        f.Match.Pause_Unpause(false);
        f.Step();
        Assert.Equal("Tap to speed up", hints.ShownText);

        // Paused while it is up: the hint goes, and the pause menu's tap is the pause menu's.
        f.Match.Pause_Unpause(true);
        Assert.False(hints.IsShown);
        f.Host.Tap(HintWorld.Elsewhere);
        // The time scale must still be 0: had the closed hint kept its target, this tap would have
        // pressed the speed button during the pause.
        Assert.Equal(0, f.Host.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(8, true, "Using booster")]
    [InlineData(7, true, "")]  // not before wave index 8
    [InlineData(8, false, "")] // no video ready
    public void From_wave_index_8_a_fight_with_a_video_ready_points_at_the_booster_whose_press_asks_for_the_video(int wave, bool fills, string expected)
    {
        var store = new Triad.Engine.Data.MemoryKeyValueStore();
        // These three hints could come up in the same match and hold the single place, so they are
        // stored as done.
        store.SetString(TutorialController_base.TutKey, "[\"Close Shop\",\"Tap to speed up\",\"Renew Shop\"]");
        // Setting Failure makes the ad requests fail, which stands for the case of no video being
        // ready.
        var ads = new Triad.Game.Services.HouseAds(new Triad.Game.Services.HouseAdSettings { RewardedOnly = true, Failure = fills ? null : "No fill" });
        var f = MatchFixture.Start(store: store, ads: ads, hints: true);
        var hints = HintsOf(f);
        f.Step(120); // the rewarded videos load
        f.Match.Level = wave;
        f.Match.UpSpeed();
        f.Step(2);
        Assert.Equal(GameController.State.Fight, f.Match.GameState);
        Assert.Equal(expected, hints.ShownText ?? "");
        // The rows without a hint end here, as there is nothing to press.
        if (expected.Length == 0) return;
        f.Host.Tap(HintWorld.Elsewhere);
        // The tap lands on an empty spot, so a full-screen ad can be up only because the hint
        // pressed the booster.
        Assert.True(f.Host.World.Ads is Triad.Game.Services.HouseAds { MadeScreen.FullScreenShown: true });
    }
}
