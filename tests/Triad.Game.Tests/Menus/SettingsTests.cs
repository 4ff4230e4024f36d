/*
 * Exercises the settings screen with real taps and then compares three things: the stored value,
 * the text or mark on the row, and what GameSettings reads back. Open starts the menu, shows the
 * screen and steps one frame before a test looks up a row. The range test skips the screen and
 * reads GameSettings from a bare in-memory store.
 */
using System.Numerics;
using Triad.Engine.Data;
using Triad.Engine.UI;
using Triad.Game.Menus;
using Triad.Game.Scenes;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>The settings screen: sliders and switches store their value the moment they change, and stored values are read safely.</summary>
public class SettingsTests
{
    private static MenuFixture Open(Action<IKeyValueStore>? seed = null)
    {
        var f = MenuFixture.Start(seed);
        SettingsScreenBuilder.Show();
        f.Step();
        return f;
    }

    [Theory]
    [InlineData(0.25f, 0.25f, "25%")]
    [InlineData(0.62f, 0.6f, "60%")]
    [InlineData(0f, 0f, "0%")]
    [InlineData(1f, 1f, "100%")]
    public void A_tap_on_a_volume_bar_sets_the_volume_under_the_pointer_in_steps_of_five_percent(float at, float stored, string shown)
    {
        var f = Open();
        var slider = f.Host.GetAll<SettingsSlider>().First(s => s.Key == GameSettings.KeyMusic);
        var r = slider.Bar!.Rect.ScreenRect;
        // The fraction is measured from the bar's left edge. A tap at 0.62 lies 12.4 steps of 0.05
        // along, so it is stored as 12 steps, 0.6.
        f.Host.Tap(new Vector2(r.X + r.Width * at, r.Y + r.Height * 0.5f));
        // The fallback of -1 lies outside the volume range, so a value that was not stored fails
        // here.
        Assert.Equal(stored, f.Store.GetFloat(GameSettings.KeyMusic, -1), 3);
        Assert.Equal(shown, slider.ValueText!.Value);
        Assert.Equal(stored, GameSettings.Music(f.Store), 3);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, while NaN, which has no nearer end, reads as
    /// full volume.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void A_stored_volume_out_of_range_or_unreadable_is_brought_into_range(float stored, float read)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(GameSettings.KeyMaster, stored);
        Assert.Equal(read, GameSettings.Master(store));
    }

    [Theory]
    [InlineData(GameSettings.KeyFullscreen, 0, 1)]
    [InlineData(GameSettings.KeyColorBlind, 0, 1)]
    [InlineData(GameSettings.KeyPauseOnFocusLoss, 1, 0)]
    public void A_switch_row_flips_its_setting_and_stores_it_at_once(string key, int before, int after)
    {
        // Nothing is seeded, so the expected starting state is also the default of the setting.
        var f = Open();
        var toggle = f.Host.GetAll<SettingsToggle>().First(t => t.Key == key);
        Assert.Equal(before == 1, toggle.IsOn);
        f.Host.Tap(toggle.GameObject.GetComponent<Picture>()!);
        Assert.Equal(after, f.Store.GetInt(key, -1));
        Assert.Equal(after == 1 ? "mark/on" : "mark/off", toggle.Mark!.Sprite);
    }

    [Fact]
    public void The_sound_switch_rows_flip_the_marks_named_after_their_keys()
    {
        var f = Open();
        var row = f.Host.Find("Menu/Panels/SettingsPanel/" + SoundManager.KeySfx + "Row")!;
        f.Host.Tap(row.GetComponent<Picture>()!);
        // The sound keys store 1 for off, the reverse of the switch rows above, so one tap yields
        // 1 together with the "mark/off" sprite.
        Assert.Equal(1, f.Store.GetInt(SoundManager.KeySfx, 0));
        Assert.Equal("mark/off", row.Find("MarkHolder/" + SoundManager.KeySfx)!.GetComponent<Picture>()!.Sprite);
    }
}
