using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Match;

/// <summary>Broken content is named in the log and the match does not start on it.</summary>
public class ContentRefusalTests
{
    public static TheoryData<string, string> Faults => new()
    {
        { "missing wave", "wave file 'Level/0/7' is missing" },
        { "malformed wave", "content file 'Level/0/3'" },
        { "kind without template", "wave file 'Level/0/2' MonsterInfo[1]: Kind Boss3 has no monster template" },
        { "wave without monsters", "wave file 'Level/0/4': no monster entries" },
        { "walking time 0", "wave file 'Level/0/5' MonsterInfo[0]: Speed 0 must be a positive number of seconds" },
        { "empty tuning asset", "ControllerData.Exp: needs at least 1 entry" },
        { "path of one point", "the map has no path of at least 2 points" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_content_is_named_and_the_match_does_not_start(string fault, string logged)
    {
        var content = new MatchContent();
        switch (fault)
        {
            case "missing wave": content.Waves[7] = null; break;
            case "malformed wave": content.RawFiles[LevelLoader.PathOf(0, 3)] = "{ \"MonsterInfo\": [ { \"HP\": \"lots\" } ] }"; break;
            case "kind without template":
                content.Kinds.Remove(LevelData.CreepType.Boss3);
                content.Waves[2]!.MonsterInfo.Add(MatchContent.Monster(kind: LevelData.CreepType.Boss3));
                break;
            case "wave without monsters": content.Waves[4]!.MonsterInfo.Clear(); break;
            case "walking time 0": content.Waves[5]!.MonsterInfo[0].Speed = 0; break;
            case "empty tuning asset": content.RawFiles["ControllerData"] = "{ }"; break;
            case "path of one point": content.Path.RemoveRange(1, 2); break;
        }

        var f = MatchFixture.Start(content);
        f.Step(300);

        Assert.True(f.Match.IsRefused);
        Assert.Equal(GameController.State.Init, f.Match.GameState);
        Assert.Equal(-1, f.Match.Level);
        Assert.Empty(f.Spawner.Monsters);
        Assert.True(f.Log.Contains(logged), string.Join("\n", f.Log.Lines));
        Assert.True(f.Log.Contains("match refused"));
        Assert.StartsWith("BROKEN CONTENT", f.Match.TimeCoundDown_Text!.Value);
    }

    [Fact]
    public void Sound_content_starts_without_a_log_line()
    {
        var f = MatchFixture.Start();
        Assert.False(f.Match.IsRefused);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, 17, "Level/2/17")]
    [InlineData(-1, 3, "Level/-1/3")]
    [InlineData(0, 0, "Level/0/0")]
    public void Waves_load_from_their_resource_paths(int map, int wave, string path) =>
        Assert.Equal(path, LevelLoader.PathOf(map, wave));

    [Fact]
    public void Wave_i_of_the_map_defines_Levels_i()
    {
        var content = new MatchContent();
        for (int i = 0; i < content.Waves.Count; i++) content.Waves[i]!.WinBonus = 1000 + i;
        var f = MatchFixture.Start(content);

        Assert.Equal(GameController.maxLvl, f.Match.Levels.Count);
        for (int i = 0; i < GameController.maxLvl; i++) Assert.Equal(1000 + i, f.Match.Levels[i].WinBonus);
    }
}
