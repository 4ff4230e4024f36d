/*
 * Tests how loaded content is bound to a world and how its problems are worded and logged.
 * GameContent.Of gives a world its content, Use puts ready-made content in its place, and Load
 * reads resources without a world. The inputs come from the MatchContent fixture, which a test may
 * spoil before building, and MatchFixture supplies a running match with a log.
 */
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Content;

/// <summary>One content per world, loaded once and reported once, its problems worded by file, entry and field.</summary>
public class GameContentTests
{
    /// <summary>
    /// The rows cover each mix of parts: entry and field are joined by a dot, either may stand
    /// alone, and with neither the file name is followed directly by the colon.
    /// </summary>
    [Theory]
    [InlineData("Level/0/3", "MonsterInfo[2]", "HP", "0 must be 1 or more", "content file 'Level/0/3' MonsterInfo[2].HP: 0 must be 1 or more")]
    [InlineData("Maps/0", "", "Slots", "is missing", "content file 'Maps/0' Slots: is missing")]
    [InlineData("Maps/Modes", "", "", "is not valid JSON", "content file 'Maps/Modes': is not valid JSON")]
    [InlineData("Monsters", "Templates[4]", "", "is an empty entry (null)", "content file 'Monsters' Templates[4]: is an empty entry (null)")]
    public void A_problem_reads_as_file_entry_and_field(string file, string entry, string field, string message, string text) =>
        Assert.Equal(text, new ContentProblem(file, entry, field, message).ToString());

    [Fact]
    public void Each_world_loads_its_own_content_once()
    {
        // Both hosts share one resources object, so two different results show that content is
        // kept per world and not per source.
        var resources = new MatchContent().Build();
        var a = new HeadlessHost(new HeadlessOptions { Resources = resources });
        var b = new HeadlessHost(new HeadlessOptions { Resources = resources });

        var first = GameContent.Of(a.World);

        Assert.Same(first, GameContent.Of(a.World));
        Assert.NotSame(first, GameContent.Of(b.World));
        Assert.Empty(first.Problems);
        Assert.Equal(GameController.maxLvl, first.MapOf(MatchContent.Map)!.Waves.Count);
    }

    [Fact]
    public void A_host_can_hand_its_world_content_it_checked_itself()
    {
        var host = new HeadlessHost();
        var content = GameContent.Load(new MatchContent().Build());
        // The content goes in before this test first asks for it, and Assert.Same then shows that
        // Of returns that very object instead of loading another.
        GameContent.Use(host.World, content);
        Assert.Same(content, GameContent.Of(host.World));
    }

    [Fact]
    public void A_broken_file_is_logged_once_however_often_its_map_is_built()
    {
        var c = new MatchContent();
        // The accepted range is above 0 and up to 100, so 0 is the nearest value outside it at the
        // lower end.
        c.Modes[1] = 0;
        var f = MatchFixture.Start(c);
        f.Host.LoadScene("0");
        f.Step(10);
        f.Host.LoadScene("0");
        f.Step(10);

        const string problem = "content file 'Maps/Modes' Config_Mode[1]: 0 must lie above 0 and at most 100";
        // A count of 0 would mean the problem was never reported, and 2 or more that loading the
        // scene again reported it again. The match must also stay refused after the second load.
        Assert.Equal(1, f.Log.Lines.Count(l => l.Contains(problem, StringComparison.Ordinal)));
        Assert.True(f.Match.IsRefused);
    }

    [Fact]
    public void Empty_content_is_all_problems_and_still_gives_every_tower_id()
    {
        // Resources with no files at all: each missing file is reported by its own path, and
        // loading still returns an object instead of throwing.
        var content = GameContent.Load(new Triad.Engine.Data.MemoryResources());
        Assert.Contains(content.Problems, p => p.ToString() == "content file 'ControllerData': is missing");
        Assert.Contains(content.Problems, p => p.ToString() == "content file 'TowerData/5/DataTower6': is missing");
        Assert.Empty(content.Maps);
        Assert.Equal(Triad.Game.Content.TowerCatalogue.Count, content.Towers.Count); // stand-ins keep every tower id
    }
}
