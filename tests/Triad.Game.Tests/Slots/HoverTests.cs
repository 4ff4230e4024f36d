/*
 * Moves the pointer over towers, monsters and preview chips and checks when a tip appears, what it
 * says and when it goes. A tip needs the pointer to rest for HoverRest.Frames frames, so tests
 * that expect one step a little longer than that, and tests of a passing pointer step only three
 * frames. HoverInfo holds the hovered object, the tip and the range circle, and the preview strip
 * has a tip of its own. Monsters are stunned first so that they stay under a pointer that was
 * placed once.
 */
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
        // The two frames beyond the rest time are slack, so the test does not depend on the exact
        // frame in which the tip comes up.
        f.Host.Step(HoverRest.Frames + 2);

        Assert.Same(t, hover.Hovered);
        Assert.True(hover.Tip.ActiveSelf);
        Assert.True(hover.Circle.GameObject.ActiveSelf);
        Assert.StartsWith(Triad.Game.Match.MatchSummary.KindName(t.Kind) + " · Tier 1 · Level 1\nDPS ", hover.ShownText);
        Assert.EndsWith(" · 0 kills", hover.ShownText);
        // The circle is the tower's range around the position it stands on.
        var first = hover.Circle.GetPosition(0);
        // Only x and y are compared, so the depth at which the line is drawn has no influence on
        // the measured radius.
        Assert.Equal(t.RadiusView, Vector2.Distance(new Vector2(first.X, first.Y), new Vector2(f.Position(0).Position.X, f.Position(0).Position.Y)), 3);

        f.Host.PointerMoveWorld(t.Position + new Vector3(0, -30, 0));
        // Leaving needs no rest time: two frames are enough for the target, the tip and the circle
        // to be gone.
        f.Host.Step(2);
        Assert.Null(hover.Hovered);
        Assert.False(hover.Tip.ActiveSelf);
        Assert.False(hover.Circle.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_the_selections_detail_view_is_open_the_hover_says_nothing()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0));
        var other = f.Put(3, f.Position(1));
        var hover = f.Host.Get<HoverInfo>()!;
        f.Tap(t);
        f.Host.Step(2);
        // This confirms the precondition. Without an open panel, the empty hover below would prove
        // nothing about the panel suppressing it.
        Assert.True(f.Manager.InfoSingle!.ActiveInHierarchy);

        // Not on the selected tower, nor on another one: the two panels would lie on each other.
        f.Host.PointerMoveWorld(other.Position);
        // The wait is as long as the one that brings up a tip elsewhere, so the missing tip cannot
        // be put down to a pointer that rested too briefly.
        f.Host.Step(HoverRest.Frames + 2);

        Assert.Null(hover.Hovered);
        Assert.False(hover.Tip.ActiveSelf);
    }

    [Fact]
    public void Resting_on_a_walking_monster_shows_its_hit_points_and_crossing_time()
    {
        var f = Triad.Game.Tests.Fixtures.MatchFixture.Start();
        var hover = f.Host.Get<HoverInfo>()!;
        f.Match.UpSpeed();
        // The list can hold monsters whose objects are inactive, hence the filter. The same
        // condition is used for the wait and for the search, so Find has a match when the wait
        // succeeds.
        f.StepUntil(() => f.Spawner.Monsters.Exists(m => m.GameObject.ActiveInHierarchy), 120, "a monster");
        var monster = f.Spawner.Monsters.Find(m => m.GameObject.ActiveInHierarchy)!;
        monster.IsStun = true; // it stands still where the pointer rests
        // The stun has to outlast the wait below, because the expected text still says stunned.
        monster.TimeEffectStun = 10;

        f.Host.PointerMoveWorld(monster.Position + new Vector3(0, 0.3f, 0));
        f.Host.Step(HoverRest.Frames + 2);

        Assert.Same(monster, hover.Hovered);
        Assert.Equal("Normal · 7 s to cross · stunned\nHP 10/10", hover.ShownText);
        // The circle belongs to towers; a hovered monster brings up the tip alone.
        Assert.False(hover.Circle.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A fraction counts as a whole point, so 7.2 reads 8. A value above the maximum is printed as
    /// it is, and one below zero reads 0.
    /// </summary>
    [Theory]
    [InlineData(7.2f, "HP 8/10")]
    [InlineData(1234567f, "HP 1234567/10")]
    [InlineData(-3f, "HP 0/10")]
    public void The_hit_points_follow_the_hovered_monster_as_they_change(float hp, string line)
    {
        var f = Triad.Game.Tests.Fixtures.MatchFixture.Start();
        var hover = f.Host.Get<HoverInfo>()!;
        f.Match.UpSpeed();
        f.StepUntil(() => f.Spawner.Monsters.Exists(m => m.GameObject.ActiveInHierarchy), 120, "a monster");
        var monster = f.Spawner.Monsters.Find(m => m.GameObject.ActiveInHierarchy)!;
        monster.IsStun = true;
        monster.TimeEffectStun = 10;
        f.Host.PointerMoveWorld(monster.Position + new Vector3(0, 0.3f, 0));
        f.Host.Step(HoverRest.Frames + 2);
        // Assert.Same compares references, so a title rebuilt with equal characters would fail the
        // check at the end.
        var title = hover.TitleText.Value;

        monster.HP = hp;
        // One frame is enough here: the pointer has already rested, and a change of hit points
        // does not start the rest time again.
        f.Host.Step();

        Assert.EndsWith("\n" + line, hover.ShownText);
        // The first line is the same kept text: only the digits changed.
        Assert.Same(title, hover.TitleText.Value);
    }

    // What the pointer can rest on, and whether its tip is up.
    private static (Triad.Game.Tests.Fixtures.MatchFixture F, Vector2 At, Func<bool> TipShown) Target(string what)
    {
        // Each case returns a screen point and a function that reads the tip when called, so the
        // test can treat interface widgets and world objects alike. The function must be evaluated
        // after stepping; a value taken here would be stale.
        var f = Triad.Game.Tests.Fixtures.MatchFixture.Start();
        switch (what)
        {
            case "a preview chip":
            {
                var strip = f.Host.Get<WavePreviewStrip>()!;
                f.Step();
                var chip = strip.ChipObjects[0].GetComponent<Triad.Engine.UI.Picture>()!;
                return (f, chip.Rect.ScreenCenter, () => strip.Tip.ActiveSelf);
            }
            case "a monster":
            {
                var hover = f.Host.Get<HoverInfo>()!;
                f.Match.UpSpeed();
                f.StepUntil(() => f.Spawner.Monsters.Exists(m => m.GameObject.ActiveInHierarchy), 120, "a monster");
                var monster = f.Spawner.Monsters.Find(m => m.GameObject.ActiveInHierarchy)!;
                monster.IsStun = true;
                monster.TimeEffectStun = 10;
                // The world point is turned into a screen point once. That stays valid only
                // because the stunned monster no longer walks away from it.
                return (f, f.Host.ToScreen(monster.Position + new Vector3(0, 0.3f, 0)), () => hover.Tip.ActiveSelf);
            }
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// These names must match the case labels in Target; one without a case ends in an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Tipped => new() { "a preview chip", "a monster" };

    [Theory]
    [MemberData(nameof(Tipped))]
    public void A_pointer_passing_over_for_a_few_frames_shows_no_tip_and_one_resting_there_does(string what)
    {
        var (f, at, tipShown) = Target(what);

        // Swept across: three frames on it, then away.
        f.Host.PointerMove(at);
        f.Step(3);
        Assert.False(tipShown(), "a tip flashed under a passing pointer");
        f.Host.PointerMove(new Vector2(540, 1500));
        // A full rest time passes after the pointer has left, which would reveal a tip that was
        // only delayed by the short visit.
        f.Step(HoverRest.Frames + 2);
        Assert.False(tipShown());

        // Resting: the tip comes once the pointer has rested, and goes at once when it leaves.
        f.Host.PointerMove(at);
        f.Step(HoverRest.Frames + 2);
        Assert.True(tipShown(), "no tip under a resting pointer");
        f.Host.PointerMove(new Vector2(540, 1500));
        f.Step();
        Assert.False(tipShown());
    }

    [Fact]
    public void A_pointer_passing_over_a_tower_shows_no_tip_and_one_resting_there_does()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0));
        var hover = f.Host.Get<HoverInfo>()!;

        f.Host.PointerMoveWorld(t.Position);
        f.Host.Step(3);
        Assert.False(hover.Tip.ActiveSelf, "a tip flashed under a passing pointer");
        Assert.False(hover.Circle.GameObject.ActiveSelf);

        // The pointer has not moved since the first three frames, so they count towards the rest
        // and the total is HoverRest.Frames + 3.
        f.Host.Step(HoverRest.Frames);
        Assert.True(hover.Tip.ActiveSelf);
    }
}
