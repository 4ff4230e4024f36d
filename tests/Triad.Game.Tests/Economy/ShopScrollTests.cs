using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Economy;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Economy;

/// <summary>
/// The shop's product list scrolls in whole rows: the arrows, the tabs and the mouse wheel always
/// leave a row at the top of the view, every row in the view shown and none outside it.
/// </summary>
public class ShopScrollTests
{
    // Thirteen rows at the uneven pitch of the shipped list (260 apart, then 250), 230 high, in a
    // view 1040 high: the last stop is the row at 2300, the first whose rows all fit.
    private static readonly float[] Tops = { 0, 260, 520, 780, 1040, 1300, 1550, 1800, 2050, 2300, 2550, 2800, 3050 };

    private static MenuFixture Shop()
    {
        var content = new MatchContent();
        var rows = new System.Text.StringBuilder("{\"Rows\":[");
        for (int i = 0; i < Tops.Length; i++)
        {
            if (i > 0) rows.Append(',');
            string reward = i % 2 == 0 ? "Rewards/Exp" : "Rewards/Diamonds";
            string price = i % 2 == 0 ? "\"Cost_NP\":0,\"Cost_Diamond\":50" : "\"Cost_NP\":100,\"Cost_Diamond\":0";
            rows.Append("{\"Reward\":\"").Append(reward).Append("\",").Append(price).Append(",\"Y\":").Append(Tops[i]).Append('}');
        }
        content.RawFiles["Shop/Products"] = rows.Append("]}").ToString();
        var f = MenuFixture.Start(content: content);
        ShopManager.Instance.ShowShop(true);
        f.Step();
        return f;
    }

    private static GameObject Card(MenuFixture f) => ShopManager.Instance.Shop!.Find("Card")!;

    private static void Press(MenuFixture f, string button)
    {
        Card(f).Find(button)!.GetComponent<Button>()!.Click();
        f.Step();
    }

    // The rows shown: each wholly in the view, one after the other from the top of the view, and every row that fits is shown.
    private static void AssertWholeRows(float offset)
    {
        var shop = ShopManager.Instance;
        var list = shop.Productmanager_Rect!.GameObject;
        Assert.Equal(offset, shop.ProductOffset);
        Assert.Contains(offset, Tops);
        for (int i = 0; i < list.ChildCount; i++)
        {
            var row = list.GetChild(i).GetComponent<LayoutRect>()!;
            float top = row.AnchoredPosition.Y - offset;
            bool fits = top >= 0 && top + row.SizeDelta.Y <= shop.ProductView;
            Assert.Equal(fits, list.GetChild(i).ActiveSelf);
        }
    }

    [Theory]
    // The NP tab, then down (already at the last stop: nothing moves), then up: one row back.
    [InlineData("TabNP Down Up", new float[] { 2300, 2300, 2050 })]
    [InlineData("Down Down Up Up Up", new float[] { 260, 520, 260, 0, 0 })]
    [InlineData("TabDiamonds Down Down Down Down", new float[] { 1300, 1550, 1800, 2050, 2300 })]
    [InlineData("TabNP Up Up Down Down Down", new float[] { 2300, 2050, 1800, 2050, 2300, 2300 })]
    public void The_arrows_and_tabs_step_whole_rows_and_stop_at_the_ends(string presses, float[] offsets)
    {
        var f = Shop();
        var steps = presses.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            Press(f, steps[i]);
            AssertWholeRows(offsets[i]);
        }
    }

    [Fact]
    public void An_offset_between_rows_or_past_the_end_lands_on_a_row()
    {
        var f = Shop();
        var shop = ShopManager.Instance;
        shop.SetRectProfuct(2240);
        AssertWholeRows(2050);
        shop.SetRectProfuct(5000);
        AssertWholeRows(2300);
        shop.SetRectProfuct(-300);
        AssertWholeRows(0);
    }

    [Fact]
    public void The_mouse_wheel_over_the_list_scrolls_it_a_row_a_notch()
    {
        var f = Shop();
        var view = Card(f).Find("View")!.GetComponent<LayoutRect>()!;
        var at = view.ScreenCenter;
        f.Host.PointerMove(at);
        f.Step();
        f.Host.Wheel(at, -2); // towards the player: down the list
        f.Step();
        AssertWholeRows(520);
        f.Host.Wheel(at, 1);
        f.Step();
        AssertWholeRows(260);
        // Beside the list the wheel does nothing to it.
        f.Host.Wheel(new Vector2(540, 200), -3);
        f.Step();
        AssertWholeRows(260);
    }
}
