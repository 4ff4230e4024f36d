using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Tutorial;

/// <summary>
/// Builds the hint overlay once per session: a root over the whole screen holding the tap
/// catcher (child 0, a faint veil that takes every tap while a hint is up), the hand (child 1,
/// a button drawn as "tut_hand") and the caption on its plate (child 2). The session's host
/// builds it when it plays for a person (the window, a replay of the window's match); a world
/// without it shows no hints. All three start hidden; the controller places them per hint.
/// </summary>
public static class HintOverlay
{
    public const string Name = "Hints";
    public const float CaptionSize = 46;

    public static TutorialController_base Build(World world)
    {
        using var current = world.Enter();
        if (TutorialController_base.HasInstance) return TutorialController_base.Instance;
        var root = world.CreateObject(Name);
        // Kept from now on: the host may load its first scene before the controller starts.
        root.DontDestroyOnLoad();
        root.AddComponent<LayoutRect>().Stretch();

        var veil = root.CreateChild("Collider");
        veil.AddComponent<LayoutRect>().Stretch();
        var picture = veil.AddComponent<Picture>();
        picture.Color = new Color(0.02f, 0.03f, 0.06f, 0.3f);
        picture.CatchesTaps = true;
        veil.AddComponent<HintTap>();
        veil.SetActive(false);

        var hand = root.CreateChild("Hand");
        hand.AddComponent<LayoutRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(HintPlacement.HandWidth, HintPlacement.HandHeight));
        var button = hand.AddComponent<Button>();
        button.Sprite = "tut_hand";
        hand.SetActive(false);

        var plate = root.CreateChild("Caption");
        plate.AddComponent<LayoutRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(HintPlacement.CaptionWidth, HintPlacement.CaptionHeight));
        var back = plate.AddComponent<Picture>();
        back.Sprite = "panel";
        back.Color = Color.FromHex("#0B1019");
        var label = plate.CreateChild("Text");
        label.AddComponent<LayoutRect>().Stretch(24, 10, 24, 10);
        var text = label.AddComponent<Text>();
        text.FontSize = CaptionSize;
        text.Bold = true;
        text.Wrap = true;
        text.Color = Palette.Title;
        text.Outline = 3;
        text.OutlineColor = Palette.Outline;
        plate.SetActive(false);

        var hints = root.AddComponent<TutorialController_base>();
        hints.Collider = veil;
        hints.Hand = hand;
        hints.Hand_Btn = button;
        hints.Caption = plate;
        hints.Tut_text = text;
        button.AddListener(hints.OnClickTut);
        return hints;
    }
}
