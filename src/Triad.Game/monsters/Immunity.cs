using Triad.Game.Content;

namespace Triad.Game.Monsters;

/// <summary>Which status effects an immunity value keeps off a monster. Values outside 0..7 block nothing; no value blocks damage.</summary>
public static class Immunity
{
    /// <summary>Slow and freeze.</summary>
    public static bool BlocksSlow(MonsterInfo.EffectImmune immune) => immune
        is MonsterInfo.EffectImmune.Slow
        or MonsterInfo.EffectImmune.Slow_Stun
        or MonsterInfo.EffectImmune.Slow_AmorReduce
        or MonsterInfo.EffectImmune.CCImmune;

    /// <summary>Stun from any projectile but the dedicated stun projectile.</summary>
    public static bool BlocksStun(MonsterInfo.EffectImmune immune) => immune
        is MonsterInfo.EffectImmune.Stun
        or MonsterInfo.EffectImmune.Slow_Stun
        or MonsterInfo.EffectImmune.Stun_AmorReduce
        or MonsterInfo.EffectImmune.CCImmune;

    /// <summary>The armour-break mark (its extra damage always lands).</summary>
    public static bool BlocksArmor(MonsterInfo.EffectImmune immune) => immune
        is MonsterInfo.EffectImmune.AmorReduce
        or MonsterInfo.EffectImmune.Slow_AmorReduce
        or MonsterInfo.EffectImmune.Stun_AmorReduce
        or MonsterInfo.EffectImmune.CCImmune;
}
