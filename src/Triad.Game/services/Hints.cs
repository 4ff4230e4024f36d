using Triad.Engine.Scene;

namespace Triad.Game.Services;

/// <summary>
/// Where the rules talk to the one-shot hints: marking a hint done, asking for a hint on an
/// object, the follow-ups of a dismissed hint, closing a hint and the draw bar's lock-or-renew
/// hint. Each call goes to the hint overlay of the running world (<see cref="IHints"/>); a world
/// without one (a test of the rules alone) shows nothing and marks nothing.
/// </summary>
public static class Hints
{
    private static IHints? Current => Triad.Engine.World.Current?.Slots.Get<IHints>();

    /// <summary>Marks the hint <paramref name="content"/> as done without showing it.</summary>
    public static void SetStep(string content) => Current?.SetStep(content);

    /// <summary>Asks for the hint <paramref name="content"/> on <paramref name="target"/>; shown at most once, and never over another.</summary>
    public static void ShowTut(GameObject? target, string content, bool isWorldPosition) => Current?.ShowTut(target, content, isWorldPosition);

    /// <summary>Runs <paramref name="action"/> once, at the next dismissal of a hint by a tap.</summary>
    public static void AddDoneClick(Action action) => Current?.AddDoneClick(action);

    /// <summary>Hides the hint on screen, its follow-ups kept for the next tap.</summary>
    public static void ShutdownTut() => Current?.ShutdownTut();

    /// <summary>The draw bar's hint: lock when <paramref name="canUpgrade"/> lists cards, renew otherwise.</summary>
    public static void ShowTutOnDrawBar(IReadOnlyList<Component> canUpgrade) => Current?.ShowTutOnDrawBar(canUpgrade);

    /// <summary>
    /// True when a hint with <paramref name="content"/> could come up now: none is up and this
    /// one was never shown. Callers whose condition costs something (an ad query) ask this first.
    /// </summary>
    public static bool CanShow(string content) => Current?.CanShow(content) ?? false;
}
