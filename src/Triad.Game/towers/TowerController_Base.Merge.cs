using Triad.Game.Content;
using Triad.Game.Projectiles;
using Triad.Game.Services;

namespace Triad.Game.Towers;

public partial class TowerController_Base
{
    /// <summary>
    /// Raises the tower one level (level 3 is the last): its sell value grows by 1 gold, the
    /// level-up flash and "levelup" play at it, a slot's info box shows the new level, and the
    /// look and numbers follow the new level. False, with nothing changed, at level 3.
    /// </summary>
    public bool LevelTowerUp()
    {
        if (LevelTower > 2) return false;
        LevelTower += 1;
        m_Cost += 1;

        var flash = EffectManager.Instant?.Get_Upgrade();
        if (flash != null)
        {
            flash.Position = Position;
            flash.SetActive(true);
        }
        GameSounds.Play(World, "levelup");

        // A slot holds its info box and the tower; an active position only the tower.
        var place = GameObject.Parent;
        if (place != null && place.ChildCount > 1) ShowInfo(place.GetChild(0));

        if (Anim != null && ThisData != null)
        {
            if (TowerInfo.IsBuff(Kind)) Anim.SetAnimation(0, TowerTemplate.BuffIdleAnimation(LevelTower), true);
            else ApplyLevelSkin();
        }

        SetRange();
        if (ThisData == null) return true;
        var level = ThisData.Level[LevelIndex];
        FireSpeed = level.Speed;
        Damage = level.Damage;
        _Multihit = level.Multi_hit;
        return true;
    }
}
