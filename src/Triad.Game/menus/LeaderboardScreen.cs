using System.Globalization;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Services;

namespace Triad.Game.Menus;

/// <summary>
/// The leaderboard screen of the menu: the best score of each map and mode on this machine with
/// rank, map, mode and date, highest first; the row of the player's best score (the one pushed to
/// the leaderboard) is marked. The rows are read from the store each time it opens.
/// </summary>
public class LeaderboardScreen : Component
{
    public const int Rows = 10;
    public const string Empty = "No scores yet: finish a match to get on the board.";

    /// <summary>Per row: rank, score, map, mode, date; and the row's mark.</summary>
    public readonly List<Text[]> Cells = new();
    public readonly List<Picture> Marks = new();
    public Text? EmptyText;

    /// <summary>Map names by map number (the menu's cards).</summary>
    public IReadOnlyList<string> MapNames = Array.Empty<string>();

    /// <summary>Index of the marked row, −1 when none is.</summary>
    public int MarkedRow { get; private set; } = -1;

    public void Show(string leaderboardId)
    {
        var rows = LeaderboardBook.Read(World.Store, Log);
        int best = LeaderboardService.HasInstance ? LeaderboardService.Instance.StoredHighScore() : 0;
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
            c[3].Value = ((Map_mode)r.Mode).ToString();
            c[4].Value = r.Date;
            if (MarkedRow < 0 && r.Score == best)
            {
                MarkedRow = i;
                Marks[i].GameObject.SetActive(true);
            }
        }
        if (EmptyText != null) EmptyText.GameObject.SetActive(rows.Count == 0);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
