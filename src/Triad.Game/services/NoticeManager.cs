using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>
/// Short toast notices ("Not enough NP!") and the yes/no dialog whose yes usually opens the shop.
/// Toasts show one at a time: one asked for while another is up waits its turn (the same text
/// twice in a row waits once, and only the last few wait), and each is taken from the pool of
/// toasts made so far, the first one that has hidden itself, so none is made twice. The dialog is the manager's child 0; its
/// card (the dialog's child 0) holds the message, the yes button and the no button in that order.
/// Without widgets the texts still reach the log, so a shortage is never silent. The manager
/// outlives scene loads.
/// </summary>
public class NoticeManager : Singleton<NoticeManager>
{
    /// <summary>The yes action of the dialog shown now.</summary>
    public event Action? OnClickYes;

    /// <summary>Builds every new toast: a text whose object hides itself after its show time.</summary>
    public Prefab? ToastTemplate;

    /// <summary>The toasts made so far, in the order they were made.</summary>
    public readonly List<Text> NoticeList = new();

    public GameObject? Dialog;
    public Text? Text_Dialog;
    public GameObject? YesButton;
    public GameObject? NoButton;

    private Action? _no;

    /// <summary>The last notice or dialog text shown (read by tests and the log).</summary>
    public string LastText { get; private set; } = "";

    /// <summary>At most this many toasts wait; a newer one pushes out the oldest.</summary>
    public const int MaxWaiting = 3;

    private readonly Queue<string> _waiting = new();
    private string? _lastWaiting, _shown;

    /// <summary>Toasts waiting for the one shown to go.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>True while the dialog is shown.</summary>
    public bool IsDialogShow => Dialog != null && !Dialog.IsDestroyed && Dialog.ActiveSelf;

    /// <summary>The same as <see cref="IsDialogShow"/>.</summary>
    public bool DialogShown => IsDialogShow;

    protected override void Awake() => TakeWidgets();

    protected override void Start() => GameObject.DontDestroyOnLoad();

    /// <summary>Takes the dialog, its message and its two buttons by child order.</summary>
    public void TakeWidgets()
    {
        if (GameObject.ChildCount == 0) return;
        Dialog = GameObject.GetChild(0);
        if (Dialog.ChildCount == 0) return;
        var card = Dialog.GetChild(0);
        if (card.ChildCount > 0) Text_Dialog = card.GetChild(0).GetComponent<Text>();
        if (card.ChildCount > 1) YesButton = card.GetChild(1);
        if (card.ChildCount > 2) NoButton = card.GetChild(2);
    }

    /// <summary>Shows a toast with <paramref name="content"/> once none is up: a hidden one of the pool again, else a new one.</summary>
    public void LogNotice(string content)
    {
        LastText = content;
        if (Log.KeepsDev) Log.Dev("notice: " + content);
        OnTop();
        if (ToastUp())
        {
            if (content == (_waiting.Count > 0 ? _lastWaiting : _shown)) return;
            if (_waiting.Count >= MaxWaiting) _waiting.Dequeue();
            _waiting.Enqueue(content);
            _lastWaiting = content;
            return;
        }
        ShowToast(content);
    }

    // The next waiting toast comes when the one shown has gone.
    protected override void Update()
    {
        if (_waiting.Count == 0 || ToastUp()) return;
        ShowToast(_waiting.Dequeue());
    }

    private bool ToastUp()
    {
        for (int i = 0; i < NoticeList.Count; i++)
        {
            var n = NoticeList[i];
            if (!n.GameObject.IsDestroyed && n.GameObject.ActiveSelf) return true;
        }
        return false;
    }

    private void ShowToast(string content)
    {
        _shown = content;
        for (int i = 0; i < NoticeList.Count; i++)
        {
            var n = NoticeList[i];
            if (n.GameObject.IsDestroyed || n.GameObject.ActiveSelf) continue;
            n.Value = content;
            n.GameObject.SetActive(true);
            return;
        }
        if (ToastTemplate == null) return;
        var o = ToastTemplate.Instantiate(World, GameObject);
        o.SetActive(true);
        var t = o.GetComponent<Text>();
        if (t == null) return;
        t.Value = content;
        NoticeList.Add(t);
    }

    /// <summary>The same as <see cref="LogNotice"/> (the shop's callers use this name).</summary>
    public void ShowNotice(string content) => LogNotice(content);

    /// <summary>
    /// Shows the dialog with <paramref name="content"/> (\n breaks the line). With a yes action the
    /// yes and no buttons are shown and yes runs it; without one the dialog shows no buttons at all.
    /// A second call while it is up replaces message and action.
    /// </summary>
    public void ShowDialog(string content, Action? YesEvents) => ShowDialog(content, YesEvents, null);

    /// <summary>As <see cref="ShowDialog(string, Action?)"/>; <paramref name="no"/> runs when no is chosen.</summary>
    public void ShowDialog(string content, Action? YesEvents, Action? no)
    {
        LastText = content;
        if (Log.KeepsDev) Log.Dev("dialog: " + content.Replace("\n", " "));
        OnTop();
        if (Text_Dialog != null && !Text_Dialog.GameObject.IsDestroyed) Text_Dialog.Value = content;
        bool buttons = YesEvents != null;
        OnClickYes = null;
        _no = null;
        if (buttons)
        {
            OnClickYes += YesEvents;
            _no = no;
        }
        YesButton?.SetActive(buttons);
        NoButton?.SetActive(buttons);
        PlaceMessage(buttons);
        if (Dialog != null && !Dialog.IsDestroyed) Dialog.SetActive(true);
    }

    private Vector2? _messageAt;

    // A message without buttons sits in the middle of the card, where it does not leave the
    // buttons' empty place below it; with buttons it keeps its place above them.
    private void PlaceMessage(bool buttons)
    {
        var rect = Text_Dialog?.GameObject.GetComponent<LayoutRect>();
        var card = Text_Dialog?.GameObject.Parent?.GetComponent<LayoutRect>();
        if (rect == null || card == null) return;
        _messageAt ??= rect.AnchoredPosition;
        var at = _messageAt.Value;
        if (!buttons) at.Y = MathF.Max(at.Y, (card.SizeDelta.Y - rect.SizeDelta.Y) * 0.5f);
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }

    /// <summary>The yes button: runs the yes action and hides the dialog; without an action nothing happens.</summary>
    public void ClickYesOnDialog()
    {
        var yes = OnClickYes;
        if (yes == null) return;
        OnClickYes = null;
        _no = null;
        HideDialog();
        yes();
    }

    /// <summary>The same as <see cref="ClickYesOnDialog"/>.</summary>
    public void Yes() => ClickYesOnDialog();

    /// <summary>Esc over the dialog: a question is answered no, a message is closed; false when no dialog is up.</summary>
    public bool AnswerNo()
    {
        if (!IsDialogShow) return false;
        CloseDialog();
        return true;
    }

    /// <summary>The no button: hides the dialog and runs the no action, if any.</summary>
    public void CloseDialog()
    {
        var no = _no;
        OnClickYes = null;
        _no = null;
        HideDialog();
        no?.Invoke();
    }

    // The manager outlives scene loads, so a newer scene's screens would otherwise cover it.
    private void OnTop()
    {
        if (GameObject.Parent == null) GameObject.SetSiblingIndex(int.MaxValue);
    }

    private void HideDialog()
    {
        if (Dialog != null && !Dialog.IsDestroyed) Dialog.SetActive(false);
    }
}
