/*
 * Starts headless matches on fixture content that is damaged in one way at a time, and checks that
 * the match stays refused while the log names the damage. A row of Faults pairs the name of a
 * fault with the log text it must cause. The theory passes the name to Spoil, which builds a new
 * MatchContent with that damage, and MatchFixture.Start runs a match on it. The name alone ties a
 * row to its case in Spoil, so the two change together. The other tests check that sound content
 * starts, that damage in another map's file does not refuse this match, and how wave files map to
 * paths and indexes.
 */
using System.Text.Json.Nodes;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Match;

/// <summary>
/// Broken content is named in the log, by file, entry and field, and the match does not start on
/// it. Every row is content the game once took silently or stumbled over.
/// </summary>
public class ContentRefusalTests
{
    /// <summary>
    /// Wave 3 of map 0 by path, the key that RawFiles and Changes use. The same wave is c.Waves[3]
    /// in the typed data, and some cases in Spoil use both.
    /// </summary>
    private const string Wave3 = "Level/0/3";

    /// <summary>
    /// The second value is looked for inside a log line, so it may stop short of the full line, but
    /// field names, indexes and number format must match exactly: 3_000_000_000f is printed as
    /// 3E+09.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "missing wave", "content file 'Level/0/7': is missing" },
        { "malformed wave", "content file 'Level/0/3': is not valid JSON" },
        { "wrong type in a wave", "content file 'Level/0/3' MonsterInfo[0].HP: has a value of the wrong type" },
        { "monster entry without its fields", "content file 'Level/0/3' MonsterInfo[0].Damage: is missing" },
        { "monster entry without Speed", "content file 'Level/0/3' MonsterInfo[1].Speed: is missing" },
        { "wave without its Exp", "content file 'Level/0/3' Exp: is missing" },
        { "misspelt field", "content file 'Level/0/3' MonsterInfo[0].Hp: is not a field of MonsterInfo (misspelt?)" },
        { "null monster entry", "content file 'Level/0/3' MonsterInfo[1]: is an empty entry (null)" },
        { "kind without template", "content file 'Monsters' Templates: no template for Kind Boss3" },
        { "kind the game does not know", "content file 'Level/0/2' MonsterInfo[0].Kind: 99 is not a CreepType value" },
        { "wave without monsters", "content file 'Level/0/4' MonsterInfo: has no monster entries" },
        { "walking time 0", "content file 'Level/0/5' MonsterInfo[0].Speed: 0 must be a number above 0" },
        { "monster without hit points", "content file 'Level/0/5' MonsterInfo[0].HP: 0 must be 1 or more" },
        { "negative leak damage", "content file 'Level/0/5' MonsterInfo[0].Damage: -3 must be 0 or more" },
        { "negative reward", "content file 'Level/0/5' WinBonus: -2 must be 0 or more" },
        { "empty tuning asset", "content file 'ControllerData' Exp: is missing" },
        { "tuning without MaxPool", "content file 'ControllerData' MaxPool: is missing" },
        { "a tier without stock", "content file 'ControllerData' MaxPool[2]: 0 must be 1 or more" },
        { "a negative stock", "content file 'ControllerData' MaxPool[4]: -5 must be 1 or more" },
        { "weights not adding up", "content file 'ControllerData' LevelRate: the weights of player level 1 add up to 90, not 100" },
        { "map without its layout file", "match refused: the content has no map 0 (no file 'Maps/0')" },
        { "map without Slots", "content file 'Maps/0' Slots: is missing" },
        { "map with no slot", "content file 'Maps/0' Slots: needs at least 1 point(s), has 0" },
        { "path of one point", "content file 'Maps/0' Path: needs at least 2 point(s), has 1" },
        { "decoration of size 0", "content file 'Maps/0' Decor[0].Size: 0 must be a number above 0" },
        { "decoration of negative size", "content file 'Maps/0' Decor[0].Size: -1 must be a number above 0" },
        { "mode value 0", "content file 'Maps/Modes' Config_Mode[0]: 0 must lie above 0 and at most 100" },
        { "mode value 3000000000", "content file 'Maps/Modes' Config_Mode[2]: 3E+09 must lie above 0 and at most 100" },
        { "modes truncated", "content file 'Maps/Modes': is not valid JSON" },
        { "modes null", "content file 'Maps/Modes': holds null instead of a MapModes object" },
        { "modes an array", "content file 'Maps/Modes': holds a list instead of a MapModes object" },
        { "modes of the wrong type", "content file 'Maps/Modes' Config_Mode[1]: has a value of the wrong type" },
        { "modes NaN", "content file 'Maps/Modes': is not valid JSON" },
        { "no position open at the start", "content file 'Bench' StartUnlocked: 0 must be 1 or more" },
        { "more open positions than the map has", "content file 'Bench' StartUnlocked: 5 positions open at the start, but map 0 has only 2" },
        { "tower level without its Range", "content file 'TowerData/1/DataTower0' Level[1].Range: is missing" },
        { "tower level with no reach", "content file 'TowerData/2/DataTower3' Level[0].Range: 0 must be a number above 0" },
        { "negative redraw price", "content file 'DrawBar' RedrawPrice: -1 must be 0 or more" },
        { "negative victory NP", "content file 'GameOver' VictoryNP: -5 must be 0 or more" },
        { "one reborn price", "content file 'GameOver' RebornCost: needs exactly 2 prices (the first and the second reborn), has 1" },
        { "a reborn that gives nothing back", "content file 'GameOver' RebornHP: 0 must be 1 or more" },
        { "game-over settings missing", "content file 'GameOver': is missing" },
    };

    /// <summary>
    /// Checks the refusal from several sides, because a logged fault alone would not show that the
    /// match stood still.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_content_is_named_and_the_match_does_not_start(string fault, string problem)
    {
        var content = Spoil(fault);

        // Start also returns for a refused match: its wait ends on IsRefused as well as on leaving
        // Init, so a refusal does not trip the fixture's own assert.
        var f = MatchFixture.Start(content);
        // At the fixture's 1/60 s per frame this is five seconds, time in which a match that
        // wrongly started could leave Init, enter a wave or spawn monsters.
        f.Step(300);

        Assert.True(f.Match.IsRefused, fault);
        Assert.Equal(GameController.State.Init, f.Match.GameState);
        // Waves count from 0, so -1 means that not even the first one was entered.
        Assert.Equal(-1, f.Match.Level);
        Assert.Empty(f.Spawner.Monsters);
        Assert.True(f.Log.Contains(problem), $"{fault}: no '{problem}' in\n" + string.Join("\n", f.Log.Lines));
        Assert.Equal(1, f.Log.Lines.Count(l => l.Contains(problem, StringComparison.Ordinal))); // once, by the loader
        Assert.True(f.Log.Contains("match refused"));
        // The refusal must reach the screen too, not only the log.
        Assert.StartsWith("BROKEN CONTENT", f.Match.TimeCoundDown_Text!.Value);
    }

    /// <summary>
    /// Damages the content at the level where the fault can be expressed. Typed data (Waves, Slots,
    /// Path, Modes) takes values that are merely out of range; Changes edits the JSON tree for
    /// missing, misspelt or mistyped fields; RawFiles gives the whole text where the file itself
    /// must be malformed or have the wrong root.
    /// </summary>
    private static MatchContent Spoil(string fault)
    {
        var c = new MatchContent();
        string layout = MapLayout.PathOf(MatchContent.Map);
        switch (fault)
        {
            // Setting null instead of removing the element keeps the later waves at their own
            // numbers, so only 'Level/0/7' is missing.
            case "missing wave": c.Waves[7] = null; break;
            case "malformed wave": c.RawFiles[Wave3] = "{ \"MonsterInfo\": [ { \"HP\": 1"; break;
            case "wrong type in a wave": c.Changes[Wave3] = n => n["MonsterInfo"]![0]!["HP"] = "lots"; break;
            // The wave keeps its own fields here, so the reported gap lies in the monster entry,
            // which has nothing but HP.
            case "monster entry without its fields": c.RawFiles[Wave3] = "{ \"MonsterInfo\": [ { \"HP\": 5 } ], \"LvGold\": 0, \"LvNP\": 0, \"WinBonus\": 0, \"Exp\": 1 }"; break;
            case "monster entry without Speed":
                // Adds a second monster so that the fault sits at index 1: the report has to name
                // the entry at fault, not just the first. The change below needs that entry to
                // exist when it runs.
                c.Waves[3] = c.Waves[3]! with { MonsterInfo = [.. c.Waves[3]!.MonsterInfo, MatchContent.Monster()] };
                c.Changes[Wave3] = n => n["MonsterInfo"]![1]!.AsObject().Remove("Speed");
                break;
            case "wave without its Exp": c.Changes[Wave3] = n => n.AsObject().Remove("Exp"); break;
            case "misspelt field": c.Changes[Wave3] = n => n["MonsterInfo"]![0]!["Hp"] = 5; break;
            // The row expects index 1, which relies on wave 3 of the fixture having a single
            // monster before this one is added.
            case "null monster entry": c.Changes[Wave3] = n => n["MonsterInfo"]!.AsArray().Add(null); break;
            case "kind without template":
                // Takes away the template and lets wave 2 ask for that kind, so the content needs
                // a template it does not have.
                c.Kinds.Remove(LevelData.CreepType.Boss3);
                c.Waves[2] = c.Waves[2]! with { MonsterInfo = [.. c.Waves[2]!.MonsterInfo, MatchContent.Monster(kind: LevelData.CreepType.Boss3)] };
                break;
            // A C# enum variable can hold any number of its underlying type, so the cast succeeds
            // and the undefined 99 gets as far as the content check.
            case "kind the game does not know": c.Waves[2] = FirstMonster(c.Waves[2]!, m => m with { Kind = (LevelData.CreepType)99 }); break;
            case "wave without monsters": c.Waves[4] = c.Waves[4]! with { MonsterInfo = [] }; break;
            case "walking time 0": c.Waves[5] = FirstMonster(c.Waves[5]!, m => m with { Speed = 0 }); break;
            case "monster without hit points": c.Waves[5] = FirstMonster(c.Waves[5]!, m => m with { HP = 0 }); break;
            case "negative leak damage": c.Waves[5] = FirstMonster(c.Waves[5]!, m => m with { Damage = -3 }); break;
            case "negative reward": c.Waves[5] = c.Waves[5]! with { WinBonus = -2 }; break;
            // An empty object is valid JSON, so this is reported as a missing field and not as a
            // parse error.
            case "empty tuning asset": c.RawFiles[ControllerData.ResourcePath] = "{ }"; break;
            case "tuning without MaxPool": c.Changes[ControllerData.ResourcePath] = n => n.AsObject().Remove("MaxPool"); break;
            case "a tier without stock": c.Changes[ControllerData.ResourcePath] = n => n["MaxPool"]![2] = 0; break;
            case "a negative stock": c.Changes[ControllerData.ResourcePath] = n => n["MaxPool"]![4] = -5; break;
            // LevelRate[0] belongs to player level 1. The expected total of 90 relies on the other
            // weights of that row adding up to 0.
            case "weights not adding up": c.Changes[ControllerData.ResourcePath] = n => n["LevelRate"]![0]!["RateEachLevel"]![0] = 90; break;
            // Here the row expects the match's own refusal text, not a "content file" line, since
            // there is no file to find a fault in.
            case "map without its layout file": c.NoLayout = true; break;
            case "map without Slots": c.Changes[layout] = n => n.AsObject().Remove("Slots"); break;
            case "map with no slot": c.Slots.Clear(); break;
            // Removes points 1 and 2 and leaves point 0, one short of the two that a path needs.
            case "path of one point": c.Path.RemoveRange(1, 2); break;
            case "decoration of size 0": c.Changes[layout] = n => n["Decor"] = Decoration(0); break;
            case "decoration of negative size": c.Changes[layout] = n => n["Decor"] = Decoration(-1); break;
            case "mode value 0": c.Modes[0] = 0; break;
            case "mode value 3000000000": c.Modes[2] = 3_000_000_000f; break;
            case "modes truncated": c.RawFiles[MapModes.ResourcePath] = "{ \"Config_Mode\": [1, 1.5"; break;
            // The text null parses as valid JSON but yields no object, so it is reported apart
            // from truncated text. The array in the next case likewise parses and fails on its
            // root.
            case "modes null": c.RawFiles[MapModes.ResourcePath] = "null"; break;
            case "modes an array": c.RawFiles[MapModes.ResourcePath] = "[1, 1.5, 2.25]"; break;
            case "modes of the wrong type": c.RawFiles[MapModes.ResourcePath] = "{ \"Config_Mode\": [1, \"hard\", 2.25] }"; break;
            // NaN is not a JSON literal, so this fails in parsing, before the range check on mode
            // values could see it.
            case "modes NaN": c.RawFiles[MapModes.ResourcePath] = "{ \"Config_Mode\": [1, NaN, 2.25] }"; break;
            case "no position open at the start": c.Changes[BenchSettings.ResourcePath] = n => n["StartUnlocked"] = 0; break;
            // 5 passes the lower limit of 1 and is wrong only against the 2 positions of map 0, so
            // this fault shows up only when two files are compared.
            case "more open positions than the map has": c.Changes[BenchSettings.ResourcePath] = n => n["StartUnlocked"] = 5; break;
            // PathOf(1, 0) is 'TowerData/1/DataTower0'. Level[1] is the second entry, so the first
            // one stays whole and the report must carry the right index.
            case "tower level without its Range": c.Changes[TowerCatalogue.PathOf(1, 0)] = n => n["Level"]![1]!.AsObject().Remove("Range"); break;
            case "tower level with no reach": c.Changes[TowerCatalogue.PathOf(2, 3)] = n => n["Level"]![0]!["Range"] = 0; break;
            case "negative redraw price": c.Changes[Triad.Game.Content.DrawBarSettings.ResourcePath] = n => n["RedrawPrice"] = -1; break;
            case "negative victory NP": c.Changes[GameOverSettings.ResourcePath] = n => n["VictoryNP"] = -5; break;
            case "one reborn price": c.Changes[GameOverSettings.ResourcePath] = n => n["RebornCost"] = new JsonArray(40); break;
            case "a reborn that gives nothing back": c.Changes[GameOverSettings.ResourcePath] = n => n["RebornHP"] = 0; break;
            case "game-over settings missing": c.NoGameOver = true; break;
            // A row without a case fails here by name instead of running on undamaged content.
            default: throw new ArgumentException("no such fault: " + fault);
        }
        return c;
    }

    // The wave with its first monster changed.
    private static LevelData FirstMonster(LevelData wave, Func<MonsterInfo, MonsterInfo> change) =>
        wave with { MonsterInfo = [change(wave.MonsterInfo[0]), .. wave.MonsterInfo.Skip(1)] };

    /// <summary>
    /// A list with one decoration, so a fault in it is reported as Decor[0]. The nodes are built
    /// anew on each call because a JsonNode can have only one parent.
    /// </summary>
    private static JsonArray Decoration(float size) => new(new JsonObject { ["Sprite"] = "decor/tree", ["At"] = new JsonArray(1, 2), ["Size"] = size });

    /// <summary>
    /// Guards against checks that are too strict. Only lines beginning with "error" count; others
    /// may appear in the log.
    /// </summary>
    [Fact]
    public void Sound_content_starts_without_a_log_line()
    {
        var f = MatchFixture.Start();
        Assert.False(f.Match.IsRefused);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Map 1 gets a layout with nothing but a one-point path. Its fault must still be logged,
    /// although the match on map 0 starts.
    /// </summary>
    [Fact]
    public void A_broken_file_of_another_map_does_not_stop_this_one()
    {
        var c = new MatchContent();
        c.RawFiles[MapLayout.PathOf(1)] = "{ \"Path\": [[0, 0]] }";
        var f = MatchFixture.Start(c);
        Assert.False(f.Match.IsRefused);
        Assert.True(f.Log.Contains("content file 'Maps/1' ActivePos: is missing"));
    }

    /// <summary>
    /// PathOf only puts the numbers into the path: it does not check their range, as the row with
    /// map -1 shows.
    /// </summary>
    [Theory]
    [InlineData(2, 17, "Level/2/17")]
    [InlineData(-1, 3, "Level/-1/3")]
    [InlineData(0, 0, "Level/0/0")]
    public void Waves_load_from_their_resource_paths(int map, int wave, string path) =>
        Assert.Equal(path, LevelLoader.PathOf(map, wave));

    /// <summary>
    /// Marks each wave with its own WinBonus, so wave 7 carries 1007, and a shifted or swapped wave
    /// would show up in Levels.
    /// </summary>
    [Fact]
    public void Wave_i_of_the_map_defines_Levels_i()
    {
        var content = new MatchContent();
        for (int i = 0; i < content.Waves.Count; i++) content.Waves[i] = content.Waves[i]! with { WinBonus = 1000 + i };
        var f = MatchFixture.Start(content);

        Assert.Equal(GameController.maxLvl, f.Match.Levels.Count);
        for (int i = 0; i < GameController.maxLvl; i++) Assert.Equal(1000 + i, f.Match.Levels[i].WinBonus);
    }
}
