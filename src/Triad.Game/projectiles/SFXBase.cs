using Triad.Engine.Animation;
using Triad.Engine.Scene;

namespace Triad.Game.Projectiles;

/// <summary>
/// Switches a particle effect off when it is spent: from its activation it looks every 0.5 s of
/// scaled time whether its emitter, children included, still has live particles.
/// </summary>
public class SFXBase : Component
{
    public const float CheckEvery = 0.5f;

    private ParticleEmitter? _emitter;
    private float _untilCheck;

    protected override void Awake() => _emitter = GetComponent<ParticleEmitter>();

    // A timer rather than a routine, so showing a pooled effect again allocates nothing.
    protected override void OnEnable()
    {
        _emitter ??= GetComponent<ParticleEmitter>();
        _untilCheck = CheckEvery;
    }

    protected override void Update()
    {
        if (_emitter == null) return;
        _untilCheck -= Time.DeltaTime;
        if (_untilCheck > 0) return;
        _untilCheck += CheckEvery;
        if (!_emitter.IsAlive(withChildren: true)) GameObject.SetActive(false);
    }
}
