using Triad.Game.Content;

namespace Triad.Game.Match;

/// <summary>
/// One monster kind of a coming wave as the preview shows it: how many come, whether it is a
/// boss, and its numbers at the played mode — the most hit points of its entries × the mode
/// multiplier, the seconds its first entry needs for the whole path, and what it ignores.
/// </summary>
public readonly record struct PreviewGroup(LevelData.CreepType Kind, int Count, bool Boss, float HP, float Speed, MonsterInfo.EffectImmune Immune);
