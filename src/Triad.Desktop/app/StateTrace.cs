using System.Globalization;
using System.Numerics;
using System.Text;
using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Menus;
using Triad.Game.Persistence;
using Triad.Game.Services;
using Triad.Game.Towers;
using Triad.Game.Tut;

namespace Triad.Desktop.App;

/// <summary>
/// The --trace dump: JSON lines describing the match, for tests and tools that drive the real
/// window from outside. Once a match is up, one "layout" line gives the screen points (virtual
/// 1080 × 1920 pixels, top-left origin) of the draw cards, slots, active positions, unlock
/// prices, the sell target, the start, redraw and lock buttons and the yes/no dialog's two buttons;
/// after it a "state" line is written whenever the match state changes: phase, wave, gold, hit
/// points, player level, active talent items, unlocked positions, the towers in the slots and on
/// the positions ([tower id, level] or null), the cards (tower id, −1 when bought), the selection,
/// the hit-point maximum, experience, the number of saves made in this run, whether the yes/no
/// dialog is up, the player's NP, and what lies over the match (paused, the game-over panel, the draw
/// bar shown, a full-window house ad: "ad" is none, video or interstitial; "x2np": the doubled NP on offer),
/// the waves left of the damage and speed boosters ("boost": [damage, speed]), the one-shot hint up
/// ("hint", "" for none, with "hintAt" the point it shows), and on the tutorial map
/// the scripted tutorial: "tut" its step (−1 once it has ended), "tutshown" whether its hand is shown
/// and "tutat" the point a tap advances it at (the centre of the hole in its dim).
/// When a menu comes up, a "menu" line tells the card it starts focused on, the hand walkthrough's point ("walk", −1: none), and every card's progress and
/// lock, and "tutorial" the point of its tutorial button. Each line is flushed at once, so a reader sees it while the
/// game runs. The match is read through its snapshot each frame; the line is built only when
/// something in it changed.
///
/// A trace that cannot be written is not a silent success: a file that cannot be opened is refused
/// before the game starts, and a write that fails later (a full disk) is logged once, ends the
/// tracing and makes <see cref="Failed"/> true, which the game turns into its exit code.
/// </summary>
public sealed class StateTrace : IDisposable
{
    private readonly StreamWriter _out;
    private readonly string _path;
    private readonly ILog _log;
    private readonly StringBuilder _sb = new();
    private readonly MatchSnapshot _now = new(), _seen = new();
    private int _seenSelection = -1, _seenSaves = -1;
    private bool _seenAsking;
    private bool _seenDrag;
    private int _seenItems;
    private int _seenScreen;
    private int _seenNp = int.MinValue;
    private int _seenDmg = int.MinValue, _seenSpeed = int.MinValue;
    private int _seenTut = int.MinValue;
    private bool _seenTutShown;
    private string _last = "";
    private bool _layoutWritten;
    private TowerManager? _manager;
    private bool _closed;

    private StateTrace(StreamWriter output, string path, ILog log)
    {
        _out = output;
        _path = path;
        _log = log;
    }

    /// <summary>True once a line could not be written; the trace is incomplete.</summary>
    public bool Failed { get; private set; }

    /// <summary>Opens (and empties) the trace file; null, with the reason, when it cannot be written.</summary>
    public static StateTrace? Open(string path, ILog log, out string? error)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            error = null;
            return new StateTrace(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>How many times as fast as real time the window's clock runs now (--clock-speed and F6); written on the state lines.</summary>
    public int Clock { get; set; } = 1;

    private int _seenClock = 1;

    /// <summary>Writes what changed in this frame.</summary>
    public void Write(World world)
    {
        var match = GameController.Instan;
        var manager = TowerManager.Instan;
        WriteMenu();
        if (match == null || manager == null) return;
        if (!_layoutWritten || manager != _manager)
        {
            _manager = manager;
            _layoutWritten = true;
            _last = "";
            WriteLine(Layout(world, match, manager));
        }
        // The line is built only when the match (or the selection) changed since the last frame.
        _now.Fill(match, manager);
        int selection = manager.Selection != null ? manager.Selection.TowerID : -1;
        bool drag = manager.Selection is { Drag: true };
        int items = Triad.Game.Talents.ItemManager.Current?.ListItems.Count ?? 0;
        var data = DataManager.Instance;
        bool asking = Asking();
        int screen = Screen(match) | AdShown(world);
        int np = Triad.Game.Economy.ShopManager.HasInstance ? Triad.Game.Economy.ShopManager.Instance.NP : 0;
        int dmg = Triad.Game.Economy.OfferController.TimeBuffDmg, speed = Triad.Game.Economy.OfferController.TimeBuffSpeed;
        var tut = world.FindComponent<TutorialController>(true);
        int tutStep = tut == null ? int.MinValue : tut.GameObject.ActiveInHierarchy && tut.IsInitDone ? tut.Step : -1;
        bool tutShown = tut != null && tut.IsShown;
        string? hint = Triad.Game.Tutorial.TutorialController_base.HasInstance ? Triad.Game.Tutorial.TutorialController_base.Instance.ShownText : null;
        if (_last.Length > 0 && _now.Equals(_seen) && selection == _seenSelection && drag == _seenDrag && items == _seenItems
            && data.SaveCount == _seenSaves && asking == _seenAsking && screen == _seenScreen && np == _seenNp && Clock == _seenClock
            && dmg == _seenDmg && speed == _seenSpeed && tutStep == _seenTut && tutShown == _seenTutShown
            && string.Equals(hint, _seenHint, StringComparison.Ordinal)) return;
        _seenTut = tutStep;
        _seenTutShown = tutShown;
        _seenHint = hint;
        _seenNp = np;
        _seenDmg = dmg;
        _seenSpeed = speed;
        _seenClock = Clock;
        _seenSaves = data.SaveCount;
        _seenAsking = asking;
        _seen.CopyFrom(_now);
        _seenSelection = selection;
        _seenDrag = drag;
        _seenItems = items;
        _seenScreen = screen;
        var state = State(_now, selection, drag, items, data.SaveCount, asking, screen, np, dmg, speed, hint);
        if (tut != null)
        {
            var hole = tut.Hole;
            var sb = _sb.Clear().Append(state, 0, state.Length - 1);
            Field(sb, "tut", tutStep);
            sb.Append(",\"tutshown\":").Append(tutShown ? "true" : "false");
            sb.Append(",\"tutat\":");
            Point(sb, 0, new Vector2(hole.X + hole.Width * 0.5f, hole.Y + hole.Height * 0.5f));
            state = sb.Append('}').ToString();
        }
        if (state == _last) return;
        _last = state;
        WriteLine("{\"frame\":" + world.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + "," + state[1..]);
    }

    private Triad.Game.Menus.MenuController? _menu;

    // One line each time a menu comes up: which map card it starts focused on, every map's progress and lock.
    private void WriteMenu()
    {
        var menu = Triad.Game.Menus.MenuController.Current;
        if (menu == null || menu == _menu || menu.ListLevel.Count == 0) return;
        _menu = menu;
        var sb = _sb.Clear().Append("{\"menu\":true,\"focus\":").Append(menu.CurrentIndex.ToString(CultureInfo.InvariantCulture));
        // What every card shows: its map's progress in its mode and whether it is locked.
        var data = DataManager.Instance;
        sb.Append(",\"progress\":[");
        for (int i = 0; i < menu.ListLevel.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(data.LoadProgress(i).ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("],\"locked\":[");
        for (int i = 0; i < menu.ListLevel.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(menu.ListLevel[i].IsLock() ? "true" : "false");
        }
        sb.Append("],\"tutorial\":");
        Point(sb, 0, Centre(menu.GameObject.World.Find("Menu/Footer/Tutorial")));
        // The hand walkthrough's point, −1 when the menu has none or it was finished.
        var walk = menu.GameObject.World.FindComponent<Triad.Game.Tutorial.HandTutController>(true);
        sb.Append(",\"walk\":").Append((walk == null || walk.Finished ? -1 : walk.StepCount).ToString(CultureInfo.InvariantCulture));
        WriteLine(sb.Append('}').ToString());
    }

    // The yes/no dialog of the notice manager is up.
    private static bool Asking() => NoticeManager.HasInstance && NoticeManager.Instance.IsDialogShow;

    private static Vector2 Centre(GameObject? o) => o?.GetComponent<LayoutRect>() is { } r ? r.ScreenCenter : new Vector2(-1, -1);

    private void WriteLine(string line)
    {
        if (Failed) return;
        try { _out.WriteLine(line); }
        catch (IOException e) { Fail(e); }
    }

    private void Fail(IOException e)
    {
        Failed = true;
        _log.Error($"trace: writing to '{_path}' failed ({e.Message}); the trace is incomplete and the game will exit with an error");
    }

    private string Layout(World world, GameController match, TowerManager manager)
    {
        var cam = world.MainCamera;
        var sb = _sb.Clear().Append("{\"layout\":true,\"cards\":[");
        for (int i = 0; i < match.TowerDraw.Count; i++)
        {
            var place = match.TowerDraw[i].GameObject.Parent;
            var rect = place?.GetComponent<LayoutRect>();
            Point(sb, i, rect != null ? rect.ScreenCenter : cam.WorldToScreen(match.TowerDraw[i].Position));
        }
        sb.Append("],\"slots\":[");
        for (int i = 0; i < manager.Slots.Count; i++) Point(sb, i, cam.WorldToScreen(manager.Slots[i].Position));
        sb.Append("],\"positions\":[");
        for (int i = 0; i < manager.ActivePos.Count; i++) Point(sb, i, cam.WorldToScreen(manager.ActivePos[i].Position));
        sb.Append("],\"prices\":[");
        for (int i = 0; i < manager.CoinUnlock.Count; i++) Point(sb, i, manager.CoinUnlock[i].Rect.ScreenCenter);
        sb.Append("],\"trash\":");
        Point(sb, 0, cam.WorldToScreen(manager.TrashWorldPosition));
        sb.Append(",\"start\":");
        var start = world.Find("Hud/Footer/Speed")?.GetComponent<LayoutRect>();
        Point(sb, 0, start != null ? start.ScreenCenter : new Vector2(-1, -1));
        sb.Append(",\"redraw\":");
        Point(sb, 0, Centre(match.DrawTable?.Find("Redraw")));
        sb.Append(",\"lock\":");
        Point(sb, 0, Centre(match.DrawTable?.Find("Lock")));
        var notices = NoticeManager.HasInstance ? NoticeManager.Instance : null;
        sb.Append(",\"yes\":");
        Point(sb, 0, Centre(notices?.YesButton));
        sb.Append(",\"no\":");
        Point(sb, 0, Centre(notices?.NoButton));
        return sb.Append('}').ToString();
    }

    // What lies over the match, as bits: 1 paused, 2 the game-over or victory panel, 4 the draw bar
    // shown, 32 the panel's offer to double the NP for a video.
    private static int Screen(GameController match) =>
        (match.IsPaused ? 1 : 0)
        | (match.GameOverPanel != null && match.GameOverPanel.ActiveInHierarchy ? 2 : 0)
        | (match.DrawTable != null && match.DrawTable.ActiveInHierarchy ? 4 : 0)
        | (match.GameOverPanel?.GetComponent<GameOverController>()?.ButtonX2_NP is { ActiveInHierarchy: true } ? 32 : 0);

    // 8: a house ad's rewarded video is up over everything, 16: its interstitial.
    private static int AdShown(World world)
    {
        if (world.Ads is not HouseAds ads || ads.MadeScreen is not { FullScreenAd: { } ad }) return 0;
        return ad.Kind == HouseAdKind.Rewarded ? 8 : 16;
    }

    private string? _seenHint;

    private string State(MatchSnapshot snap, int selection, bool drag, int items, int saves, bool asking, int screen, int np, int dmg, int speed, string? hint)
    {
        var sb = _sb.Clear().Append("{\"state\":\"").Append(snap.State.ToString()).Append('"');
        Field(sb, "wave", snap.Wave);
        Field(sb, "gold", snap.Gold);
        Field(sb, "hp", snap.HP);
        Field(sb, "level", snap.PlayerLevel);
        Field(sb, "items", items);
        Field(sb, "hpmax", (int)snap.HPMax);
        Field(sb, "exp", snap.PlayerExp);
        Field(sb, "saves", saves);
        sb.Append(",\"dialog\":").Append(asking ? "true" : "false");
        sb.Append(",\"unlocked\":[");
        bool first = true;
        for (int i = 0; i < snap.Unlocked.Count; i++)
        {
            if (!snap.Unlocked[i]) continue;
            if (!first) sb.Append(',');
            sb.Append(i.ToString(CultureInfo.InvariantCulture));
            first = false;
        }
        sb.Append("],\"slots\":[");
        for (int i = 0; i < snap.Slots.Count; i++) Tower(sb, i, snap.Slots[i]);
        sb.Append("],\"positions\":[");
        for (int i = 0; i < snap.Positions.Count; i++) Tower(sb, i, snap.Positions[i]);
        sb.Append("],\"cards\":[");
        for (int i = 0; i < snap.Cards.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(snap.Cards[i].TowerId.ToString(CultureInfo.InvariantCulture));
        }
        sb.Append(']');
        Field(sb, "selection", selection);
        sb.Append(",\"drag\":").Append(drag ? "true" : "false");
        sb.Append(",\"paused\":").Append((screen & 1) != 0 ? "true" : "false");
        sb.Append(",\"over\":").Append((screen & 2) != 0 ? "true" : "false");
        sb.Append(",\"bar\":").Append((screen & 4) != 0 ? "true" : "false");
        sb.Append(",\"ad\":\"").Append((screen & 8) != 0 ? "video" : (screen & 16) != 0 ? "interstitial" : "none").Append('"');
        Field(sb, "np", np);
        sb.Append(",\"x2np\":").Append((screen & 32) != 0 ? "true" : "false");
        Field(sb, "clock", Clock);
        sb.Append(",\"boost\":[").Append(dmg.ToString(CultureInfo.InvariantCulture)).Append(',')
          .Append(speed.ToString(CultureInfo.InvariantCulture)).Append(']');
        // The hint up (its stored text, "" for none) and the screen point its hand points at.
        sb.Append(",\"hint\":\"").Append(hint ?? "").Append('"');
        if (hint != null) { sb.Append(",\"hintAt\":"); Point(sb, 0, Triad.Game.Tutorial.TutorialController_base.Instance.Target); }
        return sb.Append('}').ToString();
    }

    private static void Field(StringBuilder sb, string name, int value) =>
        sb.Append(",\"").Append(name).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));

    private static void Tower(StringBuilder sb, int i, TowerView t)
    {
        if (i > 0) sb.Append(',');
        if (t.IsNone) { sb.Append("null"); return; }
        sb.Append('[').Append(t.TowerId.ToString(CultureInfo.InvariantCulture)).Append(',')
          .Append(t.Level.ToString(CultureInfo.InvariantCulture)).Append(']');
    }

    private static void Point(StringBuilder sb, int i, Vector2 p)
    {
        if (i > 0) sb.Append(',');
        sb.Append('[').Append(MathF.Round(p.X, 1).ToString(CultureInfo.InvariantCulture)).Append(',')
          .Append(MathF.Round(p.Y, 1).ToString(CultureInfo.InvariantCulture)).Append(']');
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try { _out.Dispose(); }
        catch (IOException e) { if (!Failed) Fail(e); }
    }
}
