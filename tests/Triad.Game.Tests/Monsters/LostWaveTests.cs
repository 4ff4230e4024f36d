using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Monsters;

/// <summary>A wave that takes the last hit points while it is still spawning is over: a reborn goes on with the next wave.</summary>
public class LostWaveTests
{
    [Fact]
    public void A_game_over_while_the_wave_spawns_stops_it_and_a_reborn_goes_on_with_the_next_wave_at_10_hit_points()
    {
        var content = new MatchContent();
        // Each monster takes every hit point; the next one follows only when the one before is nearly at the end.
        var strong = MatchContent.Monster(hp: 1000, speed: 0.5f, damage: 30, spacing: 4.9f);
        content.Waves[0] = MatchContent.Wave(1, strong, strong, strong, strong, strong, strong);
        var f = MatchFixture.Start(content);
        ShopManager.Instance.DIAMONS = 100;
        f.Match.UpSpeed();
        f.StepUntil(() => f.Match.GameState == GameController.State.GameOver, what: "the game over");
        Assert.False(f.Spawner.StartSpaw);

        f.Host.Get<GameOverController>()!.ClickBack();
        Assert.Equal(10, f.Match.HP);
        f.StepUntil(() => f.Match.GameState is GameController.State.Prepare or GameController.State.GameOver, what: "the next wave");
        Assert.Equal((GameController.State.Prepare, 1, 10), (f.Match.GameState, f.Match.Level, f.Match.HP));
        foreach (var m in f.Spawner.Monsters) Assert.False(m.GameObject.ActiveSelf);
    }
}
