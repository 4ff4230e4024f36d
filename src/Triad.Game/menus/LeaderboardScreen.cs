using System.Globalization;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Services;

namespace Triad.Game.Menus;

/// <summary>
/// The leaderboard screen of the menu: the best score of each map and mode on this machine with
/// rank, map, mode and date, highest first; the row of the player's best score (the one pushed to
/// the leaderboard) is marked. Its second list, behind the "Endless records" button, holds each
/// map's endless record: the best wave reached there, deepest first. The rows are read from the
/// store each time it opens or switches.
/// </summary>
public class LeaderboardScreen : Component
{
    public const int Rows = 10;
    public const string Empty = "No scores yet: finish a match to get on the board.";
    public const string EmptyEndless = "No endless record yet: win a map and play on with \"Endless\".";
    public const string ScoresTitle = "Leaderboard", EndlessTitle = "Endless records";
    public const string ToEndless = "Endless records", ToScores = "Best scores";

    public Text? Title;
    /// <summary>The header cell over the scores, "Score" or "Wave".</summary>
    public Text? ScoreHeader;
    /// <summary>Switches between the best scores and the endless records.</summary>
    public Button? Switch;

    /// <summary>True while the endless records are listed.</summary>
    public bool ShowsEndless { get; private set; }

    /// <summary>Per row: rank, score, map, mode, date; and the row's mark.</summary>
    public readonly List<Text[]> Cells = new();
    public readonly List<Picture> Marks = new();
    public Text? EmptyText;

    /// <summary>Map names by map number (the menu's cards).</summary>
    public IReadOnlyList<string> MapNames = Array.Empty<string>();

    /// <summary>Index of the marked row, −1 when none is.</summary>
    public int MarkedRow { get; private set; } = -1;

    public void Show(string leaderboardId) => Fill(endless: false);

    /// <summary>Lists each map's endless record, the deepest wave first.</summary>
    public void ShowEndless() => Fill(endless: true);

    /// <summary>The switch button: the other list.</summary>
    public void Toggle() => Fill(!ShowsEndless);

    /// <summary>
    /// The endless records as listed: the book's rows, and a map whose record is in the store
    /// without a row (kept before the records were listed) with its wave and no date.
    /// </summary>
    public List<LeaderboardRow> EndlessRows()
    {
        var rows = LeaderboardBook.ReadEndless(World.Store, Log);
        for (int map = 0; map < MapNames.Count; map++)
        {
            int wave = Match.EndlessPlay.Record(World.Store, map);
            if (wave <= 0 || rows.Exists(r => r.Map == map && r.Score >= wave)) continue;
            rows.RemoveAll(r => r.Map == map);
            rows.Add(new LeaderboardRow(wave, map, LeaderboardRow.EndlessMode, ""));
        }
        rows.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Map.CompareTo(b.Map));
        return rows;
    }

    private void Fill(bool endless)
    {
        ShowsEndless = endless;
        var rows = endless ? EndlessRows() : LeaderboardBook.Read(World.Store, Log);
        int best = !endless && LeaderboardService.HasInstance ? LeaderboardService.Instance.StoredHighScore() : int.MinValue;
        if (Title != null) Title.Value = endless ? EndlessTitle : ScoresTitle;
        if (ScoreHeader != null) ScoreHeader.Value = endless ? "Wave" : "Score";
        if (Switch != null) Switch.Label = endless ? ToScores : ToEndless;
        MarkedRow = -1;
        for (int i = 0; i < Cells.Count; i++)
        {
            bool has = i < rows.Count;
            var c = Cells[i];
            for (int k = 0; k < c.Length; k++) c[k].GameObject.SetActive(has);
            Marks[i].GameObject.SetActive(false);
            if (!has) continue;
            var r = rows[i];
            c[0].Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            c[1].Value = r.Score.ToString(CultureInfo.InvariantCulture);
            c[2].Value = r.Map >= 0 && r.Map < MapNames.Count ? MapNames[r.Map] : r.Map.ToString(CultureInfo.InvariantCulture);
            c[3].Value = r.Mode == LeaderboardRow.EndlessMode ? "Endless" : ((Map_mode)r.Mode).ToString();
            c[4].Value = r.Date;
            if (MarkedRow < 0 && r.Score == best)
            {
                MarkedRow = i;
                Marks[i].GameObject.SetActive(true);
            }
        }
        if (EmptyText != null)
        {
            EmptyText.Value = endless ? EmptyEndless : Empty;
            EmptyText.GameObject.SetActive(rows.Count == 0);
        }
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
