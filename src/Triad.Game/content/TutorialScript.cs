using System.Globalization;

namespace Triad.Game.Content;

/// <summary>
/// The scripted tutorial's steps and forced draws, read from "Tutorial/Script" (optional: content
/// without it has no scripted tutorial, and the tutorial map plays as a plain match).
/// <para>
/// <see cref="Level"/> holds one forced draw per wave index: the towers the draw bar shows, one
/// per card, each named "tier/kind" ("1/Normal" is the tier-1 tower of the Normal kind).
/// <see cref="Steps"/> are played in order: a step points the hand at its positions (scene object
/// paths such as "DrawTable/Card1" or "Map/ActivePos/0"; a moving step glides from the first to
/// the second), shows its caption and runs its calls ("Name" or "Name:argument") when it becomes
/// current. <see cref="Skip"/> is the call of the skip button.
/// </para>
/// The loader checks the shape here: known calls with the arguments they take, towers that the
/// catalogue has, two positions for a moving step, and paths that are well formed and start at
/// a root of the tutorial's scenes. Whether each path names an object is checked once the
/// tutorial's scenes are built (the tutorial logs each one that does not, and leaves it out).
/// </summary>
public sealed class TutorialScript
{
    public const string ResourcePath = "Tutorial/Script";

    /// <summary>The calls a step or the skip button may make, with the argument each takes.</summary>
    public enum Argument { None, Bool, Path }

    public static readonly IReadOnlyDictionary<string, Argument> Calls = new Dictionary<string, Argument>
    {
        ["OverWriteDraw"] = Argument.None,
        ["OnOverWriteAndLock"] = Argument.None,
        ["OnDoneWave"] = Argument.Bool,
        ["onDragTowerDone"] = Argument.Path,
        ["Hiden"] = Argument.None,
        ["UnHiden"] = Argument.None,
        ["HIdeFooterButton"] = Argument.Bool,
        ["ClickSpeedUp"] = Argument.None,
        ["BackToMenu"] = Argument.None,
        ["StepuP"] = Argument.None,
    };

    /// <summary>The roots a position may start at: the map, the battle's display, its draw bar and the tutorial's own layer.</summary>
    public static readonly IReadOnlyList<string> Roots = new[] { "Map", "Hud", "DrawTable", "Draw bar tab", "Tutorial" };

    /// <summary>One forced draw: the towers of the cards, in card order.</summary>
    public sealed class Draw
    {
        public IReadOnlyList<string> Data { get; init; } = Array.Empty<string>();
    }

    public sealed class Step
    {
        [ContentOptional] public IReadOnlyList<string> StepPos { get; init; } = Array.Empty<string>();
        [ContentOptional] public bool IsMoving { get; init; }
        [ContentOptional] public IReadOnlyList<string> Event { get; init; } = Array.Empty<string>();
        [ContentOptional] public string Description { get; init; } = "";
    }

    public IReadOnlyList<Draw> Level { get; init; } = Array.Empty<Draw>();
    public IReadOnlyList<Step> Steps { get; init; } = Array.Empty<Step>();
    [ContentOptional] public string Skip { get; init; } = "BackToMenu";

    /// <summary>Splits "Name:argument" into its name and argument ("" without one).</summary>
    public static (string Name, string Arg) Split(string call)
    {
        int colon = call.IndexOf(':');
        return colon < 0 ? (call, "") : (call[..colon], call[(colon + 1)..]);
    }

    /// <summary>The tower id a "tier/kind" name stands for, or -1.</summary>
    public static int TowerIdOf(string name, IReadOnlyList<TowerInfo> catalogue)
    {
        int slash = name.IndexOf('/');
        if (slash < 0 || !int.TryParse(name[..slash], NumberStyles.None, CultureInfo.InvariantCulture, out int tier)) return -1;
        if (tier < 1 || tier > TowerCatalogue.Tiers) return -1;
        if (!Enum.TryParse<TowerInfo.Type>(name[(slash + 1)..], out var kind) || kind >= TowerInfo.Type.Last || !Enum.IsDefined(kind)) return -1;
        int slot = TowerCatalogue.SlotOf(catalogue, kind);
        return slot < 0 ? -1 : TowerCatalogue.TowerId(tier - 1, slot);
    }

    /// <summary>True for a path of names joined by "/" that starts at one of <see cref="Roots"/>.</summary>
    public static bool IsWellFormedPath(string path) => IsPathFrom(path, Roots);

    /// <summary>True for a path of non-empty names joined by "/" whose first name is one of <paramref name="roots"/>.</summary>
    internal static bool IsPathFrom(string path, IReadOnlyList<string> roots)
    {
        if (string.IsNullOrEmpty(path)) return false;
        var parts = path.Split('/');
        foreach (var part in parts)
        {
            if (part.Length == 0) return false;
        }
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i] == parts[0]) return true;
        }
        return false;
    }

    /// <summary>
    /// The script, checked against <paramref name="catalogue"/>; null when the file is absent,
    /// and also when it is broken, with the problems naming step and field.
    /// </summary>
    public static TutorialScript? Load(ContentReader r, IReadOnlyList<TowerInfo> catalogue)
    {
        const string path = ResourcePath;
        if (r.Resources.LoadText(path) == null) return null;
        var s = r.Read<TutorialScript>(path);
        if (s == null) return null;
        int before = r.Problems.Count;
        for (int w = 0; w < s.Level.Count; w++)
        {
            string entry = "Level[" + w.ToString(CultureInfo.InvariantCulture) + "]";
            var data = s.Level[w].Data;
            r.Require(data.Count > 0, path, entry, nameof(Draw.Data), "names no tower");
            for (int i = 0; i < data.Count; i++)
            {
                r.Require(TowerIdOf(data[i], catalogue) >= 0, path, entry, "Data[" + i.ToString(CultureInfo.InvariantCulture) + "]",
                    $"'{data[i]}' is not a tower: write the tier 1-{TowerCatalogue.Tiers} and the kind, as in \"1/Normal\"");
            }
        }
        r.Require(s.Steps.Count > 0, path, "", nameof(Steps), "holds no step");
        for (int i = 0; i < s.Steps.Count; i++)
        {
            var step = s.Steps[i];
            string entry = "Steps[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (step.IsMoving)
            {
                r.Require(step.StepPos.Count >= 2, path, entry, nameof(Step.StepPos), "a moving step needs two positions: where the gesture starts and where it ends");
            }
            for (int p = 0; p < step.StepPos.Count; p++)
            {
                r.Require(IsWellFormedPath(step.StepPos[p]), path, entry, "StepPos[" + p.ToString(CultureInfo.InvariantCulture) + "]", BadPath(step.StepPos[p]));
            }
            for (int e = 0; e < step.Event.Count; e++) CheckCall(r, path, entry, "Event[" + e.ToString(CultureInfo.InvariantCulture) + "]", step.Event[e]);
        }
        CheckCall(r, path, "", nameof(Skip), s.Skip);
        return r.Problems.Count == before ? s : null;
    }

    private static string BadPath(string p) =>
        $"'{p}' is not a scene path: names joined by '/', starting at one of {string.Join(", ", Roots)}";

    private static void CheckCall(ContentReader r, string path, string entry, string field, string call)
    {
        var (name, arg) = Split(call);
        if (!Calls.TryGetValue(name, out var kind))
        {
            r.Require(false, path, entry, field, $"'{name}' is not a tutorial call (one of {string.Join(", ", Calls.Keys)})");
            return;
        }
        switch (kind)
        {
            case Argument.None:
                r.Require(arg.Length == 0, path, entry, field, $"'{name}' takes no argument");
                break;
            case Argument.Bool:
                r.Require(arg is "true" or "false", path, entry, field, $"'{name}' takes true or false, as in \"{name}:true\"");
                break;
            case Argument.Path:
                r.Require(IsWellFormedPath(arg), path, entry, field, BadPath(arg));
                break;
        }
    }
}
