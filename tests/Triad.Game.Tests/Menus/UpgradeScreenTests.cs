/*
 * Tests the upgrade carousel, its purchases and the tower-info screen inside a menu fixture.
 * Screen opens the panel and steps a frame, and must come before any access to the carousel, whose
 * position is then set directly or dragged with the pointer. Cards lie 700 units apart, from 1400
 * for card 0 down to -1400 for card 4, and both the snapped position and CurrentIndex follow from
 * that. Grades live in PowerUpController's records and NP in ShopManager, so the purchase tests
 * check those as well as the texts and borders drawn from them.
 */
using Triad.Engine.Render;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Progression;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Menus;

/// <summary>The upgrade screen's snapping, cards, grade lines and price, and the tower-info screen's kind buttons.</summary>
public class UpgradeScreenTests
{
    // The screen sets itself up the first time it is opened.
    private static MenuUpgrade_Manager Screen(MenuFixture f)
    {
        PowerUpController.Instance.ShowUpgradePanel(true);
        f.Step();
        return f.Host.Get<MenuUpgrade_Manager>()!;
    }

    /// <summary>
    /// The rows include the ties and the ends. Halfway points go to the card farther from zero:
    /// -350 snaps to -700 and 1050 to 1400. Positions beyond the outer cards, such as 1600 or
    /// -1500, are held to the end card.
    /// </summary>
    [Theory]
    [InlineData(500f, 700f, 1)]
    [InlineData(1100f, 1400f, 0)]
    [InlineData(-349f, 0f, 2)]
    [InlineData(-350f, -700f, 3)]
    [InlineData(-1500f, -1400f, 4)]
    [InlineData(1600f, 1400f, 0)]
    [InlineData(1050f, 1400f, 0)]
    public void A_released_strip_snaps_to_the_nearest_card(float x, float snapped, int card)
    {
        var f = MenuFixture.Start();
        var screen = Screen(f);
        screen.SingleItem!.AnchoredPosition = new System.Numerics.Vector2(x, 0);
        // A tap without movement snaps at once; the strip then slides there in 0.2 s.
        screen.PointerDown();
        screen.PoiterUp();
        // Enough frames for the slide to finish, since the position is then compared exactly.
        f.Step(20);
        Assert.Equal(snapped, screen.StripX);
        Assert.Equal(card, screen.CurrentIndex);
    }

    // Fixture content whose grade lines name their kind ("Slow 1" … "Slow 6"), so the lines shown tell the kinds apart.
    private static MenuFixture WithKindLines()
    {
        var content = new MatchContent();
        // The callback edits the JSON node of the power-up content, and each kind gets six lines,
        // one for each grade that can be bought.
        content.Changes["Progression/PowerUp"] = n =>
        {
            foreach (var kind in new[] { "Normal", "Slow", "Crit", "Stun", "Armor" })
            {
                var lines = new System.Text.Json.Nodes.JsonArray();
                for (int i = 1; i <= 6; i++) lines.Add(kind + " " + i);
                n["Description_" + kind] = lines;
            }
        };
        return MenuFixture.Start(content: content);
    }

    /// <summary>
    /// Pointer drags start from the middle of the carousel so that the press lands on it.
    /// </summary>
    private static System.Numerics.Vector2 CarouselCentre(MenuUpgrade_Manager screen) =>
        screen.GameObject.GetComponent<Triad.Engine.UI.LayoutRect>()!.ScreenCenter;

    [Theory]
    // Dragged left by 400 pixels, then held still before the release: the strip snaps to the
    // nearest card (700, card 1) instead of coasting on to the last card.
    [InlineData(-400f, 700f, 1)]
    [InlineData(-200f, 1400f, 0)]
    [InlineData(-1100f, 0f, 2)]
    public void A_release_after_holding_still_snaps_to_the_nearest_card(float dx, float snapped, int card)
    {
        var f = MenuFixture.Start();
        var screen = Screen(f);
        screen.SingleItem!.AnchoredPosition = new System.Numerics.Vector2(1400, 0);
        var at = CarouselCentre(screen);
        f.Host.PointerMove(at);
        f.Host.PointerDown(at); f.Step();
        // The drag is split into five equal moves, one per frame. With dx = -400 the strip goes
        // from 1400 to 1000, which is 300 from card 1 at 700 and 400 from card 0, so card 1 wins.
        for (int i = 1; i <= 5; i++)
        {
            f.Host.PointerMove(at + new System.Numerics.Vector2(dx * i / 5, 0));
            f.Step();
        }
        // Holding the pointer still lets the drag speed die away. Without these frames the release
        // would count as a fling and the strip would coast.
        f.Step(20);
        f.Host.PointerUp(); f.Step();
        f.Step(60);
        Assert.Equal(snapped, screen.StripX);
        Assert.Equal(card, screen.CurrentIndex);
    }

    [Fact]
    public void A_flung_strip_shows_the_lines_of_the_card_under_the_centre_all_the_way()
    {
        var f = WithKindLines();
        var screen = Screen(f);
        screen.SingleItem!.AnchoredPosition = new System.Numerics.Vector2(1400, 0);
        var at = CarouselCentre(screen);
        f.Host.PointerMove(at);
        f.Host.PointerDown(at); f.Step();
        // The drag alone covers 240 units and leaves the strip at 1160, still nearest to card 0.
        // Reaching another card therefore depends on the speed kept after the release.
        for (int i = 1; i <= 4; i++)
        {
            f.Host.PointerMove(at + new System.Numerics.Vector2(-60 * i, 0));
            f.Step();
        }
        f.Host.PointerUp(); f.Step();
        string[] kinds = { "Normal", "Slow", "Crit", "Stun", "Armor" };
        bool moved = false;
        for (int frame = 0; frame < 240; frame++)
        {
            // SnapCard counts from the middle card, with positive values to the right: 1400 gives
            // 2 and so index 0, while -1400 gives -2 and so index 4.
            int under = 2 - MenuUpgrade_Manager.SnapCard(screen.StripX);
            // Compared on every frame of the coast, so the text has to change as the strip passes
            // a card, not when it comes to rest.
            Assert.Equal(kinds[under] + " 1", screen.Description_Text[0].Value);
            if (under != 0) moved = true;
            f.Step();
        }
        Assert.True(moved, "the fling never left the first card");
        Assert.False(screen.IsMoving);
    }

    [Fact]
    public void The_tier_picker_fills_the_cards_with_the_tiers_combat_kinds()
    {
        var f = MenuFixture.Start();
        var screen = Screen(f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, screen.Single_item_list.Select(c => c.ID));
        screen.SetDataItemList(3);
        // Ids run in blocks of seven per tier, with the five combat kinds first. Tier 3 therefore
        // starts at 2 × 7 = 14, and the two buff kinds, 19 and 20, are left out.
        Assert.Equal(new[] { 14, 15, 16, 17, 18 }, screen.Single_item_list.Select(c => c.ID));
        // SetDataItemList takes a tier counted from 1, while pickCoin and TierColor count from 0,
        // so tier 3 is index 2 in both.
        Assert.Equal(1.2f, screen.pickCoin[2].GameObject.LocalScale.X);
        Assert.Equal(screen.selectImg, screen.pickCoin[2].Sprite);
        Assert.Equal(screen.nomartImg, screen.pickCoin[0].Sprite);
        // The stat lines take the tier's colour.
        Assert.Equal(PowerUpController.TierColor(2), screen.Single_item_list[0].Dmg_text!.Color);
    }

    [Theory]
    [InlineData(2, "X30", true)]
    [InlineData(0, "X10", true)]
    [InlineData(6, null, false)]
    public void The_centred_cards_grade_whitens_its_bought_lines_and_prices_the_next(int grade, string? price, bool button)
    {
        var f = MenuFixture.Start();
        var screen = Screen(f);
        // The grade is written to the record without a purchase, so InfoUpdateShow has to be
        // called for the screen to pick it up.
        PowerUpController.Instance.GetUpgradeLevel(TowerInfo.Type.Normal, 0)!.ColorUpgrade = (PowerUpController.ColorUpgade)grade;
        screen.CurrentIndex = 0;
        screen.InfoUpdateShow();
        var lines = screen.Description_Text;
        for (int i = 0; i < lines.Count; i++)
            Assert.Equal(i < grade ? MenuUpgrade_Manager.Bought : MenuUpgrade_Manager.NotBought, lines[i].Color);
        var upgrade = screen.Upgrade_Cost_button_text!;
        // The price text sits inside the button, so its parent is what disappears at the top
        // grade. No price is checked in that case.
        Assert.Equal(button, upgrade.GameObject.Parent!.ActiveSelf);
        if (price != null) Assert.Equal(price, upgrade.Value);
        Assert.Equal("a", lines[0].Value);
    }

    [Fact]
    public void The_upgrade_button_buys_one_grade_of_the_centred_card_and_shows_it()
    {
        // 25 NP pays for the first grade at 10 and leaves 15, which is short of the 20 asked for
        // the second.
        var f = MenuFixture.Start(s => s.SetInt("NP", 25));
        var screen = Screen(f);
        screen.CurrentIndex = 1;
        screen.Click_Upgrade();
        var record = PowerUpController.Instance.GetUpgradeLevel(TowerInfo.Type.Slow, 0)!;
        Assert.Equal(1, record.Grade);
        Assert.Equal(15, ShopManager.Instance.NP);
        Assert.Equal("X20", screen.Upgrade_Cost_button_text!.Value);
        Assert.Equal("b1", screen.Single_item_list[1].Border!.Sprite);
        // Short of NP: the dialog asks, and nothing is bought.
        screen.Click_Upgrade();
        // The record is a live reference fetched before the second click, so it would show a grade
        // bought by mistake.
        Assert.Equal(1, record.Grade);
        Assert.True(Triad.Game.Services.NoticeManager.Instance.IsDialogShow);
    }

    [Fact]
    public void With_the_colour_blind_patterns_on_a_card_wears_the_patterned_border_of_its_grade()
    {
        var f = MenuFixture.Start(s =>
        {
            s.SetInt("NP", 25);
            s.SetInt(Triad.Game.Services.GameSettings.KeyColorBlind, 1);
        });
        var screen = Screen(f);
        screen.CurrentIndex = 1;
        screen.Click_Upgrade();
        Assert.Equal("b1" + Triad.Game.Services.GameSettings.PatternSuffix, screen.Single_item_list[1].Border!.Sprite);
        // The suffix applies to untouched cards too: card 0 is still at grade 0 and has the
        // patterned b0.
        Assert.Equal("b0" + Triad.Game.Services.GameSettings.PatternSuffix, screen.Single_item_list[0].Border!.Sprite);
    }

    [Theory]
    [InlineData("ArmorBreak", "Armor Break")]
    [InlineData("BuffSpeed", "Buff Speed")]
    [InlineData("BuffDamage", "Buff Damage")]
    [InlineData("Slow", "Slow")]
    public void A_kind_button_shows_that_kind_in_every_tier(string kind, string title)
    {
        var f = MenuFixture.Start();
        var info = f.Host.Get<InfoManager>()!;
        info.SelectType(kind);
        Assert.Equal(title, info.Type_Show!.Value);
        Assert.Equal(Enum.Parse<TowerInfo.Type>(kind), info.Shown);
        // A trailing slash would mean that a separator was written after the last level.
        Assert.All(info.DataTower_Show, t => Assert.False(t.Value.EndsWith('/'), t.Value));
    }

    [Fact]
    public void A_kind_button_must_name_the_kind_not_its_title()
    {
        var f = MenuFixture.Start();
        var info = f.Host.Get<InfoManager>()!;
        info.SelectType("Stun");
        string before = info.Type_Show!.Value;
        // Neither string is a member name of TowerInfo.Type, the second because of its space. Both
        // calls are ignored, and the earlier choice of Stun stays.
        info.SelectType("Amor Break");
        info.SelectType("Armor Break");
        Assert.Equal(before, info.Type_Show.Value);
        Assert.Equal(TowerInfo.Type.Stun, info.Shown);
    }

    [Fact]
    public void Damage_lines_list_every_level_between_slashes_and_buff_lines_their_shares_in_percent()
    {
        var d = new TowerInfo(TowerInfo.Type.Normal, 1, null,
            new InfoEachLevel(10, 1, 0, 0, 1, 1), new InfoEachLevel(20, 1, 0, 0, 1, 1), new InfoEachLevel(40, 1, 0, 0, 1, 1));
        // The first constructor argument of each level supplies the number shown. The kind decides
        // the format: plain for Normal, with a percent sign after each value for a buff.
        Assert.Equal("10/20/40", InfoManager.DamageLine(d));
        var buff = new TowerInfo(TowerInfo.Type.BuffDamage, 1, null,
            new InfoEachLevel(6, 1, 0, 0, 1, 1), new InfoEachLevel(8, 1, 0, 0, 1, 1), new InfoEachLevel(12.5f, 1, 0, 0, 1, 1));
        Assert.Equal("6%/8%/12.5%", InfoManager.DamageLine(buff));
    }

    [Theory]
    [InlineData("Normal", "damage per level")]
    [InlineData("ArmorBreak", "damage per level")]
    [InlineData("BuffDamage", "damage bonus per level")]
    [InlineData("BuffSpeed", "fire speed bonus per level")]
    public void The_info_screen_says_what_its_numbers_are(string kind, string caption)
    {
        var f = MenuFixture.Start();
        var info = f.Host.Get<InfoManager>()!;
        info.SelectType(kind);
        Assert.All(info.Caption_Show, t => Assert.Equal(caption, t.Value));
        // Ties caption and numbers together: a percent sign must appear for the two bonus captions
        // and must be absent for plain damage.
        Assert.Equal(caption != "damage per level", info.DataTower_Show[0].Value.Contains('%'));
    }
}
