using System.Numerics;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Towers;

/// <summary>The match buffs of the buff towers on the field, and a range unit that is not one world unit.</summary>
public class BuffTests
{
    private const int BuffSpeed = 5, BuffDamage = 6; // slots 5 and 6 of every tier; 10 % at level 1

    [Theory]
    // Buff towers on the field in list order ("D" damage, "S" speed, lower case: standing in a slot),
    // and the damage and speed buffs they make.
    [InlineData("D", 0.1f, 0f)]
    [InlineData("D,D", 0.15f, 0f)]
    [InlineData("D,D,D", 0.18333f, 0f)]
    [InlineData("S,S", 0f, 0.15f)]
    [InlineData("S,S,S", 0f, 0.18333f)]
    [InlineData("D,S", 0.1f, 0.1f)]
    [InlineData("D,S,D,S,S", 0.15f, 0.18333f)]
    [InlineData("D,d,s", 0.1f, 0f)]
    public void Each_further_buff_tower_of_a_kind_counts_less_and_the_kinds_count_apart(string towers, float dmg, float speed)
    {
        var f = new DrawField(1, slots: 3, positions: 6);
        int pos = 0, slot = 0;
        foreach (var t in towers.Split(','))
        {
            int id = char.ToUpperInvariant(t[0]) == 'D' ? BuffDamage : BuffSpeed;
            if (char.IsUpper(t[0])) f.OnField(id, 1, pos++);
            else f.InSlot(id, 1, slot++);
        }
        f.Towers.CheckBuff();
        Assert.Equal((dmg, speed), (MathF.Round(f.Match.DmgBuff, 5), MathF.Round(f.Match.SpeedBuff, 5)));
    }

    [Fact]
    public void The_tower_first_in_the_list_counts_fully_when_the_shares_differ()
    {
        var f = new DrawField(1, slots: 0, positions: 2);
        f.OnField(BuffDamage, 2, 0); // 25 %
        f.OnField(BuffDamage, 1, 1); // 10 %, counted half
        f.Towers.CheckBuff();
        Assert.Equal(0.25f + 0.05f, f.Match.DmgBuff, 4);
    }

    [Theory]
    [InlineData(2.5f, 0f, 2f, 5f)]
    [InlineData(3f, 4f, 1.5f, 7.5f)]   // positions 5 apart
    [InlineData(0.5f, 0f, 3f, 1.5f)]
    public void A_range_unit_is_the_spacing_of_the_first_two_positions(float x, float y, float range, float world)
    {
        var field = new CombatField();
        field.Place1.Position = new Vector3(x, y, 0);
        Assert.Equal(world, field.Line.FixDistance(range), 4);
        var tower = field.AddTower(CombatField.Definition(TowerInfo.Type.Normal, range: range));
        Assert.Equal(world, tower.RadiusView, 4);
    }

    [Fact]
    public void Without_two_positions_a_range_stays_in_its_own_units()
    {
        var line = new LineController { LoadMain = false };
        Assert.Equal(2f, line.FixDistance(2f));
    }
}
