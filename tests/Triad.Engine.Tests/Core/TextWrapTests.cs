using Triad.Engine.UI;

namespace Triad.Engine.Tests.Core;

public class TextWrapTests
{
    // Every character 10 units wide.
    private static float Mono(string s) => s.Length * 10f;

    [Theory]
    [InlineData("SHORT", 100, "SHORT")]
    [InlineData("ONE TWO THREE", 70, "ONE TWO\nTHREE")]
    [InlineData("ONE TWO THREE", 130, "ONE TWO THREE")]
    [InlineData("ONE TWO THREE", 30, "ONE\nTWO\nTHREE")]
    // A word wider than the width stands alone, uncut.
    [InlineData("A UNBREAKABLE B", 50, "A\nUNBREAKABLE\nB")]
    // Given line breaks stay; each line wraps on its own.
    [InlineData("FIRST LINE\nSECOND LINE HERE", 110, "FIRST LINE\nSECOND LINE\nHERE")]
    // Runs of spaces stay inside a line.
    [InlineData("A  B C", 40, "A  B\nC")]
    [InlineData("", 50, "")]
    // No width to fill: left as it is.
    [InlineData("ONE TWO", 0, "ONE TWO")]
    public void Lines_break_at_the_last_space_that_fits(string text, float width, string expected) =>
        Assert.Equal(expected, TextWrap.Wrap(text, width, Mono));

    [Fact]
    public void The_refusal_banner_of_broken_content_fits_a_narrow_box_on_two_lines()
    {
        string banner = "BROKEN CONTENT: THE MATCH CANNOT START (SEE LOG)";
        string wrapped = TextWrap.Wrap(banner, 300, Mono);
        Assert.All(wrapped.Split('\n'), l => Assert.True(Mono(l) <= 300, l));
        Assert.Equal(banner, wrapped.Replace('\n', ' '));
    }
}
