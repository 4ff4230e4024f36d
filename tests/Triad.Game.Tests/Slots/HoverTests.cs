using System.Numerics;
using Triad.Game.Scenes;

namespace Triad.Game.Tests.Slots;

/// <summary>The pointer resting on a placed tower: its range circle and tip; held (a drag) or elsewhere, nothing.</summary>
public class HoverTests
{
    [Fact]
    public void Resting_on_a_placed_tower_shows_its_range_and_detail_and_leaving_hides_them()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0));
        var hover = f.Host.Get<HoverInfo>()!;

        f.Host.PointerMoveWorld(t.Position);
        f.Host.Step(2);

        Assert.Same(t, hover.Hovered);
        Assert.True(hover.Tip.ActiveSelf);
        Assert.True(hover.Circle.GameObject.ActiveSelf);
        Assert.StartsWith(Triad.Game.Match.MatchSummary.KindName(t.Kind) + " · Tier 1 · Level 1\nDPS ", hover.TipText.Value);
        Assert.EndsWith("0 kills", hover.TipText.Value);
        // The circle is the tower's range around the position it stands on.
        var first = hover.Circle.GetPosition(0);
        Assert.Equal(t.RadiusView, Vector2.Distance(new Vector2(first.X, first.Y), new Vector2(f.Position(0).Position.X, f.Position(0).Position.Y)), 3);

        f.Host.PointerMoveWorld(t.Position + new Vector3(0, -30, 0));
        f.Host.Step(2);
        Assert.Null(hover.Hovered);
        Assert.False(hover.Tip.ActiveSelf);
        Assert.False(hover.Circle.GameObject.ActiveSelf);
    }
}
