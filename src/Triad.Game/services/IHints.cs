using Triad.Engine.Scene;

namespace Triad.Game.Services;

/// <summary>
/// The one-shot hint overlay as the rules see it (the tutorial's hint controller is one): the
/// world keeps it in its slots while it lives, so the rules reach it without naming the tutorial.
/// </summary>
public interface IHints
{
    void ShowTut(GameObject? target, string content, bool isWorldPosition);
    void SetStep(string content);
    void AddDoneClick(Action action);
    void ShutdownTut();
    void ShowTutOnDrawBar(IReadOnlyList<Component> canUpgrade);
    bool CanShow(string content);
}
