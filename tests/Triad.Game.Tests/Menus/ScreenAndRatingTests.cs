/*
 * Checks the pure height calculation in FixIphoneX, its effect on a stretched panel, and the
 * RateUs prompt. The panel test builds a bare HeadlessHost, while the rating tests share Prompt,
 * which sets up the menu fixture, five stars and a store address. After a star is chosen, the
 * results are read from the stars' sprites, the store and the device's list of opened addresses.
 */
using Triad.Engine.Hosting;
using Triad.Engine.UI;
using Triad.Game.Menus;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>The banner height panels keep clear of, and the five-star rating prompt.</summary>
public class ScreenAndRatingTests
{
    /// <summary>
    /// One density-independent pixel is dpi / 160 screen pixels. At 480 dpi, 2400 px is 800 units
    /// and the banner is 90 units, or 270 px; at 320 dpi, 1280 px is 640 units and the banner 50,
    /// or 100 px. A height of exactly 400 units still gets the 32-unit banner.
    /// </summary>
    [Theory]
    [InlineData(2400f, 480f, 270f)]
    [InlineData(1280f, 320f, 100f)]
    [InlineData(600f, 160f, 50f)]
    [InlineData(400f, 160f, 32f)]
    public void The_banner_height_follows_the_screen_height_in_density_independent_pixels(float height, float dpi, float banner)
    {
        Assert.Equal(banner, FixIphoneX.AdHeight(height, dpi), 3);
    }

    [Fact]
    public void On_a_full_safe_area_a_panel_keeps_its_place_and_a_banner_pulls_its_top_down()
    {
        var host = new HeadlessHost();
        var panel = host.World.CreateObject("Panel");
        panel.AddComponent<LayoutRect>().Stretch();
        bool banner = false;
        var fit = panel.AddComponent<FixIphoneX>();
        // The delegate captures the local variable, so setting it to true changes the panel at the
        // next step without another call.
        fit.BannerActive = () => banner;
        host.Step();
        Assert.Equal(0, fit.TopOffset);
        banner = true;
        host.Step();
        Assert.Equal(FixIphoneX.AdHeight(1920, 160), fit.TopOffset);
    }

    private static (MenuFixture, RateUs) Prompt()
    {
        var f = MenuFixture.Start();
        var panel = f.Host.World.CreateObject("RatePanel");
        panel.AddComponent<LayoutRect>().Stretch();
        for (int i = 0; i < 5; i++) panel.CreateChild("Star" + i).AddComponent<Picture>().Sprite = "star/empty";
        var rate = new RateUs { StoreUrl = "https://store.example/triad" };
        panel.AddComponent(rate);
        f.Step();
        return (f, rate);
    }

    [Fact]
    public void The_second_star_fills_two_stores_the_answer_opens_nothing_and_the_panel_goes_after_a_second()
    {
        var (f, rate) = Prompt();
        rate.SelecStar(rate.Stars[1]);
        Assert.Equal(new[] { true, true, false, false, false }, rate.Stars.Select(s => s.Sprite == rate.FilldedStar));
        Assert.Equal(1, f.Store.GetInt("RateUs", 0));
        Assert.Empty(f.Device.OpenedUrls);
        // The panel is still up after 30 frames and gone after 70 in total, so the delay ends
        // between the two.
        f.Step(30);
        Assert.True(rate.GameObject.ActiveSelf);
        f.Step(40);
        Assert.False(rate.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_star_opens_the_store_page()
    {
        var (f, rate) = Prompt();
        rate.SelecStar(rate.Stars[4]);
        Assert.Equal(new[] { "https://store.example/triad" }, f.Device.OpenedUrls);
    }

    /// <summary>
    /// Even the last star, which normally opens the page, opens nothing for these addresses, yet
    /// the answer is stored.
    /// </summary>
    [Theory]
    [InlineData("http://store.example/triad")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void A_store_address_that_is_not_https_is_never_opened(string url)
    {
        var (f, rate) = Prompt();
        rate.StoreUrl = url;
        rate.SelecStar(rate.Stars[4]);
        Assert.Empty(f.Device.OpenedUrls);
        Assert.Equal(1, f.Store.GetInt("RateUs", 0));
    }
}
