using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>A tower of the Slow kind: its projectiles slow the monster hit and now and then freeze it. Its grades add slow, slow time and targets; upgraded projectiles at grade 6.</summary>
public class TowerController_Slow : TowerController_Base
{
    /// <summary>The projectile of the template; the game takes projectiles from the pool instead.</summary>
    public Prefab? Bullet;

    public override void CheckUpgrade()
    {
        int g = ReadGrade();
        if (g >= 6) UpgradeLevel = g;
        if (g >= 1) ReplaceRecord().RateEffect += 10;
        if (g >= 2) ReplaceRecord().TimeEffect += 2;
        if (g >= 3) SetTargets(1);
        if (g >= 4) ReplaceRecord().TimeEffect += 5;
        if (g >= 5) SetTargets(3);
    }
}
