using Triad.Desktop.App;
using Triad.Engine;
using Triad.Game.Persistence;

namespace Triad.Desktop.Tests.App;

/// <summary>
/// The statistics screen's link to the data folder's replays: the name a match is listed under is
/// the file its replay is written to, a kept file is read back, and a file that went, was damaged
/// or is named as no replay of ours is refused with its reason.
/// </summary>
public class WindowReplayShelfTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "triad-shelf-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static ReplayRecord Record() => new() { ContentVersion = "v", Map = 1, EndTick = 300, Random = (1, 2, 3, 4), Result = "gameover" };

    private (ReplayFolder Folder, WindowReplayShelf Shelf, string Name) Kept()
    {
        var clock = new DateTime(2027, 1, 3, 22, 0, 0, DateTimeKind.Utc);
        var folder = new ReplayFolder(_dir, new MemoryLog(), () => clock);
        // The name is taken when the match is listed, before its first save; the save keeps it.
        string name = folder.NameOf(1, 1);
        clock = clock.AddMinutes(5);
        folder.Save(Record(), 1);
        return (folder, new WindowReplayShelf(folder, null, new MemoryLog()), name);
    }

    [Fact]
    public void The_name_a_match_is_listed_under_is_its_replay_s_file_and_it_reads_back()
    {
        var (folder, shelf, name) = Kept();

        Assert.Equal("20270103-220000-map1.replay", name);
        Assert.Equal(Path.Combine(folder.Folder, name), Assert.Single(folder.Files()));
        Assert.True(shelf.Has(name));
        var record = shelf.Open(name, out string? problem);
        Assert.Null(problem);
        Assert.Equal(300, record!.EndTick);
        // No recorder (a showcase run): no match is listed with a replay.
        Assert.Null(shelf.Recording);
    }

    [Theory]
    [InlineData("deleted", "is no longer kept")]
    [InlineData("cut short", "is cut short")]
    [InlineData("edited", "has been changed since it was recorded (its checksum does not match)")]
    [InlineData("not ours", "is not named as a kept replay is")]
    [InlineData("outside", "is not named as a kept replay is")]
    public void A_replay_that_went_was_damaged_or_is_not_ours_is_refused_with_its_reason(string what, string reason)
    {
        var (folder, shelf, name) = Kept();
        string path = Path.Combine(folder.Folder, name);
        var bytes = File.ReadAllBytes(path);
        switch (what)
        {
            case "deleted": File.Delete(path); break;
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length - 9)]); break;
            case "edited": bytes[30] ^= 1; File.WriteAllBytes(path, bytes); break;
            case "not ours": name = "my-notes.replay"; File.WriteAllBytes(Path.Combine(folder.Folder, name), bytes); break;
            case "outside": name = "../" + name; break;
        }

        var record = shelf.Open(name, out string? problem);

        Assert.Null(record);
        Assert.Equal(reason, problem);
        Assert.Equal(what is "cut short" or "edited", shelf.Has(name));
    }

    [Fact]
    public void A_replay_asked_to_be_watched_is_taken_once()
    {
        var (_, shelf, name) = Kept();
        var record = shelf.Open(name, out _)!;

        shelf.Watch(record);

        Assert.Same(record, shelf.TakePending());
        Assert.Null(shelf.TakePending());
    }
}
