using Triad.Engine;

namespace Triad.Game.Services;

/// <summary>
/// Plays the game's sound effects by name ("gethit", "basegethit", "ping" ...) and tells whether
/// one is still playing. It keeps the player's sound switch ("SFX" 1 plays nothing) and plays at
/// the master × effect volume of the settings, as the sound manager's effects do.
/// </summary>
public static class GameSounds
{
    /// <summary>Starts a sound; the handle (0 when nothing plays) can be asked whether it still plays.</summary>
    public static int Play(World world, string name, float volume = 1f)
    {
        if (SoundManager.EffectsOff(world)) return 0;
        return world.Audio.Play(name, volume * SoundManager.EffectVolume(world), false);
    }

    public static bool IsPlaying(World world, int handle) => handle != 0 && world.Audio.IsPlaying(handle);
}
