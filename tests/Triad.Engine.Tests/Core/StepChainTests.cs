using Triad.Engine.Loop;

namespace Triad.Engine.Tests.Core;

public class StepChainTests
{
    [Fact]
    public void A_chain_built_in_one_frame_is_read_in_the_next_and_dropped_after()
    {
        var chain = new StepChain();
        for (int i = 0; i < 100; i++) Assert.Equal(i, chain.Add(5, 1000 + i)); // past its first room

        Assert.Equal(100, chain.CountIn(6));
        Assert.Equal(1001, chain.After(6, 0, 1));
        Assert.Equal(1099, chain.After(6, 97, 2));
        Assert.Equal(-1, chain.After(6, 98, 2)); // past the end
        Assert.Equal(-1, chain.After(6, -1, 1)); // a place never given

        // What the reading frame adds is the next frame's chain, and leaves this one alone.
        chain.Add(6, 7);
        Assert.Equal(1001, chain.After(6, 0, 1));
        Assert.Equal(1, chain.CountIn(7));
        Assert.Equal(-1, chain.After(7, 0, 1));

        // A frame with nothing added leaves an empty chain, and a skipped frame drops the old one.
        Assert.Equal(0, chain.CountIn(8));
        chain.Add(8, 1);
        chain.Add(8, 2);
        Assert.Equal(0, chain.CountIn(10));
    }
}
