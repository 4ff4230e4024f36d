/*
 * Checks the WorldBar component in a bare World, without a scene or a running match. One test sets
 * Value and MaxValue and reads the clamped Fraction; the other moves, scales and mirrors the
 * parent and reads where the bar ends up.
 */
using System.Numerics;
using Triad.Engine.UI;

namespace Triad.Engine.Tests;

/// <summary>Engine pieces the match on the path relies on.</summary>
public class MatchNeedsTests
{
    /// <summary>
    /// A maximum of 0 must give an empty bar rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(150f, 100f, 1f)]
    [InlineData(-5f, 100f, 0f)]
    [InlineData(10f, 0f, 0f)]
    public void World_bar_fraction_is_clamped(float value, float max, float expected)
    {
        var world = new World(new WorldServices());
        var bar = world.CreateObject("bar").AddComponent<WorldBar>();
        bar.Value = value;
        bar.MaxValue = max;
        Assert.Equal(expected, bar.Fraction, 4);
    }

    [Fact]
    public void World_bar_follows_its_object()
    {
        var world = new World(new WorldServices());
        var monster = world.CreateObject("monster");
        var bar = monster.CreateChild("hp").AddComponent<WorldBar>();
        bar.LocalPosition = new Vector3(0, 1, 0);
        monster.Position = new Vector3(2, 3, 0);
        monster.LocalScale = new Vector3(-2, 2, 1);
        bar.LocalScale = new Vector3(-1, 1, 1);

        // The parent's scale applies to the offset: x is 2 + 0 × -2 = 2 and y is 3 + 1 × 2 = 5.
        // The bar's own -1 cancels the parent's mirroring, as -2 × -1 = 2.
        Assert.Equal(new Vector3(2, 5, 0), bar.Position);
        Assert.Equal(new Vector3(2, 2, 1), bar.GameObject.LossyScale);
    }
}
