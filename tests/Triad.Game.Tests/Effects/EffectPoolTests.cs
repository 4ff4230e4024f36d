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
        Assert.Equal(before - coin.Speed * 6 / 60f, after, 3);
        Assert.Equal(0f, coin.Position.Z);
    }

    [Fact]
    public void A_coin_before_the_first_wave_pays_nothing_but_still_rings()
    {
        var audio = new SilentAudioDevice();
        var f = MatchFixture.Start(audio: audio);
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
    public void Reused_effects_start_clean()
    {
        var f = MatchFixture.Start();
        var e = f.Effects;

        var crit = e.Get_Crit()!;
        var fsx = crit.GetComponent<CritFSX>()!;
        crit.SetActive(true);
        f.Step(60);
        Assert.True(fsx.Text!.Color.A < 1f);
        crit.SetActive(false);
        Assert.Same(crit, e.Get_Crit());
        crit.SetActive(true);
        Assert.Equal(1f, fsx.Text.Color.A);

        var coin = DropCoin(e, Vector3.Zero);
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
        f.Host.TimeScale = scale;

        Assert.Equal("25!", fsx.Text!.Value);
        Assert.Equal(1.5f, crit.Position.Y);
        f.Step(frames - 2);
        Assert.True(crit.ActiveSelf);
        Assert.Equal(1.5f + 0.0025f * scale * (frames - 2), crit.Position.Y, 3);
        f.Step(4);
        Assert.False(crit.ActiveSelf);
        Assert.Equal(SortingLayers.Tower, crit.SortingLayer);
        Assert.Equal(9, crit.SortingOrder);
    }
}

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

        bursts[2].SetActive(false);
        bursts[0].SetActive(false);
        Assert.Same(bursts[0], effects.Get_Dead());
        Assert.Same(bursts[0], effects.Get_Dead()); // not shown yet: still the free one
        bursts[0].SetActive(true);
        Assert.Same(bursts[2], effects.Get_Dead());
        bursts[2].SetActive(true);
        var made = effects.Get_Dead()!;
        Assert.DoesNotContain(made, bursts);
        Assert.Equal(count + 1, effects.Dead_fx.Count);
    }
}
