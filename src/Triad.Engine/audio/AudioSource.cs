using Triad.Engine.Scene;

namespace Triad.Engine.Audio;

/// <summary>A sound source: a clip, a volume, play, stop and is-playing. The one listener is the device.</summary>
public sealed class AudioSource : Component
{
    private int _handle;
    private float _volume = 1f;

    public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_handle != 0) World.Audio.SetVolume(_handle, Mute ? 0 : _volume);
        }
    }

    public bool IsPlaying => _handle != 0 && World.Audio.IsPlaying(_handle);

    public void Play()
    {
        Stop();
        if (Clip.Length == 0 || Mute) return;
        _handle = World.Audio.Play(Clip, _volume, Loop);
    }

    /// <summary>Plays a clip once beside whatever this source plays.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (Mute || clip.Length == 0) return;
        World.Audio.Play(clip, _volume * volumeScale, false);
    }

    public void Stop()
    {
        if (_handle == 0) return;
        World.Audio.Stop(_handle);
        _handle = 0;
    }

    protected override void OnDisable() => Stop();
}
