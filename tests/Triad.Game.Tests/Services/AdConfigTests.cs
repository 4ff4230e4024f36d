/*
 * Checks how AdConfig.Parse turns a configuration body into settings, with the built-in defaults
 * as the previous value and a fresh MemoryLog to catch complaints. One theory goes key by key
 * through readable objects whose parts may be bad; the other feeds bodies that are refused whole.
 * Parse is called directly, so no host or ad manager takes part.
 */
using Triad.Engine;
using Triad.Engine.Testing;
using Triad.Game.Services;

namespace Triad.Game.Tests.ServiceTests;

/// <summary>The configuration answer is untrusted: every bad part is one log line and keeps what was there.</summary>
public class AdConfigTests
{
    private static readonly AdConfig Before = AdConfig.Defaults;

    /// <summary>
    /// Where 6, 1 or the three error texts are expected, the value of Before shows through. A
    /// missing key differs from a bad one: without Next the result is 0, while a Next of -1 leaves
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("""{"AdConfig":{"Skip":3,"Next":2},"AdErrors":["A","B"],"DeviceTestID":"x1"}""", 3, 2, "A|B", "x1", false)]
    [InlineData("""{"AdConfig":{"Skip":3}}""", 3, 0, "", "", true)]                  // absent: 0, no errors, no test device
    [InlineData("""{}""", 0, 0, "", "", true)]
    [InlineData("""{"AdConfig":{"Skip":"7","Next":2}}""", 6, 2, "", "", true)]       // wrong type: kept
    [InlineData("""{"AdConfig":{"Skip":1e300,"Next":-1}}""", 6, 1, "", "", true)]    // out of range: kept
    [InlineData("""{"AdConfig":{"Skip":2.5,"Next":1}}""", 6, 1, "", "", true)]
    [InlineData("""{"AdConfig":[1,2]}""", 6, 1, "", "", true)]
    [InlineData("""{"AdConfig":{"Skip":1,"Next":1},"AdErrors":["A",3]}""", 1, 1, "Network Error|Internal Error|Invalid Request", "", true)]
    [InlineData("""{"AdConfig":{"Skip":1,"Next":1},"DeviceTestID":"a b;rm"}""", 1, 1, "", "", true)]
    public void Each_key_is_read_or_kept(string body, int skip, int next, string errors, string testId, bool logged)
    {
        var log = new MemoryLog();
        var c = AdConfig.Parse(body, Before, log);
        Assert.Equal((skip, next, errors, testId), (c.SkipMax, c.NextMax, string.Join("|", c.Ers), c.DeviceTestID));
        Assert.Equal(logged, log.Lines.Count > 0);
    }

    public static TheoryData<string> Hostile => new()
    {
        "",
        "not json",
        "[1,2,3]",
        "\"AdConfig\"",
        "{\"AdConfig\":" + new string('[', 5000) + new string(']', 5000) + "}",
        "{\"AdErrors\":[\"" + new string('x', AdConfig.MaxBodyChars) + "\"]}",
        "{\"AdConfig\":{\"Skip\":1,",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_malformed_or_hostile_answer_changes_nothing_but_a_log_line(string body)
    {
        var log = new MemoryLog();
        // Same compares references: a refused body must hand back the previous object itself, not
        // an equal copy.
        Assert.Same(Before, AdConfig.Parse(body, Before, log));
        Assert.Single(log.Lines);
    }
}
