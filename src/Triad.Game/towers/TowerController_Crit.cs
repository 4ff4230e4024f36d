using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>A tower of the Crit kind: its hits may deal their crit factor again, and a shot may double onto a second monster. Its grades add crit chance, fire speed and the crit factor; upgraded projectiles at grade 6.</summary>
public class TowerController_Crit : TowerController_Base
{
    /// <summary>The upgraded projectile of the template; the game takes projectiles from the pool instead.</summary>
    public Prefab? BulletUpgrade;

    public override void CheckUpgrade()
    {
        int g = ReadGrade();
        if (g >= 6) UpgradeLevel = g;
        if (g >= 1) ReplaceRecord().RateEffect += 10;
        if (g >= 2) RaiseSpeed(0.1f);
        if (g >= 3) ReplaceRecord().RateEffect += 25;
        if (g >= 4) RaiseSpeed(0.3f);
        if (g >= 5)
        {
            var record = ReplaceRecord();
            record.TimeEffect = record.TimeEffect * 0.5f + record.TimeEffect;
        }
    }
}
