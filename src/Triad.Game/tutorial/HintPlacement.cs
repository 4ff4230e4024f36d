using System.Numerics;
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Tutorial;

/// <summary>
/// Where the hint's hand and caption go on the 1080 × 1920 screen. The hand's fingertip (the top
/// centre of its picture) rests just off the edge of the target, so the hand never covers what it
/// points at: below it pointing up, or, when the target is too low for the hand and the caption
/// under it, above it pointing down. The caption's plate sits beyond the hand, kept on screen.
/// </summary>
public sealed class HintPlacement
{
    public const float HandWidth = 170, HandHeight = 215;
    public const float CaptionWidth = 720, CaptionHeight = 132;

    /// <summary>Pixels the hand moves away from its target and back, every <see cref="BobPeriod"/> seconds.</summary>
    public const float Bob = 18, BobPeriod = 1.1f;

    /// <summary>How far off its rest the fingertip is at <paramref name="time"/> seconds: 0 to <see cref="Bob"/> and back each period.</summary>
    public static float BobAt(float time) => Bob * 0.5f * (1 - MathF.Cos(time * MathF.Tau / BobPeriod));

    /// <summary>Half the size assumed for a field object that has no shape to measure.</summary>
    public const float DefaultReach = 70;

    private const float Gap = 8, Margin = 16;

    /// <summary>The target's centre on the screen.</summary>
    public Vector2 Target { get; private set; }

    /// <summary>Half the target's width and height on the screen.</summary>
    public Vector2 Reach { get; private set; }

    /// <summary>The hand is above the target, pointing down.</summary>
    public bool PointsDown { get; private set; }

    /// <summary>Where the fingertip rests (before it bobs).</summary>
    public Vector2 Tip { get; private set; }

    /// <summary>
    /// Finds <paramref name="target"/> on the screen and chooses the side the hand comes from;
    /// <paramref name="fromAbove"/> brings it from above wherever there is room there (for a target
    /// with more buttons below it than above, as on the menu).
    /// </summary>
    public void Aim(GameObject target, bool isWorldPosition, OrthoCamera camera, bool fromAbove = false)
    {
        var rect = target.GetComponent<LayoutRect>();
        if (rect != null)
        {
            var r = rect.ScreenRect;
            Target = rect.ScreenCenter;
            Reach = new Vector2(MathF.Abs(r.Width) * 0.5f, MathF.Abs(r.Height) * 0.5f);
        }
        else
        {
            // The caller's word decides only for objects that are not screen widgets.
            var p = target.Position;
            Target = isWorldPosition ? camera.WorldToScreen(p) : new Vector2(p.X, p.Y);
            Reach = FieldReach(target, camera);
        }
        float below = Target.Y + Reach.Y + Gap;
        float above = Target.Y - Reach.Y - Gap;
        bool roomAbove = above - HandHeight - Bob - Gap - CaptionHeight - Margin >= 0;
        PointsDown = (fromAbove && roomAbove) || below + HandHeight + Bob + Gap + CaptionHeight + Margin > camera.ScreenSize.Y;
        Tip = new Vector2(Target.X, PointsDown ? above : below);
    }

    // A field object's size from its hit shape, else a card-sized guess.
    private static Vector2 FieldReach(GameObject target, OrthoCamera camera)
    {
        var s = target.LossyScale;
        float ppu = camera.PixelsPerUnit;
        var box = target.GetComponent<BoxHitShape>();
        if (box != null) return new Vector2(MathF.Abs(box.Size.X * s.X), MathF.Abs(box.Size.Y * s.Y)) * 0.5f * ppu;
        var circle = target.GetComponent<CircleHitShape>();
        if (circle != null) return new Vector2(circle.Radius * MathF.Abs(s.X), circle.Radius * MathF.Abs(s.Y)) * ppu;
        return new Vector2(DefaultReach, DefaultReach);
    }

    /// <summary>The hand's rectangle with its fingertip <paramref name="bob"/> pixels further off the target.</summary>
    public void PlaceHand(GameObject hand, float bob)
    {
        var rect = hand.GetComponent<LayoutRect>();
        if (rect == null) return;
        float x = Math.Clamp(Tip.X, HandWidth * 0.5f, OrthoCamera.VirtualWidth - HandWidth * 0.5f);
        // The picture points up; turned half round it points down, its fingertip then at the bottom.
        float centreY = PointsDown ? Tip.Y - bob - HandHeight * 0.5f : Tip.Y + bob + HandHeight * 0.5f;
        rect.Place(Vector2.Zero, new Vector2(x, centreY), new Vector2(HandWidth, HandHeight));
        hand.LocalEulerAngles = new Vector3(0, 0, PointsDown ? 180 : 0);
    }

    /// <summary>The caption's plate beyond the hand, centred under (or over) the target and kept on the screen.</summary>
    public void PlaceCaption(GameObject caption)
    {
        var rect = caption.GetComponent<LayoutRect>();
        if (rect == null) return;
        float x = Math.Clamp(Target.X, Margin + CaptionWidth * 0.5f, OrthoCamera.VirtualWidth - Margin - CaptionWidth * 0.5f);
        float y = PointsDown
            ? Tip.Y - HandHeight - Bob - Gap - CaptionHeight * 0.5f
            : Tip.Y + HandHeight + Bob + Gap + CaptionHeight * 0.5f;
        y = Math.Clamp(y, Margin + CaptionHeight * 0.5f, OrthoCamera.VirtualHeight - Margin - CaptionHeight * 0.5f);
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(CaptionWidth, CaptionHeight));
    }
}
