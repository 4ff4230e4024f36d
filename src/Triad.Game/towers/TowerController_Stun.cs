using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>A tower of the Stun kind: its hits may stun the monster. Its grades add stun chance, stun time and targets; upgraded projectiles at grade 6.</summary>
public class TowerController_Stun : TowerController_Base
{
    /// <summary>The projectile of the template; the game takes projectiles from the pool instead.</summary>
    public Prefab? Bullet;

    public override void CheckUpgrade()
    {
        int g = ReadGrade();
        if (g >= 6) UpgradeLevel = g;
        if (g >= 1) ReplaceRecord().RateEffect += 5;
        if (g >= 2) ReplaceRecord().TimeEffect += 1;
        if (g >= 3) ReplaceRecord().RateEffect += 15;
        if (g >= 4) ReplaceRecord().TimeEffect += 3;
        if (g >= 5) SetTargets(2);
    }
}
