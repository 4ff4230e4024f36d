using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Menus;

/// <summary>
/// Short notices ("Not enough NP!") and the yes/no dialog whose yes usually opens the shop.
/// A scene that wants them on screen gives the widgets; without widgets the texts still reach
/// the log, so a shortage is never silent.
/// </summary>
public class NoticeManager : Singleton<NoticeManager>
{
    /// <summary>Seconds a notice stays up.</summary>
    public const float NoticeTime = 1.6f;

    public Text? Notice;
    public GameObject? Dialog;
    public Text? Dialog_text;

    private Action? _yes;
    private float _noticeLeft;

    /// <summary>The last notice or dialog text shown (read by tests and the log).</summary>
    public string LastText { get; private set; } = "";

    /// <summary>True while the dialog waits for an answer.</summary>
    public bool DialogShown => Dialog != null && !Dialog.IsDestroyed && Dialog.ActiveSelf;

    public void ShowNotice(string content)
    {
        LastText = content;
        Log.Dev("notice: " + content);
        if (Notice == null || Notice.GameObject.IsDestroyed) return;
        Notice.Value = content;
        Notice.GameObject.SetActive(true);
        _noticeLeft = NoticeTime;
    }

    /// <summary>Asks <paramref name="content"/>; yes runs <paramref name="YesEvents"/>, no just closes.</summary>
    public void ShowDialog(string content, Action YesEvents)
    {
        LastText = content;
        _yes = YesEvents;
        Log.Dev("dialog: " + content.Replace("\n", " "));
        if (Dialog_text != null && !Dialog_text.GameObject.IsDestroyed) Dialog_text.Value = content;
        if (Dialog != null && !Dialog.IsDestroyed) Dialog.SetActive(true);
    }

    /// <summary>The dialog's yes button.</summary>
    public void Yes()
    {
        var yes = _yes;
        CloseDialog();
        yes?.Invoke();
    }

    /// <summary>The dialog's no button.</summary>
    public void CloseDialog()
    {
        _yes = null;
        if (Dialog != null && !Dialog.IsDestroyed) Dialog.SetActive(false);
    }

    protected override void Update()
    {
        if (_noticeLeft <= 0) return;
        _noticeLeft -= Time.UnscaledDeltaTime;
        if (_noticeLeft <= 0 && Notice != null && !Notice.GameObject.IsDestroyed) Notice.GameObject.SetActive(false);
    }
}
