/*
 * Lets a bot play a match in the simulator while a RoundTrip listens on its host, then has each
 * save restored in another host and compared. Attach must come before Play, or the saves go
 * unseen, and CheckSaves comes after it. Differences are counted in Mismatches and written as JSON
 * lines to the writer, whose text also serves as the failure message.
 */
using Triad.Engine.Hosting;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;
using Triad.Sim;

namespace Triad.Game.Tests.Sim;

/// <summary>The simulator's save round trip on the fixture match: every save comes back equal, and a difference is named.</summary>
public class RoundTripTests
{
    /// <summary>
    /// Returns a factory and not a host, so each call builds a new world with its own resources.
    /// The map and battle scenes are registered by name before the host is handed out.
    /// </summary>
    private static Func<HeadlessHost> Hosts(MatchContent content) => () =>
    {
        var host = new HeadlessHost(new HeadlessOptions { Resources = content.Build() });
        host.World.Scenes.AdditiveLoadFrames = 1;
        host.World.Scenes.Register(MapScene.NameOf(MatchContent.Map), w => MapScene.Build(w, MatchContent.Map));
        host.World.Scenes.Register(BattleScene.Name, BattleScene.Build);
        return host;
    };

    [Fact]
    public void Every_save_of_a_played_match_restores_to_the_same_snapshot()
    {
        var sim = SimulatorTests.FixtureMatch(Bots.Create("greedy"), seed: 2);
        var lines = new StringWriter();
        var check = new RoundTrip(Hosts(new MatchContent()), MatchContent.Map, 1, 1.5f, 2, lines);
        check.Attach(sim.Host);
        sim.Play();
        check.CheckSaves();
        // Without a lower bound, a match that saved nothing would pass with 0 mismatches.
        Assert.True(check.Saves >= 50, $"{check.Saves} saves");
        Assert.True(check.Mismatches == 0, lines.ToString());
    }

    [Fact]
    public void The_save_of_a_reborn_restores_to_the_same_snapshot_too()
    {
        var content = new MatchContent();
        // A monster with 1000 hit points and 50 damage in the third wave makes the bot lose there,
        // which brings the match to a reborn.
        content.Waves[2] = MatchContent.Wave(exp: 1, MatchContent.Monster(hp: 1000, speed: 1, damage: 50));
        var sim = SimulatorTests.FixtureMatch(Bots.Create("greedy"), seed: 2, content: content, diamonds: 40);
        var lines = new StringWriter();
        var check = new RoundTrip(Hosts(content), MatchContent.Map, 1, 1.5f, 2, lines);
        check.Attach(sim.Host);
        // rebornSave keeps the number of the last save made in state Done, and -1 stands for none.
        // The later check needs it: without such a save the test would pass without covering the
        // reborn.
        int saves = 0, rebornSave = -1;
        // DataManager.Instance is read inside the entered world, so the handler is attached to the
        // simulated match's manager.
        using (sim.Host.World.Enter())
            Triad.Game.Persistence.DataManager.Instance.Saved += _ =>
            {
                saves++;
                if (Triad.Game.Match.GameController.Instan!.GameState == Triad.Game.Match.GameController.State.Done) rebornSave = saves;
            };
        sim.FrameBudget = 20_000;
        var r = sim.Play();
        check.CheckSaves();
        Assert.Equal(1, r.Reborns);
        Assert.True(rebornSave > 0, "no save at the reborn");
        Assert.True(check.Mismatches == 0, lines.ToString());
    }

    [Fact]
    public void A_restore_that_differs_is_reported_field_by_field()
    {
        var sim = SimulatorTests.FixtureMatch(Bots.Create("idle"), seed: 2);
        var lines = new StringWriter();
        // The restoring world opens two positions at the start where the match opened one.
        var other = new MatchContent();
        other.RawFiles["Bench"] = "{\"StartUnlocked\":2}";
        var check = new RoundTrip(Hosts(other), MatchContent.Map, 1, 1.5f, 2, lines);
        check.Attach(sim.Host);
        sim.FrameBudget = 3000;
        sim.Play();
        check.CheckSaves();
        Assert.True(check.Mismatches > 0);
        Assert.Contains("\"roundtrip\":\"mismatch\"", lines.ToString());
        // Position index 1 is the second one, closed in the played match and open in the restoring
        // world, so it has to be named with both values.
        Assert.Contains("\"field\":\"unlocked[1]\",\"saved\":\"false\",\"restored\":\"true\"", lines.ToString());
    }
}
