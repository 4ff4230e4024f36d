namespace Triad.Game.Content;

/// <summary>
/// The projectile templates of the battle scene, read from the content file "Projectiles":
/// exactly one plain and one upgraded template for every combat kind, with sizes, times and
/// colours the pool can build from. A kind left without a template still fights (its towers skip
/// the shots the pool cannot serve), but the content is refused, so no match starts on it.
/// </summary>
public sealed class ProjectileTemplates : TemplateFile<ProjectileLook, (TowerInfo.Type Kind, bool IsUpgrade)>
{
    public const string ResourcePath = "Projectiles";

    /// <summary>The usable looks, at most one per kind and look; every fault goes to the reader's problems.</summary>
    public static List<ProjectileLook> Load(ContentReader r) => Load<ProjectileTemplates>(r, ResourcePath);

    protected override string KeyField => nameof(ProjectileLook.Kind);

    protected override (TowerInfo.Type Kind, bool IsUpgrade) KeyOf(ProjectileLook t) => (t.Kind, t.IsUpgrade);

    protected override string Describe((TowerInfo.Type Kind, bool IsUpgrade) key) => key.Kind + (key.IsUpgrade ? ", upgraded" : "");

    protected override bool CheckKey(ContentReader r, ProjectileLook t, string file, string entry) =>
        r.Require(TowerInfo.IsCombat(t.Kind), file, entry, nameof(ProjectileLook.Kind), $"{t.Kind}: only the combat kinds fire projectiles");

    protected override bool CheckFields(ContentReader r, ProjectileLook t, string file, string entry)
    {
        bool ok = r.Defined(t.Class, file, entry, nameof(ProjectileLook.Class));
        ok &= r.NotNegative(t.TimeStun, file, entry, nameof(ProjectileLook.TimeStun));
        ok &= r.Positive(t.Size, file, entry, nameof(ProjectileLook.Size));
        ok &= r.NotNegative(t.TrailWidth, file, entry, nameof(ProjectileLook.TrailWidth));
        ok &= r.NotNegative(t.TrailLifetime, file, entry, nameof(ProjectileLook.TrailLifetime));
        ok &= r.Colour(t.TrailColor, file, entry, nameof(ProjectileLook.TrailColor));
        ok &= CheckSparks(r, t.Main, file, entry + "." + nameof(ProjectileLook.Main));
        for (int k = 0; k < t.Extra.Count; k++) ok &= CheckSparks(r, t.Extra[k], file, ContentProblems.Item(entry + "." + nameof(ProjectileLook.Extra), k));
        return ok;
    }

    protected override IEnumerable<((TowerInfo.Type Kind, bool IsUpgrade) Key, string Missing)> Required()
    {
        for (var kind = TowerInfo.Type.Normal; kind <= TowerInfo.Type.ArmorBreak; kind++)
        {
            yield return ((kind, false), $"no template for {kind}");
            yield return ((kind, true), $"no upgraded template for {kind}");
        }
    }

    private static bool CheckSparks(ContentReader r, ProjectileLook.Sparks s, string path, string entry)
    {
        bool ok = r.AtLeast(s.Capacity, 1, path, entry, nameof(s.Capacity));
        ok &= r.NotNegative(s.Rate, path, entry, nameof(s.Rate));
        ok &= r.Positive(s.LifetimeMin, path, entry, nameof(s.LifetimeMin));
        ok &= r.Require(s.LifetimeMax >= s.LifetimeMin && float.IsFinite(s.LifetimeMax), path, entry, nameof(s.LifetimeMax),
            $"{ContentReader.Number(s.LifetimeMax)} must be a number of at least LifetimeMin");
        ok &= r.NotNegative(s.SizeStart, path, entry, nameof(s.SizeStart));
        ok &= r.NotNegative(s.SizeEnd, path, entry, nameof(s.SizeEnd));
        ok &= r.Colour(s.ColorStart, path, entry, nameof(s.ColorStart));
        ok &= r.Colour(s.ColorEnd, path, entry, nameof(s.ColorEnd));
        ok &= r.Finite(s.SpeedMin, path, entry, nameof(s.SpeedMin)) & r.Finite(s.SpeedMax, path, entry, nameof(s.SpeedMax));
        ok &= r.Finite(s.Direction, path, entry, nameof(s.Direction)) & r.Finite(s.Spread, path, entry, nameof(s.Spread));
        ok &= r.Finite(s.Gravity, path, entry, nameof(s.Gravity));
        return ok;
    }
}
