using Triad.Engine.Audio;
using Triad.Engine.Scene;

namespace Triad.Game.Services;

/// <summary>A pooled sound player hides its own object when its source has stopped playing, which frees it.</summary>
public class SoundSelfHide : Component
{
    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (_source == null || !_source.IsPlaying) GameObject.SetActive(false);
    }
}
