namespace Triad.Engine.Audio;

/// <summary>
/// No sound: every play is accepted and nothing is heard. By default it keeps the names of the
/// clips played (tests read them); long headless runs make it forget, so no list grows.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly bool _remember;

    public SilentAudioDevice(bool remember = true) => _remember = remember;

    public List<string> Played { get; } = new();
    public bool HasClip(string clip) => true;
    public int Play(string clip, float volume, bool loop) { if (_remember) Played.Add(clip); return 0; }
    public void Stop(int handle) { }
    public bool IsPlaying(int handle) => false;
    public void SetVolume(int handle, float volume) { }
}
