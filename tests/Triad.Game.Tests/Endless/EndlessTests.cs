using Triad.Engine.Data;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Endless;

/// <summary>
/// Endless play after the victory: the content's rule repeats the map's last waves with hit
/// points and counts scaled per cycle, the victory card offers it only when the content has the
/// rule, the best wave is the map's record, and the game over ends it as any match.
/// </summary>
public class EndlessTests
{
    private const string Rule = """{ "RepeatLast": 10, "HpPerCycle": 1.5, "CountPerCycle": 0.5 }""";

    private static EndlessRule FixtureRule() => new() { RepeatLast = 10, HpPerCycle = 1.5f, CountPerCycle = 0.5f };

    // Wave i of the fixture map has 2 monsters of 10 × (i + 1) hit points and i gold.
    private static List<LevelData> MapWaves()
    {
        var waves = new List<LevelData>();
        for (int i = 0; i < 50; i++)
        {
            var w = MatchContent.Wave(exp: 1, MatchContent.Monster(hp: 10 * (i + 1)), MatchContent.Monster(hp: 10 * (i + 1), speed: 2));
            waves.Add(w with { LvGold = i });
        }
        return waves;
    }

    [Theory]
    //          wave index, repeats index, cycle, monsters, hit points
    [InlineData(50, 40, 1, 3, 615)]   // wave 51 repeats wave 41: 410 × 1.5, 2 + ⌊2 × 0.5⌋
    [InlineData(54, 44, 1, 3, 675)]   // wave 55
    [InlineData(59, 49, 1, 3, 750)]   // the last of the first cycle repeats wave 50
    [InlineData(60, 40, 2, 4, 923)]   // the second cycle: 410 × 2.25 = 922.5, rounded; 2 + ⌊2 × 1⌋
    [InlineData(75, 45, 3, 5, 1553)]  // 460 × 3.375 = 1552.5; 2 + ⌊2 × 1.5⌋
    public void An_endless_wave_repeats_one_of_the_last_ten_scaled_for_its_cycle(int level, int source, int cycle, int monsters, int hp)
    {
        var waves = MapWaves();
        var rule = FixtureRule();

        var wave = rule.Wave(waves, level);

        Assert.Equal(cycle, rule.CycleOf(level, waves.Count));
        Assert.Equal(waves[source].LvGold, wave.LvGold);
        Assert.Equal(monsters, wave.MonsterInfo.Count);
        Assert.All(wave.MonsterInfo, m => Assert.Equal(hp, m.HP));
        // The list repeats from its start: the third monster is the first again.
        Assert.Equal(waves[source].MonsterInfo[0].Speed, wave.MonsterInfo[2].Speed);
        Assert.Equal(10 * (source + 1), waves[source].MonsterInfo[0].HP);
    }

    [Theory]
    [InlineData("""{ "RepeatLast": 0, "HpPerCycle": 1.5, "CountPerCycle": 0.5 }""", "RepeatLast: 0 must be a number of waves from 1 to 50")]
    [InlineData("""{ "RepeatLast": 10, "HpPerCycle": 0.5, "CountPerCycle": 0.5 }""", "HpPerCycle: 0.5 must lie from 1 to 10 (hit points never shrink)")]
    [InlineData("""{ "RepeatLast": 10, "HpPerCycle": 1.5, "CountPerCycle": -1 }""", "CountPerCycle: -1 must lie from 0 to 10")]
    [InlineData("""{ "RepeatLast": 10, "HpPerCycle": 1.5 }""", "CountPerCycle: is missing")]
    public void A_broken_rule_is_a_content_problem_and_no_endless_play(string json, string problem)
    {
        var content = new MatchContent();
        content.RawFiles[EndlessRule.ResourcePath] = json;

        var loaded = GameContent.Load(content.Build());

        Assert.Null(loaded.Endless);
        Assert.Contains(loaded.Problems, p => p.ToString() == "content file 'Maps/Endless' " + problem);
    }

    private static MatchContent Content(bool withRule)
    {
        var content = new MatchContent();
        if (withRule) content.RawFiles[EndlessRule.ResourcePath] = Rule;
        return content;
    }

    private static MatchFixture WinFixture(bool withRule, MatchContent? content = null, IKeyValueStore? store = null)
    {
        var f = MatchFixture.Start(content ?? Content(withRule), store: store);
        f.Match.Level = 48;
        f.PlayWave();
        f.PlayWave();
        Assert.True(f.Match.GameOverPanel!.ActiveSelf, "no victory");
        f.Step();
        return f;
    }

    [Fact]
    public void Without_the_rule_the_victory_card_offers_no_endless_play()
    {
        var f = WinFixture(withRule: false);
        var over = f.Host.Get<GameOverController>()!;

        Assert.False(over.Button_Endless!.ActiveSelf);
        Assert.Equal(50, f.Match.Levels.Count);
    }

    [Fact]
    public void Endless_from_the_victory_card_plays_the_scaled_waves_keeps_the_record_and_ends_at_the_game_over()
    {
        var f = WinFixture(withRule: true);
        var m = f.Match;
        var over = f.Host.Get<GameOverController>()!;
        Assert.True(over.Button_Endless!.ActiveSelf);
        int progress = Triad.Game.Persistence.DataManager.Instance.LoadProgress(MatchContent.Map);

        f.Host.Tap(over.Button_Endless.GetComponent<Button>()!);

        Assert.False(m.GameOverPanel!.ActiveSelf);
        Assert.Equal(GameController.State.Prepare, m.GameState);
        Assert.Equal(50, m.Level);
        Assert.Equal(60, m.Levels.Count);
        Assert.Equal(51, EndlessPlay.Record(f.Host.Store, MatchContent.Map));
        Assert.Equal("Endless 1: hit points x1.5, monsters +50%", m.Endless.Label());

        // Four more waves: wave 55 is a boss wave of the first cycle, and the record follows.
        for (int i = 0; i < 4; i++) f.PlayWave();
        Assert.Equal(54, m.Level);
        Assert.True(m.IsBoss);
        Assert.Equal(55, EndlessPlay.Record(f.Host.Store, MatchContent.Map));
        // The record is listed on the leaderboard's endless list, one row for the map.
        var row = Assert.Single(Triad.Game.Services.LeaderboardBook.ReadEndless(f.Host.Store));
        Assert.Equal((55, MatchContent.Map, Triad.Game.Services.LeaderboardRow.EndlessMode), (row.Score, row.Map, row.Mode));
        Assert.Equal(m.Levels[54].MonsterInfo[0].HP, (int)Math.Round(m.Levels[44].MonsterInfo[0].HP * 1.5, MidpointRounding.AwayFromZero));

        // The game over is a normal one: the lose card, no endless button, and no save to continue.
        f.StepUntil(() => m.GameState == GameController.State.Prepare, what: "Prepare");
        m.SkipCountDown();
        f.StepUntil(() => m.GameState == GameController.State.Fight, what: "the fight");
        m.HP = 0;
        f.Step(2);
        Assert.Equal(GameController.State.GameOver, m.GameState);
        Assert.Equal(GameOverController.LoseTitle, over.Victory!.Value);
        Assert.False(over.Button_Endless.ActiveSelf);
        Assert.Equal("55", over.Round_text!.Value);
        Assert.False(Triad.Game.Persistence.DataManager.Instance.HasSavedMatch(MatchContent.Map));
        // The map's progress stays what the victory made it; the endless waves are the record's.
        Assert.Equal(progress, Triad.Game.Persistence.DataManager.Instance.LoadProgress(MatchContent.Map));
    }

    private static void TapEndless(MatchFixture f) =>
        f.Host.Tap(f.Host.Get<GameOverController>()!.Button_Endless!.GetComponent<Button>()!);

    private static void StepToPrepare(MatchFixture f)
    {
        if (f.Match.GameState == GameController.State.Done) f.Match.SkipCountDown();
        f.StepUntil(() => f.Match.GameState == GameController.State.Prepare, what: "Prepare");
    }

    [Theory]
    [InlineData(54, "fight")] // wave 55, a boss wave of the first cycle, left while it is fought: it is fought again
    [InlineData(54, "pause")] // left in the pause after it was paid: the pause runs on, the wave is not paid again
    [InlineData(59, "pause")] // the pause after the first cycle's last wave: the next wave is the second cycle's
    public void An_endless_match_left_and_continued_goes_on_at_its_wave_with_its_cycle_s_scaling(int level, string when)
    {
        var content = Content(withRule: true);
        var store = new MemoryKeyValueStore();
        var a = WinFixture(true, content, store);
        TapEndless(a);
        while (a.Match.Level < level) a.PlayWave();
        if (when == "fight")
        {
            StepToPrepare(a);
            a.Match.UpSpeed();
            a.StepUntil(() => a.Match.GameState == GameController.State.Fight, what: "the fight");
        }
        else
        {
            a.PlayFight();
            Assert.Equal(GameController.State.Done, a.Match.GameState);
        }
        Assert.True(Triad.Game.Persistence.DataManager.Instance.HasSavedMatch(MatchContent.Map), "the endless match was not saved");
        var left = (a.Match.Gold, a.Match.HP, a.Match.PlayerExp, a.Match._NPEarn);
        // The same match played on without leaving, to the next Prepare.
        if (when == "pause") StepToPrepare(a);

        var b = MatchFixture.Start(content, store: store, continueMatch: true);
        var m = b.Match;
        Assert.True(m.IsContinued, string.Join(" | ", b.Log.Lines));
        Assert.True(m.Endless.Active);
        if (when == "fight")
        {
            Assert.Equal(GameController.State.Prepare, m.GameState);
            Assert.Equal(level, m.Level);
            Assert.Equal(left, (m.Gold, m.HP, m.PlayerExp, m._NPEarn));
        }
        else
        {
            Assert.Equal(GameController.State.Done, m.GameState);
            StepToPrepare(b);
            Assert.Equal(level + 1, m.Level);
            Assert.Equal((a.Match.Gold, a.Match.PlayerExp, a.Match._NPEarn), (m.Gold, m.PlayerExp, m._NPEarn));
        }
        // The wave to play is the one the rule makes for its index: its cycle's hit points and count.
        var expected = FixtureRule().Wave(GameContent.Of(b.Host.World).MapOf(MatchContent.Map)!.Waves, m.Level);
        var wave = m.Levels[m.Level];
        Assert.Equal(expected.MonsterInfo.Count, wave.MonsterInfo.Count);
        for (int i = 0; i < wave.MonsterInfo.Count; i++) Assert.Equal(expected.MonsterInfo[i].HP, wave.MonsterInfo[i].HP);
        Assert.Equal(m.Levels.Count > 60 ? 2 : 1, m.Endless.Cycle);
        Assert.Equal(m.Level + 1, EndlessPlay.Record(b.Host.Store, MatchContent.Map));
    }

    [Theory]
    [InlineData(false, "{\"InSlot\": [], \"InActive\": [], \"Gold\":7, \"HP\":30,\"MaxHP\":30, \"Wave\":54, \"Endless\":True, \"Draw\":[]}", "in endless play, which this content does not have")]
    [InlineData(true, "{\"InSlot\": [], \"InActive\": [], \"Gold\":7, \"HP\":30,\"MaxHP\":30, \"Wave\":12, \"Endless\":True, \"Draw\":[]}", "has wave 12, not one of 50..1050")]
    [InlineData(true, "{\"InSlot\": [], \"InActive\": [], \"Gold\":7, \"HP\":30,\"MaxHP\":30, \"Wave\":54, \"Draw\":[]}", "has wave 54, not one of 0..49")]
    public void A_saved_endless_match_the_content_cannot_take_up_is_refused_and_a_new_match_starts(bool withRule, string record, string problem)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("0_Data", record);
        var f = MatchFixture.Start(Content(withRule), store: store, continueMatch: true);

        Assert.False(f.Match.IsContinued);
        Assert.False(f.Match.Endless.Active);
        Assert.Equal(0, f.Match.Level);
        Assert.Equal(50, f.Match.Levels.Count);
        Assert.Contains(f.Log.Lines, l => l.Contains(problem, StringComparison.Ordinal));
    }
}
