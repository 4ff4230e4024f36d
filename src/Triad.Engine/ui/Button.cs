using Triad.Engine.Input;

namespace Triad.Engine.UI;

/// <summary>A pressable widget. Its click actions run when the pointer goes down and comes up on it.</summary>
public sealed class Button : Widget, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<Action> _onClick = new();

    public Button() => CatchesTaps = true;

    public bool Interactable { get; set; } = true;
    public bool IsPressed { get; private set; }
    public string Sprite { get; set; } = "button";
    public string Label { get; set; } = "";

    public void AddListener(Action action) => _onClick.Add(action);
    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Runs the click actions as if the button was tapped.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        for (int i = 0; i < _onClick.Count; i++) _onClick[i]();
    }

    public void OnPointerDown() => IsPressed = Interactable;
    public void OnPointerUp() => IsPressed = false;
    public void OnPointerClick() => Click();

    protected override void OnDisable() => IsPressed = false;
}
