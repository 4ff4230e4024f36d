using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Services;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The panels that lie over the whole battle screen, in a screen root of their own built after
/// every other root of the match (the head-up display, the draw bar, the bench and its notices),
/// so nothing is drawn over them and nothing under them can be tapped: the game-over and victory
/// panel, the pause menu (resume, settings, back to the menu) and the settings screen over it.
/// </summary>
public static class PanelsBuilder
{
    public const string RootName = "Match panels";
    public const string ResumeLine = "Esc, P or a tap outside goes on";

    public static void Build(World world, BattleHud hud)
    {
        var root = world.CreateObject(RootName);
        root.AddComponent<LayoutRect>().Stretch();
        hud.GameOverPanel.SetParent(root, keepWorldPosition: false);

        var layer = Node(root, "Pause", 0, 0, 1080, 1920);
        var dim = layer.AddComponent<Picture>();
        dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.66f);
        dim.CatchesTaps = true; // nothing under the layer can be tapped; a tap on the dim goes on
        var card = Node(layer, "Card", 160, 560, 760, 800);
        var face = card.AddComponent<Picture>();
        face.Sprite = "hud/card";
        face.CatchesTaps = true; // a tap on the card between its buttons does nothing
        var title = Node(card, "Title", 0, 50, 760, 130).AddComponent<Text>();
        Style(title, 110, TextAlign.Center);
        title.Outline = 6;
        title.Value = "Paused";
        var resume = MenuButton(card, "ResumeButton", "Resume", 220, Palette.ButtonGreen);
        var settings = MenuButton(card, "SettingsButton", "Settings", 380, Palette.ButtonBlue);
        var leave = MenuButton(card, "MenuButton", "Back to menu", 540, Palette.ButtonRed);
        var line = Node(card, "Resume", 20, 704, 720, 60).AddComponent<Text>();
        Style(line, 40, TextAlign.Center);
        line.Color = Palette.Muted;
        line.Value = ResumeLine;
        layer.SetActive(false);

        // The settings screen lies over the pause menu; the sound manager plays the match's music
        // and flips its sound switches.
        var marks = SettingsScreenBuilder.Build(world, root);
        var settingsScreen = root.Find("SettingsPanel");
        var pause = root.AddComponent(new PauseController { Layer = layer, Settings = settingsScreen });
        layer.AddComponent(new PauseLayerTap { Pause = pause });
        resume.AddListener(pause.Resume);
        settings.AddListener(pause.OpenSettings);
        leave.AddListener(pause.LeaveToMenu);

        var sound = root.CreateChild("Sound");
        var music = sound.AddComponent<AudioSource>();
        music.Clip = MenuScene.MusicClip;
        var manager = new SoundManager { BG_Sound = music };
        manager.Soud_Icon.AddRange(marks);
        sound.AddComponent(manager);
        hud.Pause = pause;
    }

    private static Button MenuButton(GameObject card, string name, string label, float y, Color color)
    {
        var b = Node(card, name, 120, y, 520, 130).AddComponent<Button>();
        b.Color = color;
        b.Label = label;
        MenuScene.ClickSound(b);
        return b;
    }
}
