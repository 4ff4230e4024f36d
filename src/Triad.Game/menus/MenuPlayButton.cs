using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Menus;

/// <summary>The menu's play button can be pressed only while the focused map is open.</summary>
public class MenuPlayButton : Component
{
    public MenuController? Menu;

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (_button == null || Menu == null || Menu.ListLevel.Count == 0) return;
        int i = Math.Clamp(Menu.CurrentIndex, 0, Menu.ListLevel.Count - 1);
        bool open = !Menu.ListLevel[i].IsLock();
        if (_button.Interactable != open) _button.Interactable = open;
    }
}
