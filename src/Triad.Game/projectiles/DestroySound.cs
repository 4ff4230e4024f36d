using Triad.Engine.Audio;
using Triad.Engine.Scene;

namespace Triad.Game.Projectiles;

/// <summary>Switches a sound object off once its audio source has stopped playing.</summary>
public class DestroySound : Component
{
    /// <summary>Plays the source when the object is shown (the object exists to play it).</summary>
    public bool PlayOnEnable = true;

    private AudioSource? _source;

    protected override void OnEnable()
    {
        _source ??= GetComponent<AudioSource>();
        if (PlayOnEnable) _source?.Play();
    }

    protected override void Update()
    {
        if (_source != null && _source.IsPlaying) return;
        GameObject.SetActive(false);
    }
}
