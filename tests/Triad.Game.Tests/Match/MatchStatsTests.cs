using Triad.Game.Match;
using Triad.Game.Tests.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Match;

/// <summary>The match statistics count what the hits did: one tower shoots one standing monster of 25 hit points until it falls.</summary>
public class MatchStatsTests
{
    [Theory]
    // kind, rate, time: damage 10 a hit; the last hit's overshoot is not damage dealt.
    [InlineData(Kind.Normal, 0f, 0f, 3, 0, 0, 0)]
    // Every hit a critical one of 10 + 10 × 1: two hits.
    [InlineData(Kind.Crit, 100f, 1f, 2, 2, 0, 0)]
    // Every hit stuns for half a second, over before the next volley a second later.
    [InlineData(Kind.Stun, 100f, 0.5f, 3, 0, 3, 0)]
    [InlineData(Kind.Slow, 50f, 2f, 3, 0, 0, 3)]
    // 10 + 10 × 50 % a hit: two hits.
    [InlineData(Kind.ArmorBreak, 50f, 1f, 2, 0, 0, 0)]
    public void A_fight_with_known_damage_is_counted_per_kind_and_per_tower(Kind kind, float rate, float time, int hits, int crits, int stuns, int slows)
    {
        var field = new CombatField();
        var stats = field.World.CreateObject("Stats").AddComponent<MatchStats>();
        var tower = field.AddTower(CombatField.Definition(kind, damage: 10, range: 3, rate: rate, time: time));
        var monster = field.AddMonster(1, 0, hp: 25);

        Assert.True(field.Host.StepUntil(() => !monster.GameObject.ActiveSelf, 60 * (hits + 2)), $"{kind}: the monster did not fall");
        field.SettleProjectiles();

        var k = stats.Kind(kind);
        Assert.Equal(25f, k.Damage, 3);
        Assert.Equal(1, k.Kills);
        Assert.Equal(crits, k.Crits);
        Assert.Equal(stuns, k.Stuns);
        Assert.Equal(slows, k.Slows);
        Assert.Equal((k.Damage, k.Kills, k.Crits, k.Stuns, k.Slows), (tower.Tally.Damage, tower.Tally.Kills, tower.Tally.Crits, tower.Tally.Stuns, tower.Tally.Slows));
        for (var other = Kind.Normal; other < Kind.Last; other++)
            if (other != kind) Assert.Equal(0f, stats.Kind(other).Damage);
    }

    [Fact]
    public void Hits_on_a_monster_already_down_count_nothing_and_a_shot_of_no_tower_counts_for_its_kind_only()
    {
        var field = new CombatField();
        var stats = field.World.CreateObject("Stats").AddComponent<MatchStats>();
        var tower = field.AddTower(CombatField.Definition(Kind.Normal, damage: 10, range: 3));
        stats.CountHit(tower, Kind.Normal, 0f, -10f, false, false, false);
        stats.CountHit(null, Kind.Normal, 4f, -6f, false, false, false);

        Assert.Equal(4f, stats.Kind(Kind.Normal).Damage);
        Assert.Equal(1, stats.Kind(Kind.Normal).Kills);
        Assert.Equal(0f, tower.Tally.Damage);
        Assert.Equal(0, tower.Tally.Kills);
    }
}
