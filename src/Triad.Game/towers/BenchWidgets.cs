using System.Numerics;
using Triad.Engine;
using Triad.Engine.Input;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Towers;

/// <summary>
/// The small scene-object chores the bench's views share: showing and hiding, whether a place's
/// picture catches taps, a picture's alpha, writing a text, and putting a marker at a world point.
/// </summary>
public static class BenchWidgets
{
    /// <summary>Whether a place's own picture (its hit shape) catches taps.</summary>
    public static void SetCatchTaps(GameObject place, bool catches)
    {
        var comps = place.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is HitShape h && h.CatchesTaps != catches) h.CatchesTaps = catches;
    }

    /// <summary>Sets the alpha of a place's picture (its sprite, or its screen picture).</summary>
    public static void SetPictureAlpha(GameObject place, float alpha)
    {
        var sprite = place.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = new Color(1, 1, 1, alpha);
        var picture = place.GetComponent<Picture>();
        if (picture != null) picture.Color = new Color(1, 1, 1, alpha);
    }

    /// <summary>Puts a marker at a world point: a screen widget at the point's screen position, a world object at the point.</summary>
    public static void PlaceAt(World world, GameObject? o, Vector3 at)
    {
        if (o == null) return;
        var rect = o.GetComponent<LayoutRect>();
        if (rect == null)
        {
            if (o.Position != at) o.Position = at;
            return;
        }
        var screen = world.MainCamera.WorldToScreen(at);
        if (rect.AnchoredPosition != screen) rect.AnchoredPosition = screen;
    }

    /// <summary>
    /// A screen widget placed by its centre moves sideways until it is wholly on the screen (the
    /// detail panel of a tower at the edge of the field).
    /// </summary>
    public static void KeepOnScreen(World world, GameObject? o)
    {
        var rect = o?.GetComponent<LayoutRect>();
        if (rect == null) return;
        float half = rect.SizeDelta.X * 0.5f, width = world.MainCamera.ScreenSize.X;
        var p = rect.AnchoredPosition;
        float x = Math.Clamp(p.X, half, Math.Max(half, width - half));
        if (x != p.X) rect.AnchoredPosition = new Vector2(x, p.Y);
    }

    /// <summary>Writes <paramref name="value"/> into the screen text or world text of <paramref name="o"/>.</summary>
    public static void SetText(GameObject o, string value)
    {
        var t = o.GetComponent<Text>();
        if (t != null) { t.Value = value; return; }
        var w = o.GetComponent<WorldText>();
        if (w != null) w.Value = value;
    }

    /// <summary>Shows or hides <paramref name="o"/> when it is not so already.</summary>
    public static void SetShown(GameObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>Hides and shows <paramref name="o"/>, so its appearance starts again.</summary>
    public static void Show(GameObject? o)
    {
        if (o == null) return;
        o.SetActive(false);
        o.SetActive(true);
    }

    /// <summary>Hides child <paramref name="index"/> of <paramref name="parent"/> when it has one.</summary>
    public static void HideChild(GameObject? parent, int index)
    {
        if (parent != null && index < parent.ChildCount) parent.GetChild(index).SetActive(false);
    }
}
