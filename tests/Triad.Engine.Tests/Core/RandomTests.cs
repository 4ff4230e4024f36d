
/*
 * Checks the ranges and repeatability of SeededRandom, the forced draws of ScriptedRandom, and how
 * a seed reaches the random source of a headless host's world. Sources are compared by the numbers
 * they yield. Draws takes three numbers and so advances its source, which is why each comparison
 * uses a fresh one.
 */
namespace Triad.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_top_and_real_ranges_include_both_ends()
    {
        var r = new SeededRandom(3);
        var seen = new HashSet<int>();
        float lo = 1, hi = 0;
        for (int i = 0; i < 20000; i++)
        {
            int v = r.Range(0, 101);
            Assert.InRange(v, 0, 100);
            seen.Add(v);
            float f = r.Range(0f, 1f);
            Assert.InRange(f, 0f, 1f);
            lo = Math.Min(lo, f); hi = Math.Max(hi, f);
        }
        Assert.Equal(101, seen.Count);
        // An empty integer range returns its lower bound.
        Assert.Equal(5, r.Range(5, 5));
        Assert.True(lo < 0.001f && hi > 0.999f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandom(42); var b = new SeededRandom(42); var c = new SeededRandom(43);
        // ToList fixes the draws; left lazy, the second comparison would draw new numbers from a.
        var sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void A_script_forces_draws_then_falls_back()
    {
        // The first argument is the seed and the rest are forced in turn; 250 becomes 100, the top
        // of Range(0, 101), and the fourth call draws from the seed.
        var r = new ScriptedRandom(1, 0, 100, 250);
        Assert.Equal(0, r.Range(0, 101));
        Assert.Equal(100, r.Range(0, 101));
        Assert.Equal(100, r.Range(0, 101)); // clamped into the range
        Assert.InRange(r.Range(0, 10), 0, 9);
    }

    private static int[] Draws(IRandom r) => new[] { r.Range(0, 1000), r.Range(0, 1000), r.Range(0, 1000) };

    [Fact]
    public void The_headless_host_s_seed_reaches_the_source_the_world_draws_from()
    {
        var expected = Draws(new SeededRandom(9));

        var seeded = new Triad.Engine.Hosting.HeadlessHost(new Triad.Engine.Hosting.HeadlessOptions { Seed = 9 });
        Assert.Equal(expected, Draws(seeded.World.Random));

        // With no script the source falls back to its seed, and Seed = 9 overrides the 1 it was
        // built with.
        var given = new Triad.Engine.Hosting.HeadlessHost(new Triad.Engine.Hosting.HeadlessOptions { Random = new ScriptedRandom(seed: 1), Seed = 9 });
        Assert.Equal(expected, Draws(given.World.Random));

        var reseeded = new Triad.Engine.Hosting.HeadlessHost(new Triad.Engine.Hosting.HeadlessOptions { Random = new ScriptedRandom(seed: 1) });
        reseeded.Seed(9);
        Assert.Equal(expected, Draws(reseeded.World.Random));
        Assert.Same(reseeded.World.Random, reseeded.Random);
    }
}
