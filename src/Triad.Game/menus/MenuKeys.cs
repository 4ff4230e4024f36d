using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Game.Services;

namespace Triad.Game.Menus;

/// <summary>
/// The menu's keyboard, as a desktop player expects it: Esc closes what lies on top (a message,
/// or a question, which it answers no; then the topmost open screen: the continue question,
/// upgrades, towers, shop or settings) and never quits; Left and Right move the carousel's focus
/// (the upgrade screen's own carousel while that is open); Enter plays the focused map as the
/// play button does. While a dialog is up no other key does anything.
/// </summary>
public class MenuKeys : Component
{
    public MenuController? Menu;

    /// <summary>The screens over the menu, in drawing order (the last one open is on top).</summary>
    public GameObject? Panels;

    public const string HelpText = "Left / Right: choose a map   Enter: play   Esc: close";

    protected override void Update()
    {
        var keys = World.Keyboard;
        if (!keys.AnyPressedThisFrame || Menu == null) return;
        var notices = NoticeManager.HasInstance ? NoticeManager.Instance : null;
        if (notices != null && notices.IsDialogShow)
        {
            if (keys.WasPressedThisFrame(Key.Escape)) notices.AnswerNo();
            return;
        }
        var top = TopPanel();
        if (top != null)
        {
            if (keys.WasPressedThisFrame(Key.Escape)) top.SetActive(false);
            return;
        }
        if (Menu.ListLevel.Count == 0) return;
        if (keys.WasPressedThisFrame(Key.Left)) Menu.Focus(Menu.CurrentIndex - 1);
        if (keys.WasPressedThisFrame(Key.Right)) Menu.Focus(Menu.CurrentIndex + 1);
        if (keys.WasPressedThisFrame(Key.Enter)) Menu.Select_Map(Menu.ListLevel[Menu.CurrentIndex]);
    }

    private GameObject? TopPanel()
    {
        if (Panels == null) return null;
        for (int i = Panels.ChildCount - 1; i >= 0; i--)
        {
            var p = Panels.GetChild(i);
            if (p.ActiveSelf) return p;
        }
        return null;
    }
}
