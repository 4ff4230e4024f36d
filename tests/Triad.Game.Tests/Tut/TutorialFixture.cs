using Triad.Engine;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tut;

namespace Triad.Game.Tests.Tut;

/// <summary>
/// The scripted tutorial on the small match content: the fixture's map and waves serve as the
/// tutorial map "-1", with a step script of the test's own. A stand-in "Menu" scene lets a test
/// see the tutorial leave for the menu.
/// </summary>
internal sealed class TutorialFixture
{
    public HeadlessHost Host { get; }
    public MemoryLog Log { get; }

    private TutorialFixture(HeadlessHost host, MemoryLog log)
    {
        Host = host;
        Log = log;
    }

    public TutorialController Tut => Host.Get<TutorialController>()!;
    public GameController Match => Host.Get<GameController>()!;

    /// <summary>A script of the given steps (JSON objects) and forced draws (JSON arrays of tower names).</summary>
    public static string Script(string[] steps, string[]? levels = null) =>
        "{ \"Level\": [" + string.Join(",", Array.ConvertAll(levels ?? Array.Empty<string>(), l => "{ \"Data\": " + l + " }")) + "],"
        + " \"Steps\": [" + string.Join(",", steps) + "] }";

    /// <summary>
    /// Loads the tutorial map with <paramref name="script"/>; <paramref name="battleFrames"/> is how
    /// many frames the battle scene takes to come in. Returns before the tutorial has started.
    /// </summary>
    /// <paramref name="loadingUp"/>: the loading screen is up when the map starts loading, as when the menu loads it.
    /// <paramref name="withLayer"/> false: the tutorial map without the tutorial's layer, for a test that adds it itself.
    public static TutorialFixture Load(string script, int battleFrames = 1, bool loadingUp = false, bool withLayer = true)
    {
        var content = new MatchContent();
        var r = content.Build();
        r.Add(MapLayout.PathOf(-1), r.LoadText(MapLayout.PathOf(MatchContent.Map))!);
        for (int i = 0; i < GameController.maxLvl; i++) r.Add(LevelLoader.PathOf(-1, i), r.LoadText(LevelLoader.PathOf(MatchContent.Map, i))!);
        r.Add(TutorialScript.ResourcePath, script);
        var log = new MemoryLog();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Resources = r,
            Log = log,
            Ads = new Triad.Game.Services.HouseAds(new Triad.Game.Services.HouseAdSettings { RewardedOnly = true }),
        });
        host.World.Scenes.AdditiveLoadFrames = battleFrames;
        host.World.Scenes.Register("-1", withLayer ? MapScene.BuildTutorial : w => MapScene.Build(w, -1));
        host.World.Scenes.Register(BattleScene.Name, BattleScene.Build);
        host.World.Scenes.Register(GameController.MenuScene, w => w.CreateObject("Menu stand-in"));
        if (loadingUp)
        {
            // As the menu has it: the loading screen outlives the scene load and is up when it begins.
            OverlayBuilder.Ensure(host.World);
            host.Step();
            Triad.Game.Services.Loading_Controller.Instance.Show(0);
        }
        host.LoadScene("-1");
        return new TutorialFixture(host, log);
    }

    /// <summary>Loads and steps until the tutorial has played its step 0.</summary>
    public static TutorialFixture Started(string script)
    {
        var f = Load(script);
        f.StepUntil(() => f.Host.Get<TutorialController>() is { IsInitDone: true }, 120, "the tutorial's start");
        return f;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        bool ok = Host.StepUntil(condition, maxFrames);
        Assert.True(ok, what + " not reached in " + maxFrames + " frames: " + string.Join(" | ", Log.Lines));
    }
}
