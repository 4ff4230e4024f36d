using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Scene;
using Triad.Game.Towers;

namespace Triad.Game.Projectiles;

/// <summary>
/// The projectile templates of the battle scene, read from the content file "Projectiles".
/// Every combat kind is expected to have a plain and an upgraded template; a missing pair, a
/// second template for a pair and an unreadable file are logged naming the file and the entry.
/// A kind left without a template still fights: its towers skip the shots the pool cannot serve.
/// </summary>
public sealed class ProjectileTemplates
{
    public const string ResourcePath = "Projectiles";

    public List<ProjectileLook> Templates = new();

    /// <summary>The usable looks; problems are logged and added to <paramref name="problems"/>.</summary>
    public static List<ProjectileLook> LoadLooks(IResources resources, ILog log, List<string>? problems = null)
    {
        var found = new List<ProjectileLook>();
        ProjectileTemplates? file;
        try
        {
            file = resources.Load<ProjectileTemplates>(ResourcePath);
        }
        catch (ContentException e)
        {
            Report(log, problems, "projectile templates " + e.Message);
            return found;
        }
        if (file == null)
        {
            Report(log, problems, $"projectile templates: content file '{ResourcePath}' is missing");
            return found;
        }

        var list = file.Templates ?? new List<ProjectileLook>();
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            string where = $"content file '{ResourcePath}' Templates[{i}]";
            if (t == null) { Report(log, problems, where + ": empty entry"); continue; }
            string what = $"{where} ({t.Kind}{(t.IsUpgrade ? ", upgraded" : "")})";
            if (!TowerInfo.IsCombat(t.Kind)) { Report(log, problems, $"{what}: only the combat kinds fire projectiles"); continue; }
            if (!Enum.IsDefined(t.Class)) { Report(log, problems, $"{what}: Class {(int)t.Class} is not a projectile class"); continue; }
            if (Find(found, t.Kind, t.IsUpgrade) != null) { Report(log, problems, $"{what}: a second template for this kind and look; the first one is used", warn: true); continue; }
            if (!(t.TimeStun >= 0) || float.IsInfinity(t.TimeStun)) { Report(log, problems, $"{what}: TimeStun {t.TimeStun} must be 0 or more; read as 1", warn: true); t.TimeStun = 1; }
            if (!(t.Size > 0) || float.IsInfinity(t.Size)) { Report(log, problems, $"{what}: Size {t.Size} must be positive; read as 0.3", warn: true); t.Size = 0.3f; }
            t.Name ??= "";
            t.Sprite ??= "";
            t.TrailColor ??= "#FFFFFF";
            t.Extra ??= new List<ProjectileLook.Sparks>();
            found.Add(t);
        }
        for (var kind = TowerInfo.Type.Normal; kind <= TowerInfo.Type.ArmorBreak; kind++)
        {
            if (Find(found, kind, false) == null) Report(log, problems, $"content file '{ResourcePath}': no template for {kind}");
            if (Find(found, kind, true) == null) Report(log, problems, $"content file '{ResourcePath}': no upgraded template for {kind}");
        }
        return found;
    }

    /// <summary>The pool's template list built from the content file.</summary>
    public static List<ProjectileTemplate> Load(IResources resources, ILog log, List<string>? problems = null)
    {
        var looks = LoadLooks(resources, log, problems);
        var templates = new List<ProjectileTemplate>(looks.Count);
        for (int i = 0; i < looks.Count; i++) templates.Add(looks[i].ToTemplate());
        return templates;
    }

    /// <summary>A projectile pool under <paramref name="parent"/> holding the shipped templates.</summary>
    public static ObjectPooling CreatePool(World world, GameObject? parent = null)
    {
        var obj = world.CreateObject("ObjectPooling", parent);
        var pool = obj.AddComponent<ObjectPooling>();
        pool.Templates = Load(world.Resources, world.Log);
        return pool;
    }

    private static ProjectileLook? Find(List<ProjectileLook> list, TowerInfo.Type kind, bool upgraded)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == kind && list[i].IsUpgrade == upgraded) return list[i];
        }
        return null;
    }

    private static void Report(ILog log, List<string>? problems, string text, bool warn = false)
    {
        if (warn) log.Warn(text); else log.Error(text);
        problems?.Add(text);
    }
}
