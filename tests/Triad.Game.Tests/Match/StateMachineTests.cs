/*
 * Takes a match through its states and checks what the GameController and its display hold in
 * each. Prepare counts down, Fight spawns a wave and lasts until it is cleared, and Done waits
 * about three seconds before the next Prepare; lost hit points lead to GameOver, the last wave
 * cleared to Init. The match tests start a MatchFixture, some with their own MatchContent, and
 * push it on with UpSpeed, StartGame or PlayFight, stepping where a change needs a frame. Level
 * counts from 0 and the display from 1, so level 0 reads "Wave 1". Clock and banner texts are also
 * tested directly on MatchHud.
 */
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;
using State = Triad.Game.Match.GameController.State;

namespace Triad.Game.Tests.Match;

public class StateMachineTests
{
    [Fact]
    public void A_new_match_prepares_wave_1_without_experience_or_banner()
    {
        var f = MatchFixture.Start();
        var m = f.Match;

        Assert.Equal(State.Prepare, m.GameState);
        Assert.Equal(0, m.Level);
        Assert.Equal(0, m.PlayerExp);
        Assert.Equal(0, m.PlayerLevel);
        Assert.Equal("Wave 1", m.Wave_Text!.Value);
        // The player's level is shown one higher than it is kept: PlayerLevel 0 reads "1".
        Assert.Equal("1", m.Level_Text!.Value);
        Assert.Equal("0/10", m.Exp_Text!.Value);
        Assert.False(m.Start_Wave_Text!.GameObject.ActiveSelf);
        Assert.True(m.TimeCountDown_Slider!.GameObject.Parent!.ActiveSelf);
        Assert.False(m.Timer_Text!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_countdown_rounds_up_showing_3_2_1_and_then_the_fight_begins_with_its_banner()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        var shown = new List<string>();
        while (m.GameState == State.Prepare && shown.Count < 400)
        {
            string text = m.TimeCoundDown_Text!.Value;
            // A text is noted when it differs from the last one, which leaves one entry for each
            // second shown. Rounding up means 2.4 s left still reads 3s, so the list ends at 1s
            // and a 0s never appears.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            Assert.False(m.Start_Wave_Text!.GameObject.ActiveSelf);
            f.Step();
        }

        Assert.Equal(new[]
        {
            "NEXT WAVE STARTS IN 3s OR TAP HERE!",
            "NEXT WAVE STARTS IN 2s OR TAP HERE!",
            "NEXT WAVE STARTS IN 1s OR TAP HERE!",
        }, shown);
        Assert.Equal(State.Fight, m.GameState);
        // Entering the fight has already set the countdown back to its full length for the next
        // Prepare.
        Assert.Equal(m.TimePrepare, m.TimeCountDown);
        Assert.True(f.Spawner.StartSpaw);
        Assert.True(m.Start_Wave_Text!.GameObject.ActiveSelf);
        Assert.Equal("Wave 1", m.Start_Wave_Text.Value);
        Assert.False(m.TimeCountDown_Slider!.GameObject.Parent!.ActiveSelf);
        Assert.True(m.Timer_Text!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_countdown_bar_starts_the_fight()
    {
        var f = MatchFixture.Start();
        // The button sits on the slider's parent, the whole bar, which is also the object hidden
        // during a fight.
        var bar = f.Match.TimeCountDown_Slider!.GameObject.Parent!.GetComponent<Button>()!;

        f.Host.Tap(bar);

        Assert.Equal(State.Fight, f.Match.GameState);
        Assert.Equal(0, f.Match.Level);
    }

    [Fact]
    public void Start_during_prepare_begins_the_fight_on_the_next_frame()
    {
        var f = MatchFixture.Start();
        // During Prepare this only asks for the fight: the state is unchanged right after the call
        // and moves on in the next frame.
        f.Match.UpSpeed();
        Assert.Equal(State.Prepare, f.Match.GameState);
        f.Step();
        Assert.Equal(State.Fight, f.Match.GameState);
    }

    [Fact]
    public void A_cleared_fight_pauses_three_seconds_and_prepares_the_next_wave()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        f.PlayFight();

        Assert.Equal(State.Done, m.GameState);
        // The level does not rise when the wave is cleared, but when the pause ends and the next
        // Prepare begins.
        Assert.Equal(0, m.Level);
        Assert.Equal("Start", m.Speed_Text!.Value);
        Assert.Equal(m.Speed_Image[0], m.Speed_Icon!.Sprite);
        // 150 frames are 2.5 s, still inside the pause; the 40 allowed after them reach about 3.2
        // s, so together they pin its length to roughly three seconds.
        f.Step(150);
        Assert.Equal(State.Done, m.GameState);
        f.StepUntil(() => m.GameState == State.Prepare, 40, "the next Prepare");

        Assert.Equal(1, m.Level);
        Assert.Equal(1, m.PlayerExp);
        Assert.Equal("Wave 2", m.Wave_Text!.Value);
        Assert.Equal(1, m.Wave_Slider!.Value);
    }

    [Fact]
    public void Start_during_the_pause_skips_the_rest_of_it()
    {
        var f = MatchFixture.Start();
        f.PlayFight();
        Assert.Equal(State.Done, f.Match.GameState);

        f.Match.UpSpeed();
        f.Step();

        Assert.Equal(State.Prepare, f.Match.GameState);
        Assert.Equal(1, f.Match.Level);
    }

    [Fact]
    public void One_long_frame_ends_the_fight_runs_the_pause_and_starts_the_next_fight()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        m.UpSpeed();
        // StartSpaw turns false once the wave has spawned in full. Waiting for that matters, as
        // monsters still to come would keep the fight going.
        f.StepUntil(() => m.GameState == State.Fight && !f.Spawner.StartSpaw, what: "all of wave 1 spawned");
        // Hiding the monsters clears the wave without a shot: none is left active.
        foreach (var monster in f.Spawner.Monsters) monster.GameObject.SetActive(false);

        // A single frame of 3.5 s is longer than the pause and longer than the countdown, about 3
        // s each, though shorter than both together. The frame's time therefore counts in full
        // against each of them, and the match passes through Done and Prepare into the next Fight.
        f.Host.Step(1, 3.5f);

        Assert.Equal(1, m.Level);
        Assert.Equal(State.Fight, m.GameState);
    }

    [Fact]
    public void The_speed_button_in_a_fight_goes_1_2_1_and_the_pause_resets_it()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        m.UpSpeed();
        f.Step();
        var seen = new List<string>();
        // Three presses starting from speed 1 give 2, 1, 2. Ending on 2 is needed for the check
        // below that Done sets the speed back to 1.
        for (int i = 0; i < 3; i++)
        {
            m.UpSpeed();
            f.Step();
            seen.Add(f.Host.TimeScale + " " + m.Speed_Text!.Value);
        }

        Assert.Equal(new[] { "2 Speed X2", "1 Speed X1", "2 Speed X2" }, seen);
        // Speed_Image holds the start icon at index 0 and the icon shown at speed 2 at index 1.
        Assert.Equal(m.Speed_Image[1], m.Speed_Icon!.Sprite);
        f.StepUntil(() => m.GameState == State.Done, what: "Done");
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.Equal("Start", m.Speed_Text!.Value);
    }

    [Fact]
    public void Pause_stops_the_countdown_and_unpause_lets_it_run()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        m.Pause_Unpause(true);
        float before = m.TimeCountDown;
        f.Step(30);
        Assert.Equal(0f, f.Host.TimeScale);
        Assert.Equal(before, m.TimeCountDown);

        m.Pause_Unpause(false);
        f.Step(30);
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.True(m.TimeCountDown < before);
    }

    [Fact]
    public void The_developer_start_spawns_at_once_and_a_set_countdown_holds_prepare()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        m.SetCountDown(1000);
        f.Step(120);
        Assert.Equal(State.Prepare, m.GameState);

        // Unlike UpSpeed, this enters the fight within the call: state, spawner and the countdown,
        // back from 1000 to TimePrepare, are checked without a step between.
        m.FORCODER_START();

        Assert.Equal(State.Fight, m.GameState);
        Assert.True(f.Spawner.StartSpaw);
        Assert.Equal(m.TimePrepare, m.TimeCountDown);
    }

    /// <summary>
    /// The match starts with a maximum of 30. Setting 40 lifts the maximum along with the points,
    /// -5 is held at 0, and lower values such as 20 leave the maximum at 30.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 40f)]
    [InlineData(-5, 0, 30f)]
    [InlineData(0, 0, 30f)]
    [InlineData(20, 20, 30f)]
    [InlineData(30, 30, 30f)]
    public void The_hit_point_setter_clamps_at_0_and_raises_the_maximum(int set, int expected, float max)
    {
        var f = MatchFixture.Start();
        f.Match.HP = set;
        // The slider and the text are read after a frame has passed.
        f.Step();

        Assert.Equal(expected, f.Match.HP);
        Assert.Equal(max, f.Match.HPMax);
        Assert.Equal(max, f.Match.HP_Slider!.MaxValue);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Match.HP_Text!.Value);
    }

    /// <summary>
    /// Up to and including 60 s the clock reads "00:" and the rounded seconds, halves going up: 0.5
    /// gives 01, 59.7 and 60 give 60. Above that it is a "0", the whole minutes and the seconds cut
    /// off: 125.3 gives 02:05, 600 gives 010:00, and 3599.5 gives 059:59 instead of rounding to 60.
    /// </summary>
    [Theory]
    [InlineData(125.3f, "02:05")]
    [InlineData(59.7f, "00:60")]
    [InlineData(600f, "010:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0.5f, "00:01")]
    [InlineData(60f, "00:60")]
    [InlineData(61f, "01:01")]
    [InlineData(3599.5f, "059:59")]
    public void The_fight_clock_has_two_formats(float seconds, string expected)
    {
        Assert.Equal(expected, MatchHud.FightClock(seconds));
        Assert.Equal(expected, MatchHud.BuildClock(seconds, new Triad.Game.Core.NumberTexts()));
    }

    /// <summary>
    /// BuildClock takes its texts from a NumberTexts and must agree with FightClock to the letter.
    /// The test walks 70 minutes at 60 frames a second, so minutes of one and of two digits are
    /// covered, then tries random times and exact halves.
    /// </summary>
    [Fact]
    public void The_shown_clock_is_the_clock_format_at_every_frame_of_a_long_fight()
    {
        var numbers = new Triad.Game.Core.NumberTexts();
        float t = 0;
        for (int frame = 0; frame < 60 * 60 * 70; frame++)
        {
            t += 1f / 60f;
            string built = MatchHud.BuildClock(t, numbers);
            if (built != MatchHud.FightClock(t)) Assert.Fail($"at {t} s: {built} instead of {MatchHud.FightClock(t)}");
        }
        // The fixed seed makes a failure repeat. The range up to 61 s lies on both sides of the
        // change of format after 60 s.
        var random = new Triad.Engine.SeededRandom(5);
        for (int i = 0; i < 200_000; i++)
        {
            float s = random.Range(0f, 61f);
            Assert.Equal(MatchHud.FightClock(s), MatchHud.BuildClock(s, numbers));
        }
        // Halves are where ways of rounding part: to the even number, 0.5 and 30.5 would go down
        // while 1.5 and 59.5 go up. 11.499996 lies just under a half and must not be lifted over
        // it.
        foreach (float half in new[] { 0.5f, 1.5f, 59.5f, 30.5f, 11.499996f }) Assert.Equal(MatchHud.FightClock(half), MatchHud.BuildClock(half, numbers));
    }

    [Fact]
    public void The_fight_clock_counts_scaled_seconds_of_the_fight()
    {
        var f = MatchFixture.Start();
        f.Match.UpSpeed();
        f.Step(); // the fight's first frame: 1/60 s
        f.Match.UpSpeed();
        // Three frames of 0.5 s at speed 2 add 3 s to the first frame's 1/60 s, so the clock
        // follows the fight's time and not the real time.
        f.Host.Step(3, 0.5f); // 1.5 s of real time at speed 2

        Assert.Equal(3f + 1f / 60f, f.Match.TimeCountUp, 3);
        Assert.Equal("00:03", f.Match.Timer_Text!.Value);
    }

    /// <summary>
    /// The level counts from 0, so level 4 is wave 5. Waves divisible by five carry the BOSS line,
    /// and so does the last one: 49 of 50 is wave 50.
    /// </summary>
    [Theory]
    [InlineData(0, 50, "Wave 1")]
    [InlineData(3, 50, "Wave 4")]
    [InlineData(4, 50, "Wave 5\nBOSS")]
    [InlineData(9, 50, "Wave 10\nBOSS")]
    [InlineData(49, 50, "Wave 50\nBOSS")]
    [InlineData(48, 50, "Wave 49")]
    public void The_banner_names_the_wave_and_boss_waves(int level, int count, string expected) =>
        Assert.Equal(expected, MatchHud.BannerText(level, count));

    /// <summary>
    /// The offer does not follow the banner to the end: level 49 is wave 50, which the banner calls
    /// a boss wave, yet no offer is due there.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(44, true)]
    [InlineData(48, false)]
    [InlineData(49, false)]
    public void Boss_offers_are_due_on_waves_5_to_45(int level, bool boss)
    {
        var f = MatchFixture.Start();
        // StartGame raises the level by one before it decides, so the test sets one less than the
        // level it wants; for level 0 that is -1.
        f.Match.Level = level - 1;
        f.Match.StartGame();
        Assert.Equal(boss, f.Match.IsBoss);
    }

    /// <summary>
    /// The levels that are due here, 7, 12 and 47, leave 2 when divided by five; 8 and 0 do not.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(12, true)]
    [InlineData(47, true)]
    [InlineData(8, false)]
    [InlineData(0, false)]
    public void The_lucky_wheel_is_due_before_its_waves_and_holds_the_countdown(int level, bool due)
    {
        var f = MatchFixture.Start();
        var wheel = f.Host.World.CreateObject("Wheel");
        // Hidden first, so that a wheel found active below was shown by StartGame.
        wheel.SetActive(false);
        f.Match.Spin = wheel;
        f.Match.Level = level - 1;
        f.Match.StartGame();

        Assert.Equal(due, f.Match.SpinDue);
        Assert.Equal(due, wheel.ActiveSelf);
        float before = f.Match.TimeCountDown;
        f.Step(30);
        // The countdown stands still just when the wheel is up. Once the wheel is hidden it runs
        // again, without any further call.
        Assert.Equal(due, f.Match.TimeCountDown == before);
        wheel.SetActive(false);
        f.Step(30);
        Assert.True(f.Match.TimeCountDown < before);
    }

    [Fact]
    public void Experience_gives_at_most_one_level_per_wave_and_keeps_the_surplus()
    {
        // Three entries make levels 0, 1 and 2, each entry being the experience needed to leave
        // that level. Level 2 is the top, so its 30 is never spent: 110 points stay 110.
        var content = new MatchContent { Exp = new() { 10, 5, 30 } };
        content.Waves[0] = content.Waves[0]! with { Exp = 25 };
        content.Waves[1] = content.Waves[1]! with { Exp = 0 };
        content.Waves[2] = content.Waves[2]! with { Exp = 100 };
        var f = MatchFixture.Start(content);
        var m = f.Match;

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each call pays the experience of the wave just left, then raises the player by one
            // level at most. The second wave pays 0, yet the 15 kept from the first cover the 5
            // needed and leave 10.
            m.StartGame();
            seen.Add($"{m.PlayerLevel} {m.PlayerExp} {m.Level_Text!.Value} {m.Exp_Text!.Value} {m.Leve_Slider!.MaxValue}");
        }

        // 25 at level 0 → level 1 with 15; 15 ≥ 5 only counts at the next wave; the top level keeps
        // growing but reads MAX over a full bar.
        Assert.Equal(new[] { "1 15 2 15/5 5", "2 10 3 MAX 1", "2 110 3 MAX 1" }, seen);
        Assert.Equal(1f, m.Leve_Slider!.Value);
    }

    [Fact]
    public void A_level_bought_up_to_the_top_reads_MAX()
    {
        var content = new MatchContent { Exp = new() { 10, 5, 30 } };
        var f = MatchFixture.Start(content);
        var m = f.Match;
        m.Gold = 100;
        // One purchase is worth a whole level here: the display goes from 0/10 at level 0 to 0/5
        // at level 1.
        Assert.True(m.DrawExp(1));
        Assert.Equal("0/5", m.Exp_Text!.Value);
        Assert.True(m.DrawExp(1));
        Assert.Equal((2, "MAX"), (m.PlayerLevel, m.Exp_Text.Value));
        Assert.True(m.DrawExp(1)); // the gold is still taken at the top
        Assert.Equal("MAX", m.Exp_Text.Value);
    }

    [Fact]
    public void Hit_points_gone_while_spawning_end_the_game_at_once_and_the_wave_spawns_no_more()
    {
        // The first monster's damage of 30 takes all the hit points by itself. The harmless ones
        // behind it, with their spacing, keep the wave still spawning when it gets through.
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1,
            MatchContent.Monster(damage: 30, speed: 0.25f, spacing: 0),
            MatchContent.Monster(damage: 0, speed: 1000, spacing: 1),
            MatchContent.Monster(damage: 0, speed: 1000, spacing: 0.5f),
            MatchContent.Monster(damage: 0, speed: 1000, spacing: 0));
        var f = MatchFixture.Start(content);
        var m = f.Match;
        m.UpSpeed();
        f.StepUntil(() => m.HP == 0, 60, "the leak");
        // The hit points reach 0 in one frame, and the step after it ends the game.
        f.Step();

        Assert.Equal(State.GameOver, m.GameState);
        Assert.False(f.Spawner.StartSpaw);
        Assert.True(m.GameOverPanel!.ActiveSelf);
        Assert.Equal("You Lose", m.GameOverPanel.GetComponent<GameOverController>()!.Victory!.Value);
        // A further second shows that nothing more spawns and that the monsters already on the
        // field are gone.
        f.Step(60);
        Assert.DoesNotContain(f.Spawner.Monsters, mc => mc.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hit_points_gone_after_spawning_end_the_fight_first_and_the_game_in_the_same_frame()
    {
        // The order is turned round here: the harmful monster comes last, so spawning is over when
        // it gets through.
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1,
            MatchContent.Monster(damage: 0, speed: 1000, spacing: 0),
            MatchContent.Monster(damage: 30, speed: 0.25f, spacing: 0));
        var f = MatchFixture.Start(content);
        var m = f.Match;
        m.UpSpeed();
        f.StepUntil(() => m.HP == 0, 60, "the leak");
        Assert.Equal(State.Fight, m.GameState);
        Assert.False(f.Spawner.StartSpaw);

        f.Step();

        Assert.Equal(State.GameOver, m.GameState);
        Assert.Equal(m.DonePause, m.TimeCountDown); // Done was entered and left in this frame
        Assert.DoesNotContain(f.Spawner.Monsters, mc => mc.GameObject.ActiveSelf);
        Assert.Equal("You Lose", m.GameOverPanel!.GetComponent<GameOverController>()!.Victory!.Value);
    }

    [Fact]
    public void Clearing_the_last_wave_shows_victory_and_leaves_the_state_in_init()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        // PlayWave plays one wave to its end and into what follows, so the level equals the loop's
        // counter at the top of each round.
        for (int wave = 0; wave < GameController.maxLvl; wave++)
        {
            Assert.Equal(wave, m.Level);
            f.PlayWave();
        }

        Assert.Equal(GameController.maxLvl, m.Level);
        Assert.Equal(State.Init, m.GameState);
        Assert.True(m.GameOverPanel!.ActiveSelf);
        Assert.Equal("Victory", m.GameOverPanel.GetComponent<GameOverController>()!.Victory!.Value);
        // Init has to last: a further second must not start another wave.
        f.Step(60);
        Assert.Equal(State.Init, m.GameState);
    }

    [Fact]
    public void A_long_fight_shows_its_clock_as_the_clock_format_and_makes_no_string_for_its_first_minutes()
    {
        var f = MatchFixture.Start();
        f.Step();
        // Set up before the measurement and made of value tuples, so that storing a sample
        // allocates nothing. Steps of 37 s from 2.25 s stay below nine minutes for 15 samples,
        // which fit the 16 places.
        var seen = new (float Time, string Shown)[16];
        int n = 0;
        f.Match.OnFight(); // the speed text's first showing
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float t = 2.25f; t < 9 * 60 && n < seen.Length; t += 37f)
        {
            // The clock as the fight leaves it at t, one frame on.
            f.Match.TimeCountUp = t;
            f.Match.OnFight();
            seen[n++] = (f.Match.TimeCountUp, f.Match.Timer_Text!.Value);
        }
        // Read before the comparisons, as FightClock and the assertions may make strings of their
        // own.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < n; i++) Assert.Equal(MatchHud.FightClock(seen[i].Time), seen[i].Shown);
        Assert.Equal(0, made);
    }
}
