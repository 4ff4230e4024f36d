using Triad.Engine.Scene;

namespace Triad.Game.Match;

/// <summary>
/// The tab that brings a closed draw bar back (the bar's <c>CallDraw2</c>): shown exactly while
/// the match runs and its bar is closed.
/// </summary>
public class DrawBarTab : Component
{
    /// <summary>The tab's button object.</summary>
    public GameObject? Tab;

    protected override void Update()
    {
        var match = GameController.Instan;
        bool shown = match != null && !match.IsRefused && match.DrawTable != null && !match.DrawTable.ActiveSelf
            && match.GameState is GameController.State.Prepare or GameController.State.Fight or GameController.State.Done
            && (match.GameOverPanel == null || !match.GameOverPanel.ActiveInHierarchy);
        if (Tab != null && Tab.ActiveSelf != shown) Tab.SetActive(shown);
    }
}
