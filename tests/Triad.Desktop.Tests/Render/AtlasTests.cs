/*
 * Checks the parts of the sprite atlas one at a time, without launching the game: where cells go
 * on a page, which keys count as the same picture, what a drawing function read while it ran, and
 * when missing pieces may be baked. What a drawing reads decides how its key varies: a clock, loop
 * or cycle step makes separate pieces. The bake gate is driven frame by frame, with NextFrame
 * first, then Open, then one Waiting call for each piece left over. The ledger tests count bakes
 * by kind and name, and the skin tests show that equal content gives equal keys.
 */
using System.Numerics;
using Triad.Desktop.Art;
using Triad.Desktop.Render;
using Triad.Engine.Animation;

namespace Triad.Desktop.Tests.Render;

public class AtlasTests
{
    [Fact]
    public void Cells_packed_on_a_page_never_overlap_nor_cover_its_white_patch_and_a_full_page_says_so()
    {
        var page = new AtlasPage(256);
        // The patch shapes sample lies at the corner before anything is baked, and again after every clear.
        var white = (0, 0, AtlasPage.WhiteSide, AtlasPage.WhiteSide);
        // Seeding the list with the patch lets the overlap check below guard it like any other
        // cell.
        var cells = new List<(int X, int Y, int W, int H)> { white };
        var sizes = new[] { (30, 20), (64, 64), (10, 12), (100, 18), (40, 60), (5, 5), (120, 40) };
        // The loop has no bound of its own: it ends only when the page refuses a size, so a page
        // that never reported being full would hang the test.
        for (int k = 0; ; k++)
        {
            var (w, h) = sizes[k % sizes.Length];
            if (!page.TryAllocate(w, h, out int x, out int y)) break;
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            // The comparisons are strict, so cells may share an edge: one spanning x 0 to 30 and
            // another starting at x 30 do not overlap.
            foreach (var c in cells)
                Assert.False(x < c.X + c.W && c.X < x + w && y < c.Y + c.H && c.Y < y + h, $"({x},{y},{w},{h}) overlaps {c}");
            cells.Add((x, y, w, h));
        }
        // The count includes the white patch, so more than 10 means at least ten real cells were
        // placed.
        Assert.True(cells.Count > 10);
        // 300 is wider than the 256 page and could not fit even on an empty one; a zero width is
        // refused as well.
        Assert.False(page.TryAllocate(300, 10, out _, out _));
        Assert.False(page.TryAllocate(0, 10, out _, out _));
        Assert.False(page.Fresh);

        // A clear starts a new generation (every cell of the old one is gone) and keeps the patch's place.
        int generation = page.Generation;
        page.Forget();
        Assert.Equal(generation + 1, page.Generation);
        Assert.True(page.Fresh);
        // The first loop placed at least ten cells from this same sequence, so a properly emptied
        // page must take these ten again.
        for (int k = 0; k < 10; k++)
        {
            var (w, h) = sizes[k % sizes.Length];
            Assert.True(page.TryAllocate(w, h, out int x, out int y));
            // The patch sits at the origin and coordinates are not negative, so overlapping it
            // comes down to both being below its side.
            Assert.False(x < AtlasPage.WhiteSide && y < AtlasPage.WhiteSide, $"({x},{y}) covers the white patch");
        }
    }

    /// <summary>
    /// Does nothing: the keys only need a function to be identified by, and no test here runs it.
    /// </summary>
    private static void Draw(Painter p, in ArtRequest r) { }

    [Fact]
    public void Keys_differ_in_every_part_a_look_depends_on_and_only_the_clock_step_is_dropped_for_the_slot()
    {
        ArtFn fn = Draw;
        string name = "tower/Normal/1";
        var key = new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 0);
        Assert.Equal(key, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 0));
        Assert.Equal(key.GetHashCode(), new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 0).GetHashCode());
        // From here each key changes a single argument, so a failure points at the one part that
        // equality ignores.
        Assert.NotEqual(key, new ArtKey(fn, name, 1, 41, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 0));
        Assert.NotEqual(key, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFE, 0, 64, 0, "idle", null, 3, 17, 0));
        Assert.NotEqual(key, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 4, 17, 0));
        Assert.NotEqual(key, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 1));
        var slot = key.WithoutTime();
        Assert.Equal(0, slot.TimeStep);
        // Clock steps 17 and 18 give different keys but one slot, because WithoutTime sets the
        // step to 0 and leaves the rest.
        Assert.Equal(slot, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 18, 0).WithoutTime());
    }

    [Fact]
    public void Reading_the_clock_or_the_skeleton_is_noticed_and_a_baked_loop_step_replaces_the_skeletons_own()
    {
        // The loop lasts 2 seconds, which is what turns a progress of 0.25 into an animation time
        // of 0.5 below.
        var data = new SkeletonData("probe").AddAnimation(new SkeletonAnimationData("idle", 2f));
        var obj = new Triad.Engine.World(new Triad.Engine.WorldServices()).CreateObject("s");
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.Data = data;
        skeleton.SetAnimation(0, "idle", true);
        var reads = new ArtReads();
        var r = new ArtRequest { Name = "probe", Width = 10, Height = 10, Time = 3f, Skeleton = skeleton, Reads = reads };

        // The discarded reads matter: the getters themselves set the flags in the shared ArtReads.
        // Width must set none, and the order shows which getter raised which flag, since a flag
        // stays set once raised.
        _ = r.Width;
        Assert.False(reads.Time || reads.Animation);
        _ = r.Time;
        Assert.True(reads.Time);
        _ = r.AnimationProgress;
        Assert.True(reads.Animation);

        Assert.Equal(0f, r.AnimationProgress);
        // The with expression makes a changed copy. The first request keeps NaN, which means no
        // override, so its progress of 0 came from the skeleton, which has not advanced.
        var baked = r with { ProgressOverride = 0.25f };
        Assert.Equal(0.25f, baked.AnimationProgress);
        Assert.Equal(0.5f, baked.AnimationTime, 3);
        Assert.True(float.IsNaN(r.ProgressOverride));
    }

    [Fact]
    public void A_pieces_box_is_its_shapes_padded_once_each_however_many_shapes_it_has()
    {
        // The corners run from 90 to 110, so a padding of 2 gives 88 to 112. If each Add padded
        // the whole box again, sixty of them would push the edges out by 120.
        Span<Vector2> square = stackalloc Vector2[] { new(90, 90), new(110, 90), new(110, 110), new(90, 110) };
        var once = DrawnBox.Empty;
        once.Add(square, 2);
        var many = DrawnBox.Empty;
        for (int i = 0; i < 60; i++) many.Add(square, 2);
        Assert.Equal((88f, 88f, 112f, 112f), (once.MinX, once.MinY, once.MaxX, once.MaxY));
        Assert.Equal((once.MinX, once.MinY, once.MaxX, once.MaxY), (many.MinX, many.MinY, many.MaxX, many.MaxY));

        // A wide stroke far off pads only itself.
        many.Add(stackalloc Vector2[] { new(200, 100), new(220, 100) }, 6);
        // The stroke with its padding of 6 covers x 194 to 226 and y 94 to 106, so only the right
        // edge moves; the square's own padding stays 2.
        Assert.Equal((88f, 88f, 226f, 112f), (many.MinX, many.MinY, many.MaxX, many.MaxY));
        Assert.True(DrawnBox.Empty.IsEmpty);
        var none = DrawnBox.Empty;
        // With no points there is nothing to pad, so a padding of 4 must not turn an empty box
        // into a small real one.
        none.Add(ReadOnlySpan<Vector2>.Empty, 4);
        Assert.True(none.IsEmpty);
    }

    /// <summary>
    /// A step is a tenth of a second, and two cycles meet at the least common multiple of their
    /// steps: 0.5 s and 2 s are 5 and 20 steps, meeting at 20; 1.2 s and 0.8 s are 12 and 8,
    /// meeting at 24. 0.04 s rounds to no step but counts as 1. 1.3 s and 1.7 s would meet only
    /// after 221 steps, so the piece is treated as reading the clock.
    /// </summary>
    [Theory]
    // seconds read (one or two cycles) → the steps after which the piece looks the same again, or the clock
    [InlineData(2f, 0f, 20, false)]
    [InlineData(0.5f, 2f, 20, false)]
    [InlineData(1.2f, 0.8f, 24, false)]
    [InlineData(0.04f, 0f, 1, false)]
    [InlineData(1.3f, 1.7f, 0, true)]
    public void A_cycle_is_noticed_as_steps_that_come_round_and_cycles_that_meet_too_late_count_as_the_clock(
        float first, float second, int steps, bool clock)
    {
        var reads = new ArtReads();
        var r = new ArtRequest { Name = "probe", Width = 10, Height = 10, Time = 3f, Reads = reads };
        _ = r.Cycle(first);
        if (second > 0) _ = r.Cycle(second);
        Assert.Equal(clock, reads.Time);
        Assert.False(reads.Animation);
        if (!clock) Assert.Equal(steps, reads.CycleSteps);

        var traits = new ArtAtlas.Traits();
        // LearnCycle returns true only when it tells the traits something new, so the same count
        // given a second time returns false.
        Assert.Equal(reads.CycleSteps > 0, ArtAtlas.LearnCycle(traits, reads.CycleSteps));
        Assert.False(ArtAtlas.LearnCycle(traits, reads.CycleSteps));
    }

    private static void ReadsTheClock(Painter p, in ArtRequest r) => _ = r.Time;

    private static void ReadsACycle(Painter p, in ArtRequest r) => _ = r.Cycle(1f);

    [Fact]
    public void What_a_piece_reads_is_noted_on_the_painter_that_draws_it_and_on_no_other()
    {
        using var clockPainter = new Painter();
        using var cyclePainter = new Painter();
        // The request carries no recorder. Each painter notes reads in its own Reads, and the last
        // assertion shows that the caller's request is left without one.
        var request = new ArtRequest { Name = "probe", Width = 10, Height = 10, Time = 3f };

        clockPainter.Draw(ReadsTheClock, request);
        cyclePainter.Draw(ReadsACycle, request);

        Assert.Equal((true, 0), (clockPainter.Reads.Time, clockPainter.Reads.CycleSteps));
        // A cycle of one second takes TimeSteps steps, and following it does not count as reading
        // the clock.
        Assert.Equal((false, ArtAtlas.TimeSteps), (cyclePainter.Reads.Time, cyclePainter.Reads.CycleSteps));
        Assert.Null(request.Reads);
    }

    [Fact]
    public void A_cycle_stands_where_the_clock_is_in_it_and_joins_up_at_its_end()
    {
        // No recorder is set here, so Cycle must also work when nobody is noting reads.
        float At(float time, float seconds) => new ArtRequest { Name = "probe", Time = time }.Cycle(seconds);
        // The result is the time wrapped into the cycle, divided by its length: 3 s in a 2 s cycle
        // is 1 s in, or 0.5. A full cycle gives 0 rather than 1, and -0.5 s wraps to 1.5 s, or
        // 0.75.
        Assert.Equal(0.5f, At(3f, 2f), 4);
        Assert.Equal(0f, At(4f, 2f), 4);
        Assert.Equal(0.25f, At(0.3f, 1.2f), 4);
        Assert.Equal(0.75f, At(-0.5f, 2f), 4);
        // A length between two clock steps is taken to the nearest step: 0.93 s is 0.9 s.
        Assert.Equal(At(1.35f, 0.9f), At(1.35f, 0.93f), 4);
        // The renderer hands a cycled piece its step of the cycle as the clock: the same look as the clock itself.
        Assert.Equal(At(123.4f, 2f), At(123.4f % 2f, 2f), 3);
    }

    [Fact]
    public void A_cycle_step_is_part_of_the_key_and_kept_in_the_slot()
    {
        ArtFn fn = Draw;
        var a = new ArtKey(fn, "map/gate", 0, 40, 40, 0xFFFFFFFF, 0, 64, 0, null, null, 0, 0, 1, cycleStep: 3);
        var b = new ArtKey(fn, "map/gate", 0, 40, 40, 0xFFFFFFFF, 0, 64, 0, null, null, 0, 0, 1, cycleStep: 4);
        Assert.NotEqual(a, b);
        // Unlike the clock step, the cycle step survives WithoutTime, so every step of a cycle has
        // a slot of its own.
        Assert.NotEqual(a.WithoutTime(), b.WithoutTime());
        Assert.Equal(a, new ArtKey(fn, "map/gate", 0, 40, 40, 0xFFFFFFFF, 0, 64, 0, null, null, 0, 0, 1, cycleStep: 3));
    }

    [Fact]
    public void Texts_are_keyed_by_what_they_say_so_equal_numbers_share_a_block_whoever_shows_them()
    {
        using var first = new NativeText();
        using var second = new NativeText();
        first.Update("60!", 1);
        // Building the string from characters gives a separate instance, so the keys can only
        // match by comparing the text itself. The differing second arguments, 1 and 7, must not
        // reach the key.
        second.Update(new string("60!".ToCharArray()), 7);
        var a = new TextKey(first.Source, 28, 0xFFFFFFFF, 0, 2, 1);
        Assert.Equal(a, new TextKey(second.Source, 28, 0xFFFFFFFF, 0, 2, 1));
        Assert.Equal(a.GetHashCode(), new TextKey(second.Source, 28, 0xFFFFFFFF, 0, 2, 1).GetHashCode());
        second.Update("61!", 8);
        Assert.NotEqual(a, new TextKey(second.Source, 28, 0xFFFFFFFF, 0, 2, 1));
        Assert.NotEqual(a, new TextKey(first.Source, 29, 0xFFFFFFFF, 0, 2, 1));
    }

    /// <summary>
    /// The gate opens on the first frame, then once six pieces waited in the frame before, or once
    /// a smaller number has waited eight frames. In the fourth row 2, 4 and then 6 pieces wait, so
    /// the fifth frame bakes; in the last row a lone piece waits through frames 1 to 8 and is baked
    /// in frame 9, counting from 0.
    /// </summary>
    [Theory]
    // new pieces that turn up in each frame → which frames bake ('b') and which draw what is missing directly ('.')
    [InlineData("0 0 0", "b..")]
    [InlineData("9 0 0", "b..")]
    [InlineData("0 7 0 0", "b.b.")]
    [InlineData("0 2 2 2 0 0", "b...b.")]
    [InlineData("0 1 1 1 1 1 1 1 1", "b......b.")]
    [InlineData("0 1 0 0 0 0 0 0 0 0 0 0", "b........b..")]
    public void Pieces_that_turn_up_a_few_at_a_time_wait_and_are_baked_together(string arrivals, string bakes)
    {
        var gate = new BakeGate();
        var seen = new System.Text.StringBuilder();
        int missing = 0;
        foreach (var n in arrivals.Split(' ').Select(int.Parse))
        {
            gate.NextFrame();
            // Open is read before this frame's arrivals are added: it depends on what waited in
            // earlier frames, not on what is about to turn up.
            seen.Append(gate.Open ? 'b' : '.');
            missing += n;
            // A baking frame bakes all it meets; on the others every missing piece is met and waits.
            if (gate.Open) missing = 0;
            else for (int i = 0; i < missing; i++) gate.Waiting();
        }
        Assert.Equal(bakes, seen.ToString());
    }

    /// <summary>
    /// The rows pin both budgets, 24 for the opening frame and 6 afterwards. In the last row 20
    /// pieces arrive while the gate is shut, then three frames take 6 each; the 2 left are too few
    /// to keep it open, so the final frame bakes none.
    /// </summary>
    [Theory]
    // new pieces in the first frame, then in a later one → pieces baked frame by frame
    [InlineData(20, 0, "20 0 0")]
    [InlineData(30, 0, "24 6 0 0")]
    [InlineData(0, 20, "0 0 6 6 6 0")]
    public void The_first_frame_bakes_what_it_meets_and_later_crowds_are_baked_a_few_a_frame(int first, int later, string baked)
    {
        var gate = new BakeGate();
        var seen = new List<int>();
        int missing = first;
        for (int frame = 0; frame < baked.Split(' ').Length; frame++)
        {
            gate.NextFrame();
            if (frame == 1) missing += later;
            int budget = gate.Opening ? ArtAtlas.OpeningBudget : ArtAtlas.BakeBudget;
            int now = gate.Open ? Math.Min(missing, budget) : 0;
            seen.Add(now);
            missing -= now;
            // Leftovers must be reported each frame, since these calls are what opens the gate for
            // the next one.
            for (int i = 0; i < missing; i++) gate.Waiting();
        }
        Assert.Equal(baked, string.Join(' ', seen));
    }

    [Fact]
    public void A_cleared_page_bakes_at_once()
    {
        var gate = new BakeGate();
        gate.NextFrame();
        // Nothing waited during the first frame, so the second finds the gate shut.
        gate.NextFrame();
        Assert.False(gate.Open);
        gate.OpenNow();
        Assert.True(gate.Open);
        // OpenNow lasts beyond the frame it is called in: the next frame is open too, although no
        // piece was reported waiting.
        gate.NextFrame();
        Assert.True(gate.Open);
    }
}

public class AtlasLedgerTests
{
    private static void Draw(Painter p, in ArtRequest r) { }

    /// <summary>
    /// Each digit becomes one hash, so numbers of equal length share a name while 9 and 10 do not.
    /// </summary>
    [Theory]
    [InlineData("Wave 12", "Wave ##")]
    [InlineData("NEXT WAVE STARTS IN 3s OR TAP HERE!", "NEXT WAVE STARTS IN #s OR TAP HERE!")]
    [InlineData("01:59\nsecond line", "##:##")]
    [InlineData("", "")]
    public void A_text_is_written_down_under_its_first_line_with_digits_as_hashes(string text, string name) =>
        Assert.Equal(name, AtlasLedger.Family(text));

    [Fact]
    public void A_key_baked_a_second_time_counts_as_baked_again_and_changing_numbers_as_pieces_of_one_name()
    {
        ArtFn fn = Draw;
        var ledger = new AtlasLedger();
        var look = new ArtKey(fn, "tower/Normal/1", 0, 80, 80, 0xFFFFFFFF, 0, 64, 0, null, null, 3, 0, 1);
        ledger.Art("look", look.Name, look, 60, 70);
        // Another loop step is another key, so it adds a piece without counting as baked again.
        ledger.Art("look", look.Name, look.WithSteps(4, 0), 60, 70);
        Assert.Equal((2, 0), (ledger.PiecesOf("look", look.Name), ledger.RebakedOf("look", look.Name)));
        // Its page was cleared and it is met again.
        ledger.Art("look", look.Name, look, 60, 70);
        Assert.Equal((3, 1), (ledger.PiecesOf("look", look.Name), ledger.RebakedOf("look", look.Name)));

        // The numbers 10 to 19 are ten different keys under the one name "##"; the repeated 15
        // makes eleven pieces, one of them rebaked.
        for (int gold = 10; gold < 20; gold++) ledger.Text(new TextKey(gold.ToString(), 28, 0xFFFFFFFF, 0, 2, 1), 40, 30);
        ledger.Text(new TextKey("15", 28, 0xFFFFFFFF, 0, 2, 1), 40, 30);
        Assert.Equal((11, 1), (ledger.PiecesOf("text", "##"), ledger.RebakedOf("text", "##")));
        // The total spans both kinds: one look and one text were baked twice.
        Assert.Equal(2, ledger.Rebaked);
    }

    [Fact]
    public void Writing_a_bake_down_allocates_nothing_so_the_runs_allocation_figures_stay_the_games()
    {
        ArtFn fn = Draw;
        var ledger = new AtlasLedger();
        // The strings are made before the measurement because ToString allocates.
        var texts = new string[200];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString();
        var look = new ArtKey(fn, "tower/Normal/1", 0, 80, 80, 0xFFFFFFFF, 0, 64, 0, "idle", null, 0, 0, 1);
        ledger.Art("look", look.Name, look, 60, 70);
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < texts.Length; i++)
        {
            ledger.Art("look", look.Name, look.WithSteps(i % 16, 0), 60, 70);
            ledger.Text(new TextKey(texts[i], 28, 0xFFFFFFFF, 0, 2, 1), 40, 30);
            ledger.Refresh("map/torch");
            ledger.Cleared(i, 1, 40);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One look before the measurement, then 200 looks and 200 texts: repeated keys count
        // again, while Refresh and Cleared add no pieces.
        Assert.Equal(401, ledger.Pieces);
    }
}

public class AtlasShelfTests
{
    [Fact]
    public void A_piece_goes_onto_the_lowest_shelf_it_fits_so_tall_shelves_stay_for_tall_pieces()
    {
        var page = new AtlasPage(256, 512);
        Assert.True(page.TryAllocate(10, 40, out _, out int tall));
        // Too short for the tall shelf: a shelf of its own.
        Assert.True(page.TryAllocate(10, 26, out _, out int low));
        Assert.NotEqual(tall, low);
        // Fits both: the low one takes it.
        Assert.True(page.TryAllocate(10, 28, out _, out int y));
        // The shelf was opened by a piece 26 high and still takes one of 28, so a shelf can hold
        // more than the height of its first piece.
        Assert.Equal(low, y);
        // At 40 high this piece is too tall for the low shelf and goes beside the first one, where
        // there is still width left.
        Assert.True(page.TryAllocate(10, 40, out _, out y));
        Assert.Equal(tall, y);
    }
}

public class SkinKeyTests
{
    // As a tower shows its level: a skin of its own holding the level skin's attachments.
    private static Skin OwnSkin(Skin level)
    {
        var own = new Skin(level.Name);
        own.AddSkin(level);
        return own;
    }

    [Fact]
    public void Towers_with_skins_of_their_own_but_equal_content_share_their_baked_looks()
    {
        var level2 = new Skin("level2", "base", "barrel", "fins");
        var level3 = new Skin("level3", "base", "barrel", "fins", "crown");
        var keys = new SkinKeys();
        Skin first = OwnSkin(level2), second = OwnSkin(level2);
        Assert.NotSame(first, second);
        // KeyOf hands out one shared object for equal name and attachments, so the check is for
        // the same reference, not just an equal value.
        Assert.Same(keys.KeyOf(first), keys.KeyOf(second));
        Assert.NotSame(keys.KeyOf(first), keys.KeyOf(OwnSkin(level3)));
        // A name is part of what a skin is.
        Assert.NotSame(keys.KeyOf(first), keys.KeyOf(new Skin("other", "base", "barrel", "fins")));
        Assert.Null(keys.KeyOf(null));

        // A skin that takes more attachments after it was first met is keyed by what it holds now.
        var grown = OwnSkin(level2);
        var before = keys.KeyOf(grown);
        // The key of a skin already met must follow its content. Growing this one must also leave
        // the shared key intact for skins that still hold the old attachments.
        grown.AddSkin(new Skin("extra", "flag"));
        Assert.NotSame(before, keys.KeyOf(grown));
        Assert.Same(before, keys.KeyOf(second));

        ArtFn fn = (Painter p, in ArtRequest r) => { };
        // The key takes the object from KeyOf instead of the skin itself; this is what lets two
        // separate skins produce equal art keys.
        ArtKey Key(Skin s) => new(fn, "tower/Normal/2", 0, 80, 80, 0xFFFFFFFF, 0, 64, 0, "idle", keys.KeyOf(s), 3, 0, 1);
        Assert.Equal(Key(first), Key(second));
    }
}
