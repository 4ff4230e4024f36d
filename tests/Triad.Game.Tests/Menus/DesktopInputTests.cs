/*
 * Sends key presses and wheel notches to the upgrade carousel and the map menu and checks which
 * card ends up current. Both start on card 0 in these tests and stop at their ends instead of
 * wrapping round. For the upgrade carousel the resting position of the strip is checked too, which
 * needs some steps after the input.
 */
using System.Numerics;
using Triad.Engine.Input;
using Triad.Engine.UI;
using Triad.Game.Progression;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>The keyboard and the mouse wheel on the carousels: Left and Right and the wheel step one card.</summary>
public class DesktopInputTests
{
    /// <summary>
    /// Opens the carousel over the menu; the step lets it come up before it gets input.
    /// </summary>
    private static MenuUpgrade_Manager Upgrades(MenuFixture f)
    {
        PowerUpController.Instance.ShowUpgradePanel(true);
        f.Step();
        return f.Host.Get<MenuUpgrade_Manager>()!;
    }

    /// <summary>
    /// The strip rests at (2 - card) × 700, so card 0 is at 1400 and card 3 at -700. In the last
    /// row five presses of Right stop at card 4, the last, and Left then gives 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1, 700f)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right }, 3, -700f)]
    [InlineData(new[] { Key.Left }, 0, 1400f)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Left }, 3, -700f)]
    public void Left_and_Right_step_the_upgrade_carousel_one_card(Key[] keys, int card, float strip)
    {
        var f = MenuFixture.Start();
        var screen = Upgrades(f);
        foreach (var k in keys) f.Host.PressKey(k);
        f.Step(30);
        Assert.Equal(card, screen.CurrentIndex);
        Assert.Equal(strip, screen.StripX);
        // The map carousel under the screen stays where it was.
        Assert.Equal(0, f.Menu.CurrentIndex);
    }

    /// <summary>
    /// Negative notches go forward. One notch back from card 0 has nowhere to go, and half a notch
    /// is not enough for a step.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(-2f, 2)]
    [InlineData(1f, 0)]
    [InlineData(-0.5f, 0)]
    public void The_wheel_steps_the_upgrade_carousel_a_card_a_notch(float notches, int card)
    {
        var f = MenuFixture.Start();
        var screen = Upgrades(f);
        var at = screen.GameObject.GetComponent<LayoutRect>()!.ScreenCenter;
        f.Host.Wheel(at, notches);
        f.Step(30);
        Assert.Equal(card, screen.CurrentIndex);
        Assert.Equal((2 - card) * MenuUpgrade_Manager.distancePerCard, screen.StripX);
    }

    [Fact]
    public void The_wheel_over_the_maps_moves_the_menus_focus()
    {
        var f = MenuFixture.Start();
        var at = f.Card(0).GameObject.GetComponent<LayoutRect>()!.ScreenCenter;
        f.Host.Wheel(at, -1);
        f.Step();
        Assert.Equal(1, f.Menu.CurrentIndex);
        // Three notches back from card 1 stop at card 0.
        f.Host.Wheel(at, 3);
        f.Step();
        Assert.Equal(0, f.Menu.CurrentIndex);
    }
}
