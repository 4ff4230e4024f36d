using Triad.Engine.Scene;

namespace Triad.Game.Services;

/// <summary>
/// Where the draw bar and merging talk to the one-shot hints (TutorialController_base): marking
/// a hint done, asking for a hint on an object, the follow-up of a dismissed hint and the draw
/// bar's lock-or-renew hint. Until the hint tutorial is in the game these do nothing; then each
/// body becomes one call of the hint system and no caller changes.
/// </summary>
public static class DrawHints
{
    /// <summary>Marks the hint <paramref name="content"/> as done (TutorialController_base.SetStep).</summary>
    public static void SetStep(string content) { }

    /// <summary>Asks for the hint <paramref name="content"/> on <paramref name="target"/> (ShowTut); shown at most once.</summary>
    public static void ShowTut(GameObject? target, string content, bool isWorldPosition) { }

    /// <summary>Runs <paramref name="action"/> once when the shown hint is next dismissed by a tap (DoneClick).</summary>
    public static void AddDoneClick(Action action) { }

    /// <summary>The draw bar's hint: lock when <paramref name="canUpgrade"/> lists cards, renew otherwise (ShowTutOnDrawBar).</summary>
    public static void ShowTutOnDrawBar(IReadOnlyList<Component> canUpgrade) { }
}
