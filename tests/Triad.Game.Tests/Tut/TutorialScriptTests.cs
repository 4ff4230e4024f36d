/*
 * Pins how content loading treats the tutorial's step script: a malformed script costs the content
 * its Tutorial and leaves a problem that names the resource, while an absent one leaves neither.
 * Those tests call GameContent.Load on in-memory fixture content. The last test instead runs a
 * headless host on the shipped resources until the tutorial is initialised, then compares the
 * controller's step data with the parsed script.
 */
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tut;

namespace Triad.Game.Tests.Tut;

/// <summary>The step script as the content loader reads and checks it, and the shipped script against the shipped tutorial scene.</summary>
public class TutorialScriptTests
{
    /// <summary>
    /// The fixture content loads without problems when it has no script, so whatever a row reports
    /// comes from the script added here.
    /// </summary>
    private static GameContent Load(string script)
    {
        var r = new MatchContent().Build();
        r.Add(TutorialScript.ResourcePath, script);
        return GameContent.Load(r);
    }

    /// <summary>
    /// The second value is a fragment of the message, matched by Contains, so a row may give the
    /// indexed location or just the tail. Rows with a bad Level entry carry one empty step, which
    /// keeps "holds no step" from being the reason they fail.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "Level": [], "Steps": [{ "Event": ["Dance"] }] }""", "Steps[0].Event[0]: 'Dance' is not a tutorial call" },
        { """{ "Level": [], "Steps": [{ "Event": ["OnDoneWave:maybe"] }] }""", "'OnDoneWave' takes true or false" },
        { """{ "Level": [], "Steps": [{ "Event": ["Hiden:now"] }] }""", "'Hiden' takes no argument" },
        { """{ "Level": [], "Steps": [{ "Event": ["onDragTowerDone:Nowhere/0"] }] }""", "'Nowhere/0' is not a scene path" },
        { """{ "Level": [], "Steps": [{ "StepPos": ["Map//Slots"] }] }""", "Steps[0].StepPos[0]: 'Map//Slots' is not a scene path" },
        { """{ "Level": [], "Steps": [{ "StepPos": ["Map/Gate"], "IsMoving": true }] }""", "a moving step needs two positions" },
        { """{ "Level": [{ "Data": ["6/Normal"] }], "Steps": [{}] }""", "Level[0].Data[0]: '6/Normal' is not a tower" },
        { """{ "Level": [{ "Data": ["1/Last"] }], "Steps": [{}] }""", "'1/Last' is not a tower" },
        { """{ "Level": [], "Steps": [] }""", "holds no step" },
        { """{ "Level": [], "Steps": [{}], "Skip": "Quit" }""", "Skip: 'Quit' is not a tutorial call" },
        { """{ "Level": [], "Steps": [{ "Caption": "typo" }] }""", "Caption" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_script_is_a_problem_of_the_tutorial_map_only(string script, string problem)
    {
        var content = Load(script);
        Assert.Null(content.Tutorial);
        // Path and fragment must occur in the same problem, so an unrelated complaint cannot
        // satisfy the row.
        Assert.Contains(content.Problems, p => p.ToString().Contains(TutorialScript.ResourcePath) && p.ToString().Contains(problem));
        // The tutorial match is refused with it; the other maps are not.
        Assert.Contains(content.ProblemsFor(-1), p => p.ToString().Contains(problem));
        Assert.Empty(content.ProblemsFor(MatchContent.Map));
    }

    [Fact]
    public void Content_without_a_script_has_no_tutorial_and_no_problem()
    {
        var content = GameContent.Load(new MatchContent().Build());
        Assert.Null(content.Tutorial);
        Assert.Empty(content.Problems);
    }

    [Fact]
    public void Every_position_of_the_shipped_script_names_an_object_of_the_shipped_tutorial_scene()
    {
        // The resources and the host write to one log, so the check for script complaints below
        // covers both.
        var log = new MemoryLog();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Resources = new FolderResources(ShippedContent.Dir, log),
            Log = log,
            Ads = new Triad.Game.Services.HouseAds(new Triad.Game.Services.HouseAdSettings { RewardedOnly = true }),
        });
        host.World.Scenes.AdditiveLoadFrames = 1;
        host.World.Scenes.Register("-1", MapScene.BuildTutorial);
        host.World.Scenes.Register(BattleScene.Name, BattleScene.Build);
        host.LoadScene("-1");
        // On a timeout the collected log lines become the failure message.
        Assert.True(host.StepUntil(() => host.Get<TutorialController>() is { IsInitDone: true }, 200), string.Join(" | ", log.Lines));
        var tut = host.Get<TutorialController>()!;
        var script = ShippedContent.Game.Tutorial!;
        Assert.DoesNotContain(log.Lines, l => l.Contains(TutorialScript.ResourcePath));
        Assert.Equal(script.Steps.Count, tut.StepData.Count);
        // Counts are compared step by step, because equal totals could hide a position missing
        // from one step and an extra one in another.
        for (int i = 0; i < script.Steps.Count; i++) Assert.Equal(script.Steps[i].StepPos.Count, tut.StepData[i].StepPos.Count);
        Assert.Equal(GameController.State.Prepare, host.Get<GameController>()!.GameState);
    }
}
