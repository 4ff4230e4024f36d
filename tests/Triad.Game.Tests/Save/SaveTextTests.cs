/*
 * Pins how SaveText writes floats and booleans into the save records: invariant decimal text
 * without an exponent, capitalised booleans, and 0 for what is not a finite number.
 */
using System.Globalization;
using Triad.Game.Persistence;

namespace Triad.Game.Tests.Save;

public class SaveTextTests
{
    [Theory]
    [InlineData(30f, "30")]
    [InlineData(0f, "0")]
    [InlineData(-2f, "-2")]
    [InlineData(1.5f, "1.5")]
    [InlineData(2.25f, "2.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(16777216f, "16777216")]
    public void Floats_are_whole_without_a_point_and_otherwise_with_one(float value, string text) =>
        Assert.Equal(text, SaveText.Float(value));

    [Theory]
    [InlineData(1e-5f)]
    [InlineData(3.5e-12f)]
    [InlineData(1e20f)]
    [InlineData(3.4e38f)]
    [InlineData(-7.25e-3f)]
    public void Floats_never_carry_an_exponent_and_read_back_the_same(float value)
    {
        // The usual float formatting turns 1e20 into "1E+20", so very large and very small values
        // are the ones to try.
        string text = SaveText.Float(value);
        Assert.DoesNotContain("E", text, StringComparison.OrdinalIgnoreCase);
        // The comparison is exact, so no digit that matters may be dropped.
        Assert.Equal(value, float.Parse(text, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Booleans_are_capitalised_and_non_finite_floats_write_0()
    {
        Assert.Equal("True", SaveText.Bool(true));
        Assert.Equal("False", SaveText.Bool(false));
        Assert.Equal("0", SaveText.Float(float.NaN));
        Assert.Equal("0", SaveText.Float(float.PositiveInfinity));
    }
}
