using Triad.Engine;

namespace Triad.Game.Core;

/// <summary>
/// Plays the game's sound effects by name ("gethit", "basegethit", "ping" ...) and tells whether
/// one is still playing. Until the sound manager with the player's sound switch joins the game,
/// this plays straight through the world's audio device; then the two bodies become calls of
/// SoundManager.PlaySound and its handle check, and no caller changes.
/// </summary>
public static class GameSounds
{
    /// <summary>Starts a sound; the handle (0 when nothing plays) can be asked whether it still plays.</summary>
    public static int Play(World world, string name, float volume = 1f) => world.Audio.Play(name, volume, false);

    public static bool IsPlaying(World world, int handle) => handle != 0 && world.Audio.IsPlaying(handle);
}
