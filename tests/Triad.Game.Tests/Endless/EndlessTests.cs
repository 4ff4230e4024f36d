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

    private static MatchFixture WinFixture(bool withRule)
    {
        var content = new MatchContent();
        if (withRule) content.RawFiles[EndlessRule.ResourcePath] = Rule;
        var f = MatchFixture.Start(content);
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
}
