namespace Triad.Engine.Audio;

/// <summary>The sound output. Clips are loaded by name ("Audio/" + name) by the device.</summary>
public interface IAudioDevice
{
    /// <summary>True when a clip of that name can be played.</summary>
    bool HasClip(string clip);
    /// <summary>Starts a clip and returns a handle (0 when nothing plays).</summary>
    int Play(string clip, float volume, bool loop);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetVolume(int handle, float volume);
    /// <summary>Catches up once per frame, after its ticks (streams, finished sounds); nothing to do by default.</summary>
    void Update() { }
}
