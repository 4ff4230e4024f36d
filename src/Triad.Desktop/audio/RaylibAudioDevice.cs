using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Data;

namespace Triad.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Clips are the WAV files content/Audio/&lt;name&gt;.wav, loaded
/// the first time they are played. One clip can sound several times at once: each clip keeps a
/// few voices (sound aliases sharing its samples) and reuses a finished one, or the oldest when
/// all are busy. Without an output device (a server, CI) the game runs silent after one log line.
/// Call <see cref="Update"/> once per display frame (it restarts looping voices).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int VoicesPerClip = 6;

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Handle;
        public bool Loop;
        public long StartedAt;
    }

    private sealed class ClipVoices
    {
        public readonly List<Voice> Voices = new(VoicesPerClip);
    }

    private readonly string _folder;
    private readonly ILog _log;
    private readonly Dictionary<string, ClipVoices?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _byHandle = new();
    private readonly List<Voice> _looping = new();
    private int _nextHandle;
    private long _plays;
    private bool _disposed;

    public RaylibAudioDevice(string audioFolder, ILog log)
    {
        _folder = audioFolder;
        _log = log;
        // The audio library reports every device it tries; only its errors are worth a line, and
        // the game says itself, once, when there is no device at all.
        QuietSystemSoundLog();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) _log.Warn("audio: no sound output device could be opened; the game runs silent");
    }

    // Linux's sound system (ALSA) prints some thirty lines to stderr while it looks for a device
    // that is not there; its own error handler is replaced by one that drops them.
    private static void QuietSystemSoundLog()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            unsafe { SetAlsaErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&DropAlsaMessage); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(IntPtr handler);

    // The handler is variadic in C; the fixed arguments are all it reads, so this signature is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void DropAlsaMessage(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    /// <summary>False when there is no output device: every play is accepted and nothing sounds.</summary>
    public bool IsReady { get; }

    private string ClipPath(string clip) => Path.Combine(_folder, clip + ".wav");

    public bool HasClip(string clip) => !string.IsNullOrEmpty(clip) && ResourcePath.IsSafe(clip) && File.Exists(ClipPath(clip));

    public int Play(string clip, float volume, bool loop)
    {
        if (!IsReady || _disposed) return 0;
        var voices = Load(clip);
        if (voices == null) return 0;
        var voice = FreeVoice(voices);
        if (voice == null) return 0;

        if (voice.Handle != 0) _byHandle.Remove(voice.Handle);
        if (voice.Loop) _looping.Remove(voice);
        Raylib.StopSound(voice.Sound);
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
        voice.Handle = NextHandle();
        voice.Loop = loop;
        voice.StartedAt = ++_plays;
        _byHandle[voice.Handle] = voice;
        if (loop) _looping.Add(voice);
        return voice.Handle;
    }

    public void Stop(int handle)
    {
        if (!_byHandle.Remove(handle, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        if (voice.Loop) _looping.Remove(voice);
        voice.Loop = false;
        voice.Handle = 0;
    }

    public bool IsPlaying(int handle) =>
        _byHandle.TryGetValue(handle, out var v) && v.Handle == handle && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int handle, float volume)
    {
        if (_byHandle.TryGetValue(handle, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Restarts looping voices that reached their end.</summary>
    public void Update()
    {
        for (int i = 0; i < _looping.Count; i++)
        {
            var v = _looping[i];
            if (!Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    private int NextHandle()
    {
        if (++_nextHandle <= 0) _nextHandle = 1;
        return _nextHandle;
    }

    private ClipVoices? Load(string clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        ClipVoices? loaded = null;
        if (!HasClip(clip))
        {
            _log.Warn($"audio: there is no clip '{clip}' (looked for {ClipPath(clip)})");
        }
        else
        {
            var sound = Raylib.LoadSound(ClipPath(clip));
            if (!Raylib.IsSoundValid(sound)) _log.Warn($"audio: clip '{clip}' could not be read as a WAV file");
            else
            {
                loaded = new ClipVoices();
                loaded.Voices.Add(new Voice { Sound = sound });
            }
        }
        _clips[clip] = loaded;
        return loaded;
    }

    private static Voice? FreeVoice(ClipVoices clip)
    {
        var voices = clip.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.Loop && !Raylib.IsSoundPlaying(v.Sound)) return v;
        }
        if (voices.Count < VoicesPerClip)
        {
            var alias = new Voice { Sound = Raylib.LoadSoundAlias(voices[0].Sound), IsAlias = true };
            voices.Add(alias);
            return alias;
        }
        // Every voice is busy: take over the one that started longest ago (never a looping one).
        Voice? oldest = null;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Loop) continue;
            if (oldest == null || v.StartedAt < oldest.StartedAt) oldest = v;
        }
        return oldest;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        foreach (var clip in _clips.Values)
        {
            if (clip == null) continue;
            // Aliases first: they borrow the samples of the first voice.
            for (int i = clip.Voices.Count - 1; i >= 0; i--)
            {
                var v = clip.Voices[i];
                Raylib.StopSound(v.Sound);
                if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound); else Raylib.UnloadSound(v.Sound);
            }
        }
        _clips.Clear();
        _byHandle.Clear();
        _looping.Clear();
        Raylib.CloseAudioDevice();
    }
}
