namespace Triad.Game.Content;

/// <summary>One monster of a wave, stored inside a <see cref="LevelData"/>.</summary>
public sealed record MonsterInfo
{
    /// <summary>Which status effects do not take hold on the monster. Values outside 0..7 block nothing.</summary>
    public enum EffectImmune
    {
        Null = 0,
        Slow = 1,
        Stun = 2,
        AmorReduce = 3,
        Slow_Stun = 4,
        Slow_AmorReduce = 5,
        Stun_AmorReduce = 6,
        CCImmune = 7,
    }

    /// <summary>Hit points the player loses (and gold gained) when the monster reaches the end of the path.</summary>
    public int Damage { get; init; } = 10;

    /// <summary>Base hit points, multiplied by the match's mode multiplier at spawn.</summary>
    public int HP { get; init; } = 100;

    /// <summary>Seconds needed to walk the whole path when nothing slows it; larger is slower.</summary>
    public float Speed { get; init; } = 1;

    /// <summary>Which monster template is spawned.</summary>
    public LevelData.CreepType Kind { get; init; } = LevelData.CreepType.Normal;

    /// <summary>Status effects this monster ignores.</summary>
    public EffectImmune Immune { get; init; } = EffectImmune.Null;

    /// <summary>Spawn spacing: the previous monster must be at least this far (world units) from the path's first point.</summary>
    public float DelayDistan { get; init; } = 1;
}
