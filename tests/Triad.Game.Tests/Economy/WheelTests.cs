/*
 * Drives the prize wheel from the free first spin to the second one, which is paid for with a
 * video. Open builds the real panel on a headless host and swaps in rewards that count their
 * grants, so a test can tell who won and how often. A spin goes from Init through FakeSpin and
 * Spinning to Claim; claiming the first reward deals the second set, and after the second the
 * wheel stays in Claim. Tests fix the draws with a scripted random or compare wins with the
 * weights over many spins.
 */
using Triad.Engine;
using Triad.Engine.Hosting;
using Triad.Engine.Scene;
using Triad.Engine.Testing;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Scenes;
using Triad.Game.Services;

namespace Triad.Game.Tests.Economy;

public class WheelTests
{
    /// <summary>A reward that counts its grants.</summary>
    private sealed class Counted : RewardItem_Base
    {
        public int Grants;
        public override void OnGetReward() => Grants++;
    }

    private sealed class Wheel
    {
        public HeadlessHost Host = null!;
        public GameObject Panel = null!;
        public SpineController Spin = null!;
        public List<Counted> Set1 = new(), Set2 = new();
        public void Step(int n = 1) => Host.Step(n);
    }

    // The built wheel panel with twelve counting rewards per set, shown on a headless host.
    private static Wheel Open(IRandom? random = null, bool show = true)
    {
        var w = new Wheel
        {
            Host = new HeadlessHost(new HeadlessOptions
            {
                Random = random,
                Ads = new HouseAds(new HouseAdSettings { RewardedOnly = true }),
            }),
        };
        // The builder needs definitions to make a panel; their texts match those of the counting
        // rewards that replace them below.
        var set1 = new List<RewardDefinition>();
        var set2 = new List<RewardDefinition>();
        for (int i = 0; i < WheelContent.Segments; i++)
        {
            set1.Add(new RewardDefinition("Gold", "reward/gold", "r" + i, 1));
            set2.Add(new RewardDefinition("Gold", "reward/gold", "s" + i, 1));
        }
        // Each set of weights adds up to 100, so a weight is also the percentage of spins its
        // reward should win.
        var content = new WheelContent
        {
            Rate1 = new[] { 5, 15, 12, 10, 5, 15, 13, 11, 8, 2, 2, 2 }, Rate2 = new[] { 15, 12, 10, 5, 20, 15, 10, 5, 2, 2, 2, 2 },
            Set1 = set1, Set2 = set2,
        };
        w.Panel = WheelBuilder.Build(w.Host.World, content)!;
        w.Spin = w.Panel.GetComponent<SpineController>()!;
        for (int i = 0; i < WheelContent.Segments; i++)
        {
            w.Set1.Add(new Counted { Reward_text = "r" + i });
            w.Set2.Add(new Counted { Reward_text = "s" + i });
        }
        // The wheel gets copies of the lists. Dealing can then reorder its own without disturbing
        // w.Set1 and w.Set2, whose order still matches the weights.
        w.Spin.RewardSet1 = new List<RewardItem_Base>(w.Set1);
        w.Spin.RewardSet2 = new List<RewardItem_Base>(w.Set2);
        // Showing the panel deals the first set, so the counting rewards have to be in place by
        // then.
        if (show) w.Panel.SetActive(true);
        return w;
    }

    private static void SpinToClaim(Wheel w)
    {
        Assert.True(w.Host.StepUntil(() => w.Spin.STATE == SpineController.StateSpin.Claim, 60 * 10), "the wheel did not come to rest");
    }

    [Fact]
    public void Showing_the_panel_deals_the_first_set_with_the_free_spin_and_no_close()
    {
        var w = Open();
        Assert.Equal(SpineController.StateSpin.Init, w.Spin.STATE);
        Assert.Equal(0, w.Spin.SpinCount);
        Assert.False(w.Spin.Back_btn!.ActiveSelf);
        Assert.True(w.Spin.Text_spin!.ActiveSelf);
        Assert.False(w.Spin.Icon_video!.ActiveSelf);
        // The deal shuffles the rewards, so both sides are sorted by text and only the membership
        // is compared.
        Assert.Equal(w.Set1.OrderBy(r => r.Reward_text), w.Spin.RewardSet.Cast<Counted>().OrderBy(r => r.Reward_text));
        // Rate holds running totals of the dealt weights, so its last entry is the whole 100.
        Assert.Equal(100, w.Spin.Rate[^1]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 11)]
    public void The_edge_draws_pick_the_first_and_the_last_segment(int draw, int segment)
    {
        var random = new ScriptedRandom(7);
        var w = Open(random);
        // Queued only after Open, so the shuffle on showing the panel does not use up the scripted
        // draw.
        random.Enqueue(draw);
        w.Spin.CallStartSpin();
        Assert.Equal(segment, w.Spin.reult);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(29)]
    public void Result_4_comes_to_rest_between_500_and_509_degrees_on_its_segment(int offset)
    {
        var random = new ScriptedRandom(3);
        var w = Open(random);
        // The draw that falls into segment 4 of this shuffle, then the target's offset within it.
        int a = w.Spin.Rate[3];
        // Rate[3] is the total up to and including segment 3, which makes it the lowest draw that
        // lands in segment 4. Segments are 30 degrees wide, so the second value is 140 or 149.
        random.Enqueue(a, 30 * 4 + offset);
        w.Spin.CallStartSpin();
        Assert.Equal(4, w.Spin.reult);
        Assert.Equal(120 + offset, w.Spin.Target);
        SpinToClaim(w);
        float rest = w.Spin.Angle;
        Assert.InRange(rest, 499.5f, 509.5f);
        // One full turn plus the target: 500 degrees for offset 20 and 509 for 29.
        Assert.Equal(360 + 120 + offset, rest, 0.5f); // the slowdown adds up to the target, not a frame short
        Assert.InRange(rest % 360, 120, 150); // the segment under the pointer is the one drawn
        Assert.Equal(1, ((Counted)w.Spin.RewardSet[4]).Grants);
        Assert.Equal(1, w.Set1.Sum(r => r.Grants));
    }

    [Fact]
    public void Over_many_first_spins_each_reward_wins_about_its_weight_wherever_it_was_dealt()
    {
        var w = Open(new ScriptedRandom(11), show: false);
        var wins = new int[12];
        const int spins = 6000;
        for (int n = 0; n < spins; n++)
        {
            // Setting the count back to 0 keeps every round on the first set. No frames are
            // stepped, as the result is known once StartSpin returns.
            w.Spin.SpinCount = 0;
            w.Spin.InitSpin();
            w.Spin.StartSpin();
            // Translates the winning segment back to the reward's place in the undealt set, which
            // is the order Rate1 uses.
            wins[w.Set1.IndexOf((Counted)w.Spin.RewardSet[w.Spin.reult])]++;
        }
        // The tolerance is 1.5 percentage points, or 90 of the 6000 spins: a weight of 15 may win
        // between 810 and 990 times.
        for (int k = 0; k < 12; k++)
            Assert.InRange(wins[k] * 100.0 / spins, w.Spin.Rate1[k] - 1.5, w.Spin.Rate1[k] + 1.5);
    }

    [Fact]
    public void The_reward_claims_itself_a_second_later_and_the_second_set_asks_for_a_video()
    {
        var w = Open();
        w.Spin.CallStartSpin();
        SpinToClaim(w);
        Assert.True(w.Spin.ClaimShown);
        w.Step(30); // half a second: still shown
        Assert.True(w.Spin.ClaimShown);
        Assert.True(w.Host.StepUntil(() => !w.Spin.ClaimShown, 60));
        Assert.Equal(1, w.Spin.SpinCount);
        Assert.Equal(SpineController.StateSpin.Init, w.Spin.STATE);
        Assert.True(w.Spin.Back_btn!.ActiveSelf);
        Assert.True(w.Spin.Icon_video!.ActiveSelf);
        Assert.False(w.Spin.Text_spin!.ActiveSelf);
        Assert.Equal(w.Set2.OrderBy(r => r.Reward_text), w.Spin.RewardSet.Cast<Counted>().OrderBy(r => r.Reward_text));

        // The second spin waits for the video to pay.
        w.Spin.CallStartSpin();
        // A frame passes with the wheel still in Init, which shows that the request alone does not
        // start it.
        w.Step();
        Assert.Equal(SpineController.StateSpin.Init, w.Spin.STATE);
        AdManager.Instance.OnGetRewarded.Fire();
        Assert.Equal(SpineController.StateSpin.FakeSpin, w.Spin.STATE);
        SpinToClaim(w);
        // Two seconds, longer than the reward takes to claim itself.
        w.Step(120);
        // After the second reward the wheel stays claimed: no third spin, the spin button gone.
        Assert.Equal(SpineController.StateSpin.Claim, w.Spin.STATE);
        Assert.False(w.Spin.Icon_video.Parent!.ActiveSelf);
        w.Spin.CallStartSpin();
        Assert.Equal(SpineController.StateSpin.Claim, w.Spin.STATE);
        Assert.Equal(1, w.Set2.Sum(r => r.Grants));
    }

    [Fact]
    public void A_tap_claims_at_once()
    {
        var w = Open();
        w.Spin.CallStartSpin();
        SpinToClaim(w);
        w.Spin.CloseRewadClaim();
        Assert.False(w.Spin.ClaimShown);
        Assert.Equal(1, w.Spin.SpinCount);
    }

    [Fact]
    public void The_wheel_cannot_be_closed_before_the_first_claim_nor_while_the_second_spin_slows()
    {
        var w = Open();
        w.Spin.CloseSpin(w.Panel);
        Assert.True(w.Panel.ActiveSelf);
        w.Spin.CallStartSpin();
        SpinToClaim(w);
        w.Spin.CloseSpin(w.Panel);
        Assert.True(w.Panel.ActiveSelf); // the first reward is still on show
        w.Spin.CloseRewadClaim();
        // StartSpin skips the wait for a video that CallStartSpin would impose on the second spin.
        w.Spin.StartSpin(); // as the paid video does
        Assert.True(w.Host.StepUntil(() => w.Spin.STATE == SpineController.StateSpin.Spinning, 600));
        w.Spin.CloseSpin(w.Panel);
        Assert.True(w.Panel.ActiveSelf);
        SpinToClaim(w);
        // Unlike the first reward, the second does not hold the panel open while it is in Claim.
        w.Spin.CloseSpin(w.Panel);
        Assert.False(w.Panel.ActiveSelf);
    }

    [Fact]
    public void Reopening_after_two_spins_gives_a_free_spin_on_the_first_set()
    {
        var w = Open();
        w.Spin.CallStartSpin();
        SpinToClaim(w);
        w.Spin.CloseRewadClaim();
        w.Spin.StartSpin();
        SpinToClaim(w);
        w.Spin.CloseSpin(w.Panel);
        // Showing the panel again must reset the count and deal the first set, although the last
        // visit ended in Claim.
        w.Panel.SetActive(true);
        Assert.Equal(0, w.Spin.SpinCount);
        Assert.Equal(SpineController.StateSpin.Init, w.Spin.STATE);
        Assert.True(w.Spin.Text_spin!.ActiveSelf);
        Assert.Equal(w.Set1.OrderBy(r => r.Reward_text), w.Spin.RewardSet.Cast<Counted>().OrderBy(r => r.Reward_text));
    }
}
