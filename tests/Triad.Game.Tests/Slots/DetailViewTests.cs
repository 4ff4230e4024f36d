/*
 * Pins the wording, placement and visibility of what describes a tower. The two line builders of
 * TowerDetailView are static and get plain values or a definition, without a scene. The other
 * tests build a BenchField, put a tower on a slot or position or set a card, and read the
 * resulting widgets through the manager or the object tree. Child indices stand for the parts of a
 * box or panel, so reordering those children breaks the lookups here. Where a view follows the
 * match, a Host.Step has to run before it is read.
 */
using System.Numerics;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Tests.Towers;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Slots;

/// <summary>What the player reads about a tower: the info box, the detail panel, the range picture and the range circle.</summary>
public class DetailViewTests
{
    [Theory]
    [InlineData(Kind.Normal, "Type: Normal")]
    [InlineData(Kind.ArmorBreak, "Type: Armor Break")]
    [InlineData(Kind.BuffSpeed, "Type: Buff")]
    [InlineData(Kind.BuffDamage, "Type: Buff")]
    [InlineData(Kind.Stun, "Type: Stun")]
    public void The_type_line_names_the_kind(Kind kind, string line) => Assert.Equal(line, TowerDetailView.TypeLine(kind));

    /// <summary>
    /// The product 22.5 is shown as 22, so the half is not rounded up. A buff kind takes the damage
    /// field as a percentage and ignores the speed of 0, and 12.5 keeps its decimal.
    /// </summary>
    [Theory]
    // 10 damage over a target base of 2, 3 targets, speed 1.5 on a 1 s shot loop: 5 × 3 × 1.5 = 22.5.
    [InlineData(Kind.Normal, 10, 2, 3, 1.5f, "DPS: 22")]
    [InlineData(Kind.Crit, 7, 1, 1, 0, "DPS: 0")]
    [InlineData(Kind.BuffSpeed, 15, 1, 1, 0, "15% Speed")]
    [InlineData(Kind.BuffDamage, 12.5f, 1, 1, 0, "12.5% Dmg")]
    public void The_second_line_gives_the_damage_per_second_or_the_buff_share(Kind kind, float damage, int targetBase, int targets, float speed, string line)
    {
        var data = CombatField.Definition(kind, damage: damage, speed: speed, multiHit: targets, targetBase: targetBase);
        Assert.Equal(line, TowerDetailView.DetailLine(data, 1));
    }

    [Fact]
    public void The_selection_shows_its_panel_marker_and_range_picture_where_it_stands()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0));
        f.Tap(t);
        f.Host.Step(); // the view follows the selection from the frame after the drop
        var m = f.Manager;
        var panel = m.InfoSingle!;
        Assert.True(panel.ActiveSelf && m.Selected_fx!.ActiveSelf && m.Range_image!.GameObject.ActiveSelf);
        Assert.Equal("Type: Stun", panel.GetChild(0).GetComponent<Text>()!.Value);
        Assert.StartsWith("DPS: ", panel.GetChild(1).GetComponent<Text>()!.Value);
        // The picture is sized at 400 units for each unit of RadiusView, on both axes: a radius of
        // 2 would give 800 × 800.
        Assert.Equal(new Vector2(t.RadiusView * 400, t.RadiusView * 400), m.Range_image.Rect.SizeDelta);
        var cam = f.Host.World.MainCamera;
        // The panel hangs 1.5 world units above the tower, projected through the main camera. The
        // range picture is centred on the position's own point instead, and the marker stays in
        // world space.
        Assert.Equal(cam.WorldToScreen(t.Position + new Vector3(0, 1.5f, 0)), panel.GetComponent<LayoutRect>()!.AnchoredPosition);
        Assert.Equal(cam.WorldToScreen(f.Position(0).Position), m.Range_image.Rect.AnchoredPosition);
        Assert.Equal(t.Position + new Vector3(0, 0.3f, 0), m.Selected_fx.Position);
        Assert.True(m.TrashText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Placed_towers_show_their_level_stars_between_waves_and_hide_them_in_every_fight()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0), level: 2);
        // A tower of level 2 owns the first two stars, so both must be on for the local function
        // to return true.
        bool Stars() => t.GameObject.GetChild(0).GetChild(0).ActiveSelf && t.GameObject.GetChild(0).GetChild(1).ActiveSelf;
        // The first round starts from a fresh match, the second from the fight that the first
        // round left running, so showing and hiding are both checked a second time.
        for (int wave = 1; wave <= 2; wave++)
        {
            f.Fixture.PlayFight();
            Assert.Equal(Triad.Game.Match.GameController.State.Done, f.Match.GameState);
            f.Match.UpSpeed();
            f.Host.Step();
            Assert.True(Stars(), $"after wave {wave} the stars show");
            f.Match.UpSpeed();
            f.Host.Step();
            Assert.Equal(Triad.Game.Match.GameController.State.Fight, f.Match.GameState);
            Assert.False(Stars(), $"the fight of wave {wave + 1} hides the stars");
            f.Match.SetCountDown(1_000_000);
        }
    }

    [Fact]
    public void The_range_circle_has_51_points_from_20_degrees_closing_on_itself()
    {
        var f = new BenchField();
        var at = new Vector3(1, 2, 0);
        f.Manager.ShowRage(at, 2);
        var line = f.Manager.RangeLine!;
        Assert.Equal(51, line.PositionCount);
        // The angle is measured from the upward axis, so x takes the sine and y the cosine. With
        // radius 2 around (1, 2) the first point is about (1.684, 3.879).
        float a = 20f * MathF.PI / 180f;
        Assert.True(Vector3.Distance(new Vector3(1 + MathF.Sin(a) * 2, 2 + MathF.Cos(a) * 2, 0), line.GetPosition(0)) < 1e-4f);
        // Index 50 is the last of the 51 points and repeats index 0, which closes the line after
        // 50 segments.
        Assert.True(Vector3.Distance(line.GetPosition(0), line.GetPosition(50)) < 1e-4f);
        for (int i = 0; i < 51; i++) Assert.Equal(2f, Vector3.Distance(at, line.GetPosition(i)), 3);
    }

    /// <summary>
    /// The tier argument counts from 0, as TierColor expects, while the notes on the rows count
    /// from 1. The prices of these rows fit tier + level − 1 with the tier from 1: 1 + 1 − 1 = 1, 2
    /// + 2 − 1 = 3 and 5 + 3 − 1 = 7.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "X1", 0, 3)]   // Crit of tier 1: icon 3
    [InlineData(10, 2, "X3", 1, 2)]  // Stun of tier 2 at level 2: icon 2
    [InlineData(34, 3, "X7", 4, 6)]  // BuffDamage of tier 5 at level 3
    public void An_info_box_shows_stars_price_in_the_tier_colour_and_the_kind_icon(int id, int level, string price, int tier, int icon)
    {
        var f = new BenchField();
        var t = f.Put(id, f.Slot(0), level);
        var box = f.InfoBox(0);
        Assert.True(box.ActiveSelf);
        var stars = box.GetChild(0);
        // Level 2 lights stars 0 and 1 and must leave star 2 dark, so surplus stars are checked as
        // well.
        for (int i = 0; i < 3; i++) Assert.Equal(i < level, stars.GetChild(i).ActiveSelf);
        var text = box.GetChild(1).GetComponent<Text>()!;
        Assert.Equal(price, text.Value);
        Assert.Equal(PowerUpController.TierColor(tier), text.Color);
        Assert.Equal(f.Manager.IconType[icon], box.GetChild(2).GetComponent<Picture>()!.Sprite);
        Assert.Equal(f.Manager.Border_Image[0], box.GetComponent<Picture>()!.Sprite);
        Assert.Equal(id, t.TowerID);
    }

    [Fact]
    public void A_fourth_child_of_an_info_box_gets_the_kind_text()
    {
        // Both cards go into the same box one after the other, so the second text has to replace
        // the first and not add to it.
        var f = new BenchField();
        var box = f.Match.TowerDraw[0].GameObject.Parent!.GetChild(0);
        Assert.True(box.ChildCount >= 4);
        f.Match.SetCard(f.Match.TowerDraw[0], 6);
        Assert.Equal("+10% Dmg", box.GetChild(3).GetComponent<Text>()!.Value);
        f.Match.SetCard(f.Match.TowerDraw[0], 4);
        Assert.Equal("Armor Break", box.GetChild(3).GetComponent<Text>()!.Value);
    }
}
