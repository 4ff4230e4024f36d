using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Progression;

namespace Triad.Game.Towers;

/// <summary>
/// What the kinds' grade reactions share, and the buff indicators. A reaction changes the
/// tower's own numbers and its projectile record either in place or by a replace: the record is
/// reset to the level's own numbers with one number changed, which drops every earlier change of
/// the record (the kinds' tables rely on that, so a Slow tower at grade 3 has its level's own
/// slow rate again).
/// </summary>
public partial class TowerController_Base
{
    /// <summary>A card of the draw bar: it only carries a tower id, price and definition, so no grade reaction and no indicator run on it.</summary>
    public bool IsCard;

    /// <summary>The permanent grade 0-6 of this tower's kind at its tier.</summary>
    protected int ReadGrade() => PowerUpController.GradeOf(Kind, TowerCatalogue.TierIndex(Math.Max(TowerID, 0)));

    /// <summary>The level's own numbers (the definition's record).</summary>
    protected InfoEachLevel LevelNumbers => ThisData!.Level[LevelIndex];

    /// <summary>The level's damage over the definition's target base: what one projectile carries before buffs.</summary>
    protected float LevelShare => ThisData!.GetDamage(LevelIndex);

    /// <summary>Resets the projectile record to the level's own numbers (a replace row then changes one of them).</summary>
    protected LevelStats ReplaceRecord()
    {
        ThisData!.GetDataLevel(LevelIndex, BBBllet);
        return BBBllet;
    }

    /// <summary>
    /// Raises the tower's damage by <paramref name="share"/> of the level's (0.1 = +10 %). The
    /// record keeps the undivided damage raised alike, because a projectile divides the record's damage by
    /// the target base again: a monster then takes exactly the raised share.
    /// </summary>
    protected void RaiseDamage(float share)
    {
        float d = LevelShare;
        Damage = d + d * share;
        float full = LevelNumbers.Damage;
        BBBllet.Damage = full + full * share;
    }

    /// <summary>Raises the fire speed (and the record's, which also speeds up the projectiles) by <paramref name="share"/> of the level's.</summary>
    protected void RaiseSpeed(float share)
    {
        float s = LevelNumbers.Speed;
        FireSpeed = s + s * share;
        BBBllet.Speed = FireSpeed;
    }

    /// <summary>Sets the tower's own target count to the level's plus <paramref name="more"/>.</summary>
    protected void SetTargets(int more) => _Multihit = LevelNumbers.Multi_hit + more;

    /// <summary>
    /// The buff indicators, every frame: on the field, entry 0 shows while the match has a speed
    /// buff and entry 1 while it has a damage buff; off the field both are hidden.
    /// </summary>
    public void ShowBuffEffect()
    {
        if (IsBuff_Image.Count <= 1 || IsCard) return;
        bool speed = false, damage = false;
        if (IsActive && GameController.Instan is { } match)
        {
            speed = match.SpeedBuff != 0;
            damage = match.DmgBuff != 0;
        }
        SetShown(IsBuff_Image[0], speed);
        SetShown(IsBuff_Image[1], damage);
    }

    private static void SetShown(Engine.Scene.GameObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
