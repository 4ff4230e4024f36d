namespace Triad.Game.Towers;

/// <summary>
/// A tower of the ArmorBreak kind: its hits deal a share of their damage again and mark the
/// monster's armour as broken. Its grades add break share, break time and targets, and at grade 6
/// damage and fire speed; it never fires upgraded projectiles.
/// </summary>
public class TowerController_Armor : TowerController_Base
{
    public override void CheckUpgrade()
    {
        int g = ReadGrade();
        if (g >= 1) ReplaceRecord().RateEffect += 10;
        if (g >= 2) ReplaceRecord().TimeEffect += 3;
        if (g >= 3) ReplaceRecord().RateEffect += 30;
        if (g >= 4) ReplaceRecord().TimeEffect += 8;
        if (g >= 5) SetTargets(2);
        if (g >= 6)
        {
            RaiseDamage(0.5f);
            RaiseSpeed(0.2f);
        }
    }
}
