using Triad.Game.Content;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Merge;

/// <summary>Merging groups of three: the survivor, what never merges, cascades, the effect and its switch, the full-bench purchase.</summary>
public class MergeTests
{
    private const int Id = 2;

    // A field with the merge effect off unless a test turns it on.
    private static DrawField Field(bool effects = false, int slots = 4, int positions = 4)
    {
        var f = new DrawField(2, slots, positions);
        f.Host.Store.SetInt(TowerManager.EffectKey, effects ? 0 : 1);
        return f;
    }

    [Theory]
    // Where each of the three towers stands, in the manager's list order (S slot, F field) → which survives.
    [InlineData("S,S,F", 2)]
    [InlineData("F,S,S", 0)]
    [InlineData("S,F,F", 1)]
    [InlineData("S,S,S", 0)]
    [InlineData("F,F,F", 0)]
    public void The_survivor_is_the_first_of_the_group_on_the_field_and_levels_up_in_place(string places, int survivorIndex)
    {
        var f = Field();
        int slot = 0, pos = 0;
        var towers = places.Split(',').Select(p => p == "F" ? f.OnField(Id, 1, pos++) : f.InSlot(Id, 1, slot++)).ToList();
        var survivorPlace = towers[survivorIndex].GameObject.Parent;

        f.Towers.MergeTower();
        f.Host.Step(2);

        var survivor = towers[survivorIndex];
        Assert.Equal((2, true), (survivor.LevelTower, survivor.GameObject.ActiveSelf));
        Assert.Same(survivorPlace, survivor.GameObject.Parent);
        for (int i = 0; i < 3; i++)
        {
            if (i == survivorIndex) continue;
            Assert.False(towers[i].GameObject.ActiveSelf);
            Assert.Same(f.Towers.GameObject, towers[i].GameObject.Parent); // back in the reuse pool
        }
        // Only the survivor's slot (if it has one) still counts as taken.
        int takenSlots = f.Towers.Slots.Count(s => TowerManager.InfoBoxOf(s)!.ActiveSelf);
        Assert.Equal(survivor.IsActive ? 0 : 1, takenSlots);
    }

    [Fact]
    public void Level_3_is_final_and_unlike_towers_never_merge()
    {
        var f = Field(slots: 6, positions: 4);
        var top = new[] { f.OnField(Id, 3, 0), f.OnField(Id, 3, 1), f.OnField(Id, 3, 2) };
        f.InSlot(Id, 1, 0); f.InSlot(Id, 2, 1); f.InSlot(Id + 7, 1, 2); // three levels or tiers of one kind
        f.InSlot(Id + 7, 2, 3); f.InSlot(Id, 2, 4); f.OnField(Id + 14, 1, 3);
        f.Towers.MergeTower();
        f.Host.Step(3);
        Assert.All(f.Towers.Towers, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.All(top, t => Assert.Equal(3, t.LevelTower));

        int cost = top[0].Cost;
        Assert.False(top[0].LevelTowerUp());
        Assert.Equal((3, cost), (top[0].LevelTower, top[0].Cost));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_merge_gives_the_survivor_every_number_record_and_skin_of_its_new_level(int level)
    {
        var f = Field(slots: 4);
        var survivor = f.InSlot(Id, level - 1, 0);
        f.InSlot(Id, level - 1, 1); f.InSlot(Id, level - 1, 2);
        f.Towers.MergeTower();
        f.Host.Step(2);

        // The fixture's levels differ in every number (damage 10, 25, 60 …), so only the new level's fit.
        var numbers = f.Catalogue.TowerData[Id].Level[level - 1];
        Assert.Equal(level, survivor.LevelTower);
        Assert.Equal((numbers.Damage, numbers.Speed, numbers.Multi_hit), (survivor.Damage, survivor.FireSpeed, survivor.Multi_hit));
        var record = survivor.BBBllet;
        Assert.Equal((numbers.Damage, numbers.Speed, numbers.TimeEffect, numbers.RateEffect, numbers.Multi_hit, numbers.Range),
            (record.Damage, record.Speed, record.TimeEffect, record.RateEffect, record.Multi_hit, record.Range));
        Assert.Equal(f.Line.FixDistance(numbers.Range), survivor.RadiusView, 4);
        Assert.Equal(TowerTemplate.LevelSkin(level), survivor.Anim!.CurrentSkin!.Name);
    }

    [Fact]
    public void Merging_buff_towers_recomputes_the_match_buffs_at_once()
    {
        var f = Field(slots: 4, positions: 4);
        const int buffDamage = 6; // slot 6 of every tier: BuffDamage, 10 % at level 1, 25 % at level 2
        for (int i = 0; i < 3; i++) f.OnField(buffDamage, 1, i);
        f.Towers.CheckBuff(); // the fixture shows each tower after placing it
        Assert.Equal(0.1f + 0.05f + 0.1f / 3, f.Match.DmgBuff, 4);
        f.Towers.MergeTower();
        f.Host.Step();
        Assert.Single(f.Towers.Towers, t => t.GameObject.ActiveSelf);
        Assert.Equal(0.25f, f.Match.DmgBuff, 4);
    }

    [Fact]
    public void A_level_up_adds_one_gold_to_the_sell_value_and_takes_the_next_levels_numbers()
    {
        var f = Field();
        var towers = new[] { f.InSlot(Id, 1, 0), f.InSlot(Id, 1, 1), f.InSlot(Id, 1, 2) };
        f.Towers.MergeTower();
        f.Host.Step(2);
        Assert.Equal((2, 2), (towers[0].LevelTower, towers[0].Cost)); // three bought for 1 each sell as one for 2
        Assert.Equal(f.Catalogue.TowerData[Id].Level[1].Damage, towers[0].Damage);
        Assert.Contains("levelup", f.Sounds);
        // The slot's info box shows the new level: two stars.
        var stars = TowerManager.InfoBoxOf(towers[0].GameObject.Parent!)!.GetChild(0);
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(i => stars.GetChild(i).ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nine_level_1_towers_end_as_one_level_3_tower(bool effects)
    {
        var f = Field(effects, slots: 5, positions: 4);
        for (int i = 0; i < 5; i++) f.InSlot(Id, 1, i);
        for (int i = 0; i < 4; i++) f.OnField(Id, 1, i);
        f.Towers.MergeTower();
        f.Host.StepUntil(() => f.Towers.Towers.Count(t => t.GameObject.ActiveSelf) == 1 && f.Effect.UpgradeDone, 2000);

        var left = f.Towers.Towers.Where(t => t.GameObject.ActiveSelf).ToList();
        Assert.Single(left);
        Assert.Equal(3, left[0].LevelTower);
        Assert.True(left[0].IsActive); // the field keeps its tower
    }

    [Fact]
    public void With_the_effect_on_a_cascade_waits_for_the_lights_of_the_merge_before()
    {
        var f = Field(effects: true, slots: 3, positions: 4);
        // The level-2 pair comes first in the list: the pass that makes the third level-2 tower has passed them.
        f.InSlot(Id, 2, 0); f.InSlot(Id, 2, 1);
        var field = new[] { f.OnField(Id, 1, 0), f.OnField(Id, 1, 1), f.OnField(Id, 1, 2) };
        f.Towers.MergeTower();
        f.Host.Step(2);

        Assert.Equal(2, field[0].LevelTower);
        Assert.False(f.Effect.UpgradeDone);
        Assert.True(f.Effect.AnimMain!.GameObject.ActiveSelf);
        // The lights of the two towers merged away fly to the figure over the survivor; the survivor's own is already there.
        Assert.Equal(2, f.Effect.Light.Count(l => l.ActiveSelf));

        // Three level-2 towers now, but no pass runs while the lights fly: the next merge comes in
        // the frame the lights arrive (the burst), and starts the next flight.
        int frames = 0;
        while (field[0].LevelTower == 2) { Assert.False(f.Effect.UpgradeDone); f.Host.Step(); frames++; }
        Assert.True(frames > 10, $"merged again after {frames} frames");
        Assert.Equal(3, field[0].LevelTower);
        Assert.True(f.Effect.KaBoom!.ActiveSelf);
        Assert.False(f.Effect.UpgradeDone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_figure_and_its_burst_stand_over_the_merged_tower(bool onField)
    {
        var f = Field(effects: true, slots: 3, positions: 4);
        f.InSlot(Id, 1, 0); f.InSlot(Id, 1, 1);
        var third = onField ? f.OnField(Id, 1, 2) : f.InSlot(Id, 1, 2);
        var survivor = onField ? third : f.Towers.Towers.First(t => t.GameObject.ActiveSelf);
        var at = survivor.Position;
        f.Towers.MergeTower();
        f.Host.Step();
        Assert.True(f.Effect.AnimMain!.GameObject.ActiveSelf);
        Assert.Equal(at, f.Effect.AnimMain.GameObject.Position);
        f.Host.StepUntil(() => f.Effect.UpgradeDone, 2000);
        Assert.Equal(at, f.Effect.KaBoom!.Position);
        Assert.Equal(2, survivor.LevelTower);
    }

    [Fact]
    public void The_figure_goes_two_seconds_after_the_burst()
    {
        var f = Field(effects: true);
        f.InSlot(Id, 1, 0); f.InSlot(Id, 1, 1); f.InSlot(Id, 1, 2);
        f.Towers.MergeTower();
        f.Host.StepUntil(() => !f.Effect.UpgradeDone, 5);
        f.Host.StepUntil(() => f.Effect.UpgradeDone, 2000);
        Assert.True(f.Effect.AnimMain!.GameObject.ActiveSelf);
        f.Host.Step(110);
        Assert.True(f.Effect.AnimMain.GameObject.ActiveSelf);
        f.Host.Step(15);
        Assert.False(f.Effect.AnimMain.GameObject.ActiveSelf);
        Assert.All(f.Effect.Light, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void With_the_effect_switched_off_merges_follow_each_other_without_lights()
    {
        var f = Field(effects: false, slots: 3, positions: 4);
        f.InSlot(Id, 2, 0); f.InSlot(Id, 2, 1);
        var field = new[] { f.OnField(Id, 1, 0), f.OnField(Id, 1, 1), f.OnField(Id, 1, 2) };
        f.Towers.MergeTower();
        f.Host.Step();
        Assert.Equal(2, field[0].LevelTower);
        Assert.True(f.Effect.UpgradeDone);
        Assert.False(f.Effect.AnimMain!.GameObject.ActiveSelf);
        f.Host.Step();
        Assert.Equal(3, field[0].LevelTower);
    }

    [Fact]
    public void A_pass_goes_on_after_a_merge_so_a_group_later_in_the_list_merges_in_the_same_pass()
    {
        var f = Field(effects: true, slots: 3, positions: 4);
        var field = new[] { f.OnField(Id, 1, 0), f.OnField(Id, 1, 1), f.OnField(Id, 1, 2) };
        f.InSlot(Id, 2, 0); f.InSlot(Id, 2, 1);
        f.Towers.MergeTower();
        f.Host.Step();
        Assert.Equal(3, field[0].LevelTower);
    }

    [Fact]
    public void A_merge_pass_runs_from_the_frame_after_it_is_started()
    {
        var f = Field();
        var t = f.InSlot(Id, 1, 0); f.InSlot(Id, 1, 1); f.InSlot(Id, 1, 2);
        f.Towers.MergeTower();
        Assert.Equal(1, t.LevelTower);
        f.Host.Step();
        Assert.Equal(2, t.LevelTower);
        Assert.Equal(1, f.Towers.MergePassesWaiting); // the merge asked for the next pass
        f.Host.Step(2);
        Assert.Equal(0, f.Towers.MergePassesWaiting);
    }
}
