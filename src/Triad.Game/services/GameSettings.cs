using Triad.Engine.Data;

namespace Triad.Game.Services;

/// <summary>
/// The desktop settings a player changes on the settings screen, each stored the moment it
/// changes: the master, music and effect volumes (0 to 1), full screen, the colour-blind patterns
/// and pausing a match when the window loses focus (on unless turned off). The sound toggles
/// "Music", "SFX" and "Effect" are the sound manager's.
/// </summary>
public static class GameSettings
{
    public const string KeyMaster = "MasterVolume", KeyMusic = "MusicVolume", KeyEffects = "EffectVolume";
    public const string KeyFullscreen = "Fullscreen", KeyColorBlind = "ColorBlind", KeyPauseOnFocusLoss = "PauseOnFocusLoss";

    /// <summary>Added to a grade border's picture name for its patterned variant (colour-blind patterns on).</summary>
    public const string PatternSuffix = "/pattern";

    public static float Master(IKeyValueStore store) => Volume(store, KeyMaster);
    public static float Music(IKeyValueStore store) => Volume(store, KeyMusic);
    public static float Effects(IKeyValueStore store) => Volume(store, KeyEffects);

    /// <summary>A stored volume, 1 when absent; anything unreadable or out of range is brought into 0..1.</summary>
    public static float Volume(IKeyValueStore store, string key)
    {
        float v = store.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    public static void SetVolume(IKeyValueStore store, string key, float value) =>
        store.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);

    public static bool Fullscreen(IKeyValueStore store) => store.GetInt(KeyFullscreen, 0) == 1;
    public static bool ColorBlind(IKeyValueStore store) => store.GetInt(KeyColorBlind, 0) == 1;
    public static bool PauseOnFocusLoss(IKeyValueStore store) => store.GetInt(KeyPauseOnFocusLoss, 1) != 0;

    public static void SetFlag(IKeyValueStore store, string key, bool on) => store.SetInt(key, on ? 1 : 0);
}
