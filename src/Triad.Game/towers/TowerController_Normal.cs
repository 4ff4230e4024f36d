using System.Collections;
using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>
/// A tower of the Normal kind: its projectiles chain on to further monsters. Its grades add
/// damage and fire speed, upgraded projectiles from grade 5, and at grade 6 the red routine:
/// every 5 seconds a coin toss (51 in 100) fires at twice the level's speed for the next window.
/// </summary>
public class TowerController_Normal : TowerController_Base
{
    /// <summary>Seconds of one window of the red routine.</summary>
    public const float RedWindow = 5f;

    /// <summary>The upgraded projectile of the template; the game takes projectiles from the pool instead.</summary>
    public Prefab? Upgrade_bullet;

    private readonly WaitForSeconds _window = new(RedWindow);

    public override void CheckUpgrade()
    {
        int g = ReadGrade();
        if (g >= 5) UpgradeLevel = g;
        if (g >= 1) RaiseDamage(0.1f);
        if (g >= 2) RaiseSpeed(0.1f);
        if (g >= 3) RaiseDamage(0.2f);
        if (g >= 4) RaiseSpeed(0.2f);
        if (g >= 6) StartCoroutine(RedUpgrade());
    }

    /// <summary>The red-grade routine; it stops when the tower is hidden and the next showing starts it again.</summary>
    public IEnumerator RedUpgrade()
    {
        while (true)
        {
            float s = LevelNumbers.Speed;
            FireSpeed = Random.Range(0, 100) <= 50 ? 2 * s : s;
            yield return _window;
        }
    }
}
