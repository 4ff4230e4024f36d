using System.Numerics;
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Menus;

/// <summary>
/// The menu carousel's touch area: a drag moves the cards with the pointer and raises
/// <see cref="MenuController.DragHorizontal"/>; the mouse wheel focuses the next map (towards the
/// player) or the one before, a notch a map.
/// </summary>
public class MenuCarouselDrag : Component, IPointerDragHandler, IPointerScrollHandler
{
    public MenuController? Menu;

    private float _notches;

    public void OnScroll(float notches)
    {
        if (Menu == null) return;
        _notches += notches;
        int maps = (int)_notches;
        if (maps == 0) return;
        _notches -= maps;
        Menu.Focus(Menu.CurrentIndex - maps);
    }

    public void OnBeginDrag(Vector2 screenPosition) { }

    public void OnDrag(Vector2 screenDelta)
    {
        if (Menu == null || Menu.ManagerDifficult == null) return;
        var rect = Menu.ManagerDifficult.GetComponent<LayoutRect>();
        if (rect != null) rect.AnchoredPosition += new Vector2(screenDelta.X, 0);
        Menu.DragHorizontal();
    }

    public void OnEndDrag() { }
}
