using Triad.Engine;
using Triad.Engine.Data;
using Triad.Game.Match;

namespace Triad.Game.Monsters;

/// <summary>
/// The monster templates of the battle scene, read from the content file "Monsters". Every kind
/// of <see cref="LevelData.CreepType"/> is expected to have one; a kind without a template, a
/// second template for a kind and an unreadable file are logged naming the file and the entry.
/// </summary>
public sealed class MonsterTemplates
{
    public const string ResourcePath = "Monsters";

    public List<MonsterTemplate> Templates = new();

    /// <summary>The usable templates; problems are logged as errors and added to <paramref name="problems"/>.</summary>
    public static List<MonsterTemplate> Load(IResources resources, ILog log, List<string>? problems = null)
    {
        var found = new List<MonsterTemplate>();
        MonsterTemplates? file;
        try
        {
            file = resources.Load<MonsterTemplates>(ResourcePath);
        }
        catch (ContentException e)
        {
            Report(log, problems, "monster templates " + e.Message);
            return found;
        }
        if (file == null)
        {
            Report(log, problems, $"monster templates: content file '{ResourcePath}' is missing");
            return found;
        }

        var list = file.Templates ?? new List<MonsterTemplate>();
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            string where = $"content file '{ResourcePath}' Templates[{i}]";
            if (t == null) { Report(log, problems, where + ": empty entry"); continue; }
            if (!Enum.IsDefined(t.Kind)) { Report(log, problems, $"{where}: Kind {(int)t.Kind} is not a monster kind"); continue; }
            if (Has(found, t.Kind)) { Report(log, problems, $"{where}: a second template for {t.Kind}; the first one is used", warn: true); continue; }
            if (!(t.Scale > 0) || float.IsInfinity(t.Scale)) { Report(log, problems, $"{where} ({t.Kind}): Scale {t.Scale} must be positive; read as 1", warn: true); t.Scale = 1; }
            if (!(t.IdleLoop > 0) || float.IsInfinity(t.IdleLoop)) { Report(log, problems, $"{where} ({t.Kind}): IdleLoop {t.IdleLoop} must be positive; read as 1", warn: true); t.IdleLoop = 1; }
            t.Name ??= "";
            t.LookId ??= "";
            found.Add(t);
        }
        foreach (var kind in Enum.GetValues<LevelData.CreepType>())
        {
            if (!Has(found, kind)) Report(log, problems, $"content file '{ResourcePath}': no template for Kind {kind}");
        }
        return found;
    }

    private static bool Has(List<MonsterTemplate> list, LevelData.CreepType kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == kind) return true;
        }
        return false;
    }

    private static void Report(ILog log, List<string>? problems, string text, bool warn = false)
    {
        if (warn) log.Warn(text); else log.Error(text);
        problems?.Add(text);
    }
}
