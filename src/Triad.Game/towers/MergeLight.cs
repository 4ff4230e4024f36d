using Triad.Engine.Animation;
using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>A light of the merge effect: each flight starts clean, without the streak of the last one.</summary>
public class MergeLight : Component
{
    protected override void OnEnable()
    {
        GetComponent<Trail>()?.Clear();
        GetComponent<ParticleEmitter>()?.Clear();
    }
}
