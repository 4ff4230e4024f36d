/*
 * Exercises the damage and speed boosters of a running match, from the grant through the wave
 * countdown to the texts, chips and offers that show them. Most tests start a match with a
 * fixture, act on its OfferController and step frames until the state they need is reached.
 * Boosters are addressed by number: 0 is damage and 1 is speed. The remaining waves and the buff
 * fractions are static members of OfferController, while texts, offers and the show counter belong
 * to the instance. Offers also depend on AdManager having a video loaded, so tests that expect an
 * offer wait for one first.
 */
using Triad.Engine;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Economy;

public class BoosterTests
{
    /// <summary>
    /// Starts a match and takes the OfferController out of its host; the assertion makes a missing
    /// controller fail here rather than later as a null reference.
    /// </summary>
    private static (MatchFixture f, OfferController o) Match()
    {
        var f = MatchFixture.Start();
        var o = f.Host.Get<OfferController>()!;
        Assert.NotNull(o);
        return (f, o);
    }

    [Fact]
    public void Grants_add_up_and_the_texts_show_the_waves_left()
    {
        var (f, o) = Match();
        Assert.Equal("", o.BuffDmg_Text!.Value);
        Assert.True(o.WatchAD[0]!.ActiveSelf);
        o.Grant(0);
        o.Grant(0);
        // Each grant adds 3 waves, so two make 6; the frame stepped here comes before the texts
        // and chips are read.
        f.Step();
        Assert.Equal(6, OfferController.TimeBuffDmg);
        Assert.Equal("6/3 rounds", o.BuffDmg_Text.Value);
        Assert.Equal("X6", o.DMG_buff_text!.Value);
        Assert.True(o.DMG_buff_obj!.ActiveSelf);
        Assert.False(o.WatchAD[0]!.ActiveSelf);
        Assert.False(o.SPEED_buff_obj!.ActiveSelf);
    }

    [Fact]
    public void A_booster_granted_in_a_fight_covers_it_and_two_more_and_is_gone_at_the_third_wave_start()
    {
        var (f, o) = Match();
        f.Match.UpSpeed();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "fight");
        int wave = f.Match.Level;
        o.Grant(1);
        // The wave under way when the booster is granted counts as the first of three. At the next
        // three Prepare states the counter reads 2, 1 and 0, and the speed fraction must drop to 0
        // together with the last one.
        for (int i = 1; i <= 3; i++)
        {
            f.StepUntil(() => f.Match.Level == wave + i && f.Match.GameState == GameController.State.Prepare, 6000, "next wave");
            f.Step();
            Assert.Equal(3 - i, OfferController.TimeBuffSpeed);
            Assert.Equal(i < 3 ? OfferController.BoostFraction : 0f, OfferController.AdSpeedBuff);
            f.Match.UpSpeed();
        }
        Assert.Equal("", o.BuffSpeed_Text!.Value);
        Assert.True(o.WatchAD[1]!.ActiveSelf);
    }

    /// <summary>
    /// A count at or below zero comes back as 0, so -2 is raised to 0 rather than left alone.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void ReduceBuff_counts_down_to_zero_and_no_further(int count, int after)
    {
        OfferController.ReduceBuff(ref count);
        Assert.Equal(after, count);
    }

    [Theory]
    [InlineData(-1, 10f, 10f)] // no booster
    [InlineData(0, 12f, 10f)]  // damage booster: damage only
    [InlineData(1, 10f, 12f)]  // speed booster: fire speed only
    public void The_one_damage_and_speed_rule_takes_the_booster(int booster, float damage, float speed)
    {
        var (_, o) = Match();
        // -1 stands for no grant, which gives the unboosted base of 10 to compare with; a booster
        // raises its own value by a fifth, 10 to 12, and leaves the other at 10.
        if (booster >= 0) o.Grant(booster);
        Assert.Equal(damage, TowerBuffs.Damage(10f, TowerInfo.Type.Normal), 3);
        Assert.Equal(speed, TowerBuffs.FireSpeed(10f, TowerInfo.Type.Normal), 3);
    }

    private static void WaitForVideo(MatchFixture f) =>
        f.StepUntil(() => AdManager.Instance.AlwaysHaveVideo(), 600, "a loaded video");

    [Fact]
    public void With_CountShow_3_the_first_eligible_fight_offers_and_then_every_third()
    {
        var (f, o) = Match();
        WaitForVideo(f);
        // The arguments are RateAd, RateDnP and CountShow, in that order.
        o.Apply(new BoosterConfig(0, 50, 3));
        var shown = new List<bool>();
        for (int i = 0; i < 7; i++)
        {
            // Hiding the offer left by the previous call makes OfferShown report the outcome of
            // this call alone.
            o.Booster_object!.SetActive(false);
            o.Call_SpawOffer();
            shown.Add(o.OfferShown);
        }
        // Calls 0, 3 and 6 offer; the two calls between them only move the counter.
        Assert.Equal(new[] { true, false, false, true, false, false, true }, shown);
    }

    [Fact]
    public void With_both_boosters_running_no_offer_comes_and_the_counter_stays()
    {
        var (f, o) = Match();
        WaitForVideo(f);
        o.Apply(new BoosterConfig(0, 50, 3));
        o.Grant(0);
        o.Grant(1);
        o.Call_SpawOffer();
        Assert.False(o.OfferShown);
        // Still the configured 3: a call that cannot offer anything must not use up a turn of the
        // counter.
        Assert.Equal(3, o.CountShow);
    }

    [Fact]
    public void No_video_ready_no_offer()
    {
        var (f, o) = Match(); // the first frame: the videos have not loaded yet
        if (AdManager.Instance.AlwaysHaveVideo()) return;
        o.Call_SpawOffer();
        Assert.False(o.OfferShown);
    }

    [Fact]
    public void With_the_damage_booster_running_the_offer_is_the_speed_one_and_starts_at_its_chip()
    {
        var (f, o) = Match();
        WaitForVideo(f);
        // With damage already running only speed is left to offer, so the result does not hang on
        // the RateDnP draw.
        o.Grant(0);
        f.Match.UpSpeed();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "fight");
        o.Call_SpawOffer();
        Assert.True(o.OfferShown);
        Assert.True(o.OfferIsSpeed);
        var offer = o.Booster_object!.GetComponent<Triad.Engine.UI.LayoutRect>()!;
        var chip = o.SPEED_buff_obj!.GetComponent<Triad.Engine.UI.LayoutRect>()!;
        Assert.Equal(chip.AnchoredPosition.Y, offer.AnchoredPosition.Y);
        // The offer may already have moved a little to the right of its chip, hence a range of 5
        // units instead of equality.
        Assert.InRange(offer.AnchoredPosition.X, chip.AnchoredPosition.X, chip.AnchoredPosition.X + 5);
    }

    [Theory]
    [InlineData(0, false)]   // every offer free
    [InlineData(100, true)]  // every offer for a video
    public void RateAd_decides_whether_the_offer_asks_for_a_video(int rateAd, bool needsAd)
    {
        var (f, o) = Match();
        WaitForVideo(f);
        // RateAd is a percentage, so 0 and 100 take chance out of the decision; a CountShow of 0
        // lets the very first call offer.
        o.Apply(new BoosterConfig(rateAd, 50, 0));
        f.Match.UpSpeed();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "fight");
        o.Call_SpawOffer();
        f.Host.Step(60 * 3); // the routine waits 0 to 2 seconds before it decides
        Assert.True(o.OfferShown);
        Assert.Equal(needsAd, o.OfferNeedsAd);
        o.Click_random_Booster();
        Assert.False(o.OfferShown);
        // A free offer grants at once; one for a video waits for the video to pay.
        Assert.Equal(needsAd ? 0 : 3, OfferController.TimeBuffDmg);
        if (needsAd)
        {
            // Firing the event by hand plays the part of a video watched to its end, and only then
            // do the 3 waves arrive.
            AdManager.Instance.OnGetRewarded.Fire();
            Assert.Equal(3, OfferController.TimeBuffDmg);
        }
    }

    [Fact]
    public void A_booster_for_a_video_is_granted_only_when_the_video_pays()
    {
        var (_, o) = Match();
        // ViewAd only registers the wish for booster 1; the grant itself hangs on the reward
        // event.
        o.ViewAd(1);
        Assert.Equal(0, OfferController.TimeBuffSpeed);
        AdManager.Instance.OnGetRewarded.Fire();
        Assert.Equal(3, OfferController.TimeBuffSpeed);
        AdManager.Instance.OnGetRewarded.Fire(); // the listener ran once and is gone
        Assert.Equal(3, OfferController.TimeBuffSpeed);
    }

    [Fact]
    public void The_lock_marks_follow_the_lock_flag()
    {
        var (f, o) = Match();
        // SetLock toggles: the first call locks and shows picture 0, the second unlocks and shows
        // picture 1.
        f.Match.SetLock();
        Assert.All(o.DrawTower_Lock, m => Assert.True(m.ActiveSelf));
        Assert.Equal(o.Lock_Image[0], o.Lock_Icon!.Sprite);
        f.Match.SetLock();
        Assert.All(o.DrawTower_Lock, m => Assert.False(m.ActiveSelf));
        Assert.Equal(o.Lock_Image[1], o.Lock_Icon!.Sprite);
    }

    [Theory]
    [InlineData("{\"RateAd\":30,\"RateDnP\":20,\"CountShow\":3}", 30, 20, 3, false)]
    [InlineData("{\"RateAd\":30}", 30, 0, 0, false)]                       // absent keys read 0
    [InlineData("{\"RateAd\":\"x\",\"RateDnP\":-1,\"CountShow\":2.5}", 50, 50, 0, true)] // wrong values keep theirs
    [InlineData("[1,2]", 50, 50, 0, true)]
    [InlineData("not json", 50, 50, 0, true)]
    [InlineData("", 50, 50, 0, true)]
    public void The_configuration_answer_is_read_as_untrusted(string body, int rateAd, int rateDnP, int count, bool logged)
    {
        var log = new MemoryLog();
        // The second argument supplies the values to fall back on, here 50, 50 and 0. A field of
        // the wrong kind or range falls back by itself and is logged, whereas a key that is absent
        // becomes 0 without a log line.
        var c = BoosterConfig.Parse(body, BoosterConfig.Defaults, log);
        Assert.Equal(new BoosterConfig(rateAd, rateDnP, count), c);
        Assert.Equal(logged, log.Lines.Count > 0);
    }

    [Fact]
    public void The_running_talents_never_cover_the_booster_buttons_their_rounds_or_their_chips()
    {
        var f = MatchFixture.Start(new MatchContent { Talents = true });
        var o = f.Host.Get<OfferController>()!;
        var boosters = new List<Triad.Engine.Scene.GameObject>
        {
            o.BuffDmg_Button!.GameObject, o.BuffSpd_Button!.GameObject, o.BuffDmg_Text!.GameObject, o.BuffSpeed_Text!.GameObject,
            o.DMG_buff_obj!, o.SPEED_buff_obj!,
        };
        var slots = f.Host.Get<Triad.Game.Talents.ActiveItemsView>()!.Slots;
        // Without this check an empty slot list would let the loops below pass without comparing
        // anything.
        Assert.NotEmpty(slots);
        static Triad.Engine.UI.ScreenRect Rect(Triad.Engine.Scene.GameObject g) => g.GetComponent<Triad.Engine.UI.LayoutRect>()!.ScreenRect;
        // The comparisons are strict, so rectangles that merely share an edge do not count as
        // overlapping.
        static bool Overlap(Triad.Engine.UI.ScreenRect a, Triad.Engine.UI.ScreenRect b) =>
            a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        foreach (var slot in slots)
            foreach (var b in boosters)
                Assert.False(Overlap(Rect(slot), Rect(b)), $"talent {slot.Name} {Rect(slot)} covers {b.Name} {Rect(b)}");
    }

    [Fact]
    public void A_continue_starts_without_boosters_as_the_saved_match_does_not_hold_them()
    {
        var store = new Triad.Engine.Data.MemoryKeyValueStore();
        var f = MatchFixture.Start(store: store);
        f.Match.SkipCountDown();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "Fight");
        f.Host.Get<OfferController>()!.Grant(0);
        Assert.Equal(3, OfferController.TimeBuffDmg);

        // Both matches run in one process and the wave counter is static, so the 3 from the first
        // match would still be there if starting the second did not clear it.
        var g = MatchFixture.Start(store: store, continueMatch: true);
        Assert.True(g.Match.IsContinued);
        g.Step();
        Assert.Equal(0, OfferController.TimeBuffDmg);
        Assert.Equal(0f, OfferController.AdDmgBuff);
        Assert.Equal("", g.Host.Get<OfferController>()!.BuffDmg_Text!.Value);
    }
}
