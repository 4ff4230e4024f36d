using System.Globalization;

namespace Triad.Game.Content;

/// <summary>
/// The menu's hand walkthrough, read from "Menu/Walkthrough" (optional: content without it has no
/// walkthrough). Each point names the menu object the hand points at, the caption shown with it
/// and the buttons whose press moves the walkthrough on from that point; pressing one of the last
/// point's buttons finishes it, and with <see cref="Save"/> set it is then stored as finished.
/// Objects are named by scene path from the menu's root ("Menu/Footer/Tutorial"). The loader
/// checks the shape: at least one point, a caption on each, at least one button per point and
/// paths that are well formed and start at "Menu". Whether each path names an object (and the
/// buttons a button) is checked when the menu is built: the menu logs each one that does not and
/// leaves it out.
/// </summary>
public sealed class MenuWalkthrough
{
    public const string ResourcePath = "Menu/Walkthrough";
    public const string Root = "Menu";

    public sealed class Point
    {
        public string Target { get; init; } = "";
        public string Caption { get; init; } = "";
        public IReadOnlyList<string> Advance { get; init; } = Array.Empty<string>();
    }

    [ContentOptional] public bool Save { get; init; } = true;
    public IReadOnlyList<Point> Points { get; init; } = Array.Empty<Point>();

    /// <summary>True for names joined by "/" that start at the menu's root.</summary>
    public static bool IsWellFormedPath(string path) => TutorialScript.IsPathFrom(path, Roots);

    private static readonly string[] Roots = { Root };

    /// <summary>The walkthrough; null when the file is absent, and also when it is broken, with the problems naming point and field.</summary>
    public static MenuWalkthrough? Load(ContentReader r)
    {
        const string path = ResourcePath;
        if (r.Resources.LoadText(path) == null) return null;
        var w = r.Read<MenuWalkthrough>(path);
        if (w == null) return null;
        int before = r.Problems.Count;
        r.Require(w.Points.Count > 0, path, "", nameof(Points), "holds no point");
        for (int i = 0; i < w.Points.Count; i++)
        {
            var p = w.Points[i];
            string entry = "Points[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            r.Require(IsWellFormedPath(p.Target), path, entry, nameof(Point.Target), BadPath(p.Target));
            r.Require(p.Caption.Trim().Length > 0, path, entry, nameof(Point.Caption), "is empty: the hand needs a caption");
            r.Require(p.Advance.Count > 0, path, entry, nameof(Point.Advance), "names no button: nothing would move the walkthrough on");
            for (int a = 0; a < p.Advance.Count; a++)
            {
                r.Require(IsWellFormedPath(p.Advance[a]), path, entry, "Advance[" + a.ToString(CultureInfo.InvariantCulture) + "]", BadPath(p.Advance[a]));
            }
        }
        return r.Problems.Count == before ? w : null;
    }

    private static string BadPath(string p) => $"'{p}' is not a menu path: names joined by '/', starting at {Root}";
}
