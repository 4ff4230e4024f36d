using Triad.Desktop.App;
using Triad.Engine;
using Triad.Game.Persistence;

namespace Triad.Desktop.Tests.App;

/// <summary>The data folder keeps the replays of the last ten matches, one file a match, and leaves other files alone.</summary>
public class ReplayFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "triad-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static ReplayRecord Record(int map, long end) => new() { ContentVersion = "v", Map = map, EndTick = end, Random = (1, 2, 3, 4), Result = "gameover" };

    [Fact]
    public void Twelve_matches_leave_the_newest_ten_and_a_later_end_of_a_match_replaces_its_own_file()
    {
        var clock = new DateTime(2027, 1, 3, 20, 0, 0, DateTimeKind.Utc);
        var folder = new ReplayFolder(_dir, new MemoryLog(), () => clock);
        Directory.CreateDirectory(folder.Folder);
        string mine = Path.Combine(folder.Folder, "my-notes.replay");
        File.WriteAllText(mine, "kept");

        for (int match = 1; match <= 12; match++)
        {
            clock = clock.AddMinutes(1);
            folder.Save(Record(match % 3, 100), match);
        }
        // Match 12 goes on (a reborn) and ends again: its file is replaced, not added.
        folder.Save(Record(0, 900), 12);

        var files = folder.Files();
        Assert.Equal(ReplayFolder.Keep, files.Count);
        Assert.EndsWith("20270103-201200-map0.replay", files[0]);
        Assert.EndsWith("20270103-200300-map0.replay", files[^1]);
        Assert.Equal(900, ReplayFile.Load(files[0], out _)!.EndTick);
        Assert.True(File.Exists(mine), "a file the game did not write was removed");
        Assert.Empty(Directory.GetFiles(folder.Folder, "*.tmp"));
    }
}
