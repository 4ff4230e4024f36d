/*
 * Covers the text blocks kept for drawing and the cache that lends them to owners. NativeText
 * turns a string into UTF-8 lines and rebuilds them only when its version, or without one its
 * content, has changed. TextCache hands each owner a block through For, ages entries through
 * BeginFrame, and reuses the blocks of owners that stopped asking. Together the tests guard
 * against stale text as well as needless work on every frame.
 */
using Triad.Desktop.Render;

namespace Triad.Desktop.Tests.Render;

public class NativeTextTests
{
    private static string Line(NativeText t, int i) => t.ReadLine(i);

    /// <summary>
    /// There is always one line more than there are breaks, so a trailing newline yields an empty
    /// last line and an empty string yields one empty line. A carriage return with its newline
    /// counts as a single break.
    /// </summary>
    [Theory]
    [InlineData("Gold", new[] { "Gold" })]
    [InlineData("Wave 3\nNext in 2…", new[] { "Wave 3", "Next in 2…" })]
    [InlineData("a\r\nb", new[] { "a", "b" })]
    [InlineData("ends\n", new[] { "ends", "" })]
    [InlineData("Crème brûlée ★", new[] { "Crème brûlée ★" })]
    [InlineData("", new[] { "" })]
    public void Text_is_kept_as_UTF8_lines(string value, string[] lines)
    {
        using var t = new NativeText();
        t.Update(value, 1);

        Assert.Equal(lines.Length, t.LineCount);
        for (int i = 0; i < lines.Length; i++) Assert.Equal(lines[i], Line(t, i));
    }

    [Fact]
    public void It_is_rebuilt_only_when_the_version_changes()
    {
        using var t = new NativeText();
        Assert.True(t.Update("one", 1));
        // Set by hand so the test can tell a skipped update, which keeps the value, from a
        // rebuild, which resets it to -1.
        t.MeasuredBucket = 24;
        // The version alone decides: different text under the same version is not even taken over,
        // so callers must raise the version with each change.
        Assert.False(t.Update("ignored while the version stays", 1));
        Assert.Equal("one", Line(t, 0));
        Assert.Equal(24, t.MeasuredBucket);

        Assert.True(t.Update("two", 2));
        Assert.Equal("two", Line(t, 0));
        Assert.Equal(-1, t.MeasuredBucket); // widths must be measured again
    }

    [Fact]
    public void Strings_without_a_version_are_compared_by_content()
    {
        using var t = new NativeText();
        Assert.True(t.Update("Buy"));
        // A separate string object with equal characters, so a comparison by reference would
        // wrongly report a change.
        Assert.False(t.Update(new string("Buy".AsSpan())));
        Assert.True(t.Update("Sell"));
    }

    [Fact]
    public void Drawing_the_same_text_again_allocates_nothing()
    {
        using var t = new NativeText();
        var value = "Next wave in 3…\nGo!";
        t.Update(value, 5);
        // The block is already built by now, so the loop measures only the path where nothing
        // changed.
        t.Update(value, 5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { t.Update(value, 5); _ = t.LineCount; }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_text_cache_keeps_one_entry_per_owner()
    {
        using var cache = new TextCache();
        var a = new object();
        var b = new object();
        Assert.Same(cache.For(a), cache.For(a));
        Assert.NotSame(cache.For(a), cache.For(b));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Entries_whose_owner_stopped_drawing_are_dropped()
    {
        using var cache = new TextCache();
        var kept = new object();
        var gone = new object();
        cache.For(gone);
        // Running 240 frames beyond KeepFrames means the test does not depend on the exact frame
        // in which an entry is dropped. Asking for the kept owner in every frame is what keeps its
        // entry alive.
        for (int frame = 0; frame < TextCache.KeepFrames + 240; frame++)
        {
            cache.BeginFrame();
            cache.For(kept);
        }
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_text_given_back_serves_the_next_owner_with_that_owners_text()
    {
        using var cache = new TextCache();
        var gone = new object();
        var first = cache.For(gone);
        first.Update("1200!", 5);
        // No owner asks for anything in these frames, so BeginFrame alone must age the entry out.
        for (int frame = 0; frame < TextCache.KeepFrames + 240; frame++) cache.BeginFrame();
        Assert.Equal(0, cache.Count);

        var next = new object();
        var reused = cache.For(next);
        Assert.Same(first, reused);
        Assert.True(reused.IsEmpty);
        // The new owner's version may well be the old one's: the text is rebuilt all the same.
        Assert.True(reused.Update("60!", 5));
        Assert.Equal("60!", reused.ReadLine(0));
    }
}
