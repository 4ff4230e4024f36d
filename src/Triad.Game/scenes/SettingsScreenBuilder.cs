/*
 * Lays out the settings panel from the top down: Build passes one running y by reference through
 * the row helpers, and each places its row there and moves y on. Sliders and plain toggles tie a
 * settings key to a component on the row, while the sound toggles only draw a mark and send the
 * tap to SoundManager. Build returns those marks so that the caller can hand them to the manager.
 */
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Menus;
using Triad.Game.Services;
using static Triad.Game.Scenes.HudStyle;
using static Triad.Game.Scenes.MenuScene;

namespace Triad.Game.Scenes;

/// <summary>
/// The settings screen: master, music and effect volume sliders; the "Music", "SFX" and
/// "Effect" toggles (their marks carry those names); full screen; colour-blind patterns; pausing
/// a match when the window loses focus. Every change is stored at once.
/// </summary>
public static class SettingsScreenBuilder
{
    public static void Show() => SettingsScreen.ShowCurrent();

    /// <summary>Builds the hidden screen under <paramref name="parent"/>; returns the three sound marks (music, effects, merge effect).</summary>
    public static List<Picture> Build(World world, GameObject parent)
    {
        // PanelsBuilder finds the panel under the same parent by this name, so the two must change
        // together.
        var panel = MenuScene.Panel(parent, "SettingsPanel");
        Node(panel, "Backdrop", 0, 0, 1080, 1920).AddComponent<Picture>().Sprite = "menu/panel";
        var title = Label(panel, "Title", 0, 50, 1080, 120, 90);
        title.Value = "Settings";
        var screen = panel.AddComponent<SettingsScreen>();

        // Three sliders of 190 and the gap of 20 bring y to 820; six toggles of 146 follow, so the
        // last row spans 1550 to 1680 of the 1920.
        float y = 230;
        Slider(panel, "Master volume", GameSettings.KeyMaster, ref y);
        Slider(panel, "Music volume", GameSettings.KeyMusic, ref y);
        Slider(panel, "Effect volume", GameSettings.KeyEffects, ref y);
        y += 20;

        // The initializer runs in order, so it sets both the rows' places on the screen and the
        // order of the returned marks.
        var marks = new List<Picture>
        {
            SoundToggle(panel, "Music", SoundManager.KeyMusic, ref y),
            SoundToggle(panel, "Sound effects", SoundManager.KeySfx, ref y),
            SoundToggle(panel, "Merge effect", SoundManager.KeyEffect, ref y),
        };
        Toggle(panel, "Full screen", GameSettings.KeyFullscreen, false, ref y);
        Toggle(panel, "Colour-blind patterns", GameSettings.KeyColorBlind, false, ref y);
        Toggle(panel, "Pause when the window loses focus", GameSettings.KeyPauseOnFocusLoss, true, ref y);

        MenuScene.BackButton(panel, screen.Hide);
        panel.SetActive(false);
        return marks;
    }

    private static void Slider(GameObject panel, string caption, string key, ref float y)
    {
        var row = Node(panel, key, 60, y, 960, 170);
        row.AddComponent<Picture>().Sprite = "menu/row";
        Label(row, "Caption", 40, 14, 600, 64, 46, TextAlign.Left).Value = caption;
        var value = Label(row, "Value", 700, 14, 220, 64, 46, TextAlign.Right);
        value.Color = Gold;
        var track = Node(row, "Bar", 40, 96, 880, 46);
        var bar = track.AddComponent<Bar>();
        bar.MaxValue = 1;
        bar.FillColor = Blue;
        bar.BackColor = new Color(0.05f, 0.06f, 0.1f, 0.85f);
        // The touch area is taller than the bar, so the slider is easy to grab.
        var hit = Node(row, "Touch", 20, 70, 920, 96).AddComponent<Picture>();
        // Invisible, yet still the tap target: it spans 70 to 166 of the row against the bar's 96
        // to 142, and reaches 20 past either end.
        hit.Color = Color.Clear;
        hit.CatchesTaps = true;
        hit.GameObject.AddComponent(new SettingsSlider { Key = key, Bar = bar, ValueText = value });
        y += 190;
    }

    private static Picture SoundToggle(GameObject panel, string caption, string key, ref float y)
    {
        var row = ToggleRow(panel, caption, key + "Row", ref y, out var markParent);
        var mark = Node(markParent, key, 0, 0, 96, 96).AddComponent<Picture>();
        mark.Sprite = "mark/on";
        // The manager is looked up at the tap, because PanelsBuilder creates it only after this
        // screen is built; with none present the tap does nothing.
        row.AddComponent(new TapAction { OnTap = () => SoundManager.Instant?.ChangeMark(mark) });
        return mark;
    }

    private static void Toggle(GameObject panel, string caption, string key, bool defaultOn, ref float y)
    {
        var row = ToggleRow(panel, caption, key, ref y, out var markParent);
        var mark = Node(markParent, "Mark", 0, 0, 96, 96).AddComponent<Picture>();
        var toggle = new SettingsToggle { Key = key, DefaultOn = defaultOn, Mark = mark };
        row.AddComponent(toggle);
        row.AddComponent(new TapAction { OnTap = toggle.Flip });
    }

    private static GameObject ToggleRow(GameObject panel, string caption, string name, ref float y, out GameObject markParent)
    {
        var row = Node(panel, name, 60, y, 960, 130);
        var back = row.AddComponent<Picture>();
        back.Sprite = "menu/row";
        back.CatchesTaps = true;
        Label(row, "Caption", 40, 26, 760, 80, 44, TextAlign.Left).Value = caption;
        // The 96-high holder sits 17 down, which centres it in the row's 130.
        markParent = Node(row, "MarkHolder", 830, 17, 96, 96);
        y += 146;
        return row;
    }
}
