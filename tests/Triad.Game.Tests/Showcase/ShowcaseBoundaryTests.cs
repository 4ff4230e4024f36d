using System.Text.RegularExpressions;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Showcase;

/// <summary>
/// The showcase (the platform demo, the tower line-up) leans on the rules; the rules never lean on
/// it. A type of the showcase can only be reached by naming its namespace (a using, a global using,
/// a qualified name), so a source file of the game outside showcase/ that names it in code is the fault.
/// </summary>
public partial class ShowcaseBoundaryTests
{
    [GeneratedRegex(@"\bShowcase\b")]
    private static partial Regex ShowcaseName();

    [Fact]
    public void No_game_source_outside_the_showcase_names_it()
    {
        string game = Path.Combine(Path.GetDirectoryName(ShippedContent.Dir)!, "src", "Triad.Game");
        Assert.True(Directory.Exists(Path.Combine(game, "showcase")), $"no showcase folder under {game}");

        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (rel.StartsWith("showcase/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                int comment = line.IndexOf("//", StringComparison.Ordinal);
                string code = comment < 0 ? line : line[..comment];
                if (ShowcaseName().IsMatch(code)) offenders.Add($"{rel}:{n}: {line.Trim()}");
            }
        }
        Assert.True(offenders.Count == 0, "the rules reach the showcase:\n" + string.Join('\n', offenders));
    }
}
