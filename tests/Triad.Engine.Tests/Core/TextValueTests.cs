using Triad.Engine.UI;

namespace Triad.Engine.Tests.Core;

public class TextValueTests
{
    [Theory]
    // strings set one after another ("~" stands for null) → the value shown and its version
    [InlineData("", "", 0)]
    [InlineData("a", "a", 1)]
    [InlineData("a|a", "a", 1)]
    [InlineData("a|b|a", "a", 3)]
    [InlineData("~", "", 0)]
    [InlineData("|~", "", 0)]
    [InlineData("a|~", "", 2)]
    [InlineData("12|12|13", "13", 2)]
    public void The_version_moves_only_when_the_characters_change(string sets, string value, int version)
    {
        var t = new TextValue();
        if (sets.Length > 0)
            foreach (var s in sets.Split('|'))
                // A fresh copy each time: the same characters in another string are no change.
                t.Set(s == "~" ? null : new string(s.AsSpan()));

        Assert.Equal((value, version), (t.Value, t.Version));
    }
}
