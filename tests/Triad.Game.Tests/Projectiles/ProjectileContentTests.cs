using Triad.Engine;
using Triad.Engine.Data;
using Triad.Game.Projectiles;
using Kind = Triad.Game.Towers.TowerInfo.Type;

namespace Triad.Game.Tests.Projectiles;

/// <summary>Lints the shipped projectile templates: every combat kind has a plain and an upgraded look that builds the right projectile.</summary>
public class ProjectileContentTests
{
    private static string ContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(c, ProjectileTemplates.ResourcePath + ".json"))) return c;
        }
        throw new InvalidOperationException("content folder not found");
    }

    [Fact]
    public void The_shipped_templates_load_without_a_log_line_and_build_their_kind()
    {
        var log = new MemoryLog();
        var problems = new List<string>();
        var looks = ProjectileTemplates.LoadLooks(new FolderResources(ContentDir(), log), log, problems);

        Assert.Empty(problems);
        Assert.Empty(log.Lines);
        Assert.Equal(10, looks.Count);

        var host = new Triad.Engine.Hosting.HeadlessHost();
        foreach (var look in looks)
        {
            var b = look.Prefab.Instantiate(host.World).GetComponent<Bullet_Base>()!;
            Assert.Equal((look.Kind, look.IsUpgrade), (b.ID, b.IsUpgrade));
            Assert.NotEmpty(b.sub);
            Assert.NotNull(b.Pmain);
            if (look.Kind == Kind.Normal) Assert.IsType<Bullet_Normal>(b);
            if (look.Kind == Kind.Slow) Assert.True(((Bullet_Slow)b).TimeStun > 0);
            if (look.Kind == Kind.Crit) Assert.IsType<Bullet_Crit>(b);
        }
    }

    [Fact]
    public void A_missing_or_broken_file_is_reported_and_gives_no_templates()
    {
        var log = new MemoryLog();
        var resources = new MemoryResources();
        Assert.Empty(ProjectileTemplates.Load(resources, log));
        Assert.True(log.Contains("'Projectiles' is missing"));

        resources.Add(ProjectileTemplates.ResourcePath, """{ "Templates": [ { "Kind": "BuffSpeed" }, { "Kind": "Slow", "Class": "Slow" } ] }""");
        var problems = new List<string>();
        var templates = ProjectileTemplates.Load(resources, log, problems);

        Assert.Single(templates);
        Assert.Contains(problems, p => p.Contains("Templates[0] (BuffSpeed): only the combat kinds fire projectiles"));
        Assert.Contains(problems, p => p == "content file 'Projectiles': no upgraded template for Slow");
        Assert.Contains(problems, p => p == "content file 'Projectiles': no template for ArmorBreak");
    }
}
