using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>
/// Sound effects by name from a pool of sources, the background music, and the player's three
/// toggles: "Music" (1 = music off), "SFX" (1 = sound effects off) and "Effect" (1 = the merge
/// effect off). A toggle's key is the name of its mark object, so the marks are named "Music",
/// "SFX" and "Effect". Effects play at master × effect volume, the music at master × music volume
/// (the settings screen).
/// </summary>
public class SoundManager : Component
{
    public const string KeyMusic = "Music", KeySfx = "SFX", KeyEffect = "Effect";

    /// <summary>The sound manager made last in the running world (null when there is none).</summary>
    public static SoundManager? Instant => World.Current?.Managers.Get<SoundManager>();

    /// <summary>The effect players; hidden ones are free.</summary>
    public readonly List<AudioSource> Audio_Players = new();

    /// <summary>Known clips (names), and a cache of the clips found by name.</summary>
    public readonly List<string> Audios = new();

    /// <summary>[0] the off mark, [1] the on mark.</summary>
    public readonly List<string> Checkmark_Image = new() { "mark/off", "mark/on" };

    /// <summary>The marks of the toggles: [0] music, [1] sound effects, [2] merge effect.</summary>
    public readonly List<Picture> Soud_Icon = new();

    public AudioSource? BG_Sound;

    protected override void Awake() => World.Managers.Set(this);

    protected override void OnDestroy() => World.Managers.Remove(this);

    protected override void Start()
    {
        for (int i = 0; i < Soud_Icon.Count; i++)
        {
            var mark = Soud_Icon[i];
            if (mark == null) continue;
            mark.Sprite = Checkmark_Image[World.Store.GetInt(mark.GameObject.Name, 0) == 1 ? 0 : 1];
        }
        if (BG_Sound == null) return;
        BG_Sound.Loop = true;
        BG_Sound.Volume = MusicVolume(World);
        if (World.Store.GetInt(KeyMusic, 0) == 1) BG_Sound.Stop();
        else BG_Sound.Play();
    }

    protected override void Update()
    {
        if (BG_Sound == null) return;
        bool off = World.Store.GetInt(KeyMusic, 0) == 1;
        float volume = MusicVolume(World);
        if (BG_Sound.Volume != volume) BG_Sound.Volume = volume;
        if (off && BG_Sound.IsPlaying) BG_Sound.Stop();
        else if (!off && !BG_Sound.IsPlaying) BG_Sound.Play();
    }

    /// <summary>Master × music volume.</summary>
    public static float MusicVolume(World world) => GameSettings.Master(world.Store) * GameSettings.Music(world.Store);

    /// <summary>Master × effect volume.</summary>
    public static float EffectVolume(World world) => GameSettings.Master(world.Store) * GameSettings.Effects(world.Store);

    /// <summary>True while sound effects are turned off ("SFX" 1).</summary>
    public static bool EffectsOff(World world) => world.Store.GetInt(KeySfx, 0) == 1;

    /// <summary>
    /// The clip called <paramref name="name"/>: the first known one of that exact name, else the
    /// one at "Audio/" + name, which is then remembered; null when there is none.
    /// </summary>
    public string? GetAudio(string name)
    {
        for (int i = 0; i < Audios.Count; i++)
            if (string.Equals(Audios[i], name, StringComparison.Ordinal)) return Audios[i];
        if (string.IsNullOrEmpty(name) || !World.Audio.HasClip(name)) return null;
        Audios.Add(name);
        return name;
    }

    /// <summary>
    /// Plays a clip once on a free source of the pool (a new one when all are busy). The clip is
    /// looked up, and remembered, even while effects are off; then nothing plays and no source is
    /// returned. A missing clip is logged.
    /// </summary>
    public AudioSource? PlaySound(string name, float volume)
    {
        var clip = GetAudio(name);
        if (EffectsOff(World)) return null;
        if (clip == null)
        {
            Log.Error("Audio " + name + " doesn't exist!");
            return null;
        }
        var source = FreePlayer();
        source.Clip = clip;
        source.Volume = volume * EffectVolume(World);
        source.GameObject.SetActive(true);
        source.Play();
        return source;
    }

    /// <summary>The buttons' click.</summary>
    public void PlaySoundForUI() => PlaySound("active", 1);

    /// <summary>Flips the toggle whose mark is <paramref name="mark"/> and stores it under the mark's name.</summary>
    public void ChangeMark(Picture mark)
    {
        bool wasOff = mark.Sprite == Checkmark_Image[0];
        mark.Sprite = Checkmark_Image[wasOff ? 1 : 0];
        World.Store.SetInt(mark.GameObject.Name, wasOff ? 0 : 1);
        mark.GameObject.GetComponent<Triad.Engine.Animation.ClipPlayer>()?.Play();
    }

    private AudioSource FreePlayer()
    {
        for (int i = 0; i < Audio_Players.Count; i++)
        {
            var s = Audio_Players[i];
            if (!s.GameObject.IsDestroyed && !s.GameObject.ActiveSelf) return s;
        }
        var o = GameObject.CreateChild("Player");
        var source = o.AddComponent<AudioSource>();
        o.AddComponent<SoundSelfHide>();
        o.SetActive(false);
        Audio_Players.Add(source);
        return source;
    }
}
