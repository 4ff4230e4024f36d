using Triad.Desktop.Art;
using Triad.Desktop.Render;
using Triad.Engine.Animation;

namespace Triad.Desktop.Tests.Render;

public class AtlasTests
{
    [Fact]
    public void Cells_packed_on_a_page_never_overlap_and_a_full_page_says_so()
    {
        var page = new AtlasPage(256);
        var cells = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (30, 20), (64, 64), (10, 12), (100, 18), (40, 60), (5, 5), (120, 40) };
        for (int k = 0; ; k++)
        {
            var (w, h) = sizes[k % sizes.Length];
            if (!page.TryAllocate(w, h, out int x, out int y)) break;
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var c in cells)
                Assert.False(x < c.X + c.W && c.X < x + w && y < c.Y + c.H && c.Y < y + h, $"({x},{y},{w},{h}) overlaps {c}");
            cells.Add((x, y, w, h));
        }
        Assert.True(cells.Count > 10);
        Assert.False(page.TryAllocate(300, 10, out _, out _));
        Assert.False(page.TryAllocate(0, 10, out _, out _));
    }

    private static void Draw(Painter p, in ArtRequest r) { }

    [Fact]
    public void Keys_differ_in_every_part_a_look_depends_on_and_only_the_clock_step_is_dropped_for_the_slot()
    {
        ArtFn fn = Draw;
        string name = "tower/Normal/1";
        var key = new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 0);
        Assert.Equal(key, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 0));
        Assert.Equal(key.GetHashCode(), new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 0).GetHashCode());
        Assert.NotEqual(key, new ArtKey(fn, name, 1, 41, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 0));
        Assert.NotEqual(key, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFE, 0, 64, 0, "idle", null, 3, 17, 0));
        Assert.NotEqual(key, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 4, 17, 0));
        Assert.NotEqual(key, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 17, 1));
        var slot = key.WithoutTime();
        Assert.Equal(0, slot.TimeStep);
        Assert.Equal(slot, new ArtKey(fn, name, 1, 40, 40, 0xFFFFFFFF, 0, 64, 0, "idle", null, 3, 18, 0).WithoutTime());
    }

    [Fact]
    public void Reading_the_clock_or_the_skeleton_is_noticed_and_a_baked_loop_step_replaces_the_skeletons_own()
    {
        var data = new SkeletonData("probe").AddAnimation(new SkeletonAnimationData("idle", 2f));
        var obj = new Triad.Engine.World(new Triad.Engine.WorldServices()).CreateObject("s");
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.Data = data;
        skeleton.SetAnimation(0, "idle", true);
        var r = new ArtRequest { Name = "probe", Width = 10, Height = 10, Time = 3f, Skeleton = skeleton };

        ArtReads.Clear();
        _ = r.Width;
        Assert.False(ArtReads.Time || ArtReads.Animation);
        _ = r.Time;
        Assert.True(ArtReads.Time);
        _ = r.AnimationProgress;
        Assert.True(ArtReads.Animation);

        Assert.Equal(0f, r.AnimationProgress);
        var baked = r with { ProgressOverride = 0.25f };
        Assert.Equal(0.25f, baked.AnimationProgress);
        Assert.Equal(0.5f, baked.AnimationTime, 3);
        Assert.True(float.IsNaN(r.ProgressOverride));
    }
}
