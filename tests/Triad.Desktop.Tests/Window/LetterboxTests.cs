/*
 * Checks how `Letterbox.Fit` places a 1080 by 1920 virtual screen in a window, and how `ToWindow`,
 * `ToVirtual` and `InView` convert and test points with the result. The scale is the smaller of
 * the two side ratios, and the space left over is split evenly into bars.
 */
using System.Numerics;
using Triad.Desktop.Window;

namespace Triad.Desktop.Tests.Window;

public class LetterboxTests
{
    /// <summary>
    /// For 1000 by 960 the ratios are 0.926 and 0.5, so the scale is 0.5, the view is 540 wide and
    /// each bar is (1000 - 540) / 2 = 230. Offsets round down: 363 leaves 3 pixels, and 1.5 becomes
    /// 1.
    /// </summary>
    [Theory]
    // window w, h → scale, offset x, offset y
    [InlineData(540, 960, 0.5f, 0, 0)]        // the default window: exact fit
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1000, 960, 0.5f, 230, 0)]     // wider: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]     // taller: bars above and below
    [InlineData(1920, 1080, 0.5625f, 656, 0)] // a landscape monitor in full screen
    [InlineData(361, 640, 0.33333334f, 0, 0)] // odd widths keep whole-pixel offsets
    [InlineData(363, 640, 0.33333334f, 1, 0)]
    public void The_virtual_screen_is_scaled_to_fit_and_centred(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(ox, box.OffsetX);
        Assert.Equal(oy, box.OffsetY);
        Assert.True(box.ViewWidth <= w + 0.01f && box.ViewHeight <= h + 0.01f);
    }

    [Theory]
    // window, virtual point, window point
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(540, 960, 1080, 1920, 540, 960)]
    [InlineData(1000, 960, 540, 960, 500, 480)]
    [InlineData(1000, 960, 0, 0, 230, 0)]
    [InlineData(540, 1200, 100, 200, 50, 220)]
    public void Points_map_to_the_window_and_the_mouse_maps_back(int w, int h, float vx, float vy, float wx, float wy)
    {
        var box = Letterbox.Fit(w, h);
        var window = box.ToWindow(new Vector2(vx, vy));
        Assert.Equal(wx, window.X, 3);
        Assert.Equal(wy, window.Y, 3);
        var back = box.ToVirtual(new Vector2(wx, wy));
        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
    }

    /// <summary>
    /// The view covers x from 230 up to but not including 770: 229 maps to -2, 769 to 1078 and 770
    /// to 1080, which is already outside.
    /// </summary>
    [Theory]
    [InlineData(100, 480, false)] // in the left bar
    [InlineData(229, 480, false)]
    [InlineData(230, 480, true)]
    [InlineData(769, 959, true)]
    [InlineData(770, 480, false)] // in the right bar
    public void A_mouse_in_the_bars_lands_outside_the_game(float x, float y, bool inside)
    {
        var box = Letterbox.Fit(1000, 960);
        Assert.Equal(inside, box.InView(new Vector2(x, y)));
        var v = box.ToVirtual(new Vector2(x, y));
        Assert.Equal(inside, v.X >= 0 && v.X < 1080);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 100)]
    [InlineData(float.NaN, 100)]
    public void A_degenerate_window_gives_a_usable_transform(float w, float h)
    {
        var box = Letterbox.Fit(w, h);
        // `ToVirtual` has to undo the scale, so a zero or NaN scale would spoil every mouse
        // position.
        Assert.True(box.Scale > 0);
        Assert.False(float.IsNaN(box.ToVirtual(new Vector2(1, 1)).X));
    }
}
