
namespace Triad.Game.Content;

/// <summary>
/// The projectile templates of the battle scene, read from the content file "Projectiles":
/// exactly one plain and one upgraded template for every combat kind, with sizes, times and
/// colours the pool can build from. A kind left without a template still fights (its towers skip
/// the shots the pool cannot serve), but the content is refused, so no match starts on it.
/// </summary>
public sealed class ProjectileTemplates
{
    public const string ResourcePath = "Projectiles";

    public List<ProjectileLook> Templates = new();

    /// <summary>The usable looks, at most one per kind and look; every fault goes to the reader's problems.</summary>
    public static List<ProjectileLook> LoadLooks(ContentReader r)
    {
        const string path = ResourcePath;
        var found = new List<ProjectileLook>();
        var file = r.Read<ProjectileTemplates>(path);
        if (file == null) return found;

        var list = file.Templates;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            string entry = ContentProblems.Item(nameof(Templates), i);
            bool ok = r.Require(TowerInfo.IsCombat(t.Kind), path, entry, nameof(ProjectileLook.Kind), $"{t.Kind}: only the combat kinds fire projectiles");
            ok &= r.Require(!ok || Find(found, t.Kind, t.IsUpgrade) == null, path, entry, nameof(ProjectileLook.Kind),
                $"a second template for {t.Kind}{(t.IsUpgrade ? ", upgraded" : "")}");
            ok &= r.Defined(t.Class, path, entry, nameof(ProjectileLook.Class));
            ok &= r.NotNegative(t.TimeStun, path, entry, nameof(ProjectileLook.TimeStun));
            ok &= r.Positive(t.Size, path, entry, nameof(ProjectileLook.Size));
            ok &= r.NotNegative(t.TrailWidth, path, entry, nameof(ProjectileLook.TrailWidth));
            ok &= r.NotNegative(t.TrailLifetime, path, entry, nameof(ProjectileLook.TrailLifetime));
            ok &= r.Colour(t.TrailColor, path, entry, nameof(ProjectileLook.TrailColor));
            ok &= CheckSparks(r, t.Main, path, entry + "." + nameof(ProjectileLook.Main));
            for (int k = 0; k < t.Extra.Count; k++) ok &= CheckSparks(r, t.Extra[k], path, ContentProblems.Item(entry + "." + nameof(ProjectileLook.Extra), k));
            if (ok) found.Add(t);
        }
        for (var kind = TowerInfo.Type.Normal; kind <= TowerInfo.Type.ArmorBreak; kind++)
        {
            r.Require(Find(found, kind, false) != null, path, "", nameof(Templates), $"no template for {kind}");
            r.Require(Find(found, kind, true) != null, path, "", nameof(Templates), $"no upgraded template for {kind}");
        }
        return found;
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

    private static ProjectileLook? Find(List<ProjectileLook> list, TowerInfo.Type kind, bool upgraded)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == kind && list[i].IsUpgrade == upgraded) return list[i];
        }
        return null;
    }
}
