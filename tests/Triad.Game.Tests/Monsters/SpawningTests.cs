/*
 * Steps a match frame by frame to check when the spawner lets a wave's entries out, which monster
 * object each one gets and what state it starts in. The tests write their waves into a
 * MatchContent before the fixture starts, then step and read Spawner.Monsters. StartFight stops
 * one frame before the first spawn; tests that need a second wave drive the match themselves. A
 * larger speed value means a slower walk, so 100 keeps a monster on the path during a test and 0.5
 * sends it quickly to the end.
 */
using System.Numerics;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Monsters;

public class SpawningTests
{
    private static MatchFixture StartFight(MatchContent content, float mode = 1f)
    {
        var f = MatchFixture.Start(content, mode);
        f.Match.UpSpeed();
        f.Step(); // the fight begins; the spawner takes its first step in the next frame
        Assert.Equal(GameController.State.Fight, f.Match.GameState);
        return f;
    }

    /// <summary>
    /// Finished monsters stay in the list for reuse, so its length is not the number on the path;
    /// only active objects count.
    /// </summary>
    private static int Active(MatchFixture f) => f.Spawner.Monsters.Count(m => m.GameObject.ActiveSelf);

    [Fact]
    public void The_first_entry_spawns_on_the_first_step_at_the_first_path_point()
    {
        var f = StartFight(new MatchContent());
        Assert.Equal(0, Active(f));
        f.Step();
        Assert.Equal(1, Active(f));
        Assert.Equal(Vector3.Zero, f.Spawner.Monsters[0].Position);
    }

    /// <summary>
    /// With spacing 0 nothing holds an entry back but the limit of one per step, and at speed 100
    /// none finishes early, so after step i exactly i monsters are active. StartSpaw must drop in
    /// the same step as the tenth spawn, not one later.
    /// </summary>
    [Fact]
    public void Entries_spawn_one_per_step_and_spawning_ends_right_after_the_last()
    {
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1, Enumerable.Range(0, 10).Select(_ => MatchContent.Monster(speed: 100, spacing: 0)).ToArray());
        var f = StartFight(content);

        for (int i = 1; i <= 10; i++)
        {
            f.Step();
            Assert.Equal(i, Active(f));
            Assert.Equal(i < 10, f.Spawner.StartSpaw);
        }
        // Ten monsters are walking here, so this value is not the number of monsters on the path.
        Assert.Equal(0, f.Spawner.MonsterActive);
    }

    [Fact]
    public void Spacing_is_the_straight_line_distance_from_the_first_path_point()
    {
        // The path turns back towards its start, so the walked distance passes 2.5 long before the straight one does.
        var content = new MatchContent
        {
            Path = new() { new[] { 0f, 0f }, new[] { 2f, 0f }, new[] { 2f, 1f }, new[] { -6f, 1f } },
        };
        content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(speed: 11), MatchContent.Monster(speed: 11, spacing: 2.5f));
        var f = StartFight(content);
        f.Step();
        var first = f.Spawner.Monsters[0];

        // The spawner looks before the monsters move in a frame, so it sees where the first stood at the end of the frame before.
        var seen = new List<Vector3> { first.Position };
        // The limit of 600 frames ends the loop if the second entry does not spawn.
        while (f.Spawner.Monsters.Count < 2 && seen.Count < 600)
        {
            f.Step();
            seen.Add(first.Position);
        }

        // The last position was recorded after the spawning frame's move. The one before it is
        // what the spawner saw when it let the second out, and the third from the end is what it
        // saw when it still held back.
        var atSpawn = seen[^2];
        var frameBefore = seen[^3];
        Assert.True(atSpawn.Length() >= 2.5f);
        Assert.True(frameBefore.Length() < 2.5f, $"the second would have spawned a frame earlier, at {frameBefore}");
        // The corner (2, 1) is only about 2.24 from the start, so 2.5 is first reached on the last
        // leg, near x = -2.29.
        Assert.True(atSpawn.X < 0, "the second spawns only after the first has walked back past the start");
    }

    public static TheoryData<string, bool> Holds => new()
    {
        { "stun", true },
        { "freeze", false },
        { "slow", false },
        { "none", false },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Only_a_stun_lets_the_next_entry_through_before_its_spacing(string effect, bool releases)
    {
        // At speed 700 the first monster gets nowhere near 5 units in these few frames, so an
        // early second spawn can only come from the effect.
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(speed: 700), MatchContent.Monster(speed: 700, spacing: 5));
        var f = StartFight(content);
        f.Step();
        var first = f.Spawner.Monsters[0];
        // The effects are set directly, without a projectile. Their time of 100 outlasts the test,
        // and the slow doubles Speed as a 50 % slow would.
        switch (effect)
        {
            case "stun": first.IsStun = true; first.TimeEffectStun = 100; break;
            case "freeze": first.IsFreze = true; first.TimeEffectFreeze = 100; break;
            case "slow": first.IsSlow = true; first.TimeEffectSlow = 100; first.Speed = 1400; break;
        }

        f.Step(2);

        Assert.Equal(releases, f.Spawner.Monsters.Count == 2 && f.Spawner.Monsters[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_monster_releases_the_next_entry()
    {
        // The spacing of 1000 is out of reach, so only the first monster's finish can release the
        // second. Damage 0 keeps that finish from costing hit points, and the second is a Tank
        // because a Normal would reuse the first object and the list would stay at one.
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(speed: 0.25f, damage: 0), MatchContent.Monster(spacing: 1000, kind: LevelData.CreepType.Tank));
        var f = StartFight(content);
        f.StepUntil(() => f.Spawner.Monsters.Count == 2, 60, "the second spawn");
        Assert.False(f.Spawner.Monsters[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Free_monsters_of_a_kind_are_reused_in_list_order_and_new_ones_made_only_when_all_are_busy()
    {
        var content = new MatchContent();
        // The first wave leaves two free Normals and one free Tank. The second wants three Normals
        // that stay busy: two take the free ones in list order, the third finds none and is added
        // at the end, index 3.
        content.Waves[0] = MatchContent.Wave(1,
            MatchContent.Monster(speed: 0.5f, spacing: 0, damage: 0),
            MatchContent.Monster(speed: 0.5f, spacing: 0, damage: 0, kind: LevelData.CreepType.Tank),
            MatchContent.Monster(speed: 0.5f, spacing: 0, damage: 0));
        content.Waves[1] = MatchContent.Wave(1,
            MatchContent.Monster(speed: 100, spacing: 0),
            MatchContent.Monster(speed: 100, spacing: 0),
            MatchContent.Monster(speed: 100, spacing: 0));
        var f = MatchFixture.Start(content);
        f.PlayWave();
        var pool = f.Spawner.Monsters.ToList();
        Assert.Equal(3, pool.Count);

        f.Match.UpSpeed();
        // One step begins the fight and three spawn the three entries.
        f.Step(4);

        var normals = pool.Where(m => m.CreepType == LevelData.CreepType.Normal).ToList();
        Assert.All(normals, m => Assert.True(m.GameObject.ActiveSelf));
        Assert.False(pool.Single(m => m.CreepType == LevelData.CreepType.Tank).GameObject.ActiveSelf);
        Assert.Equal(4, f.Spawner.Monsters.Count);
        Assert.Same(normals[0], f.Spawner.Monsters[0]);
        Assert.Equal(LevelData.CreepType.Normal, f.Spawner.Monsters[3].CreepType);
    }

    [Fact]
    public void A_reused_monster_carries_nothing_of_its_last_walk()
    {
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(hp: 10, speed: 100));
        content.Waves[1] = MatchContent.Wave(1, MatchContent.Monster(hp: 40, speed: 30, damage: 4, immune: MonsterInfo.EffectImmune.CCImmune));
        var f = MatchFixture.Start(content);
        f.Match.UpSpeed();
        f.Step(40);
        var m = f.Spawner.Monsters[0];
        // Dirty everything a walk can leave behind: the four effects with their times, the hit
        // points and, through the steps, the markers and the place on the path.
        m.IsSlow = m.IsStun = m.IsArmo = m.IsFreze = true;
        m.TimeEffectSlow = m.TimeEffectStun = m.TimeEffectArmo = m.TimeEffectFreeze = 0.5f;
        m.HP = 3;
        f.Step(2);
        Assert.True(m.Stun_Image!.ActiveSelf);
        // Without this the later check of CurrentIndex could pass on a monster that had not moved.
        Assert.True(m.CurrentIndex > 0 || m.Position != Vector3.Zero);
        // Switching the object off by hand clears the path, so the wave can end without a kill.
        m.GameObject.SetActive(false);
        f.StepUntil(() => f.Match.GameState == GameController.State.Done, what: "Done");
        // This call leaves Done; the next one starts the second wave's fight, whose second step
        // spawns.
        f.Match.UpSpeed();
        f.Step();

        f.Match.UpSpeed();
        f.Step(2);

        Assert.True(m.GameObject.ActiveSelf);
        Assert.Equal(1, f.Match.Level);
        Assert.False(m.IsSlow || m.IsStun || m.IsArmo || m.IsFreze);
        Assert.False(m.Stun_Image!.ActiveSelf || m.Slow_Image!.ActiveSelf || m.Armor_Image!.ActiveSelf || m.Freeze_Image!.ActiveSelf);
        // From here the expected numbers are those of the second wave's entry, not of the first.
        Assert.Equal(40f, m.HP);
        Assert.Equal(40f, m.HP_Slider!.MaxValue);
        Assert.Equal(30f, m.Speed);
        Assert.Equal(4, m.Damage);
        Assert.Equal(MonsterInfo.EffectImmune.CCImmune, m.Immune);
        Assert.Equal(0, m.CurrentIndex);
        // A single object in the list proves that the monster was reused, not replaced.
        Assert.Single(f.Spawner.Monsters);
    }

    [Theory]
    [InlineData(1.5f, 100, 150f)]
    [InlineData(2.25f, 7, 15.75f)]
    [InlineData(1f, 35, 35f)]
    public void The_mode_multiplies_the_hit_points(float mode, int hp, float expected)
    {
        // The product is kept as a fraction: 7 hit points at mode 2.25 give 15.75, with no
        // rounding.
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(hp: hp, speed: 100));
        var f = StartFight(content, mode);
        f.Step();
        Assert.Equal(expected, f.Spawner.Monsters[0].HP);
    }
}
