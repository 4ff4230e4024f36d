using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Hosting;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Persistence;
using Triad.Engine.Data;
using Triad.Game.Projectiles;
using Triad.Game.Scenes;

namespace Triad.Game.Tests.Fixtures;

/// <summary>
/// A match on the fixture content, played headless: map scene "0" and the battle scene "Garrison 1"
/// as the game builds them. <see cref="Start"/> returns once the battle scene is in and its first
/// Prepare frame has run.
/// </summary>
internal sealed class MatchFixture
{
    public HeadlessHost Host { get; }
    public MemoryLog Log { get; }

    private MatchFixture(HeadlessHost host, MemoryLog log)
    {
        Host = host;
        Log = log;
    }

    public GameController Match => Host.Get<GameController>()!;
    public MonsterManager Spawner => Host.Get<MonsterManager>()!;
    public EffectManager Effects => Host.Get<EffectManager>()!;

    public static MatchFixture Start(MatchContent? content = null, float mode = 1f, IRandom? random = null,
        IAudioDevice? audio = null, float frameTime = 1f / 60f, bool untilPrepare = true,
        IKeyValueStore? store = null, bool continueMatch = false, Triad.Engine.Services.IDevice? device = null,
        Triad.Engine.Services.IAdvertising? ads = null, bool hints = false)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Resources = (content ?? new MatchContent()).Build(),
            Log = log,
            Random = random,
            Audio = audio,
            Store = store,
            Device = device,
            // The game's own rewarded videos; interstitials and banners do not fill, so a match's
            // clock is never stopped by an ad unless a test brings its own provider.
            Ads = ads ?? new Triad.Game.Services.HouseAds(new Triad.Game.Services.HouseAdSettings { RewardedOnly = true }),
        });
        host.FrameTime = frameTime;
        host.World.Scenes.AdditiveLoadFrames = 1;
        host.World.Scenes.Register("0", w => MapScene.Build(w, MatchContent.Map, mode));
        host.World.Scenes.Register(BattleScene.Name, BattleScene.Build);
        // The one-shot hints take the next tap wherever it lands: only the tests of hints play with them.
        if (hints) Triad.Game.Tutorial.HintOverlay.Build(host.World);
        host.LoadScene("0");
        // As the menu does: the choice to continue is made before the battle scene starts.
        if (continueMatch) DataManager.Instance.ISCONTINUE = true;
        var f = new MatchFixture(host, log);
        bool ready = host.StepUntil(() => host.Get<GameController>() is { } g && (g.GameState != GameController.State.Init || g.IsRefused), 10);
        if (untilPrepare) Assert.True(ready, "the battle scene did not come up: " + string.Join(" | ", log.Lines));
        return f;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the condition holds; fails naming the state when it does not within the budget.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 2000, string what = "condition")
    {
        bool ok = Host.StepUntil(condition, maxFrames);
        Assert.True(ok, $"{what} not reached in {maxFrames} frames (state {Match.GameState}, wave {Match.Level}, HP {Match.HP})");
    }

    /// <summary>From Prepare: taps start and runs the fight to its end (Done or GameOver).</summary>
    public void PlayFight()
    {
        StepUntil(() => Match.GameState == GameController.State.Prepare, what: "Prepare");
        Match.UpSpeed();
        StepUntil(() => Match.GameState is GameController.State.Done or GameController.State.GameOver or GameController.State.Init, what: "end of fight");
    }

    /// <summary>Plays the current wave and skips the pause after it, up to the next wave's Prepare (or the end).</summary>
    public void PlayWave()
    {
        PlayFight();
        if (Match.GameState != GameController.State.Done) return;
        Match.UpSpeed();
        Step();
    }
}
