/*
 * Exercises FreeSlots as a set of indices that gives out the smallest first. The tests fill it
 * with Add, read the front with TryPeek and empty it with Pop or Clear, pinning the order, the
 * merging of duplicates, and adding without allocation after EnsureCapacity.
 */
using Triad.Game.Core;

namespace Triad.Game.Tests.Projectiles;

public class FreeSlotsTests
{
    [Theory]
    [InlineData(new[] { 5, 1, 9, 3, 3, 0, 7 }, new[] { 0, 1, 3, 5, 7, 9 })]
    [InlineData(new[] { 2 }, new[] { 2 })]
    [InlineData(new[] { 40, 39, 38, 1000 }, new[] { 38, 39, 40, 1000 })]
    public void Places_come_out_smallest_first_and_once_each(int[] added, int[] expected)
    {
        var free = new FreeSlots();
        foreach (int i in added) free.Add(i);
        var taken = new List<int>();
        var seconds = new List<int>();
        // TryPeek returns false once the set is empty, which ends the loop. The second has to be
        // read before Pop: with 0 and 1 in front, 0 goes to taken and 1 to seconds, and a lone
        // last place adds nothing to seconds.
        while (free.TryPeek(out int i))
        {
            taken.Add(i);
            if (free.TryPeekSecond(out int second)) seconds.Add(second);
            free.Pop();
        }
        // The one after the smallest is always the next to come out.
        Assert.Equal(expected.Skip(1), seconds);
        Assert.Equal(expected, taken);
        Assert.False(free.Contains(expected[0]));
    }

    [Fact]
    public void A_place_given_back_while_others_wait_takes_its_turn_by_its_index()
    {
        var free = new FreeSlots();
        free.Add(4); free.Add(8);
        free.Pop();                 // 4 taken
        free.Add(6); free.Add(4);   // 4 back
        Assert.True(free.TryPeek(out int first));
        Assert.Equal(4, first);
        free.Clear();
        Assert.False(free.TryPeek(out _));
        free.Add(8);
        // Index 8 was still waiting when Clear ran, so a count of 1 shows that Clear forgot it and
        // that it can be added again.
        Assert.Equal(1, free.Count);
    }

    [Fact]
    public void Room_made_up_front_keeps_the_order_and_later_places_grow_nothing()
    {
        var free = new FreeSlots();
        free.EnsureCapacity(600);
        free.Add(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The indices fall from 599 to 102, so each new one undercuts those added before it in
        // this loop, while 3 must stay in front.
        for (int i = 599; i >= 100; i -= 7) free.Add(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(free.TryPeek(out int first));
        Assert.Equal(3, first);
        free.Add(700); // past the room made: it still works, growing once
        Assert.True(free.Contains(700));
    }
}
