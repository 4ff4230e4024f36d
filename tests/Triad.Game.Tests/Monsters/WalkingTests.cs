/*
 * Checks how monsters walk a path of points: the step per frame, the pause on points, the facing,
 * what stops them, and what happens to the base when they arrive. Tests build a small path with
 * one wave, start a match on it, call UpSpeed and then drive the match by hand, one frame at a
 * time. They read the monster from the spawner's list, so nothing can be checked before the wave
 * has put it there. The frame time is chosen per test so that distances come out as round numbers.
 */
using System.Numerics;
using Triad.Engine.Audio;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Monsters;

public class WalkingTests
{
    // Points 3, 4 and 5 units apart: the path is 12 long.
    private static MatchContent ThreeFourFive(params MonsterInfo[] wave)
    {
        var content = new MatchContent
        {
            Path = new() { new[] { 0f, 0f }, new[] { 3f, 0f }, new[] { 3f, 4f }, new[] { -2f, 4f } },
        };
        // Wave 1 sits at index 0. The monsters passed in replace whatever the fixture content has
        // there, so a test knows exactly what walks the path.
        content.Waves[0] = MatchContent.Wave(1, wave);
        return content;
    }

    /// <summary>
    /// UpSpeed has to come before the two steps: by the end of them the first monster must be in
    /// the list, or the index below throws. It has not left the first point yet, which is why the
    /// walking test can count a full first segment from here.
    /// </summary>
    private static (MatchFixture, MonsterController) Spawned(MatchContent content, float frameTime = 1f / 60f, SilentAudioDevice? audio = null)
    {
        var f = MatchFixture.Start(content, frameTime: frameTime, audio: audio);
        f.Match.UpSpeed();
        f.Step(2);
        return (f, f.Spawner.Monsters[0]);
    }

    [Fact]
    public void A_monster_covers_the_path_in_its_speed_and_stands_one_frame_on_every_point()
    {
        // Speed is the time for the whole path: 12 units in 24 seconds is 0.5 a second, or 0.25 in
        // a frame of half a second.
        var (f, m) = Spawned(ThreeFourFive(MatchContent.Monster(speed: 24, damage: 0)), frameTime: 0.5f);
        Assert.Equal(12f, m.PathLength(), 4);
        Assert.Equal(0.5f, m.CallSpeed(), 4);

        var steps = new List<float>();
        var last = m.Position;
        // The limit of 200 only keeps a monster that never arrives from hanging the test; the
        // expected walk takes 51 frames.
        while (m.GameObject.ActiveSelf && steps.Count < 200)
        {
            f.Step();
            // Rounding to three places removes float noise, so that the list can be compared
            // exactly.
            steps.Add(MathF.Round(Vector3.Distance(last, m.Position), 3));
            last = m.Position;
        }

        // 0.25 per half-second frame: 12 frames, a still frame, 16, a still frame, 20, then the frame that ends the walk.
        var expected = new List<float>();
        expected.AddRange(Enumerable.Repeat(0.25f, 12));
        expected.Add(0);
        expected.AddRange(Enumerable.Repeat(0.25f, 16));
        expected.Add(0);
        expected.AddRange(Enumerable.Repeat(0.25f, 20));
        expected.Add(0);
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// A larger speed value means a slower monster: the path is 6 + 4 = 10 long, so 20 gives 10 /
    /// 20 = 0.5 and 40 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 0.5f)]
    [InlineData(40f, 10f, 0.25f)]
    public void The_rate_is_the_path_length_over_the_speed(float speed, float length, float rate)
    {
        var content = new MatchContent { Path = new() { new[] { 0f, 0f }, new[] { 6f, 0f }, new[] { 6f, 4f } } };
        content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(speed: speed));
        var (_, m) = Spawned(content);
        Assert.Equal(length, m.PathLength(), 4);
        Assert.Equal(rate, m.CallSpeed(), 4);
    }

    [Fact]
    public void A_monster_faces_the_way_it_walks_and_keeps_its_facing_on_the_last_segment()
    {
        var content = ThreeFourFive(MatchContent.Monster(speed: 24, damage: 0));
        content.Path.Insert(1, new[] { 1f, 0f }); // right, right, up, left
        var (f, m) = Spawned(content, frameTime: 0.5f);
        var facing = new List<string>();
        // Starts at -1 so that segment 0 counts as a change and is recorded too.
        int index = -1;
        while (facing.Count < 10)
        {
            f.Step();
            // This check must come before the index is read. A monster that has reached the end is
            // hidden with its index back at 0, which would otherwise be recorded as a fifth entry.
            if (!m.GameObject.ActiveSelf) break;
            if (m.CurrentIndex == index) continue;
            index = m.CurrentIndex;
            facing.Add($"{index}:{(m.LocalScale.X < 0 ? "right" : "left")}:{m.HP_Slider!.LocalScale.X}");
        }

        // Pictures face left; walking right mirrors the monster and turns its bar back; an upward segment faces left.
        Assert.Equal(new[] { "0:right:-1", "1:right:-1", "2:left:1", "3:left:1" }, facing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stun_and_freeze_each_stop_walking_while_the_other_timers_run(bool freeze)
    {
        var (f, m) = Spawned(ThreeFourFive(MatchContent.Monster(speed: 24)));
        if (freeze) { m.IsFreze = true; m.TimeEffectFreeze = 1; }
        else { m.IsStun = true; m.TimeEffectStun = 1; }
        // The armour timer is the witness that time still runs for a monster that stands: 30
        // frames of 1/60 second use up its 0.5 seconds, while half of the one-second stun or
        // freeze is left.
        m.IsArmo = true; m.TimeEffectArmo = 0.5f;
        var at = m.Position;
        f.Step(30);
        Assert.Equal(at, m.Position);
        Assert.True(m.TimeEffectArmo < 0.05f);
        // 70 frames in all are about 1.17 seconds, so the effect has ended and some ten frames of
        // walking remain to change the position.
        f.Step(40);
        Assert.False(freeze ? m.IsFreze : m.IsStun);
        Assert.NotEqual(at, m.Position);
    }

    [Fact]
    public void The_end_of_the_path_takes_hit_points_and_adds_the_same_gold()
    {
        var audio = new SilentAudioDevice();
        var content = ThreeFourFive(MatchContent.Monster(speed: 0.25f, damage: 3));
        var f = MatchFixture.Start(content, audio: audio);
        var match = f.Match;
        // Fewer hit points than the monster's damage of 3: the base stops at 0 instead of going to
        // -1, yet the gold still grows by the full 3.
        match.HP = 2;
        int gold = match.Gold;
        match.UpSpeed();
        f.StepUntil(() => match.HP == 0, 60, "the leak");

        Assert.Equal(gold + 3, match.Gold);
        Assert.True(match.IsLose);
        Assert.Contains("basegethit", audio.Played);
        Assert.False(f.Spawner.Monsters[0].GameObject.ActiveSelf);
        Assert.Equal(0, f.Spawner.Monsters[0].CurrentIndex);
        // IsLose is set with the leak itself, but the state is checked only after one more frame.
        f.Step();
        Assert.Equal(GameController.State.GameOver, match.GameState);
    }

    [Fact]
    public void After_the_hit_points_are_gone_the_rest_of_the_wave_costs_nothing_and_pays_nothing()
    {
        var audio = new SilentAudioDevice();
        // Both monsters come without spacing and cross the path in a quarter of a second. The
        // first one's damage of 30 is there to use up the hit points in a single leak, so the
        // second arrives at a base that is already lost.
        var content = ThreeFourFive(
            MatchContent.Monster(speed: 0.25f, damage: 30, spacing: 0),
            MatchContent.Monster(speed: 0.25f, damage: 5, spacing: 0, kind: LevelData.CreepType.Speed));
        var f = MatchFixture.Start(content, audio: audio);
        var match = f.Match;
        match.UpSpeed();
        f.StepUntil(() => match.HP == 0, 60, "the first leak");
        // Read after the first leak, so its payment is already included and any later change could
        // only come from the second monster.
        int gold = match.Gold;
        var second = f.Spawner.Monsters[1];
        f.StepUntil(() => !second.GameObject.ActiveSelf, 60, "the second monster gone");
        f.Step(60);

        Assert.Equal(gold, match.Gold);
        Assert.Equal(0, match.HP);
        Assert.Single(audio.Played, s => s == "basegethit");
    }
}
