using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Match;
using Triad.Game.Talents;
using Triad.Game.Monsters;
using Triad.Game.Scenes;

namespace Triad.Game.Tests.Match;

/// <summary>
/// The shipped battlefields beyond what the loader requires of every map (which the
/// shipped-content test checks): room for a full bench and field, a usable range unit, positions
/// clear of the road; and every shipped map starts a match. Rule tests use their own fixtures.
/// </summary>
public class ShippedBattlefieldTests
{
    private static readonly string ContentDir = Fixtures.ShippedContent.Dir;

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Map_layout_is_complete(int map)
    {
        var layout = Fixtures.ShippedContent.Game.MapOf(map)!.Layout;
        Assert.True(layout.ActivePos.Count >= 10, $"{layout.ActivePos.Count} active positions");
        Assert.Equal(7, layout.Slots.Count);
        float unit = MathF.Sqrt(Square(layout.ActivePos[0][0] - layout.ActivePos[1][0]) + Square(layout.ActivePos[0][1] - layout.ActivePos[1][1]));
        Assert.InRange(unit, 1f, 3f);
        foreach (var p in layout.ActivePos)
        {
            float clearance = ClearanceFromPath(layout.Path, p);
            Assert.True(clearance > 0.9f, $"active position ({p[0]}, {p[1]}) is {clearance} from the path and would sit on it");
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_map_starts_a_match_on_the_shipped_waves(int map)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(new HeadlessOptions { Resources = new FolderResources(ContentDir, log), Log = log });
        host.World.Scenes.Register(MapScene.NameOf(map), w => MapScene.Build(w, map));
        host.World.Scenes.Register(BattleScene.Name, BattleScene.Build);
        host.LoadScene(MapScene.NameOf(map));
        host.StepUntil(() => host.Get<GameController>() is { GameState: GameController.State.Prepare }, 60);
        var match = host.Get<GameController>()!;
        Assert.False(match.IsRefused, string.Join("\n", log.Lines));
        // On a real map the first wave waits for a talent pick; the tutorial map offers none.
        var talents = host.Get<ItemManager>()!;
        Assert.Equal(map != -1, talents.OfferShown);
        if (talents.OfferShown) talents.SelectItem(0);
        match.UpSpeed();
        host.Step(600);

        Assert.Equal(GameController.State.Fight, match.GameState);
        Assert.Contains(host.Get<MonsterManager>()!.Monsters, m => m.GameObject.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    private static float Square(float v) => v * v;

    private static float ClearanceFromPath(IReadOnlyList<IReadOnlyList<float>> path, IReadOnlyList<float> p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < path.Count; i++)
        {
            float ax = path[i - 1][0], ay = path[i - 1][1], bx = path[i][0], by = path[i][1];
            float dx = bx - ax, dy = by - ay;
            float t = Math.Clamp(((p[0] - ax) * dx + (p[1] - ay) * dy) / (dx * dx + dy * dy), 0, 1);
            best = MathF.Min(best, MathF.Sqrt(Square(p[0] - (ax + t * dx)) + Square(p[1] - (ay + t * dy))));
        }
        return best;
    }
}
