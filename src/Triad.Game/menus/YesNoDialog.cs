using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Menus;

/// <summary>
/// A yes/no question over the screen: a message and two buttons. Answering hides the dialog and
/// then runs that answer's action; the other action is dropped. Shown again while open, it takes
/// the new question.
/// </summary>
public class YesNoDialog : Component
{
    public Text? Message;
    public Button? Yes;
    public Button? No;

    private Action? _yes, _no;

    public bool IsShown => GameObject.ActiveSelf;

    protected override void Awake()
    {
        Yes?.AddListener(ClickYes);
        No?.AddListener(ClickNo);
    }

    /// <summary>Asks <paramref name="text"/> (\n breaks the line); <paramref name="yes"/> and <paramref name="no"/> run on the answer.</summary>
    public void ShowDialog(string text, Action? yes, Action? no = null)
    {
        if (Message != null) Message.Value = text;
        _yes = yes;
        _no = no;
        GameObject.SetActive(true);
    }

    public void ClickYes() => Answer(_yes);

    public void ClickNo() => Answer(_no);

    private void Answer(Action? action)
    {
        _yes = _no = null;
        GameObject.SetActive(false);
        action?.Invoke();
    }
}
