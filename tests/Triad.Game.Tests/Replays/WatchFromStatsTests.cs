using Triad.Engine.Data;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Replays;

/// <summary>
/// The statistics list and the kept replays: a recorded match's summary names its replay, its
/// row has a Watch button while the replay is kept, and Watch plays it; a summary without one has
/// no button, and a replay that went, was damaged or is of other content is refused with one line.
/// </summary>
public class WatchFromStatsTests
{
    /// <summary>The replays as named files of bytes, as the desktop keeps them in its folder.</summary>
    private sealed class Shelf : IReplayShelf
    {
        public readonly Dictionary<string, byte[]> Files = new();
        public readonly List<ReplayRecord> Watched = new();
        public string? Recording { get; set; }
        public bool Has(string name) => Files.ContainsKey(name);

        public ReplayRecord? Open(string name, out string? problem)
        {
            if (!Files.TryGetValue(name, out var bytes)) { problem = IReplayShelf.Gone; return null; }
            return ReplayFile.Read(bytes, out problem);
        }

        public void Watch(ReplayRecord record) => Watched.Add(record);
    }

    private const string Name = "20270103-220000-map0.replay";

    // A lost match on the fixture map with the shelf in the world, then an older summary without a replay.
    private static (MatchFixture F, Shelf Shelf, StatsScreen Screen) LostMatch()
    {
        var store = new MemoryKeyValueStore();
        MatchHistory.Write(store, -1, new MatchSummary { Map = 0, Wave = 3 });
        var f = MatchFixture.Start(store: store);
        var shelf = new Shelf { Recording = Name };
        f.Host.World.Slots.Set<IReplayShelf>(shelf);
        f.Match.HP = 1;
        f.PlayFight();
        f.StepUntil(() => f.Match.GameOverPanel!.ActiveInHierarchy, 60, "the game-over card");
        f.Step(2);
        var record = new ReplayRecord { ContentVersion = GameContent.Of(f.Host.World).Version, Map = 0, Result = "gameover" };
        shelf.Files[Name] = ReplayFile.Write(record);
        var screen = f.Host.Get<StatsScreen>(includeInactive: true)!;
        screen.ShowList();
        return (f, shelf, screen);
    }

    [Fact]
    public void A_recorded_match_s_row_has_a_Watch_that_plays_its_replay_and_a_row_without_a_replay_has_none()
    {
        var (f, shelf, screen) = LostMatch();

        Assert.Equal(2, screen.Listed.Count);
        Assert.Equal(Name, screen.Listed[0].Replay);
        Assert.Equal("", screen.Listed[1].Replay);
        Assert.True(screen.Watch(0).GameObject.ActiveSelf);
        Assert.False(screen.Watch(1).GameObject.ActiveSelf);

        f.Host.Tap(screen.Watch(0));

        var watched = Assert.Single(shelf.Watched);
        Assert.Equal("gameover", watched.Result);
        Assert.True(screen.ListShown);
        Assert.Equal("", screen.Notice.Value);
    }

    [Fact]
    public void A_row_whose_replay_is_no_longer_kept_when_the_list_opens_has_no_Watch()
    {
        var (_, shelf, screen) = LostMatch();
        shelf.Files.Clear();

        screen.ShowList();

        Assert.False(screen.Watch(0).GameObject.ActiveSelf);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "deleted", "Replay not played: it is no longer kept." },
        { "cut short", "Replay not played: it is cut short." },
        { "edited", "Replay not played: it has been changed since it was recorded." },
        { "other content", "Replay not played: it was recorded on other content." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_replay_that_went_was_damaged_or_is_of_other_content_since_the_list_opened_is_refused_with_one_line(string what, string line)
    {
        var (f, shelf, screen) = LostMatch();
        var bytes = shelf.Files[Name];
        switch (what)
        {
            case "deleted": shelf.Files.Remove(Name); break;
            case "cut short": shelf.Files[Name] = bytes[..(bytes.Length / 2)]; break;
            case "edited": bytes[20] ^= 0x40; break;
            case "other content": shelf.Files[Name] = ReplayFile.Write(new ReplayRecord { ContentVersion = "older", Map = 0 }); break;
        }
        string stored = f.Host.Store.GetString(MatchHistory.SlotKey(1));

        f.Host.Tap(screen.Watch(0));

        Assert.Empty(shelf.Watched);
        Assert.Equal(line, screen.Notice.Value);
        // Nothing else changes: the list stays as it was, the summary is kept as it was.
        Assert.True(screen.ListShown);
        Assert.Equal(2, screen.Listed.Count);
        Assert.Equal(stored, f.Host.Store.GetString(MatchHistory.SlotKey(1)));
        Assert.Contains(f.Log.Lines, l => l.Contains("statistics: the replay '" + Name + "'", StringComparison.Ordinal));
        // Opening the list again clears the line.
        screen.ShowList();
        Assert.Equal("", screen.Notice.Value);
    }
}
