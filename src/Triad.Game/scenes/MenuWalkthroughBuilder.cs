using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Tutorial;

namespace Triad.Game.Scenes;

/// <summary>
/// The menu's hand walkthrough from the content's "Menu/Walkthrough": a hand and a caption with
/// the look of the one-shot hints, over the menu and under its panels, stepping through the
/// points when their buttons are pressed. A path that names no object (or an advancing path that
/// names no button) is logged and left out.
/// </summary>
public static class MenuWalkthroughBuilder
{
    public const string Name = "Walkthrough";

    /// <summary>Builds the walkthrough under <paramref name="menu"/>, drawn before <paramref name="panels"/>; null when the content has none or none of its points is in the menu.</summary>
    public static HandTutController? Build(World world, GameObject menu, GameObject panels, MenuWalkthrough? data)
    {
        if (data == null) return null;
        var walk = new HandTutController { Save = data.Save, FromAbove = true };
        var advances = new List<(Button Button, int Point)>();
        for (int i = 0; i < data.Points.Count; i++)
        {
            var p = data.Points[i];
            string entry = "Points[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var target = world.Find(p.Target);
            if (target == null)
            {
                world.Log.Error($"content: {MenuWalkthrough.ResourcePath} {entry}: '{p.Target}' names no object of the menu; the point is left out");
                continue;
            }
            int point = walk.Step.Count;
            walk.Step.Add(target);
            walk.Tut_text.Add(p.Caption);
            foreach (var path in p.Advance)
            {
                var button = world.Find(path)?.GetComponent<Button>();
                if (button == null)
                {
                    world.Log.Error($"content: {MenuWalkthrough.ResourcePath} {entry}: '{path}' names no button of the menu; it does not move the walkthrough on");
                    continue;
                }
                advances.Add((button, point));
            }
        }
        if (walk.Step.Count == 0) return null;

        var root = menu.CreateChild(Name);
        root.AddComponent<LayoutRect>().Stretch();
        root.SetSiblingIndex(panels.SiblingIndex);

        var hand = root.CreateChild("Hand");
        hand.AddComponent<LayoutRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(HintPlacement.HandWidth, HintPlacement.HandHeight));
        hand.AddComponent<Picture>().Sprite = "tut_hand";

        var plate = root.CreateChild("Caption");
        plate.AddComponent<LayoutRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(HintPlacement.CaptionWidth, HintPlacement.CaptionHeight));
        var back = plate.AddComponent<Picture>();
        back.Sprite = "panel";
        back.Color = Color.FromHex("#0B1019");
        var label = plate.CreateChild("Text");
        label.AddComponent<LayoutRect>().Stretch(24, 10, 24, 10);
        var text = label.AddComponent<Text>();
        text.FontSize = HintOverlay.CaptionSize;
        text.Bold = true;
        text.Wrap = true;
        text.Color = Palette.Title;
        text.Outline = 3;
        text.OutlineColor = Palette.Outline;

        walk.Hand = hand;
        walk.Caption = plate;
        walk.Caption_text = text;
        root.AddComponent(walk);
        // Bound after the button's own action, which may leave the menu: the walkthrough's step (and its "IsNew") is written in the same frame.
        foreach (var (button, point) in advances) button.AddListener(() => walk.UpStepFrom(point));
        return walk;
    }
}
