using System.Globalization;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Persistence;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The statistics screen over everything: the kept matches as a list (map, mode, result, wave,
/// score, date), a match whose replay is still kept with a Watch button that plays it (and comes
/// back here at its end), each opening its plots — a bar of damage per tower kind, hit points and gold
/// over the waves as two lines of points, the best tower and the totals. The plots are the
/// game's own widgets, built once; showing a match only resizes and recolours them. Its layout
/// numbers are pixels of the 1080 × 1920 screen.
/// </summary>
public sealed class StatsScreen : Component
{
    public const string RootName = "StatsScreen";
    public const int Rows = MatchHistory.Kept;
    /// <summary>Waves a plot shows: the last ones, when a match ran longer.</summary>
    public const int PlotWaves = 64;

    private const float ChartX = 60, ChartY = 900, ChartW = 880, ChartH = 380, Dot = 14, Trace = 6;

    /// <summary>Small points between two waves' points, so each series reads as a line.</summary>
    public const int TracePoints = 6;
    private const float BarX = 260, BarW = 520;
    // A row of the list, with its Watch button to the right.
    private const float RowW = 810;

    private static readonly Color[] KindColors =
    {
        Palette.Sky, Palette.Mint, Palette.Ruby, Palette.Amber, Palette.Violet, Color.FromHex("#7FD8E8"), Color.FromHex("#F08A3C"),
    };

    private GameObject _list = null!, _plots = null!;
    private readonly Button[] _rows = new Button[Rows];
    private readonly Text[] _rowTexts = new Text[Rows];
    private readonly Button[] _watch = new Button[Rows];
    private Text _notice = null!;
    private Text _empty = null!, _heading = null!, _best = null!, _totals = null!, _chartScale = null!;
    // The buff kinds fire nothing, so only the combat kinds get a bar.
    private const int BarKinds = (int)TowerInfo.Type.BuffSpeed;
    private readonly Picture[] _bars = new Picture[BarKinds];
    private readonly Text[] _barValues = new Text[BarKinds];
    private readonly GameObject[] _hpDots = new GameObject[PlotWaves], _goldDots = new GameObject[PlotWaves];
    private readonly GameObject[] _hpTrace = new GameObject[PlotWaves * TracePoints], _goldTrace = new GameObject[PlotWaves * TracePoints];
    private Button _back = null!;
    private List<MatchSummary> _kept = new();
    private bool _fromList;

    /// <summary>The summary whose plots are shown (null: the list, or nothing).</summary>
    public MatchSummary? Shown { get; private set; }

    public IReadOnlyList<MatchSummary> Listed => _kept;
    public bool ListShown => _list.ActiveSelf && GameObject.ActiveSelf;
    public Button Row(int i) => _rows[i];

    /// <summary>Row <paramref name="i"/>'s Watch button (shown when its match's replay is kept).</summary>
    public Button Watch(int i) => _watch[i];

    /// <summary>The line under the list that says why a replay is not played ("" when all is well).</summary>
    public Text Notice => _notice;

    public const string WatchLabel = "Watch";
    public Button Back => _back;
    public Picture KindBar(TowerInfo.Type kind) => _bars[(int)kind];
    public GameObject HpDot(int i) => _hpDots[i];

    public static StatsScreen Build(World world)
    {
        var root = world.CreateObject(RootName);
        root.AddComponent<LayoutRect>().Stretch();
        var dim = Node(root, "Dim", 0, 0, 1080, 1920).AddComponent<Picture>();
        dim.Color = Palette.Dim;
        var card = Node(root, "Card", 30, 110, 1020, 1700);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var title = Label(card, "Title", 0, 30, 1020, 110, 84);
        title.Color = Palette.Title;
        title.Outline = 5;
        title.Value = "Statistics";
        var s = new StatsScreen();
        s.BuildList(card);
        s.BuildPlots(card);
        var back = Node(card, "Back", 330, 1560, 360, 110).AddComponent<Button>();
        back.Color = Palette.ButtonGreen;
        back.Label = "Back";
        s._back = back;
        root.AddComponent(s);
        back.AddListener(s.GoBack);
        root.SetActive(false);
        return s;
    }

    private void BuildList(GameObject card)
    {
        _list = Node(card, "List", 0, 150, 1020, 1400);
        var caption = Label(_list, "Caption", 40, 0, 940, 50, 32);
        caption.Color = Palette.Muted;
        caption.Value = "The last " + Rows.ToString(CultureInfo.InvariantCulture) + " matches: tap one for its plots";
        for (int i = 0; i < Rows; i++)
        {
            var b = Node(_list, "Row" + i, 40, 64 + i * 64, RowW, 56).AddComponent<Button>();
            b.Color = i % 2 == 0 ? Palette.ButtonBlue : Palette.ButtonViolet;
            var t = Label(b.GameObject, "Text", 16, 7, RowW - 28, 44, 26, TextAlign.Left);
            t.CatchesTaps = false;
            int at = i;
            b.AddListener(() => OpenRow(at));
            _rows[i] = b;
            _rowTexts[i] = t;
            b.GameObject.SetActive(false);
            // The button's own label is sized by its height; this one is a text, to read at any size.
            var w = Node(_list, "Watch" + i, 50 + RowW, 64 + i * 64, 980 - 50 - RowW, 56).AddComponent<Button>();
            w.Color = Palette.ButtonGreen;
            var wt = Label(w.GameObject, "Text", 0, 7, 980 - 50 - RowW, 44, 28);
            wt.Value = WatchLabel;
            wt.CatchesTaps = false;
            w.AddListener(() => WatchRow(at));
            _watch[i] = w;
            w.GameObject.SetActive(false);
        }
        _notice = Label(_list, "Notice", 40, 1348, 940, 52, 28);
        _notice.Color = Palette.Amber;
        _empty = Label(_list, "Empty", 40, 500, 940, 200, 48);
        _empty.Color = Palette.Muted;
        _empty.Value = "No match played yet.\nFinish one to see it here.";
    }

    private void BuildPlots(GameObject card)
    {
        _plots = Node(card, "Plots", 0, 0, 1020, 1560);
        _heading = Label(_plots, "Heading", 40, 142, 940, 52, 30);
        _heading.Color = Palette.Muted;
        var dmg = Label(_plots, "DamageTitle", 40, 210, 940, 56, 42, TextAlign.Left);
        dmg.Value = "Damage per tower kind";
        for (int i = 0; i < BarKinds; i++)
        {
            float y = 290 + i * 84;
            var name = Label(_plots, "Kind" + i, 40, y, 210, 56, 32, TextAlign.Left);
            name.Value = MatchSummary.KindName((TowerInfo.Type)i);
            var track = Node(_plots, "Track" + i, BarX, y + 8, BarW, 42).AddComponent<Picture>();
            track.Sprite = "panel";
            track.Color = new Color(0.05f, 0.07f, 0.12f, 0.6f);
            var bar = Node(_plots, "Bar" + i, BarX, y + 8, BarW, 42).AddComponent<Picture>();
            bar.Sprite = "panel";
            bar.Color = KindColors[i];
            _bars[i] = bar;
            _barValues[i] = Label(_plots, "Value" + i, BarX + BarW + 10, y, 190, 56, 32, TextAlign.Right);
        }
        var line = Label(_plots, "LineTitle", 40, 760, 940, 56, 42, TextAlign.Left);
        line.Value = "Hit points and gold over the waves";
        var legendHp = Node(_plots, "LegendHp", 60, 836, 24, 24).AddComponent<Picture>();
        legendHp.Sprite = "panel";
        legendHp.Color = Palette.Ruby;
        Label(_plots, "LegendHpText", 94, 826, 260, 44, 30, TextAlign.Left).Value = "Hit points";
        var legendGold = Node(_plots, "LegendGold", 330, 836, 24, 24).AddComponent<Picture>();
        legendGold.Sprite = "panel";
        legendGold.Color = Palette.Gold;
        Label(_plots, "LegendGoldText", 364, 826, 200, 44, 30, TextAlign.Left).Value = "Gold";
        _chartScale = Label(_plots, "Scale", 560, 826, 400, 44, 28, TextAlign.Right);
        _chartScale.Color = Palette.Muted;
        var chart = Node(_plots, "Chart", ChartX, ChartY, ChartW, ChartH).AddComponent<Picture>();
        chart.Sprite = "panel";
        chart.Color = new Color(0.05f, 0.07f, 0.12f, 0.6f);
        for (int i = 0; i < _hpTrace.Length; i++)
        {
            _goldTrace[i] = DotNode(_plots, "GoldTrace" + i, Palette.Gold, Trace);
            _hpTrace[i] = DotNode(_plots, "HpTrace" + i, Palette.Ruby, Trace);
        }
        for (int i = 0; i < PlotWaves; i++)
        {
            _goldDots[i] = DotNode(_plots, "Gold" + i, Palette.Gold, Dot);
            _hpDots[i] = DotNode(_plots, "Hp" + i, Palette.Ruby, Dot);
        }
        _best = Label(_plots, "Best", 40, 1310, 940, 110, 36);
        _best.Wrap = true;
        _totals = Label(_plots, "Totals", 40, 1430, 940, 110, 34);
        _totals.Color = Palette.Muted;
        _totals.Wrap = true;
        _plots.SetActive(false);
    }

    private static GameObject DotNode(GameObject parent, string name, Color color, float size)
    {
        var o = Node(parent, name, 0, 0, size, size, centred: true);
        var p = o.AddComponent<Picture>();
        p.Sprite = "panel";
        p.Color = color;
        p.CatchesTaps = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>Opens the list of the kept matches, read from the store now.</summary>
    public void ShowList()
    {
        _kept = MatchHistory.Load(World.Store, Log);
        _fromList = true;
        Shown = null;
        var shelf = World.Slots.Get<IReplayShelf>();
        _notice.Value = "";
        for (int i = 0; i < Rows; i++)
        {
            bool used = i < _kept.Count;
            _rows[i].GameObject.SetActive(used);
            if (used) _rowTexts[i].Value = RowLine(_kept[i], MapName(_kept[i].Map));
            _watch[i].GameObject.SetActive(used && shelf != null && _kept[i].Replay.Length > 0 && shelf.Has(_kept[i].Replay));
        }
        _empty.GameObject.SetActive(_kept.Count == 0);
        _plots.SetActive(false);
        _list.SetActive(true);
        GameObject.SetActive(true);
    }

    /// <summary>Opens the plots of <paramref name="summary"/>; Back closes the screen.</summary>
    public void ShowMatch(MatchSummary summary)
    {
        _fromList = false;
        OpenPlots(summary);
    }

    private void OpenRow(int i)
    {
        if (i < _kept.Count) OpenPlots(_kept[i]);
    }

    /// <summary>
    /// Row <paramref name="i"/>'s Watch: its replay is read and checked again now (it may have
    /// gone or been changed since the list opened) and played; or the line under the list says
    /// why not, and nothing else changes.
    /// </summary>
    private void WatchRow(int i)
    {
        var shelf = World.Slots.Get<IReplayShelf>();
        if (shelf == null || i >= _kept.Count || _kept[i].Replay.Length == 0) return;
        var record = shelf.Open(_kept[i].Replay, out string? problem);
        var content = GameContent.Of(World);
        if (record != null) problem = ReplayPlayback.Refusal(record, content);
        if (record == null || problem != null)
        {
            problem ??= "cannot be read";
            Log.Warn("statistics: the replay '" + _kept[i].Replay + "' " + problem + "; it is not played");
            _notice.Value = RefusedLine(record != null && record.ContentVersion != content.Version ? OtherContent : problem);
            return;
        }
        _notice.Value = "";
        shelf.Watch(record);
    }

    /// <summary>Why a replay of other content is not played, as the screen says it (the log has both versions).</summary>
    public const string OtherContent = "was recorded on other content";

    /// <summary>"Replay not played: it is cut short." — the one line a refused replay gets (what is in brackets goes to the log only).</summary>
    public static string RefusedLine(string problem)
    {
        int cut = problem.IndexOf(" (", StringComparison.Ordinal);
        return "Replay not played: it " + (cut > 0 ? problem[..cut] : problem) + ".";
    }

    private void GoBack()
    {
        if (Shown != null && _fromList) { ShowList(); return; }
        Shown = null;
        GameObject.SetActive(false);
    }

    /// <summary>"Green Meadow · Hard · Lost · Wave 12 · Score 123 · 2027-01-03 20:11" (the map by its card's name).</summary>
    public static string RowLine(MatchSummary s, string mapName)
    {
        var inv = CultureInfo.InvariantCulture;
        string line = mapName + " · " + MatchSummary.ModeName(s.Mode) + " · " + (s.Won ? "Won" : "Lost")
            + " · Wave " + s.Wave.ToString(inv) + " · Score " + s.Score.ToString("0", inv);
        return s.Date.Length > 0 ? line + " · " + s.Date : line;
    }

    /// <summary>The map's name on its menu card, or "Map " and its number when the content has no card for it.</summary>
    public string MapName(int map)
    {
        var cards = GameContent.Of(World).MenuCards;
        if ((uint)map < (uint)cards.Count && cards[map].MapName.Length > 0) return cards[map].MapName;
        return "Map " + GameIndex.Shown(map).ToString(CultureInfo.InvariantCulture);
    }

    private void OpenPlots(MatchSummary s)
    {
        Shown = s;
        var inv = CultureInfo.InvariantCulture;
        _heading.Value = RowLine(s, MapName(s.Map));
        float max = 0;
        for (int i = 0; i < BarKinds; i++) max = MathF.Max(max, s.KindDamage[i]);
        for (int i = 0; i < BarKinds; i++)
        {
            float share = max > 0 ? s.KindDamage[i] / max : 0;
            _bars[i].Rect.SizeDelta = new System.Numerics.Vector2(MathF.Max(share * BarW, 0), 42);
            _bars[i].GameObject.SetActive(share > 0);
            _barValues[i].Value = Short(s.KindDamage[i]);
        }
        PlotLines(s);
        var b = s.Best;
        _best.Value = b.IsNone ? "Best tower: none dealt damage"
            : "Best tower: " + MatchSummary.KindName(b.Kind) + " · Tier " + GameIndex.Shown(TowerCatalogue.TierIndex(b.TowerId)).ToString(inv)
              + " · Level " + b.Level.ToString(inv) + "\n" + Short(b.Damage) + " damage · " + b.Kills.ToString(inv) + " kills";
        int kills = 0, crits = 0, stuns = 0, slows = 0;
        for (int i = 0; i < MatchStats.KindCount; i++) { kills += s.KindKills[i]; crits += s.KindCrits[i]; stuns += s.KindStuns[i]; slows += s.KindSlows[i]; }
        _totals.Value = "Damage " + Short(s.TotalDamage) + " · Kills " + kills.ToString(inv) + "\nCritical hits " + crits.ToString(inv)
            + " · Stuns " + stuns.ToString(inv) + " · Slows " + slows.ToString(inv);
        _list.SetActive(false);
        _plots.SetActive(true);
        GameObject.SetActive(true);
    }

    // Each line on its own scale (the chart's height is its largest value); the last waves when there are more than the plot holds.
    private void PlotLines(MatchSummary s)
    {
        var waves = s.Waves;
        int first = Math.Max(0, waves.Count - PlotWaves), n = waves.Count - first;
        int maxHp = 1, maxGold = 1;
        for (int i = first; i < waves.Count; i++) { maxHp = Math.Max(maxHp, waves[i].HP); maxGold = Math.Max(maxGold, waves[i].Gold); }
        float step = n > 1 ? (ChartW - 2 * Dot) / (n - 1) : 0;
        for (int i = 0; i < PlotWaves; i++)
        {
            bool used = i < n;
            _hpDots[i].SetActive(used);
            _goldDots[i].SetActive(used);
            bool joined = used && i + 1 < n;
            for (int k = 0; k < TracePoints; k++)
            {
                _hpTrace[i * TracePoints + k].SetActive(joined);
                _goldTrace[i * TracePoints + k].SetActive(joined);
            }
            if (!used) continue;
            var w = waves[first + i];
            float x = ChartX + Dot + i * step;
            float hp = w.HP / (float)maxHp, gold = w.Gold / (float)maxGold;
            Put(_hpDots[i], x, hp);
            Put(_goldDots[i], x, gold);
            if (!joined) continue;
            var next = waves[first + i + 1];
            float hpNext = next.HP / (float)maxHp, goldNext = next.Gold / (float)maxGold;
            for (int k = 0; k < TracePoints; k++)
            {
                float t = (k + 1) / (float)(TracePoints + 1);
                Put(_hpTrace[i * TracePoints + k], x + t * step, hp + t * (hpNext - hp));
                Put(_goldTrace[i * TracePoints + k], x + t * step, gold + t * (goldNext - gold));
            }
        }
        var inv = CultureInfo.InvariantCulture;
        _chartScale.Value = n == 0 ? "no wave fought" : "top: " + maxHp.ToString(inv) + " HP, " + maxGold.ToString(inv) + " gold";
    }

    private static void Put(GameObject dot, float x, float share)
    {
        float y = ChartY + ChartH - Dot - share * (ChartH - 2 * Dot);
        dot.GetComponent<LayoutRect>()!.AnchoredPosition = new System.Numerics.Vector2(x, y);
    }

    private static string Short(float v)
    {
        var inv = CultureInfo.InvariantCulture;
        if (v >= 1e6f) return (v / 1e6f).ToString("0.#", inv) + "M";
        if (v >= 1e4f) return (v / 1e3f).ToString("0", inv) + "k";
        return v.ToString("0", inv);
    }

    /// <summary>The screen of the world running now, if its scene built one.</summary>
    public static StatsScreen? Of(World world) => world.FindComponent<StatsScreen>(true);
}
