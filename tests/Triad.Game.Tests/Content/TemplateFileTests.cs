/*
 * Spoils one template file at a time and checks what the loaders report and how many templates
 * survive. Faults lists the expected outcomes, and its fault names are the keys into Spoils, which
 * says which file to damage and how. The theory builds good fixture files, damages one, loads both
 * through Load and compares problem texts and counts. The edits address entries by index, so they
 * and the expected texts depend on the order of entries in the MatchContent fixture.
 */
using System.Text.Json.Nodes;
using Triad.Engine.Data;
using Triad.Game.Content;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Content;

/// <summary>
/// The monster and projectile template files, read through one loader: a file that cannot be used
/// gives no templates and one problem, an entry with a fault is left out while the others are
/// kept, and every problem names file, entry and field.
/// </summary>
public class TemplateFileTests
{
    /// <summary>
    /// The number of monster templates in the undamaged fixture. A fault that costs one entry is
    /// expected to leave one fewer, 14.
    /// </summary>
    private const int MonsterKinds = 15;
    /// <summary>
    /// The same for projectiles, where a kind can have a plain and an upgraded template; one
    /// dropped entry leaves 9.
    /// </summary>
    private const int ProjectileLooks = 10;

    /// <summary>
    /// Each function gets the parsed good file and returns the text to store instead, or null to
    /// leave the file out altogether. A fault added to Faults needs an entry here under exactly the
    /// same name, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, (string File, Func<JsonNode, string?> Spoil)> Spoils = new()
    {
        ["monsters missing"] = (MonsterTemplates.ResourcePath, _ => null),
        ["monsters a list"] = (MonsterTemplates.ResourcePath, _ => "[]"),
        ["monster list an object"] = (MonsterTemplates.ResourcePath, Edit(n => n["Templates"] = new JsonObject())),
        ["monster entry a number"] = (MonsterTemplates.ResourcePath, Edit(n => n["Templates"]![2] = 7)),
        ["monster field misspelt"] = (MonsterTemplates.ResourcePath, Edit(n => n["Templates"]![0]!["Scael"] = 1)),
        ["monster of scale 0"] = (MonsterTemplates.ResourcePath, Edit(n => n["Templates"]![1]!["Scale"] = 0)),
        ["monster without a name"] = (MonsterTemplates.ResourcePath, Edit(n => n["Templates"]![3]!["Name"] = "")),
        ["monster kind twice"] = (MonsterTemplates.ResourcePath, Edit(n => n["Templates"]![4]!["Kind"] = "Normal")),
        ["projectiles missing"] = (ProjectileTemplates.ResourcePath, _ => null),
        ["projectile list null"] = (ProjectileTemplates.ResourcePath, Edit(n => n["Templates"] = null)),
        ["projectile look twice"] = (ProjectileTemplates.ResourcePath, Edit(n => n["Templates"]![3]!["Kind"] = "Normal")),
        ["projectile trail not a colour"] = (ProjectileTemplates.ResourcePath, Edit(n => n["Templates"]![0]!["TrailColor"] = "red")),
        ["sparks living shorter than they may"] = (ProjectileTemplates.ResourcePath, Edit(n => n["Templates"]![5]!["Main"]!["LifetimeMax"] = 0.1)),
        ["glint without room"] = (ProjectileTemplates.ResourcePath, Edit(n => n["Templates"]![1]!["Extra"] = new JsonArray(Sparks(capacity: 0)))),
    };

    /// <summary>
    /// Each row expects one problem, so a fault that causes two has two rows. Setting entry 4 to
    /// Normal reports a second template for Normal and also that Tank now has none. The last value
    /// is how many templates remain: 0 where the whole file is refused, as for a wrong shape or an
    /// unknown field, and one less than all where only a value in an entry is bad.
    /// </summary>
    public static TheoryData<string, string, int> Faults => new()
    {
        { "monsters missing", "content file 'Monsters': is missing", 0 },
        { "monsters a list", "content file 'Monsters': holds a list instead of a MonsterTemplates object", 0 },
        { "monster list an object", "content file 'Monsters' Templates: must be a list, not an object", 0 },
        { "monster entry a number", "content file 'Monsters' Templates[2]: must be an object, not a number", 0 },
        { "monster field misspelt", "content file 'Monsters' Templates[0].Scael: is not a field of MonsterTemplate (misspelt?)", 0 },
        { "monster of scale 0", "content file 'Monsters' Templates[1].Scale: 0 must be a number above 0", MonsterKinds - 1 },
        { "monster of scale 0", "content file 'Monsters' Templates: no template for Kind Normal2", MonsterKinds - 1 },
        { "monster without a name", "content file 'Monsters' Templates[3].Name: must not be empty", MonsterKinds - 1 },
        { "monster kind twice", "content file 'Monsters' Templates[4].Kind: a second template for Normal", MonsterKinds - 1 },
        { "monster kind twice", "content file 'Monsters' Templates: no template for Kind Tank", MonsterKinds - 1 },
        { "projectiles missing", "content file 'Projectiles': is missing", 0 },
        { "projectile list null", "content file 'Projectiles' Templates: is null", 0 },
        { "projectile look twice", "content file 'Projectiles' Templates[3].Kind: a second template for Normal, upgraded", ProjectileLooks - 1 },
        { "projectile look twice", "content file 'Projectiles' Templates: no upgraded template for Slow", ProjectileLooks - 1 },
        { "projectile trail not a colour", "content file 'Projectiles' Templates[0].TrailColor: 'red' is not a colour #RRGGBB or #RRGGBBAA", ProjectileLooks - 1 },
        { "sparks living shorter than they may", "content file 'Projectiles' Templates[5].Main.LifetimeMax: 0.1 must be a number of at least LifetimeMin", ProjectileLooks - 1 },
        { "glint without room", "content file 'Projectiles' Templates[1].Extra[0].Capacity: 0 must be 1 or more", ProjectileLooks - 1 },
    };

    [Fact]
    public void The_fixture_files_give_every_template_without_a_problem()
    {
        var (monsters, projectiles, problems) = Load(new MatchContent().Build());
        Assert.Empty(problems.All);
        Assert.Equal(MonsterKinds, monsters);
        Assert.Equal(ProjectileLooks, projectiles);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_named_by_file_entry_and_field_and_only_its_entry_is_dropped(string fault, string problem, int kept)
    {
        var (file, spoil) = Spoils[fault];
        var good = new MatchContent().Build();
        var resources = new MemoryResources();
        // Both files are always considered but only the faulty one is changed, so a problem
        // reported against the other file would be a false one, which the prefix check below
        // catches.
        foreach (var path in new[] { MonsterTemplates.ResourcePath, ProjectileTemplates.ResourcePath })
        {
            string? text = good.LoadText(path)!;
            if (path == file) text = spoil(JsonNode.Parse(text)!);
            // A null text is not added at all, which is how the "missing" faults come about.
            if (text != null) resources.Add(path, text);
        }

        var (monsters, projectiles, problems) = Load(resources);

        var texts = problems.All.Select(p => p.ToString()).ToList();
        // Looks for the expected problem among the others instead of demanding it alone, since a
        // dropped entry can also leave its kind without a template.
        Assert.True(texts.Contains(problem), $"{fault}: no '{problem}' in\n" + string.Join("\n", texts));
        Assert.All(texts, t => Assert.StartsWith($"content file '{file}'", t));
        // Only the damaged file's count is compared with the expected number.
        Assert.Equal(kept, file == MonsterTemplates.ResourcePath ? monsters : projectiles);
        if (kept == 0) Assert.Single(texts); // a file that cannot be used is one problem, not one per kind
    }

    private static (int Monsters, int Projectiles, ContentProblems Problems) Load(IResources resources)
    {
        // One collector serves both loads, so the caller sees the problems of both files together.
        var problems = new ContentProblems();
        var reader = new ContentReader(resources, problems);
        return (MonsterTemplates.Load(reader).Count, ProjectileTemplates.Load(reader).Count, problems);
    }

    /// <summary>
    /// Turns an in-place change into the function form Spoils needs. The change may alter the node
    /// freely, because the theory parses a new one for each run.
    /// </summary>
    private static Func<JsonNode, string?> Edit(Action<JsonNode> change) => n =>
    {
        change(n);
        return n.ToJsonString();
    };

    /// <summary>
    /// Serializes a real Sparks object so that the entry has the fields of that type and only
    /// Capacity is set by the test. Each call makes a new node, which matters because a JsonNode
    /// can have only one parent.
    /// </summary>
    private static JsonNode Sparks(int capacity) =>
        JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(new ProjectileLook.Sparks { Capacity = capacity }, ContentJson.Options))!;
}
