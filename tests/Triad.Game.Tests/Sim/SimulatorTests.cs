/*
 * Plays whole matches on small in-memory content and checks the result, the JSON line, the state
 * hash and the trace they leave, then checks the parallel runner, the summary line and the
 * command-line options. FixtureMatch does the set-up: it fills the store, builds a headless host,
 * registers the scenes, loads the map and returns a match ready for Play. Content, diamonds,
 * prompts and the trace writer have to be set before Play, which runs the match to its end.
 * ParseLine turns a reported line back into JSON for the checks.
 */
using System.Text.Json;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;
using Triad.Sim;

namespace Triad.Game.Tests.Sim;

/// <summary>The match simulator on the small fixture match: its bots, its JSON lines, its hash and its options.</summary>
public class SimulatorTests
{
    /// <summary>
    /// Compared as a sequence, so a missing, extra or reordered key fails. Optional keys such as
    /// "reborns" stay out of this list because they are written only when there is something to
    /// count.
    /// </summary>
    private static readonly string[] LineKeys =
        { "map", "mode", "seed", "result", "wave", "hp", "gold", "npEarned", "talents", "frames", "simSeconds", "wallSeconds" };

    /// <summary>
    /// Returns a loaded match that has not been played. The float mode goes to Load and ends up in
    /// MAP_MODE, while the literal 1 given to SimMatch is the mode number the JSON line reports.
    /// The same seed goes to the host and to the match, so a run can be repeated from that one
    /// number.
    /// </summary>
    internal static SimMatch FixtureMatch(IBot bot, int seed = 1, MatchContent? content = null, float mode = 1.5f, int diamonds = 0,
        Triad.Engine.Services.IAdvertising? ads = null)
    {
        var store = new MemoryKeyValueStore();
        // Written before the host is built on this store. With zero the key stays absent, so a
        // test can tell a purse that was spent from one that was never filled.
        if (diamonds > 0) store.SetInt(DataManager.KeyDiamonds, diamonds);
        var host = new HeadlessHost(new HeadlessOptions { Resources = (content ?? new MatchContent()).Build(), Seed = seed, Store = store, Ads = ads });
        host.World.Scenes.AdditiveLoadFrames = 1;
        // Both scenes are registered by name before Load is called below.
        host.World.Scenes.Register(MapScene.NameOf(MatchContent.Map), w => MapScene.Build(w, MatchContent.Map));
        host.World.Scenes.Register(BattleScene.Name, BattleScene.Build);
        // The frame budget bounds a stalled match: one that uses it up ends with the timeout
        // result instead of holding up the test run.
        var match = new SimMatch(host, bot, MatchContent.Map, 1, seed) { FrameBudget = 200_000 };
        match.Load(mode);
        return match;
    }

    /// <summary>
    /// Parses one reported line; text that is not valid JSON throws and fails the calling test.
    /// </summary>
    private static JsonElement ParseLine(string line)
    {
        using var doc = JsonDocument.Parse(line);
        // The document is disposed on return and its elements become unusable with it, so the
        // clone is what the caller can go on reading.
        return doc.RootElement.Clone();
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("greedy")]
    public void A_bot_plays_the_fixture_match_to_its_victory_and_reports_it_in_the_documented_line(string bot)
    {
        var sim = FixtureMatch(Bots.Create(bot), seed: 3);
        Assert.Equal(1.5f, Triad.Game.Persistence.DataManager.Instance.MAP_MODE); // the mode chosen goes where the match reads it

        var r = sim.Play();

        Assert.Equal(MatchResult.Victory, r.Result);
        // A victory is reported on the last wave, not on one past it.
        Assert.Equal(GameController.maxLvl, r.Wave);
        // The idle bot lets the three and two harmless-but-leaking monsters of waves 1 and 2 through; the greedy one stops some.
        if (bot == "idle") Assert.Equal(25, r.Hp);
        else Assert.InRange(r.Hp, 25, 30);
        // Properties are enumerated in the order they stand in the text, which is what lets the
        // next lines check the order of the keys.
        var json = ParseLine(r.ToJson());
        var keys = new List<string>();
        foreach (var p in json.EnumerateObject()) keys.Add(p.Name);
        Assert.Equal(LineKeys, keys);
        Assert.Equal(0, json.GetProperty("map").GetInt32());
        // This is the mode number 1 given to SimMatch, not the 1.5 given to Load.
        Assert.Equal(1, json.GetProperty("mode").GetInt32());
        Assert.Equal(3, json.GetProperty("seed").GetInt32());
        Assert.Equal("victory", json.GetProperty("result").GetString());
        Assert.Equal(r.Frames, json.GetProperty("frames").GetInt64());
        Assert.True(json.GetProperty("simSeconds").GetDouble() > 0);
        // Real time depends on the machine, so zero is accepted here, while simulated time must
        // have advanced.
        Assert.True(json.GetProperty("wallSeconds").GetDouble() >= 0);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("greedy")]
    public void A_bot_answers_the_rating_prompt_so_the_pause_after_its_wave_goes_on(string bot)
    {
        var sim = FixtureMatch(Bots.Create(bot), seed: 3);
        // The prompt is raised by hand inside the world's Enter scope, which closes before Play
        // begins. The bot then meets a prompt that is already open.
        using (sim.Host.World.Enter()) GameController.Instan!.RateUs!.SetActive(true);

        var r = sim.Play();

        Assert.Equal(MatchResult.Victory, r.Result);
        // The default of 0 is what an unanswered prompt would give, so reading 1 shows that the
        // answer reached the store.
        Assert.Equal(1, sim.Host.Store.GetInt(DataManager.KeyRateUs, 0));
    }

    /// <summary>
    /// The fixture match with a bench of three slots below the path and a third position above
    /// it; the first two positions start open, and the second sees more of the path than the first.
    /// </summary>
    internal static MatchContent ContentWithBench()
    {
        var content = new MatchContent();
        // The path runs along y = 0 to x = 3 and then up to y = 4. Position 0 at (1,1) is 1 away
        // from the first leg and 2 from the second; position 1 at (2,1) is 1 away from both, which
        // is why it sees more.
        content.RawFiles[MapLayout.PathOf(MatchContent.Map)] =
            "{\"Path\":[[0,0],[3,0],[3,4]],\"ActivePos\":[[1,1],[2,1],[1,3]],\"Slots\":[[-1,-3],[0,-3],[1,-3]]}";
        // Two open positions mean indexes 0 and 1; index 2 stays locked until the bot unlocks it.
        content.RawFiles[BenchSettings.ResourcePath] = "{\"StartUnlocked\":2}";
        return content;
    }

    [Fact]
    public void The_greedy_bot_buys_drags_double_taps_and_unlocks_through_the_pointer_and_its_towers_hold_the_first_waves()
    {
        var sim = FixtureMatch(new GreedyBot(), content: ContentWithBench());
        var trace = new StringWriter();
        sim.Trace = trace;
        // Taken right after the match is built, so the checks after Play look at this match's
        // towers.
        var towers = TowerManager.Instan!;
        Assert.Equal(3, towers.Slots.Count);

        var r = sim.Play();

        string moves = trace.ToString();
        Assert.Equal(MatchResult.Victory, r.Result);
        Assert.True(r.Hp > 25, moves); // the idle match leaks 5 on the first two waves
        Assert.Contains("buy ", moves);
        Assert.Contains("place ", moves);        // the first tower is dragged to the position that sees most
        Assert.Contains("double-tap ", moves);   // the next goes to the first free position
        Assert.Contains("unlock position 2", moves);
        Assert.Contains("start the wave", moves);
        for (int i = 0; i < 2; i++)
        {
            // The pattern fails both for an empty position and for a tower object that is there
            // but hidden.
            Assert.True(towers.TowerOnPosition(i) is { GameObject.ActiveSelf: true }, $"position {i} stands empty\n{moves}");
        }
        Assert.True(towers.IsUnlocked(2));
    }

    [Fact]
    public void The_greedy_bot_starts_every_wave_with_the_start_button_so_the_match_takes_fewer_frames()
    {
        // Both runs use the default seed 1 and the same content, so the bot is the only
        // difference. The margin below is 50 × 150 = 7,500 frames.
        var idle = FixtureMatch(new IdleBot()).Play();
        var greedy = FixtureMatch(new GreedyBot()).Play();

        // The idle match waits out 50 countdowns of 3 s; pressing start ends each within a few frames.
        Assert.True(greedy.Frames < idle.Frames - 50 * 150, $"greedy {greedy.Frames} frames, idle {idle.Frames}");
    }

    [Fact]
    public void A_lost_match_reports_the_game_over_on_the_wave_it_was_lost()
    {
        var content = new MatchContent();
        // Index 2 is the third wave, hence the reported wave 3. The idle bot reaches it with 25
        // hp, as in the victory test, and one leak of 50 damage ends the match; the reported hp
        // stops at 0 and does not go to −25.
        content.Waves[2] = MatchContent.Wave(exp: 1, MatchContent.Monster(hp: 1000, speed: 1, damage: 50));

        var r = FixtureMatch(new IdleBot(), content: content).Play();

        Assert.Equal(MatchResult.GameOver, r.Result);
        Assert.Equal(3, r.Wave);
        Assert.Equal(0, r.Hp);
        Assert.Equal("gameover", ParseLine(r.ToJson()).GetProperty("result").GetString());
    }

    [Fact]
    public void With_diamonds_the_greedy_bot_buys_a_reborn_at_its_first_loss_plays_the_next_wave_and_the_line_counts_it()
    {
        // Waves 3 and 4 are both deadly: the first loss triggers the purchase and the second shows
        // that it happens once.
        var content = new MatchContent();
        content.Waves[2] = MatchContent.Wave(exp: 1, MatchContent.Monster(hp: 1000, speed: 1, damage: 50));
        content.Waves[3] = MatchContent.Wave(exp: 1, MatchContent.Monster(hp: 1000, speed: 1, damage: 50));

        // 40 diamonds pay for exactly one reborn, as the balance of 0 below shows.
        var sim = FixtureMatch(new GreedyBot(), content: content, diamonds: 40);
        var r = sim.Play();

        // The reborn after wave 3 goes on with wave 4; without the reborn item the second loss is the end.
        Assert.Equal((MatchResult.GameOver, 4, 1), (r.Result, r.Wave, r.Reborns));
        // The default of −1 keeps a missing key from passing as a spent purse.
        Assert.Equal(0, sim.Host.Store.GetInt(DataManager.KeyDiamonds, -1));
        Assert.Equal(1, ParseLine(r.ToJson()).GetProperty("reborns").GetInt32());
        // Without diamonds the match ends at the first loss, and the line has no reborns.
        var poor = FixtureMatch(new GreedyBot(), content: content).Play();
        Assert.Equal((3, 0), (poor.Wave, poor.Reborns));
        Assert.False(ParseLine(poor.ToJson()).TryGetProperty("reborns", out _));
    }

    /// <summary>
    /// Equal hashes alone would also come from a constant, so the idle bot's match on the same seed
    /// must give a different one.
    /// </summary>
    [Fact]
    public void The_same_seed_and_the_same_bot_give_the_same_end_state_hash_and_other_play_another()
    {
        var a = FixtureMatch(new GreedyBot(), seed: 5).Play();
        var b = FixtureMatch(new GreedyBot(), seed: 5).Play();
        var idle = FixtureMatch(new IdleBot(), seed: 5).Play();

        Assert.Equal(a.Hash, b.Hash);
        Assert.Equal(a.Frames, b.Frames);
        Assert.NotEqual(a.Hash, idle.Hash);
        var hash = ParseLine(a.HashJson());
        Assert.Equal(5, hash.GetProperty("seed").GetInt32());
        // Sixteen lowercase hex digits, leading zeros kept: a 64-bit value at fixed width.
        Assert.Matches("^[0-9a-f]{16}$", hash.GetProperty("hash").GetString());
    }

    [Fact]
    public void Matches_played_side_by_side_on_several_threads_end_as_they_do_one_after_another()
    {
        var plan = new List<MatchPlan>();
        for (int seed = 1; seed <= 6; seed++) plan.Add(new MatchPlan(MatchContent.Map, 1, 1.5f, seed));
        // Each call builds its own store, host and bot on the thread that runs it. Being static,
        // the function cannot capture anything from the test.
        static MatchRun Play(MatchPlan p) => new(FixtureMatch(new GreedyBot(), p.Seed, ContentWithBench()).Play(), null, "");

        var one = MatchRunner.Start(plan, 1, Play);
        // ToList waits for all six results, so the one-thread baseline is complete before the
        // three-thread run starts.
        var alone = plan.Select((_, i) => one.Wait(i).Result!).ToList();
        var three = MatchRunner.Start(plan, 3, Play);
        var side = plan.Select((_, i) => three.Wait(i).Result!).ToList();

        // Wait takes the index in the plan, so results line up by seed whichever thread finishes
        // first.
        Assert.Equal(alone.Select(r => (r.Seed, r.Hash, r.Frames)), side.Select(r => (r.Seed, r.Hash, r.Frames)));
        // If the seeds made no difference, mixed-up worlds could still give equal lists, so at
        // least two hashes must differ.
        Assert.True(alone.Select(r => r.Hash).Distinct().Count() > 1, "every seed played the same match");
    }

    [Fact]
    public void A_match_built_before_another_on_the_same_thread_still_plays_its_own_world()
    {
        // Both matches exist before either plays. The first then runs although the second was
        // built after it, and each must end like a match built and played alone.
        var first = FixtureMatch(new GreedyBot(), seed: 4);
        var second = FixtureMatch(new IdleBot(), seed: 4);

        var a = first.Play();
        var b = second.Play();

        Assert.Equal(FixtureMatch(new GreedyBot(), seed: 4).Play().Hash, a.Hash);
        Assert.Equal(FixtureMatch(new IdleBot(), seed: 4).Play().Hash, b.Hash);
    }

    [Fact]
    public void A_failing_match_is_reported_in_its_place_and_the_others_still_come_back()
    {
        var plan = new[] { new MatchPlan(0, 0, 1, 1), new MatchPlan(0, 0, 1, 2), new MatchPlan(0, 0, 1, 3) };
        // No host is built here: seed 2 throws inside the worker, and the exception text must come
        // back as the Failure of index 1 while its neighbours keep their results.
        var runner = MatchRunner.Start(plan, 2, p => p.Seed == 2 ? throw new InvalidOperationException("broken") : new MatchRun(new MatchResult { Seed = p.Seed }, null, ""));

        Assert.Equal(1, runner.Wait(0).Result!.Seed);
        Assert.Contains("broken", runner.Wait(1).Failure);
        Assert.Equal(3, runner.Wait(2).Result!.Seed);
        runner.Join();
    }

    [Fact]
    public void The_summary_line_counts_victories_and_the_mean_wave()
    {
        var results = new[]
        {
            new MatchResult { Result = MatchResult.Victory, Wave = 50 },
            new MatchResult { Result = MatchResult.GameOver, Wave = 12 },
            new MatchResult { Result = MatchResult.GameOver, Wave = 13 },
        };

        // (50 + 12 + 13) / 3 = 25, written without decimals.
        Assert.Equal("{\"summary\":true,\"matches\":3,\"victories\":1,\"meanWave\":25}", MatchResult.SummaryJson(results));
        // Leaving out the victory gives (12 + 13) / 2 = 12.5.
        var json = ParseLine(MatchResult.SummaryJson(results[1..]));
        Assert.Equal(12.5, json.GetProperty("meanWave").GetDouble());
        Assert.Equal("{\"summary\":true,\"map\":2,\"mode\":1,\"matches\":3,\"victories\":1,\"meanWave\":25}", MatchResult.SummaryJson(results, (2, 1)));
        // A match that ran out of frames is counted apart: a stalled bot must not read as a loss.
        var stalled = new List<MatchResult>(results) { new MatchResult { Result = MatchResult.Timeout, Wave = 20 } };
        // The timed-out match still counts in the total and the mean: (50 + 12 + 13 + 20) / 4 =
        // 23.75. The "timeouts" key appears only when there is one.
        Assert.Equal("{\"summary\":true,\"matches\":4,\"victories\":1,\"meanWave\":23.75,\"timeouts\":1}", MatchResult.SummaryJson(stalled));
    }

    /// <summary>
    /// Covers an unknown option, a missing value, a stray word, values just out of range and lists:
    /// one bad entry in "0,3" or an empty one in "1," refuses the whole option.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--map")]
    [InlineData("--map", "3")]
    [InlineData("--mode", "-1")]
    [InlineData("--seed", "one")]
    [InlineData("--matches", "0")]
    [InlineData("--bot", "clever")]
    [InlineData("--map", "0", "extra")]
    [InlineData("--map", "0,3")]
    [InlineData("--mode", "1,")]
    [InlineData("--jobs", "0")]
    [InlineData("--diamonds", "-1")]
    [InlineData("--kills", "101")]
    public void Options_that_are_not_understood_print_the_usage_and_exit_2(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = SimProgram.Run(args, output, error);

        Assert.Equal(SimProgram.ExitUsage, exit);
        Assert.Contains("usage:", error.ToString());
        // Standard output stays empty on bad usage, so a reader of the JSON lines never meets the
        // usage text there.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Understood_options_are_read_as_given()
    {
        var o = SimOptions.Parse(new[] { "--map", "2", "--mode", "1", "--seed", "-4", "--bot", "idle", "--matches", "7", "--hash", "--jobs", "3" }, out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        // A negative seed is valid, unlike a negative mode.
        Assert.Equal((2, 1, -4, "idle", 7, true, 3), (o!.Map, o.Mode, o.Seed, o.Bot, o.Matches, o.Hash, o.Jobs));
        var table = SimOptions.Parse(new[] { "--map", "0,1,2", "--mode", "2,0" }, out _)!;
        Assert.Equal(new[] { 0, 1, 2 }, table.Maps);
        // A list keeps the order it was given in; it is not sorted.
        Assert.Equal(new[] { 2, 0 }, table.Modes);
        Assert.Equal(Environment.ProcessorCount, table.Jobs);
        Assert.Equal(0, table.Diamonds);
        // A round trip plays with diamonds for one reborn unless told otherwise.
        Assert.Equal(SimOptions.RoundTripDiamonds, SimOptions.Parse(new[] { "--roundtrip" }, out _)!.Diamonds);
        // An explicit 0 wins over the round trip's default, so zero is not treated as "not given".
        Assert.Equal(0, SimOptions.Parse(new[] { "--roundtrip", "--diamonds", "0" }, out _)!.Diamonds);
        // A career kills a third of its matches unless told a percent.
        Assert.Equal(1.0 / 3, table.KillShare);
        // The percent is turned into a share, 100 becoming 1.0, the highest accepted value.
        Assert.Equal(1.0, SimOptions.Parse(new[] { "--career", "5", "--kills", "100" }, out _)!.KillShare);
    }
}
