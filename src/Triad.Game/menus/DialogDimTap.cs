using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Game.Services;

namespace Triad.Game.Menus;

/// <summary>A tap on the dialog's dim closes a dialog that has no buttons (a message only); with buttons the player answers.</summary>
public class DialogDimTap : Component, IPointerClickHandler
{
    public void OnPointerClick()
    {
        var notices = GameObject.Parent?.GetComponent<NoticeManager>();
        if (notices == null || notices.YesButton == null || notices.YesButton.ActiveSelf) return;
        notices.CloseDialog();
    }
}
