
namespace Triad.Game.Content;

/// <summary>
/// The monster templates of the battle scene, read from the content file "Monsters": exactly one
/// for every kind of <see cref="LevelData.CreepType"/>, each with a name, a look, and a size,
/// idle loop and bar width above 0.
/// </summary>
public sealed class MonsterTemplates
{
    public const string ResourcePath = "Monsters";

    public List<MonsterTemplate> Templates = new();

    /// <summary>The usable templates, at most one per kind; every fault goes to the reader's problems.</summary>
    public static List<MonsterTemplate> Load(ContentReader r)
    {
        const string path = ResourcePath;
        var found = new List<MonsterTemplate>();
        var file = r.Read<MonsterTemplates>(path);
        if (file == null) return found;

        var list = file.Templates;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            string entry = ContentProblems.Item(nameof(Templates), i);
            bool ok = r.Defined(t.Kind, path, entry, nameof(MonsterTemplate.Kind));
            ok &= r.Require(!ok || !Has(found, t.Kind), path, entry, nameof(MonsterTemplate.Kind), $"a second template for {t.Kind}");
            ok &= r.NotEmpty(t.Name, path, entry, nameof(MonsterTemplate.Name));
            ok &= r.NotEmpty(t.LookId, path, entry, nameof(MonsterTemplate.LookId));
            ok &= r.Positive(t.Scale, path, entry, nameof(MonsterTemplate.Scale));
            ok &= r.Positive(t.IdleLoop, path, entry, nameof(MonsterTemplate.IdleLoop));
            ok &= r.Positive(t.HpBarWidth, path, entry, nameof(MonsterTemplate.HpBarWidth));
            ok &= r.Finite(t.HpBarHeight, path, entry, nameof(MonsterTemplate.HpBarHeight));
            ok &= r.Finite(t.MarkerHeight, path, entry, nameof(MonsterTemplate.MarkerHeight));
            if (ok) found.Add(t);
        }
        foreach (var kind in Enum.GetValues<LevelData.CreepType>())
            r.Require(Has(found, kind), path, "", nameof(Templates), $"no template for Kind {kind}");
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
}
