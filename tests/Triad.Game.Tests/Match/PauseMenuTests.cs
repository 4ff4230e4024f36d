/*
 * Works the pause menu of a running match by taps, keys and focus changes, and checks in which
 * order the layers over the match give way. Esc takes away one layer a press: a question, the
 * shop, the grades or the settings go first, and with none of them open it pauses or goes on. P
 * does not close a question, but over the shop and the grades it closes both and pauses, as a lost
 * focus does over the shop. The helpers find the menu's widgets by their path under the panels'
 * root, so the object names there matter to these tests.
 */
using Triad.Engine.Input;
using Triad.Engine.Services;
using Triad.Engine.UI;
using Triad.Game.Scenes;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Match;

/// <summary>The pause menu of a match: resume, the settings over it, back to the menu; and pausing on focus loss as set.</summary>
public class PauseMenuTests
{
    private static Button PauseButton(MatchFixture f, string name) =>
        f.Host.Find(PanelsBuilder.RootName + "/Pause/Card/" + name)!.GetComponent<Button>()!;

    private static Triad.Engine.Scene.GameObject SettingsPanel(MatchFixture f) => f.Host.Find(PanelsBuilder.RootName + "/SettingsPanel")!;

    [Fact]
    public void Resume_on_the_pause_menu_lets_the_match_run_again()
    {
        var f = MatchFixture.Start();
        f.Host.PressKey(Key.Escape);
        Assert.True(f.Match.IsPaused);

        f.Host.Tap(PauseButton(f, "ResumeButton"));
        Assert.False(f.Match.IsPaused);
        Assert.Equal(1f, f.Host.TimeScale);
    }

    [Fact]
    public void Settings_open_over_the_pause_and_Esc_closes_them_before_it_goes_on()
    {
        var f = MatchFixture.Start();
        f.Host.PressKey(Key.Escape);
        f.Host.Tap(PauseButton(f, "SettingsButton"));
        Assert.True(SettingsPanel(f).ActiveInHierarchy);

        // A switch flipped here is stored at once, as on the menu's settings screen.
        var row = f.Host.Find(PanelsBuilder.RootName + "/SettingsPanel/" + GameSettings.KeyPauseOnFocusLoss)!;
        f.Host.Tap(row.GetComponent<Picture>()!);
        // The default is 1, so reading 0 proves that the tap wrote the key; a switch that stored
        // nothing would read as 1.
        Assert.Equal(0, f.Host.Store.GetInt(GameSettings.KeyPauseOnFocusLoss, 1));

        // Two presses for two layers: the first closes the settings and leaves the match paused,
        // the second ends the pause.
        f.Host.PressKey(Key.Escape);
        Assert.False(SettingsPanel(f).ActiveInHierarchy);
        Assert.True(f.Match.IsPaused);
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Match.IsPaused);
    }

    [Fact]
    public void Back_to_menu_leaves_the_match_for_the_menu_at_normal_speed()
    {
        var f = MatchFixture.Start();
        // Registers a scene of one empty object under the menu's name, so the change of scene can
        // be followed without building the real menu.
        f.Host.World.Scenes.Register(MenuScene.Name, w => w.CreateObject("Menu stand-in"));
        f.Host.PressKey(Key.P);
        f.Host.Tap(PauseButton(f, "MenuButton"));
        f.Step(2);
        Assert.Equal(MenuScene.Name, f.Host.World.Scenes.ActiveScene);
        // The pause had set the time scale to 0; leaving has to put it back to 1, or the menu
        // would stand still.
        Assert.Equal(1f, f.Host.TimeScale);
    }

    /// <summary>
    /// Null means nothing is stored, which counts as switched on; 0 alone of these values keeps the
    /// match running.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_focus_pauses_unless_the_player_turned_it_off(int? stored, bool pauses)
    {
        var f = MatchFixture.Start();
        // Stored after the match has started, so the setting has to be read when the focus goes,
        // not once at the start.
        if (stored is int v) f.Host.Store.SetInt(GameSettings.KeyPauseOnFocusLoss, v);
        var device = (HeadlessDevice)f.Host.World.Device;
        device.IsFocused = false;
        f.Step();
        Assert.Equal(pauses, f.Match.IsPaused);
    }

    [Fact]
    public void Esc_closes_the_shop_or_the_grades_before_it_pauses_and_answers_a_question_with_no()
    {
        var f = MatchFixture.Start();
        var shop = Triad.Game.Economy.ShopManager.Instance;
        shop.ShowShop(true);
        f.Host.PressKey(Key.Escape);
        Assert.False(shop.ShopShown);
        Assert.False(f.Match.IsPaused);

        var grades = Triad.Game.Progression.PowerUpController.Instance;
        grades.ShowUpgradePanel(true);
        f.Host.PressKey(Key.Escape);
        Assert.False(grades.PanelShown);
        Assert.False(f.Match.IsPaused);

        // Under a question P waits; Esc answers no, and only that.
        bool yes = false, no = false;
        NoticeManager.Instance.ShowDialog("Buy more?", () => yes = true, () => no = true);
        f.Host.PressKey(Key.P);
        Assert.False(f.Match.IsPaused);
        Assert.True(NoticeManager.Instance.IsDialogShow);
        f.Host.PressKey(Key.Escape);
        Assert.False(NoticeManager.Instance.IsDialogShow);
        // The answer no ran and yes did not; checking both shows that closing the question is not
        // taken for consent.
        Assert.Equal((false, true), (yes, no));
        Assert.False(f.Match.IsPaused);
        // With the last layer gone, the same key now pauses.
        f.Host.PressKey(Key.Escape);
        Assert.True(f.Match.IsPaused);
    }

    [Fact]
    public void P_or_a_lost_focus_over_the_shop_and_the_grades_closes_them_so_the_pause_menu_is_on_top()
    {
        var f = MatchFixture.Start();
        var shop = Triad.Game.Economy.ShopManager.Instance;
        var grades = Triad.Game.Progression.PowerUpController.Instance;
        shop.ShowShop(true);
        grades.ShowUpgradePanel(true);
        f.Host.PressKey(Key.P);
        Assert.True(f.Match.IsPaused);
        Assert.False(shop.ShopShown);
        Assert.False(grades.PanelShown);

        // Ends the first pause, so that the pause checked below can come from the lost focus
        // alone.
        f.Host.PressKey(Key.P);
        Assert.False(f.Match.IsPaused);
        shop.ShowShop(true);
        ((HeadlessDevice)f.Host.World.Device).IsFocused = false;
        f.Step();
        Assert.True(f.Match.IsPaused);
        Assert.False(shop.ShopShown);
    }
}
