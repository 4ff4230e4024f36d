using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Tut;

/// <summary>
/// The tutorial's layer over the match, built with the tutorial map: in one cover, the inert
/// footer, the dim (four pictures around the target), the tap area over the target, the hand, the
/// caption on its plate and the skip button, with the <see cref="TutorialController"/> on the root "Tutorial".
/// The content's script becomes the controller's steps once the battle display is in
/// (<see cref="Bind"/>); a position that names no object is a content problem, logged once, and
/// its step goes without it.
/// </summary>
public static class TutorialLayer
{
    public const string RootName = "Tutorial";

    /// <summary>The hand's picture: it points up, its fingertip at the top centre of its box.</summary>
    public const string HandSprite = "tut_hand";

    public const float HandSize = 150;

    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, TutorialController.ShownAlpha);

    /// <summary>Builds the layer; without a script in the content there is nothing to play and nothing is built.</summary>
    public static TutorialController? Build(World world)
    {
        var script = GameContent.Of(world).Tutorial;
        if (script == null) return null;
        var root = world.CreateObject(RootName);
        root.AddComponent<LayoutRect>().Stretch();
        var c = new TutorialController();

        // What lies over the match, in one object the controller takes away while the match is paused.
        var cover = root.CreateChild("Cover");
        cover.AddComponent<LayoutRect>().Stretch();
        c.Cover = cover;

        // The inert footer: the real one's look, with nothing to press.
        var fake = Node(cover, "FakeFooter", 0, 1784, 1080, 104);
        var plate = Node(fake, "Countdown", 30, 0, 724, 104);
        plate.AddComponent<Picture>().Sprite = "hud/countdown";
        plate.GetComponent<Picture>()!.CatchesTaps = true;
        Label(plate, "Text", 16, 18, 692, 64, 34).Value = "Follow the hand";
        var speed = Node(fake, "Speed", 774, 0, 276, 104);
        var sp = speed.AddComponent<Picture>();
        sp.Sprite = "hud/speedbutton";
        sp.Color = new Color(0.6f, 0.6f, 0.6f, 1);
        sp.CatchesTaps = true;
        Icon(speed, "Icon", "hud/start", 18, 18, 68);
        Label(speed, "Text", 88, 14, 176, 76, 40).Value = "Start";
        fake.SetActive(false);
        c.FakeFooter = fake;

        var dim = cover.CreateChild("Overlay");
        dim.AddComponent<LayoutRect>().Stretch();
        foreach (var side in new[] { "Top", "Bottom", "Left", "Right" })
        {
            var p = Node(dim, side, 0, 0, 0, 0).AddComponent<Picture>();
            p.Color = Dim;
            p.CatchesTaps = true;
            c.Overlay.Add(p);
        }

        var tap = Node(cover, "Tap", 0, 0, 10, 10).AddComponent<Button>();
        tap.Sprite = "";
        tap.Color = Color.Clear;
        tap.AddListener(c.StepuP);
        tap.GameObject.SetActive(false);
        c.TapArea = tap;

        var hand = Node(cover, "Hand", 0, 0, 0, 0);
        var image = Node(hand, "Image", 0, 0, HandSize, HandSize);
        var hp = image.AddComponent<Picture>();
        hp.Sprite = HandSprite;
        hp.Color = new Color(1, 1, 1, TutorialController.ShownAlpha);
        c.Hand = hand;

        var caption = Node(cover, "Caption", 60, 300, 960, 250);
        caption.AddComponent<Picture>().Sprite = "hud/card";
        var text = Label(caption, "Text", 30, 18, 900, 214, 46);
        text.Wrap = true;
        c.Plate = caption;
        c.Tutorial_text = text;

        var skip = Node(cover, "Skip", 860, 250, 200, 84);
        var sb = skip.AddComponent<Button>();
        sb.Sprite = "hud/speedbutton";
        sb.Label = "Skip";
        c.SkipTut_button = skip;
        var skipCall = BindCall(world, c, script.Skip, "Skip");
        if (skipCall != null) sb.AddListener(skipCall);

        c.BindSteps = ctrl => Bind(world, ctrl, script);
        root.AddComponent(c);
        return c;
    }

    /// <summary>Makes the script's forced draws and steps the controller's, resolving each position in the world as it is now.</summary>
    public static void Bind(World world, TutorialController c, TutorialScript script)
    {
        var catalogue = GameContent.Of(world).Towers;
        c.Level.Clear();
        foreach (var draw in script.Level)
        {
            var level = new InfoLevel();
            foreach (var name in draw.Data)
            {
                int id = TutorialScript.TowerIdOf(name, catalogue);
                if (id >= 0) level.Data.Add(catalogue[id]);
            }
            c.Level.Add(level);
        }
        c.StepData.Clear();
        for (int i = 0; i < script.Steps.Count; i++)
        {
            var s = script.Steps[i];
            string entry = "Steps[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var step = new StepData { IsMoving = s.IsMoving, Description = s.Description };
            for (int p = 0; p < s.StepPos.Count; p++)
            {
                var o = Resolve(world, s.StepPos[p], entry + ".StepPos[" + p.ToString(CultureInfo.InvariantCulture) + "]");
                if (o != null) step.StepPos.Add(o);
            }
            // A moving step that lost a position is played still.
            if (step.StepPos.Count < 2) step.IsMoving = false;
            foreach (var call in s.Event)
            {
                var action = BindCall(world, c, call, entry);
                if (action != null) step.Event += action;
            }
            c.StepData.Add(step);
        }
    }

    private static GameObject? Resolve(World world, string path, string where)
    {
        var o = world.Find(path);
        if (o == null) world.Log.Error($"content: {TutorialScript.ResourcePath} {where}: '{path}' names no object of the tutorial's scenes; the step goes without it");
        return o;
    }

    private static Action? BindCall(World world, TutorialController c, string call, string where)
    {
        var (name, arg) = TutorialScript.Split(call);
        bool flag = arg == "true";
        switch (name)
        {
            case "OverWriteDraw": return c.OverWriteDraw;
            case "OnOverWriteAndLock": return c.OnOverWriteAndLock;
            case "OnDoneWave": return () => c.OnDoneWave(flag);
            case "Hiden": return c.Hiden;
            case "UnHiden": return c.UnHiden;
            case "HIdeFooterButton": return () => c.HIdeFooterButton(flag);
            case "ClickSpeedUp": return c.ClickSpeedUp;
            case "BackToMenu": return c.BackToMenu;
            case "StepuP": return c.StepuP;
            case "onDragTowerDone":
                // Resolved when the call is bound: the battle display and the map are in by then.
                var slot = world.Find(arg);
                if (slot == null)
                {
                    world.Log.Error($"content: {TutorialScript.ResourcePath} {where}: '{arg}' names no object of the tutorial's scenes; the wait for a tower there is left out");
                    return null;
                }
                return () => c.onDragTowerDone(slot);
            default:
                world.Log.Error($"content: {TutorialScript.ResourcePath} {where}: '{name}' is not a tutorial call; left out");
                return null;
        }
    }
}
