namespace Triad.Game.Content;

/// <summary>
/// The monster templates of the battle scene, read from the content file "Monsters": exactly one
/// for every kind of <see cref="LevelData.CreepType"/>, each with a name, a look, and a size,
/// idle loop and bar width above 0.
/// </summary>
public sealed class MonsterTemplates : TemplateFile<MonsterTemplate, LevelData.CreepType>
{
    public const string ResourcePath = "Monsters";

    /// <summary>The usable templates, at most one per kind; every fault goes to the reader's problems.</summary>
    public static List<MonsterTemplate> Load(ContentReader r) => Load<MonsterTemplates>(r, ResourcePath);

    protected override string KeyField => nameof(MonsterTemplate.Kind);

    protected override LevelData.CreepType KeyOf(MonsterTemplate t) => t.Kind;

    protected override bool CheckKey(ContentReader r, MonsterTemplate t, string file, string entry) =>
        r.Defined(t.Kind, file, entry, nameof(MonsterTemplate.Kind));

    protected override bool CheckFields(ContentReader r, MonsterTemplate t, string file, string entry)
    {
        bool ok = r.NotEmpty(t.Name, file, entry, nameof(MonsterTemplate.Name));
        ok &= r.NotEmpty(t.LookId, file, entry, nameof(MonsterTemplate.LookId));
        ok &= r.Positive(t.Scale, file, entry, nameof(MonsterTemplate.Scale));
        ok &= r.Positive(t.IdleLoop, file, entry, nameof(MonsterTemplate.IdleLoop));
        ok &= r.Positive(t.HpBarWidth, file, entry, nameof(MonsterTemplate.HpBarWidth));
        ok &= r.Finite(t.HpBarHeight, file, entry, nameof(MonsterTemplate.HpBarHeight));
        ok &= r.Finite(t.MarkerHeight, file, entry, nameof(MonsterTemplate.MarkerHeight));
        return ok;
    }

    protected override IEnumerable<(LevelData.CreepType Key, string Missing)> Required()
    {
        foreach (var kind in Enum.GetValues<LevelData.CreepType>()) yield return (kind, $"no template for Kind {kind}");
    }
}
