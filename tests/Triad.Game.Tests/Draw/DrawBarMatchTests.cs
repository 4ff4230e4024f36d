using Triad.Engine.Input;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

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
        f.Match.SetLock();
        f.PlayWave();
        Assert.Equal(1, f.Match.Level);
        Assert.Equal(before, Ids(f.Match));
        Assert.False(f.Match.Lock);
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit5, 4)]
    public void A_digit_key_buys_its_card(Key key, int index)
    {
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
        f.Match.Gold = 5;
        f.Host.PressKey(Key.R);
        Assert.Equal(5 - DrawContent.RedrawPrice, f.Match.Gold);
        f.Host.PressKey(Key.L);
        Assert.True(f.Match.Lock);
        f.Host.PressKey(Key.L);
        Assert.False(f.Match.Lock);
        f.Host.PressKey(Key.Space);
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
        Assert.Equal((5, false), (f.Match.Gold, f.Match.Lock));
        f.Match.CallDraw2();
        f.Host.PressKey(Key.L);
        Assert.True(f.Match.Lock);
    }

    [Fact]
    public void Under_the_game_over_panel_no_key_works()
    {
        var f = MatchFixture.Start();
        f.Match.GameOverPanel!.SetActive(true);
        f.Host.PressKey(Key.L);
        f.Host.PressKey(Key.Space);
        Assert.False(f.Match.Lock);
        Assert.Equal(GameController.State.Prepare, f.Match.GameState);
        Assert.True(f.Match.TimeCountDown > 0);
    }

    [Fact]
    public void The_battle_scene_comes_in_behind_the_loading_screen()
    {
        var host = new Triad.Engine.Hosting.HeadlessHost(new Triad.Engine.Hosting.HeadlessOptions { Resources = new MatchContent().Build() });
        host.World.Scenes.AdditiveLoadFrames = 6;
        host.World.Scenes.Register("0", w => Triad.Game.Scenes.MapScene.Build(w, MatchContent.Map, 1f));
        host.World.Scenes.Register(Triad.Game.Scenes.BattleScene.Name, Triad.Game.Scenes.BattleScene.Build);
        host.LoadScene("0");
        host.Step();
        var line = LineController.Instance;
        Assert.True(line.LoadingBG!.ActiveSelf);
        Assert.Equal("Now Loading 0.0%", line.Loading_Text!.Value);
        Assert.True(host.StepUntil(() => host.World.Scenes.IsLoaded(LineController.BattleScene), 20));
        Assert.True(host.StepUntil(() => !line.LoadingBG.ActiveSelf, 3));
    }

    [Fact]
    public void The_loading_text_shows_the_progress_with_one_decimal()
    {
        Assert.Equal("Now Loading 0.0%", LineController.LoadingText(0));
        Assert.Equal("Now Loading 42.5%", LineController.LoadingText(0.425f));
        Assert.Equal("Now Loading 100.0%", LineController.LoadingText(1));
    }
}
