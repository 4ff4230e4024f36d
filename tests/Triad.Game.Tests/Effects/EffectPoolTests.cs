/*
 * Checks the pooled coins, bursts and critical-hit numbers of EffectManager inside a running
 * match. A Get call returns the first hidden object of its pool, or adds one when all are shown,
 * but the object counts as taken only once the caller activates it. Effects then play over stepped
 * frames and hide themselves, which frees them for the next request. The tests therefore follow
 * the order get, set up, activate, step, and check that reuse brings back no old state. Frames run
 * at 60 a second, so frame counts stand for times.
 */
using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Audio;
using Triad.Engine.Hosting;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Projectiles;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Core;

namespace Triad.Game.Tests.Effects;

public class EffectPoolTests
{
    /// <summary>
    /// Takes a coin, places it and only then shows it, so it starts from the right point and the
    /// next call gets a different coin.
    /// </summary>
    private static CointEffect DropCoin(EffectManager effects, Vector3 at)
    {
        var coin = effects.Get_Coin()!;
        coin.Position = at;
        coin.GameObject.SetActive(true);
        return coin;
    }

    [Fact]
    public void Ten_kills_with_three_free_coins_make_seven_new_ones_and_pay_ten_gold()
    {
        var audio = new SilentAudioDevice();
        var f = MatchFixture.Start(audio: audio);
        var effects = f.Effects;
        var warm = new List<CointEffect>();
        for (int i = 0; i < 3; i++) warm.Add(DropCoin(effects, Vector3.Zero));
        // Hiding the three coins frees them without removing them from the pool, so ten drops
        // reuse three and build seven. Gold is read after this, so only those ten count.
        foreach (var c in warm) c.GameObject.SetActive(false);
        Assert.Equal(3, effects.Coint_fx.Count);
        int gold = f.Match.Gold;

        for (int i = 0; i < 10; i++) DropCoin(effects, new Vector3(i * 0.3f - 1.5f, -2, 0));

        Assert.Equal(10, effects.Coint_fx.Count);
        f.StepUntil(() => effects.Coint_fx.All(c => !c.GameObject.ActiveSelf), 600, "all coins home");
        Assert.Equal(gold + 10, f.Match.Gold);
        Assert.Equal(10, audio.Played.Count(s => s == "ping"));
    }

    [Fact]
    public void A_coin_flies_to_the_world_point_under_the_gold_counter()
    {
        var f = MatchFixture.Start();
        var coin = DropCoin(f.Effects, new Vector3(2, -3, 0));
        var counter = f.Effects.Coint_target!.GetComponent<LayoutRect>()!.ScreenCenter;
        var goal = f.Host.World.MainCamera.ScreenToWorld(counter);

        Assert.Equal(new Vector2(goal.X, goal.Y), coin.Target);
        float before = Vector2.Distance(new Vector2(coin.Position.X, coin.Position.Y), coin.Target);
        f.Step(6);
        float after = Vector2.Distance(new Vector2(coin.Position.X, coin.Position.Y), coin.Target);
        // Six frames at 60 a second bring the coin closer by a tenth of its Speed, which holds
        // only if it flies straight at the target.
        Assert.Equal(before - coin.Speed * 6 / 60f, after, 3);
        Assert.Equal(0f, coin.Position.Z);
    }

    [Fact]
    public void A_coin_before_the_first_wave_pays_nothing_but_still_rings()
    {
        var audio = new SilentAudioDevice();
        var f = MatchFixture.Start(audio: audio);
        // A Level of -1 stands for the time before the first wave; the coin still has to finish
        // its flight and ring, but gold stays as it was.
        f.Match.Level = -1;
        int gold = f.Match.Gold;
        var coin = DropCoin(f.Effects, Vector3.Zero);
        f.StepUntil(() => !coin.GameObject.ActiveSelf, 600, "the coin home");

        Assert.Equal(gold, f.Match.Gold);
        Assert.Contains("ping", audio.Played);
        Assert.Equal(Vector2.Zero, coin.Target);
    }

    [Fact]
    public void A_pool_hands_out_its_first_free_object_and_grows_only_when_all_are_busy()
    {
        var f = MatchFixture.Start();
        var e = f.Effects;
        var a = e.Get_Dead()!;
        Assert.False(a.ActiveSelf);
        // The object was not activated after the first request, so the second request gets it
        // again and the pool does not grow.
        Assert.Same(a, e.Get_Dead());
        a.SetActive(true);
        var b = e.Get_Dead()!;
        Assert.NotSame(a, b);
        Assert.Equal(2, e.Dead_fx.Count);
        Assert.Same(e.GameObject, b.Parent);

        a.SetActive(false);
        Assert.Same(a, e.Get_Dead());
        e.Get_Upgrade();
        Assert.Single(e.Upgrade_fx);
    }

    [Fact]
    public void Reserving_fills_the_pools_once_and_the_reserved_objects_are_handed_out_first()
    {
        var f = MatchFixture.Start();
        var e = f.Effects;
        var busy = e.Get_Dead()!;
        busy.SetActive(true);

        // Reserve fills up to a total and counts what is already there: the busy burst is one of
        // the four, so only three are added.
        e.Reserve(dead: 4, crit: 3, coins: 2);
        e.Reserve(dead: 2, crit: 1, coins: 1); // smaller: nothing more
        Assert.Equal(4, e.Dead_fx.Count);
        Assert.Equal(3, e.Crit_fx.Count);
        Assert.Equal(2, e.Coint_fx.Count);
        Assert.All(e.Dead_fx.Where(o => o != busy), o => Assert.False(o.ActiveSelf));

        // Reserved objects are ready to hand out: taking them the first time allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var crit = e.Get_Crit();
        var coin = e.Get_Coin();
        var dead = e.Get_Dead();
        // The asserts on the three objects wait until after this reading, because the measured
        // stretch may hold nothing but the Get calls.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(e.Crit_fx[0], crit);
        Assert.Same(e.Coint_fx[0], coin);
        Assert.NotSame(busy, dead);

        // Three more bursts are shown beside the busy one, which uses up all four reserved without
        // a fifth being built.
        for (int i = 0; i < 3; i++) e.Get_Dead()!.SetActive(true);
        Assert.Equal(4, e.Dead_fx.Count);
        Assert.Equal("60!", e.CritTexts.Get(60));
    }

    [Fact]
    public void Reused_effects_start_clean()
    {
        var f = MatchFixture.Start();
        var e = f.Effects;

        var crit = e.Get_Crit()!;
        var fsx = crit.GetComponent<CritFSX>()!;
        crit.SetActive(true);
        f.Step(60);
        // After a second the number is partly faded, which gives the reuse below an old alpha to
        // clear.
        Assert.True(fsx.Text!.Color.A < 1f);
        crit.SetActive(false);
        Assert.Same(crit, e.Get_Crit());
        crit.SetActive(true);
        Assert.Equal(1f, fsx.Text.Color.A);

        var coin = DropCoin(e, Vector3.Zero);
        // A target no flight would choose is left on the coin, so a reused coin that kept it would
        // be caught.
        coin.Target = new Vector2(50, 50);
        coin.GameObject.SetActive(false);
        var again = e.Get_Coin()!;
        Assert.Same(coin, again);
        Assert.NotEqual(new Vector2(50, 50), again.Target);

        var burst = e.Get_Dead()!;
        burst.SetActive(true);
        f.StepUntil(() => !burst.ActiveSelf, 120, "the burst to fade");
        Assert.Same(burst, e.Get_Dead());
        burst.SetActive(true);
        Assert.True(burst.GetComponent<ParticleEmitter>()!.IsEmitting);
    }

    /// <summary>
    /// The life of 2.5 scaled seconds is 2.5 * 60 = 150 frames at scale 1 and 75 at scale 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 150)]
    [InlineData(2f, 75)]
    public void A_crit_number_rises_each_frame_and_fades_in_two_and_a_half_scaled_seconds(float scale, int frames)
    {
        var f = MatchFixture.Start();
        var crit = f.Effects.Get_Crit()!;
        var fsx = crit.GetComponent<CritFSX>()!;
        fsx.SetText("25");
        fsx.SetPos(new Vector3(1, 1, 0));
        crit.SetActive(true);
        f.Host.TimeScale = scale;
        f.Match.Pause_Unpause(false);
        // The scale is set again after Pause_Unpause so that the steps below run at it whatever
        // value the call leaves.
        f.Host.TimeScale = scale;

        Assert.Equal("25!", fsx.Text!.Value);
        // SetPos places the number half a unit above the point given, so 1 becomes 1.5.
        Assert.Equal(1.5f, crit.Position.Y);
        // The number must still show two frames before its end and be gone two frames after it,
        // which leaves room for rounding in the summed frame times. At scale 1 it has risen 148 *
        // 0.0025 = 0.37 by then.
        f.Step(frames - 2);
        Assert.True(crit.ActiveSelf);
        Assert.Equal(1.5f + 0.0025f * scale * (frames - 2), crit.Position.Y, 3);
        f.Step(4);
        Assert.False(crit.ActiveSelf);
        Assert.Equal(SortingLayers.Tower, crit.SortingLayer);
        Assert.Equal(9, crit.SortingOrder);
    }

    /// <summary>
    /// Shows one number over a point as a hit would. Activating it last takes it out of the free
    /// ones, so each call in a row gets its own object.
    /// </summary>
    private static CritFSX Crit(MatchFixture f, Vector3 over, int value)
    {
        var crit = f.Effects.Get_Crit()!;
        var fsx = crit.GetComponent<CritFSX>()!;
        fsx.SetNumber(value);
        fsx.SetPos(over);
        crit.SetActive(true);
        return fsx;
    }

    /// <summary>
    /// Compares each pair of shown numbers once, as boxes around their positions. Two boxes overlap
    /// only if they do so on both axes, and the margin of 1e-4 lets boxes that just touch pass.
    /// </summary>
    private static void AssertNoTwoOverlap(MatchFixture f, string when)
    {
        var shown = f.Effects.Crit_fx.Where(o => o.ActiveSelf).Select(o => o.GetComponent<CritFSX>()!).ToList();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                Vector3 a = shown[i].Position, b = shown[j].Position;
                Vector2 ha = shown[i].HalfSize, hb = shown[j].HalfSize;
                bool overlap = MathF.Abs(a.X - b.X) < ha.X + hb.X - 1e-4f && MathF.Abs(a.Y - b.Y) < ha.Y + hb.Y - 1e-4f;
                Assert.False(overlap, $"{when}: '{shown[i].Text!.Value}' at {a} and '{shown[j].Text!.Value}' at {b} overlap");
            }
    }

    [Fact]
    public void Crit_numbers_over_one_tower_start_clear_of_those_still_rising()
    {
        var f = MatchFixture.Start();
        var tower = new Vector3(1, 1, 0);
        var first = Crit(f, tower, 1200);
        Assert.Equal(tower + new Vector3(0, 0.5f, 0), first.Position);
        // No frame is stepped between these calls, so all six numbers want the same spot at once
        // and have to be spread out.
        for (int i = 0; i < 5; i++) Crit(f, tower, 1200);
        AssertNoTwoOverlap(f, "six in one frame");
        f.Step(30);
        Crit(f, tower, 1649);
        AssertNoTwoOverlap(f, "one more half a second later");
        // Once the first has faded its spot is free again.
        f.Step(130);
        // The first number has now lived 30 + 130 = 160 frames, past its 150, while the 1649 shown
        // later has lived 130 and is still up.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(tower + new Vector3(0, 0.5f, 0), Crit(f, tower, 7).Position);
    }

    [Fact]
    public void With_every_position_of_a_full_field_critting_no_two_numbers_ever_overlap()
    {
        var f = MatchFixture.Start();
        var towers = new List<Vector3>();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++) towers.Add(new Vector3(-3.4f + col * 1.7f, -2 + row * 1.4f, 0));
        // Ten seconds are four lifetimes of a number, so spots are freed and taken again during
        // the run. Positions with an even index crit at frame 0 and odd ones at frame 15, so each
        // one crits every 30 frames.
        for (int frame = 0; frame < 600; frame++)
        {
            // Every tower crits about twice a second, big numbers of four and five digits.
            if (frame % 15 == 0)
                for (int t = 0; t < towers.Count; t++)
                    if ((t + frame / 15) % 2 == 0) Crit(f, towers[t], 900 + t * 1000 + frame);
            f.Step();
            AssertNoTwoOverlap(f, $"frame {frame}");
        }
    }
}

/// <summary>
/// Pins down the order in which a pool hands out its objects, using three bursts that are all shown
/// at the start.
/// </summary>
public class EffectPoolOrderTests
{
    [Fact]
    public void A_request_gets_the_first_hidden_effect_in_list_order_and_builds_one_only_when_all_are_busy()
    {
        var f = MatchFixture.Start();
        var effects = f.Effects;
        var bursts = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var o = effects.Get_Dead()!;
            o.SetActive(true);
            bursts.Add(o);
        }
        int count = effects.Dead_fx.Count;

        // The third burst is hidden before the first, so getting the first one back shows that
        // list order decides and not the order of release.
        bursts[2].SetActive(false);
        bursts[0].SetActive(false);
        Assert.Same(bursts[0], effects.Get_Dead());
        Assert.Same(bursts[0], effects.Get_Dead()); // not shown yet: still the free one
        bursts[0].SetActive(true);
        Assert.Same(bursts[2], effects.Get_Dead());
        bursts[2].SetActive(true);
        // All three are shown again, so this request has to build a new burst and the pool grows
        // by exactly one.
        var made = effects.Get_Dead()!;
        Assert.DoesNotContain(made, bursts);
        Assert.Equal(count + 1, effects.Dead_fx.Count);
    }
}
