using System.Text.RegularExpressions;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Architecture;

/// <summary>
/// The layer rules are stated over namespaces, so a file's namespace must be its folder (the
/// engine's core/ is its root namespace), or a type could sit in one folder and obey another's rules.
/// </summary>
public partial class FolderNamespaceTests
{
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [Theory]
    [InlineData("Triad.Game", "")]
    [InlineData("Triad.Engine", "core")]
    public void Every_source_file_declares_the_namespace_of_its_folder(string project, string rootFolder)
    {
        string src = Path.Combine(Path.GetDirectoryName(ShippedContent.Dir)!, "src", project);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            string dir = Path.GetRelativePath(src, Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (dir.StartsWith("bin", StringComparison.Ordinal) || dir.StartsWith("obj", StringComparison.Ordinal)) continue;
            var m = Namespace().Match(File.ReadAllText(file));
            if (!m.Success) continue;
            string expected = dir == "." || dir == rootFolder ? project : project + "." + dir.Replace('/', '.');
            if (!string.Equals(m.Groups[1].Value, expected, StringComparison.OrdinalIgnoreCase))
                wrong.Add($"{project}/{Path.GetRelativePath(src, file)}: namespace {m.Groups[1].Value}, folder says {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}
