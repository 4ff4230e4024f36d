/*
 * Checks what a projectile's hit does to a monster: damage, slow, freeze, stun, armour mark,
 * critical hit and death. Field.Start runs a match until its first monster is on the path, Bullet
 * builds a projectile with chosen numbers, and the test passes it straight to GetHit, so no tower
 * has to fire. Chance is scripted: a draw must be queued before the hit that uses it. Flags and
 * hit points change within the hit, while the markers over the monster follow in a later step.
 */
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Monsters;
using Triad.Game.Projectiles;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;
using Immune = Triad.Game.Content.MonsterInfo.EffectImmune;

namespace Triad.Game.Tests.Monsters;

public class StatusEffectTests
{
    /// <summary>A fight with one slow monster of 1000 hit points standing near the start.</summary>
    private sealed class Field
    {
        public MatchFixture F = null!;
        public MonsterController M = null!;
        public ScriptedRandom Random = null!;
        public GameObject Tower = null!;

        /// <summary>
        /// When content is given, immune and speed are not used; the wave in that content decides
        /// both.
        /// </summary>
        public static Field Start(Immune immune = Immune.Null, float speed = 1000, IAudioDevice? audio = null, MatchContent? content = null)
        {
            if (content == null)
            {
                content = new MatchContent();
                content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(hp: 1000, speed: speed, immune: immune));
            }
            var random = new ScriptedRandom(7);
            var f = MatchFixture.Start(content, random: random, audio: audio);
            f.Match.UpSpeed();
            // The first step begins the fight and the second spawns the monster, so Monsters[0]
            // exists only after both.
            f.Step(2);
            var tower = f.Host.World.CreateObject("Tower");
            tower.Position = new Vector3(1, 2, 0);
            return new Field { F = f, M = f.Spawner.Monsters[0], Random = random, Tower = tower };
        }

        /// <summary>
        /// What rate and time mean depends on the kind. For a slow they are percent and seconds,
        /// for a stun the chance and seconds, for an armour break rate is the percent of extra
        /// damage, and for a critical hit time is the factor of the extra damage.
        /// </summary>
        public T Bullet<T>(TowerInfo.Type kind, float damage, float rate, float time) where T : Bullet_Base, new()
        {
            var b = F.Host.World.CreateObject("Bullet").AddComponent<T>();
            b.ID = kind;
            b.Damage = damage;
            // LevelStats takes time before rate, the reverse of this method's parameters.
            b.Data = new LevelStats(damage, 1, time, rate, 1, 2, 1);
            b.Origin = Tower;
            return b;
        }
    }

    /// <summary>The immunity table: value, blocks slow and freeze, blocks stun, blocks the armour mark.</summary>
    public static TheoryData<Immune, bool, bool, bool> ImmunityTable => new()
    {
        { Immune.Null, false, false, false },
        { Immune.Slow, true, false, false },
        { Immune.Stun, false, true, false },
        { Immune.AmorReduce, false, false, true },
        { Immune.Slow_Stun, true, true, false },
        { Immune.Slow_AmorReduce, true, false, true },
        { Immune.Stun_AmorReduce, false, true, true },
        { Immune.CCImmune, true, true, true },
        { (Immune)9, false, false, false },
    };

    /// <summary>
    /// The last row, 9, has no name in the table and must block nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ImmunityTable))]
    public void The_immunity_table_matches_its_rows(Immune immune, bool slow, bool stun, bool armor)
    {
        Assert.Equal(slow, Immunity.BlocksSlow(immune));
        Assert.Equal(stun, Immunity.BlocksStun(immune));
        Assert.Equal(armor, Immunity.BlocksArmor(immune));
    }

    [Theory]
    [MemberData(nameof(ImmunityTable))]
    public void Every_projectile_kind_against_an_immunity_row(Immune immune, bool slowBlocked, bool stunBlocked, bool armorBlocked)
    {
        // Each projectile gets a fresh field, so no damage or effect of one hit reaches the next
        // check.
        var slow = Field.Start(immune);
        slow.M.GetHit(slow.Bullet<Bullet_Slow>(TowerInfo.Type.Slow, 5, 30, 2));
        // The marker needs this step; the flag itself is set by the hit.
        slow.F.Step();
        Assert.Equal(!slowBlocked, slow.M.IsSlow);
        Assert.Equal(!slowBlocked, slow.M.Slow_Image!.ActiveSelf);
        // Immunity stops the effect but not the damage: 1000 - 5.
        Assert.Equal(995f, slow.M.HP);

        var freeze = Field.Start(immune);
        var ice = freeze.Bullet<Bullet_Slow>(TowerInfo.Type.Slow, 5, 30, 2);
        // This flag turns the slow projectile into a freezing one. Slow immunity blocks it too,
        // and the monster is frozen instead of slowed, not both.
        ice.IsStun = true;
        freeze.M.GetHit(ice);
        Assert.Equal(!slowBlocked, freeze.M.IsFreze);
        Assert.False(freeze.M.IsSlow);
        Assert.Equal(slowBlocked ? 0f : ice.TimeStun, freeze.M.TimeEffectFreeze);

        var stun = Field.Start(immune);
        // A draw of 0 meets even a rate of 0, so only immunity can make this stun miss.
        stun.Random.Enqueue(0);
        stun.M.GetHit(stun.Bullet<Bullet_Base>(TowerInfo.Type.Stun, 5, 0, 2));
        Assert.Equal(!stunBlocked, stun.M.IsStun);

        var breaker = Field.Start(immune);
        breaker.Random.Enqueue(0);
        breaker.M.GetHit(breaker.Bullet<Bullet_Stun>(TowerInfo.Type.Stun, 5, 0, 2));
        Assert.True(breaker.M.IsStun); // the stun projectile's class goes through stun immunity
        Assert.Equal(2f, breaker.M.TimeEffectStun);

        var armor = Field.Start(immune);
        armor.M.GetHit(armor.Bullet<Bullet_Base>(TowerInfo.Type.ArmorBreak, 20, 50, 3));
        armor.F.Step();
        // 50 % of the 20 damage is 10 more, which leaves 970 even when the mark is blocked.
        Assert.Equal(1000f - 20 - 10, armor.M.HP); // the extra damage always lands
        Assert.Equal(!armorBlocked, armor.M.IsArmo);
        Assert.Equal(!armorBlocked, armor.M.Armor_Image!.ActiveSelf);
    }

    [Fact]
    public void A_slow_stretches_the_walk_from_the_base_speed_and_ends_back_at_it()
    {
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(hp: 1000, speed: 20));
        var x = Field.Start(content: content);
        x.M.GetHit(x.Bullet<Bullet_Slow>(TowerInfo.Type.Slow, 0, 30, 0.5f));
        // The base speed is divided by the share that is left: 20 / (1 - 0.3) is about 28.57. A
        // larger Speed is a slower walk.
        Assert.Equal(20f / 0.7f, x.M.Speed, 3);

        // A second slow replaces the first: from the base speed again, with a fresh time.
        x.F.Step(10);
        x.M.GetHit(x.Bullet<Bullet_Slow>(TowerInfo.Type.Slow, 0, 50, 0.5f));
        // 20 / (1 - 0.5) is 40. Slowing the already slowed 28.57 would give about 57.
        Assert.Equal(40f, x.M.Speed, 3);
        Assert.Equal(0.5f, x.M.TimeEffectSlow);

        // At 60 steps a second, 25 steps take about 0.42 of the 0.5 seconds, so the slow still
        // runs and ends within the next 10.
        x.F.Step(25);
        Assert.True(x.M.IsSlow);
        x.F.StepUntil(() => !x.M.IsSlow, 10, "the end of the slow");
        Assert.Equal(20f, x.M.Speed);
        Assert.True(x.M.Slow_Image!.ActiveSelf); // the marker hides one frame after the slow ends
        x.F.Step(1);
        Assert.False(x.M.Slow_Image.ActiveSelf);
    }

    [Fact]
    public void The_base_speed_is_the_monster_s_own_entry()
    {
        var content = new MatchContent();
        content.Waves[0] = MatchContent.Wave(1, MatchContent.Monster(hp: 1000, speed: 30, spacing: 0), MatchContent.Monster(hp: 1000, speed: 20, spacing: 0));
        var x = Field.Start(content: content);
        // Field.Start stops after the first spawn; this step brings the second entry.
        x.F.Step();
        var second = x.F.Spawner.Monsters[1];
        Assert.Equal(1, second.MonsterID);

        // The two entries differ in speed to tell them apart: the second's own 20 gives 40, the
        // first's 30 would give 60. The 0.1 seconds are over after about 6 of the 10 steps, and
        // the speed must return to 20.
        second.GetHit(x.Bullet<Bullet_Slow>(TowerInfo.Type.Slow, 0, 50, 0.1f));
        Assert.Equal(40f, second.Speed, 3);
        x.F.Step(10);
        Assert.Equal(20f, second.Speed);
    }

    [Theory]
    [InlineData(100f, 200f)]
    [InlineData(150f, 200f)]
    [InlineData(-20f, 20f)]
    [InlineData(float.NaN, 20f)]
    [InlineData(89.5f, 190.47619f)]
    public void A_slow_total_outside_what_content_may_hold_is_clamped(float percent, float expected)
    {
        // The percent is held between 0 and 90. So 100 and 150 both give 20 / 0.1 = 200, while -20
        // and NaN count as no slow. 89.5 lies just inside the limit and passes unchanged: 20 /
        // 0.105.
        float speed = MonsterController.SlowedSpeed(20, percent);
        Assert.True(float.IsFinite(speed) && speed > 0);
        Assert.Equal(expected, speed, 2);
    }

    [Fact]
    public void A_bad_slow_total_is_logged_once()
    {
        var x = Field.Start();
        x.M.GetHit(x.Bullet<Bullet_Slow>(TowerInfo.Type.Slow, 0, 120, 1));
        x.M.GetHit(x.Bullet<Bullet_Slow>(TowerInfo.Type.Slow, 0, 130, 1));
        Assert.Single(x.F.Log.Lines, l => l.Contains("clamped", StringComparison.Ordinal));
        // Both totals exceed the limit of 90 %, so the speed is 1000 / 0.1.
        Assert.Equal(1000f * 10, x.M.Speed, 1);
    }

    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(0f, 1, false)]
    [InlineData(30f, 30, true)]
    [InlineData(30f, 31, false)]
    [InlineData(100f, 100, true)]
    public void A_critical_hit_lands_when_the_rate_reaches_the_draw(float rate, int draw, bool crit)
    {
        // The hit is critical when the draw is not above the rate, so equal values land, even 0
        // against 0. The damage is then 10 + 10 * 1.5 = 25.
        var x = Field.Start();
        x.Random.Enqueue(draw);
        x.M.GetHit(x.Bullet<Bullet_Crit>(TowerInfo.Type.Crit, 10, rate, 1.5f));

        Assert.Equal(crit ? 1000f - 25 : 1000f - 10, x.M.HP);
        var shown = x.F.Effects.Crit_fx.Where(o => o.ActiveSelf).ToList();
        Assert.Equal(crit ? 1 : 0, shown.Count);
        if (!crit) return;
        Assert.Equal("25!", shown[0].GetComponent<WorldText>()!.Value);
        // The number appears half a unit above the tower that fired, not above the monster.
        Assert.Equal(x.Tower.Position + new Vector3(0, 0.5f, 0), shown[0].Position);
    }

    [Fact]
    public void A_running_stun_is_not_prolonged()
    {
        var x = Field.Start();
        x.Random.Enqueue(0);
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.Stun, 0, 100, 2));
        x.F.Step(30);
        // This draw would land at rate 100, so only the running stun can stop the second hit. Half
        // a second of the 2 has passed; a renewed stun would read 2, not 1.5.
        x.Random.Enqueue(0);
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.Stun, 0, 100, 2));
        Assert.Equal(1.5f, x.M.TimeEffectStun, 2);
    }

    [Fact]
    public void A_stun_with_a_rate_below_the_draw_misses()
    {
        var x = Field.Start();
        x.Random.Enqueue(60);
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.Stun, 0, 59, 2));
        Assert.False(x.M.IsStun);
    }

    [Fact]
    public void Other_kinds_only_deal_damage()
    {
        var x = Field.Start();
        // Rate 100 and time 5 would show at once if these kinds had an effect; only 12 + 3 damage
        // may remain.
        x.M.GetHit(x.Bullet<Bullet_Normal>(TowerInfo.Type.Normal, 12, 100, 5));
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.BuffDamage, 3, 100, 5));
        Assert.Equal(985f, x.M.HP);
        Assert.False(x.M.IsSlow || x.M.IsStun || x.M.IsArmo || x.M.IsFreze);
    }

    /// <summary>
    /// Records the clips played and reports every handle as playing or not, as Busy says, so a test
    /// decides when a sound has ended.
    /// </summary>
    private sealed class BusyAudio : IAudioDevice
    {
        public List<string> Played { get; } = new();
        public bool Busy = true;
        public bool HasClip(string clip) => true;
        public int Play(string clip, float volume, bool loop) { Played.Add(clip); return Played.Count; }
        public void Stop(int handle) { }
        public bool IsPlaying(int handle) => Busy;
        public void SetVolume(int handle, float volume) { }
    }

    [Fact]
    public void Hits_in_quick_succession_play_the_hit_sound_once_while_it_plays()
    {
        var audio = new BusyAudio();
        var x = Field.Start(audio: audio);
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.Normal, 1, 0, 0));
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.Normal, 1, 0, 0));
        // Only this clip is counted, since the match may play others on the same device.
        Assert.Single(audio.Played, s => s == "gethit");

        audio.Busy = false;
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.Normal, 1, 0, 0));
        Assert.Equal(2, audio.Played.Count(s => s == "gethit"));
    }

    [Fact]
    public void A_killed_monster_bursts_drops_a_coin_and_leaves_the_path()
    {
        var x = Field.Start();
        // Taken before the hit, because the kill takes the monster off the path and the burst and
        // coin must appear where it died.
        var at = x.M.Position;
        // The damage equals the hit points, so reaching exactly 0 already kills.
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.Normal, 1000, 0, 0));

        Assert.False(x.M.GameObject.ActiveSelf);
        Assert.Equal(0, x.M.CurrentIndex);
        var burst = Assert.Single(x.F.Effects.Dead_fx);
        Assert.True(burst.ActiveSelf);
        Assert.True(Vector3.Distance(at + new Vector3(0, 0.4f, 0), burst.Position) < 1e-4f);
        var coin = Assert.Single(x.F.Effects.Coint_fx);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.Equal(at, coin.Position);
    }

    [Fact]
    public void A_hit_on_a_monster_already_gone_shows_and_pays_nothing()
    {
        var x = Field.Start();
        x.M.GameObject.SetActive(false);
        // The hit is still worked out in full: hit points fall below zero and the armour mark is
        // set. Only the burst and the coin depend on the monster being active, which keeps one
        // monster from paying twice.
        x.M.GetHit(x.Bullet<Bullet_Base>(TowerInfo.Type.ArmorBreak, 2000, 50, 1));

        Assert.True(x.M.HP < 0);
        Assert.True(x.M.IsArmo);
        Assert.Empty(x.F.Effects.Dead_fx);
        Assert.Empty(x.F.Effects.Coint_fx);
    }
}
