/*
 * Plays the demo scene without a window and checks its countdown, bar, shop button, turret and
 * portal. The constructor builds a fresh host for each test case, registers the game and showcase
 * scenes in its world and loads the demo. Tests then advance time with Step, at 60 frames to the
 * second, tap buttons, and read the result from components found by their path, from the store, or
 * from the list of sounds played.
 */
using Triad.Engine.Animation;
using Triad.Engine.Audio;
using Triad.Engine.Hosting;
using Triad.Engine.UI;
using Triad.Game.Scenes;
using Triad.Game.Showcase;

namespace Triad.Desktop.Tests.Showcase;

/// <summary>The showcase's platform demo scene, played headless.</summary>
public class DemoSceneTests
{
    /// <summary>
    /// Kept in a field because the tests read from it which sounds the scene asked for.
    /// </summary>
    private readonly SilentAudioDevice _audio = new();
    private readonly HeadlessHost _host;

    public DemoSceneTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { Audio = _audio });
        // Scenes are loaded by name, so both sets must be registered before the load below.
        GameScenes.RegisterAll(_host.World);
        ShowcaseScenes.RegisterAll(_host.World);
        _host.LoadScene(DemoScene.Name);
    }

    private Text TextAt(string path) => _host.Find(path)!.GetComponent<Text>()!;

    [Fact]
    public void It_is_registered_beside_the_game_scenes_but_not_among_them()
    {
        Assert.True(_host.World.Scenes.IsRegistered(DemoScene.Name));
        Assert.Equal("Menu", GameScenes.StartScene);
        Assert.True(_host.World.Scenes.IsRegistered(GameScenes.StartScene));
        Assert.Contains(DemoScene.Name, ShowcaseScenes.Names);
        Assert.DoesNotContain(DemoScene.Name, GameScenes.Names);
    }

    [Fact]
    public void Ten_seconds_run_without_a_fault()
    {
        _host.Step(600);
        // Component faults are counted by the world, so the count is checked as well as the run
        // coming to its end.
        Assert.Equal(0, _host.World.ComponentExceptionCount);
    }

    /// <summary>
    /// Each sample after the first lies ten frames past a full second, clear of the change. Frame
    /// 250 is 4.17 s, where the four-second cycle has begun again.
    /// </summary>
    [Theory]
    [InlineData(0, "Next wave in 3…")]
    [InlineData(70, "Next wave in 2…")]
    [InlineData(130, "Next wave in 1…")]
    [InlineData(190, "Go!")]
    [InlineData(250, "Next wave in 3…")]
    public void The_countdown_follows_the_routine_seconds(int frames, string expected)
    {
        _host.Step(frames);
        Assert.Equal(expected, TextAt("Panel/Countdown").Value);
    }

    [Fact]
    public void The_countdown_freezes_with_the_time_scale()
    {
        _host.TimeScale = 0;
        // At normal speed the text would read "Go!" by frame 190.
        _host.Step(200);
        Assert.Equal("Next wave in 3…", TextAt("Panel/Countdown").Value);
    }

    [Fact]
    public void The_bar_fills_and_empties()
    {
        var bar = _host.Find("Panel/Bar")!.GetComponent<Bar>()!;
        _host.Step(1);
        float start = bar.Fraction;
        // One frame plus 179 makes 180, the full bar at 3 s; another 180 completes the six-second
        // period.
        _host.Step(179); // half a period
        float full = bar.Fraction;
        _host.Step(180);
        Assert.True(start < 0.05f && full > 0.95f && bar.Fraction < 0.05f, $"{start} {full} {bar.Fraction}");
        Assert.Equal("0%", TextAt("Panel/Percent").Value);
    }

    [Fact]
    public void The_buy_button_plays_buy_spends_coins_and_keeps_the_count_in_the_store()
    {
        var button = _host.Find("Panel/Buy")!.GetComponent<Button>()!;
        _host.Step();
        _host.Tap(button);
        _host.Tap(button);

        Assert.Equal(new[] { "buy", "buy" }, _audio.Played);
        Assert.Equal(2, _host.Store.GetInt(DemoScene.BoughtKey));
        Assert.Equal("Bought 2 times (saved)", TextAt("Panel/Bought").Value);
        Assert.Equal((DemoScene.StartCoins - 2 * DemoScene.Price).ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt("Header/Coins/Value").Value);
    }

    [Fact]
    public void When_the_coins_run_out_the_button_is_greyed()
    {
        // The whole division gives the most purchases the coins allow, so less than one price is
        // left. The constructor has already loaded the scene, so it is loaded again to take up the
        // stored count.
        _host.Store.SetInt(DemoScene.BoughtKey, DemoScene.StartCoins / DemoScene.Price);
        _host.World.Scenes.LoadSceneNow(DemoScene.Name);
        var button = _host.Find("Panel/Buy")!.GetComponent<Button>()!;
        Assert.False(button.Interactable);
        _host.Tap(button);
        Assert.Empty(_audio.Played);
    }

    [Fact]
    public void The_turret_shoots_on_its_shot_events_and_the_portal_bursts_every_second()
    {
        var skeleton = _host.Get<SkeletonAnimation>()!;
        var portal = _host.Find("Portal/Burst")!.GetComponent<ParticleEmitter>()!;
        var damage = _host.Find("Damage")!.GetComponent<WorldText>()!;
        int shots = 0, bursts = 0;
        // A burst is counted when emission goes from off to on, so one already under way at the
        // start is not counted.
        bool wasEmitting = portal.IsEmitting;
        _host.Step();
        skeleton.Current!.Event += (_, name) => { if (name == "shot") shots++; };
        for (int frame = 0; frame < 300; frame++)
        {
            _host.Step();
            bool emitting = portal.IsEmitting;
            if (emitting && !wasEmitting) bursts++;
            wasEmitting = emitting;
        }

        Assert.Equal("shot", skeleton.CurrentAnimationName);
        // 5 / 0.7 is about 7.1, and the range leaves one shot either way for where the count
        // begins.
        Assert.InRange(shots, 6, 8);    // one every 0.7 s over 5 s
        Assert.InRange(bursts, 4, 6);   // one a second
        Assert.NotEqual("", damage.Value);
    }
}
