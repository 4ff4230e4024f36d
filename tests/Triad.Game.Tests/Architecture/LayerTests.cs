using Triad.Engine;
using Triad.Game.Content;

namespace Triad.Game.Tests.Architecture;

/// <summary>
/// Which folder may name which, read from the compiled game and engine (a folder is a namespace).
/// In the game, core and content sit at the bottom and name no other game folder; the services
/// the rules ask of the outside sit beside them and know no rule type; the rule folders may call
/// one another; menus, scenes, the showcase and the scripted tutorial sit on top and nothing
/// below names them, and nothing at all names the showcase. A constant is copied into the code
/// that reads it, so only its type's other uses count. Each failure names the type, where it
/// names the forbidden one, and the rule.
/// </summary>
public class LayerTests
{
    private const string Game = "Triad.Game.";

    private static readonly string[] Bottom = { "Core", "Content" };
    private static readonly string[] Services = { "Services" };
    private static readonly string[] Rules = { "Match", "Monsters", "Towers", "Projectiles", "Talents", "Economy", "Progression", "Persistence" };
    private static readonly string[] Top = { "Menus", "Scenes", "Tutorial", "Tut" };

    // The game folders each folder may name besides itself.
    private static readonly Dictionary<string, string[]> GameMayName = new()
    {
        ["Core"] = Array.Empty<string>(),
        ["Content"] = new[] { "Core" },
        ["Services"] = Bottom,
        ["Match"] = [.. Bottom, .. Services, .. Rules],
        ["Monsters"] = [.. Bottom, .. Services, .. Rules],
        ["Towers"] = [.. Bottom, .. Services, .. Rules],
        ["Projectiles"] = [.. Bottom, .. Services, .. Rules],
        ["Talents"] = [.. Bottom, .. Services, .. Rules],
        ["Economy"] = [.. Bottom, .. Services, .. Rules],
        ["Progression"] = [.. Bottom, .. Services, .. Rules],
        ["Persistence"] = [.. Bottom, .. Services, .. Rules],
        ["Menus"] = [.. Bottom, .. Services, .. Rules, .. Top],
        ["Scenes"] = [.. Bottom, .. Services, .. Rules, .. Top],
        ["Tutorial"] = [.. Bottom, .. Services, .. Rules, .. Top],
        ["Tut"] = [.. Bottom, .. Services, .. Rules, .. Top],
        // The platform demo and the tower line-up lean on the whole game; nothing names them.
        ["Showcase"] = [.. Bottom, .. Services, .. Rules, .. Top],
    };

    private static readonly Lazy<List<TypeReference>> GameReferences = new(() => TypeReferences.Of(typeof(GameContent).Assembly, Game));

    private static string Folder(string ns, string root)
    {
        string rest = ns.Length > root.Length ? ns[(root.Length + 1)..] : "";
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    [Fact]
    public void Every_game_folder_has_a_place_in_the_layers()
    {
        var unplaced = GameReferences.Value
            .Select(r => Folder(r.FromNamespace, "Triad.Game"))
            .Distinct()
            .Where(f => !GameMayName.ContainsKey(f))
            .ToList();
        Assert.True(unplaced.Count == 0, "game namespaces without a layer: " + string.Join(", ", unplaced));
    }

    [Theory]
    [InlineData("Core")]
    [InlineData("Content")]
    [InlineData("Services")]
    [InlineData("Match")]
    [InlineData("Monsters")]
    [InlineData("Towers")]
    [InlineData("Projectiles")]
    [InlineData("Talents")]
    [InlineData("Economy")]
    [InlineData("Progression")]
    [InlineData("Persistence")]
    [InlineData("Menus")]
    [InlineData("Scenes")]
    [InlineData("Tutorial")]
    [InlineData("Tut")]
    public void A_game_folder_names_only_the_folders_beneath_or_beside_it(string folder)
    {
        var allowed = GameMayName[folder];
        var forbidden = GameReferences.Value
            .Where(r => Folder(r.FromNamespace, "Triad.Game") == folder && r.ToNamespace.StartsWith(Game, StringComparison.Ordinal))
            .Where(r => Folder(r.ToNamespace, "Triad.Game") is var to && to != folder && !allowed.Contains(to))
            .ToList();
        Assert.True(forbidden.Count == 0,
            $"{folder} may name only {(allowed.Length == 0 ? "itself" : string.Join(", ", allowed))}:\n" + string.Join('\n', forbidden));
    }

    [Fact]
    public void Neither_the_game_nor_the_engine_references_the_window_library()
    {
        var raylib = TypeReferences.AssembliesOf(typeof(GameContent).Assembly)
            .Concat(TypeReferences.AssembliesOf(typeof(World).Assembly))
            .Where(a => a.Contains("Raylib", StringComparison.OrdinalIgnoreCase))
            .ToList();
        Assert.Empty(raylib);
    }
}
