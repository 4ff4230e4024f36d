/*
 * Builds the leaderboard panel and fills a LeaderboardScreen with the widgets it works on: title,
 * score header, row marks, cells, empty text and switch. The Columns table places both the header
 * and the cells, so the two stay aligned. The screen joins the panel once its widgets are set, and
 * the panel starts hidden. Where the world uses LocalGamesServices, that service's ScreenRequested
 * is pointed at the screen's Show.
 */
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Menus;
using Triad.Game.Services;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>The menu's leaderboard screen: a card with a header row and ten rows, the player's own marked, a back button and the switch to the endless records.</summary>
internal static class LeaderboardScreenBuilder
{
    /// <summary>
    /// Each column starts where the one before ends (20 + 100 = 120, 120 + 150 = 270), up to 1000
    /// on the 1020-wide card. The order is also the cell index within a row, and the name "Score"
    /// is matched below to find the header.
    /// </summary>
    private static readonly (string Name, float X, float W)[] Columns =
    {
        ("Rank", 20, 100), ("Score", 120, 150), ("Map", 270, 320), ("Mode", 590, 180), ("Date", 770, 230),
    };

    public static LeaderboardScreen Build(World world, GameObject panels, IReadOnlyList<string> mapNames)
    {
        var o = MenuScene.Panel(panels, "Leaderboard");
        var screen = new LeaderboardScreen { MapNames = mapNames };
        var card = Node(o, "Card", 30, 300, 1020, 1300);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var title = Label(card, "Title", 0, 30, 1020, 110, 76);
        title.Value = "Leaderboard";
        title.Color = Palette.Title;
        screen.Title = title;
        var head = Node(card, "Header", 0, 160, 1020, 70);
        foreach (var (name, x, w) in Columns)
        {
            var t = Label(head, name, x, 0, w, 70, 44);
            t.Value = name;
            t.Color = Palette.Muted;
            if (name == "Score") screen.ScoreHeader = t;
        }
        for (int i = 0; i < LeaderboardScreen.Rows; i++)
        {
            // Rows are 100 apart and 90 high: index 9 starts at 1150 and ends at 1240, inside the
            // card's 1300.
            var row = Node(card, "Row" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 250 + i * 100, 1020, 90);
            var mark = Node(row, "Mark", 10, 0, 1000, 90).AddComponent<Picture>();
            mark.Color = Palette.Gold.WithAlpha(0.28f);
            mark.GameObject.SetActive(false);
            var cells = new Text[Columns.Length];
            // Index 2 is the Map column, which gets the smaller type; moving the columns means
            // changing this number too.
            for (int k = 0; k < Columns.Length; k++) cells[k] = Label(row, Columns[k].Name, Columns[k].X, 8, Columns[k].W, 74, k == 2 ? 40 : 46);
            // Marks and Cells grow together, so one index names the same row in both.
            screen.Marks.Add(mark);
            screen.Cells.Add(cells);
        }
        screen.EmptyText = Label(card, "Empty", 60, 600, 900, 200, 52);
        screen.EmptyText.Value = LeaderboardScreen.Empty;
        screen.EmptyText.Wrap = true;
        var toggle = Node(o, "Switch", 300, 1640, 480, 110).AddComponent<Button>();
        toggle.Color = Palette.ButtonViolet;
        toggle.Label = LeaderboardScreen.ToEndless;
        toggle.AddListener(screen.Toggle);
        screen.Switch = toggle;
        o.AddComponent(screen);
        MenuScene.BackButton(o, screen.Hide);
        o.SetActive(false);
        if (world.GamesServices is LocalGamesServices local) local.ScreenRequested = screen.Show;
        return screen;
    }
}
