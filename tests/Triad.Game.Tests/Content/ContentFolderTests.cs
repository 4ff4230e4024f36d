/*
 * Checks how ContentFolder.Find locates the content directory, once from the test output directory
 * and once in a temporary tree that is built, searched and deleted again.
 */
using Triad.Game.Content;

namespace Triad.Game.Tests.Content;

public class ContentFolderTests
{
    [Fact]
    public void The_content_next_to_the_tests_is_found() =>
        Assert.NotNull(ContentFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory));

    [Fact]
    public void A_content_folder_is_found_by_walking_up_and_an_unrelated_one_is_ignored()
    {
        var root = Path.Combine(Path.GetTempPath(), "triad-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var deep = Path.Combine(root, "a", "b", "c");
            Directory.CreateDirectory(deep);
            Directory.CreateDirectory(Path.Combine(root, "a", "b", "content")); // no marker: not ours
            Directory.CreateDirectory(Path.Combine(root, "content", "Fonts"));
            File.WriteAllText(Path.Combine(root, "content", ContentFolder.Marker), "");

            // Starting at c, the search meets a/b/content first, but without the marker file it
            // must go on up to root/content.
            Assert.Equal(Path.Combine(root, "content"), ContentFolder.Find(deep, deep));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
