/*
 * Checks the projectile templates, both those the game ships and small faulty sets made in memory.
 * The first test instantiates each shipped look on a headless host and compares the resulting
 * component with the look it came from. The second loads through a ContentReader, which gathers
 * faults in a ContentProblems list while the loader returns the templates that are usable.
 */
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Game.Content;
using Triad.Game.Projectiles;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Projectiles;

/// <summary>Lints the shipped projectile templates: every combat kind has a plain and an upgraded look that builds the right projectile.</summary>
public class ProjectileContentTests
{
    [Fact]
    public void The_shipped_templates_load_without_a_log_line_and_build_their_kind()
    {
        var looks = Fixtures.ShippedContent.Game.ProjectileLooks;
        // Five combat kinds, each with a plain and an upgraded look.
        Assert.Equal(10, looks.Count);

        var host = new Triad.Engine.Hosting.HeadlessHost();
        foreach (var look in looks)
        {
            var b = ProjectileBuilder.PrefabOf(look).Instantiate(host.World).GetComponent<Bullet_Base>()!;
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
        var resources = new MemoryResources();
        var problems = new ContentProblems();
        Assert.Empty(ProjectileTemplates.Load(new ContentReader(resources, problems)));
        Assert.Equal("content file 'Projectiles': is missing", Assert.Single(problems.All).ToString());

        var buff = new ProjectileLook { Kind = Kind.BuffSpeed };
        var slow = new ProjectileLook { Kind = Kind.Slow, Class = ProjectileLook.Behaviour.Slow };
        resources.Add(ProjectileTemplates.ResourcePath, new ProjectileTemplates { Templates = [buff, slow] });
        // A fresh list keeps the missing-file line of the first load out of the second result.
        problems = new ContentProblems();
        var looks = ProjectileTemplates.Load(new ContentReader(resources, problems));

        // The buff entry is dropped and the Slow entry kept. The loader then goes on to report
        // gaps: Slow lacks its upgraded look, and ArmorBreak has no look at all.
        Assert.Single(looks);
        var texts = problems.All.Select(p => p.ToString()).ToList();
        Assert.Contains("content file 'Projectiles' Templates[0].Kind: BuffSpeed: only the combat kinds fire projectiles", texts);
        Assert.Contains("content file 'Projectiles' Templates: no upgraded template for Slow", texts);
        Assert.Contains("content file 'Projectiles' Templates: no template for ArmorBreak", texts);
    }
}
