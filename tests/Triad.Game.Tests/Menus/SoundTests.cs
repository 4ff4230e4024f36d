/*
 * Tests SoundManager against a fake audio device, so that what was played, how loud and for how
 * long are under the test's control. Clips hands out a handle per Play and reports it as playing
 * until Stop or EndAll removes it. SoundManager's players pick up an ended clip, and its music a
 * changed setting, when the fixture steps a frame. The stored switches Music, SFX and Effect use 0
 * for on and 1 for off.
 */
using Triad.Engine.Audio;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>Sounds by name from a pool, the three toggles and the music.</summary>
public class SoundTests
{
    /// <summary>An audio device that knows some clips and plays each until told it has ended.</summary>
    private sealed class Clips : IAudioDevice
    {
        public readonly HashSet<string> Known = new() { "buy", "active", "music" };
        public readonly HashSet<int> Playing = new();
        public readonly List<(string Clip, float Volume)> Plays = new();
        /// <summary>
        /// Incremented before use, so handles start at 1 and are not reused, even after EndAll.
        /// </summary>
        private int _next;

        public bool HasClip(string clip) => Known.Contains(clip);

        public int Play(string clip, float volume, bool loop)
        {
            // Plays is a history that Stop and EndAll leave untouched, whereas Playing holds just
            // the handles still sounding.
            Plays.Add((clip, volume));
            Playing.Add(++_next);
            return _next;
        }

        public void Stop(int handle) => Playing.Remove(handle);
        public bool IsPlaying(int handle) => Playing.Contains(handle);
        /// <summary>
        /// Later volume changes are ignored, so Plays shows the volume at which a clip was started.
        /// </summary>
        public void SetVolume(int handle, float volume) { }
        public void EndAll() => Playing.Clear();
    }

    [Fact]
    public void With_effects_off_a_sound_plays_nothing_but_its_clip_is_still_remembered()
    {
        // SFX is set to 1, meaning off, before the menu starts.
        var f = MenuFixture.Start(s => s.SetInt("SFX", 1), new Clips());
        var sound = SoundManager.Instant!;
        Assert.Null(sound.PlaySound("buy", 1));
        Assert.Contains("buy", sound.Audios);
        // The clip is known to the device, so silence caused by the switch must not be reported as
        // a missing clip.
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("doesn't exist"));
    }

    [Fact]
    public void A_missing_clip_is_logged_and_nothing_plays()
    {
        var f = MenuFixture.Start(audio: new Clips());
        Assert.Null(SoundManager.Instant!.PlaySound("nope", 1));
        Assert.Contains(f.Log.Lines, l => l.Contains("Audio nope doesn't exist!"));
        Assert.DoesNotContain("nope", SoundManager.Instant.Audios);
    }

    [Fact]
    public void Busy_players_add_to_the_pool_and_a_finished_one_is_used_again()
    {
        var audio = new Clips();
        var f = MenuFixture.Start(audio: audio);
        var sound = SoundManager.Instant!;
        var a = sound.PlaySound("buy", 1)!;
        var b = sound.PlaySound("buy", 0.5f)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, sound.Audio_Players.Count);

        audio.EndAll();
        // EndAll changes the device alone. The players need frames to notice it and deactivate,
        // which is what makes them available again.
        f.Step(2);
        Assert.False(a.GameObject.ActiveSelf);
        var c = sound.PlaySound("active", 1)!;
        // Both players are free here, and the first in the pool is taken.
        Assert.Same(a, c);
        Assert.Equal(2, sound.Audio_Players.Count);
    }

    [Fact]
    public void Effects_play_at_master_times_effect_volume()
    {
        var audio = new Clips();
        MenuFixture.Start(s => { s.SetFloat(GameSettings.KeyMaster, 0.5f); s.SetFloat(GameSettings.KeyEffects, 0.5f); }, audio);
        SoundManager.Instant!.PlaySound("buy", 0.8f);
        // The three factors multiply: 0.8 requested × 0.5 master × 0.5 effects = 0.2.
        Assert.Equal(0.2f, audio.Plays[^1].Volume, 3);
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("SFX")]
    [InlineData("Effect")]
    public void A_toggle_stores_its_state_under_its_marks_name(string key)
    {
        var f = MenuFixture.Start(audio: new Clips());
        var sound = SoundManager.Instant!;
        // The mark's object name doubles as the store key, so renaming the object would change
        // where the setting is saved.
        var mark = sound.Soud_Icon.Single(m => m.GameObject.Name == key);
        Assert.Equal(sound.Checkmark_Image[1], mark.Sprite);
        sound.ChangeMark(mark);
        Assert.Equal(1, f.Store.GetInt(key, 0));
        Assert.Equal(sound.Checkmark_Image[0], mark.Sprite);
        sound.ChangeMark(mark);
        // The fallback is the opposite of the expected value here and in the check above, so a
        // missing entry cannot pass as a stored one.
        Assert.Equal(0, f.Store.GetInt(key, 1));
    }

    [Fact]
    public void Music_stops_within_a_frame_of_turning_it_off_and_starts_again_when_it_is_on()
    {
        var f = MenuFixture.Start(audio: new Clips());
        var music = SoundManager.Instant!.BG_Sound!;
        Assert.True(music.IsPlaying);
        // Written straight to the store without telling SoundManager: the music follows the stored
        // value on the next frame.
        f.Store.SetInt("Music", 1);
        f.Step();
        Assert.False(music.IsPlaying);
        f.Store.SetInt("Music", 0);
        f.Step();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Music_that_starts_off_stays_quiet()
    {
        MenuFixture.Start(s => s.SetInt("Music", 1), new Clips());
        var sound = SoundManager.Instant!;
        Assert.False(sound.BG_Sound!.IsPlaying);
        Assert.Equal(sound.Checkmark_Image[0], sound.Soud_Icon[0].Sprite);
    }

    [Theory]
    [InlineData("Upgrade", 1)]
    [InlineData("Settings", 1)]
    [InlineData("Towers", 0)] // the menu's tower-info button opens its screen without the click
    public void The_menus_buttons_click_through_the_sound_pool(string button, int clicks)
    {
        var audio = new Clips();
        var f = MenuFixture.Start(audio: audio);
        // Drops whatever was played during start-up, leaving the tap's own sounds to count.
        audio.Plays.Clear();
        f.Host.Tap(f.Host.Find("Menu/Footer/" + button)!.GetComponent<Triad.Engine.UI.Button>()!);
        Assert.Equal(clicks, audio.Plays.Count(p => p.Clip == "active"));
    }
}
