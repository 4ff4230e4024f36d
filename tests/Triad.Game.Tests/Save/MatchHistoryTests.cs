/*
 * Checks the ring of match summaries that MatchHistory keeps in the store. One test loses two real
 * matches through LoseFirstWave, each in its own world on one store, and compares the loaded list
 * with MatchStats.Current. The others call MatchHistory.Write directly, to fill the ring past its
 * size or to replace one slot with damaged text before loading.
 */
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Save;

/// <summary>The kept summaries of the last matches: written when the card opens, read back by a later run, damaged records left out.</summary>
public class MatchHistoryTests
{
    // A match on the fixture map lost in its first wave: one hit point, and three monsters leak.
    private static MatchFixture LoseFirstWave(IKeyValueStore store)
    {
        // The hit points are lowered after the start and before the fight, so the first wave is
        // enough to lose.
        var f = MatchFixture.Start(store: store);
        f.Match.HP = 1;
        f.PlayFight();
        f.StepUntil(() => f.Match.GameOverPanel!.ActiveInHierarchy, 60, "the game-over card");
        f.Step(2);
        return f;
    }

    [Fact]
    public void A_lost_match_is_kept_and_a_later_run_on_the_same_store_lists_it_under_the_next_one()
    {
        var store = new MemoryKeyValueStore();
        var first = LoseFirstWave(store);
        // Read before the second match starts, because MatchStats.Current then belongs to that
        // one.
        var summary = MatchStats.Current!.Summary!;
        Assert.False(summary.Won);
        Assert.Equal(1, summary.Wave);
        Assert.Equal(first.Host.Get<GameOverController>()!.Score, summary.Score);
        Assert.Single(summary.Waves);
        Assert.Equal(0, summary.Waves[0].HP);

        // A new world on the same store: the run after a restart.
        var second = LoseFirstWave(store);
        var kept = MatchHistory.Load(store, second.Log);
        Assert.Equal(2, kept.Count);
        Assert.All(kept, s => Assert.Equal((MatchContent.Map, false, 1), (s.Map, s.Won, s.Wave)));
        // The newest match comes first, and comparing the JSON texts covers the stored fields in
        // one go.
        Assert.Equal(MatchHistory.ToJson(MatchStats.Current!.Summary!), MatchHistory.ToJson(kept[0]));
        Assert.DoesNotContain(second.Log.Lines, l => l.Contains("match statistics"));
    }

    [Fact]
    public void The_ring_keeps_the_last_twenty_newest_first()
    {
        var store = new MemoryKeyValueStore();
        // Writes three more than fit, with waves numbered from 1. With room for 20, waves 1 to 3
        // are overwritten and 23 down to 4 remain.
        for (int i = 0; i < MatchHistory.Kept + 3; i++) MatchHistory.Write(store, -1, new MatchSummary { Wave = i + 1 });
        var kept = MatchHistory.Load(store, new MemoryLog());
        Assert.Equal(Enumerable.Range(4, MatchHistory.Kept).Reverse(), kept.Select(s => s.Wave));
    }

    /// <summary>
    /// The first two texts are no readable object. The others parse but hold wrong contents: a
    /// Damage list of two values, a wave entry of two numbers, and a Best list with 99 in it.
    /// </summary>
    [Theory]
    [InlineData("{\"Map\":0")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Map\":0,\"Mode\":0,\"Won\":false,\"Wave\":3,\"Score\":1,\"Damage\":[1,2],\"Kills\":[],\"Crits\":[],\"Stuns\":[],\"Slows\":[],\"Waves\":[],\"Best\":[-1,0,0,0,0]}")]
    [InlineData("{\"Map\":0,\"Mode\":0,\"Won\":false,\"Wave\":3,\"Score\":1,\"Damage\":[0,0,0,0,0,0,0],\"Kills\":[0,0,0,0,0,0,0],\"Crits\":[0,0,0,0,0,0,0],\"Stuns\":[0,0,0,0,0,0,0],\"Slows\":[0,0,0,0,0,0,0],\"Waves\":[[1,2]],\"Best\":[-1,0,0,0,0]}")]
    [InlineData("{\"Map\":0,\"Mode\":0,\"Won\":false,\"Wave\":3,\"Score\":1,\"Damage\":[0,0,0,0,0,0,0],\"Kills\":[0,0,0,0,0,0,0],\"Crits\":[0,0,0,0,0,0,0],\"Stuns\":[0,0,0,0,0,0,0],\"Slows\":[0,0,0,0,0,0,0],\"Waves\":[],\"Best\":[3,99,1,5,1]}")]
    public void A_damaged_record_is_logged_and_left_out_and_the_others_still_listed(string damaged)
    {
        var store = new MemoryKeyValueStore();
        MatchHistory.Write(store, -1, new MatchSummary { Wave = 7 });
        MatchHistory.Write(store, -1, new MatchSummary { Wave = 9 });
        // The first write went to slot 0, so this replaces wave 7 and leaves wave 9.
        store.SetString(MatchHistory.SlotKey(0), damaged);
        var log = new MemoryLog();

        var kept = MatchHistory.Load(store, log);

        Assert.Equal(new[] { 9 }, kept.Select(s => s.Wave));
        Assert.Single(log.Lines, l => l.Contains("'Stats_0'") && l.Contains("left out"));
        // Loading leaves the damaged text in its slot.
        Assert.Equal(damaged, store.GetString(MatchHistory.SlotKey(0)));
    }
}
