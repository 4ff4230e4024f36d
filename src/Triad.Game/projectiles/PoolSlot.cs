using Triad.Engine.Scene;
using Triad.Game.Core;

namespace Triad.Game.Projectiles;

/// <summary>An effect object's place in its pool: when the object is hidden, the place is free again.</summary>
public sealed class PoolSlot : Component
{
    internal FreeSlots? Slots;
    internal int Index = -1;

    protected override void OnDisable()
    {
        if (!GameObject.ActiveSelf) Slots?.Add(Index);
    }
}
