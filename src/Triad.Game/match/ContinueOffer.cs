using System.Globalization;
using Triad.Engine.Data.Json;
using Triad.Engine.Scene;
using Triad.Game.Menus;
using Triad.Game.Persistence;

namespace Triad.Game.Match;

/// <summary>
/// Until the main menu offers to continue, the battle scene does: when the first match of a run
/// starts on a map with a saved match, the game pauses and asks. Yes loads the map again with
/// the continue flag set, so the saved match is restored; no goes on with the new match (the
/// save stays until the new match's first fight overwrites it). Asked once per run.
/// </summary>
public class ContinueOffer : Component
{
    public YesNoDialog? Dialog;

    private Action? _yes, _no;

    /// <summary>The question, with the saved wave when the record tells it.</summary>
    public static string Question(string record)
    {
        if (Json.TryParse(record, out var r) && r["Wave"].Kind == JsonKind.Number && r["Wave"].AsInt >= 0)
            return "Continue the saved match?\nWave " + (r["Wave"].AsInt + 1).ToString(CultureInfo.InvariantCulture);
        return "Continue the saved match?";
    }

    protected override void Start()
    {
        var data = DataManager.Instance;
        if (data.ContinueOffered || Dialog == null) return;
        data.ContinueOffered = true;
        if (data.ISCONTINUE || !data.HasSavedMatch(data.MAP_ID)) return;
        var match = GameController.Instan;
        if (match == null || match.IsRefused) return;
        Time.TimeScale = 0;
        Dialog.ShowDialog(Question(data.ReadString()), _yes ??= Yes, _no ??= No);
    }

    private void Yes()
    {
        Time.TimeScale = 1;
        var data = DataManager.Instance;
        data.ISCONTINUE = true;
        World.Scenes.LoadScene(DataManager.MapKey(data.MAP_ID));
    }

    private void No() => Time.TimeScale = 1;
}
