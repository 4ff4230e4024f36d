using System.Globalization;
using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Towers;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The pointer resting on the field: on a placed tower its range circle and a tip with kind,
/// tier, level, damage per second and kills this match; on a monster a tip with its hit points,
/// crossing time and running marks. It only reads the match; it stays out of the way while the
/// pointer is held (a drag) and while the selection's detail view is open, and a tip comes up
/// only once the pointer has rested (<see cref="HoverRest"/>).
/// The tip's first line names what it is about (made once per kind, tier and level, or kind,
/// speed and marks, then kept); its second line holds the numbers that change in a fight — hit
/// points, damage per second, kills — drawn digit by digit from ten fixed texts, so a tip whose
/// numbers change every frame builds no string.
/// </summary>
public sealed class HoverInfo : Component
{
    /// <summary>A monster within this many world units of the pointer (measured from its middle) is hovered.</summary>
    public const float MonsterReach = 0.6f;

    private const float TipW = 480, TipH = 116, FontSize = 32, LineH = 50, Centre = TipW / 2;

    private GameObject _tip = null!;
    private Text _title = null!, _detail = null!, _leftLabel = null!, _middle = null!, _rightLabel = null!;
    private DigitRow _leftNumber = null!, _rightNumber = null!;
    private Polyline _circle = null!;
    private readonly RangeCircle _range = new();
    private readonly Dictionary<long, string> _titles = new();
    private object? _shownFor;
    private int _shownKey = int.MinValue;
    private HoverRest _rest;
    private bool _monsterShown;

    /// <summary>The tower or monster the tip is about now (null: none).</summary>
    public object? Hovered => _shownFor;

    public GameObject Tip => _tip;
    public Polyline Circle => _circle;

    /// <summary>The tip's first line: kind, tier and level, or a monster's kind, crossing time and marks.</summary>
    public Text TitleText => _title;

    /// <summary>The tip's two lines as a player reads them (built on each read: for tests and logs, not for the frame).</summary>
    public string ShownText
    {
        get
        {
            if (_detail.GameObject.ActiveSelf) return _title.Value + "\n" + _detail.Value;
            return _monsterShown
                ? _title.Value + "\n" + _leftLabel.Value + " " + _leftNumber.Shown + "/" + _rightNumber.Shown
                : _title.Value + "\n" + _leftLabel.Value + " " + _leftNumber.Shown + " · " + _rightNumber.Shown + " " + _rightLabel.Value;
        }
    }

    public static HoverInfo Build(GameObject hudRoot, GameObject battle)
    {
        var tip = Node(hudRoot, "HoverTip", 0, 0, TipW, TipH, centred: true);
        var back = tip.AddComponent<Picture>();
        back.Sprite = "panel";
        back.Color = new Color(0.05f, 0.07f, 0.12f, 0.9f);
        back.CatchesTaps = false;
        var hover = new HoverInfo { _tip = tip };
        hover._title = TipLabel(tip, "Title", 16, 8, TipW - 32, TextAlign.Center);
        hover._detail = TipLabel(tip, "Detail", 16, 8 + LineH, TipW - 32, TextAlign.Center);
        hover._leftLabel = TipLabel(tip, "LeftLabel", 0, 8 + LineH, 120, TextAlign.Right);
        hover._middle = TipLabel(tip, "Middle", Centre - 20, 8 + LineH, 40, TextAlign.Center);
        hover._rightLabel = TipLabel(tip, "RightLabel", 0, 8 + LineH, 120, TextAlign.Left);
        hover._leftNumber = new DigitRow(tip, "LeftNumber", 8 + LineH, LineH, FontSize);
        hover._rightNumber = new DigitRow(tip, "RightNumber", 8 + LineH, LineH, FontSize);
        tip.SetActive(false);

        var c = battle.CreateChild("HoverRange");
        c.SortingLayer = SortingLayers.Effect;
        c.SortingOrder = 1;
        var line = c.AddComponent<Polyline>();
        line.Width = 0.05f;
        line.Color = new Color(0.55f, 0.85f, 1f, 0.8f);
        c.SetActive(false);

        hover._circle = line;
        battle.AddComponent(hover);
        return hover;
    }

    private static Text TipLabel(GameObject tip, string name, float x, float y, float w, TextAlign align)
    {
        var t = Label(tip, name, x, y, w, LineH, FontSize, align);
        t.CatchesTaps = false;
        return t;
    }

    protected override void Update()
    {
        var pointer = World.Pointer;
        var match = GameController.Instan;
        bool playing = match != null && match.GameState is GameController.State.Prepare or GameController.State.Fight or GameController.State.Done;
        // The selection's own detail view stays as it is: while it is open the hover says nothing.
        var towers = TowerManager.Instan;
        bool quiet = !playing || pointer.IsHeld || match!.OverlayShown || (match.GameOverPanel?.ActiveInHierarchy ?? false)
            || (towers?.InfoSingle != null && towers.InfoSingle.ActiveInHierarchy);
        TowerController_Base? tower = null;
        MonsterController? monster = null;
        if (!quiet)
        {
            tower = pointer.Over?.GetComponent<TowerController_Base>();
            if (tower != null && (tower.ThisData == null || tower.IsCard)) tower = null;
            if (tower == null && (pointer.Over == null || pointer.Over.GetComponent<Widget>() == null)) monster = MonsterAt(pointer.WorldPosition);
        }
        object? on = tower != null ? tower : monster;
        if (!_rest.Shows(on, _shownFor != null, Time.UnscaledDeltaTime)) { Clear(); return; }
        if (tower != null) ShowTower(tower);
        else ShowMonster(monster!);
    }

    private static MonsterController? MonsterAt(Vector3 at)
    {
        var monsters = MonsterManager.Instan()?.Monsters;
        if (monsters == null) return null;
        MonsterController? best = null;
        float bestD = MonsterReach * MonsterReach;
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (!m.GameObject.ActiveInHierarchy) continue;
            var p = m.Position;
            float dx = p.X - at.X, dy = p.Y + 0.35f - at.Y;
            float d = dx * dx + dy * dy;
            if (d < bestD) { bestD = d; best = m; }
        }
        return best;
    }

    private void Clear()
    {
        if (_shownFor == null) return;
        _shownFor = null;
        _shownKey = int.MinValue;
        _tip.SetActive(false);
        _circle.GameObject.SetActive(false);
    }

    private void ShowTower(TowerController_Base t)
    {
        int dps = TowerDetailView.Dps(t);
        int key = HashCode.Combine(t.LevelTower, t.TowerID, dps, t.Tally.Kills);
        if (!ReferenceEquals(_shownFor, t) || key != _shownKey)
        {
            _shownFor = t;
            _shownKey = key;
            _monsterShown = false;
            int tier = TowerCatalogue.TierIndex(t.TowerID);
            long titleKey = TitleKey(0, (int)t.Kind, tier, t.LevelTower);
            if (!_titles.TryGetValue(titleKey, out var title)) _titles[titleKey] = title = TowerTitle(t.Kind, tier, t.LevelTower);
            _title.Value = title;
            if (TowerInfo.IsBuff(t.Kind))
            {
                long detailKey = TitleKey(1, t.TowerID, t.LevelTower, 0);
                if (!_titles.TryGetValue(detailKey, out var detail)) _titles[detailKey] = detail = TowerDetailView.DetailLine(t.ThisData!, t.LevelTower);
                _detail.Value = detail;
                ShowNumbers(false);
            }
            else
            {
                ShowNumbers(true);
                _leftLabel.Value = "DPS";
                _middle.Value = "·";
                _rightLabel.Value = t.Tally.Kills == 1 ? "kill" : "kills";
                PlaceNumbers(dps, t.Tally.Kills, gap: 20);
            }
        }
        _tip.SetActive(true);
        var at = t.IsActive && t.PARENT != null ? t.PARENT.Position : t.Position;
        if (TowerInfo.IsBuff(t.Kind)) _circle.GameObject.SetActive(false);
        else
        {
            _circle.GameObject.SetActive(true);
            _range.DrawIfChanged(_circle, at, t.RadiusView);
        }
        Place(t.Position + new Vector3(0, 1.45f, 0), t.Position + new Vector3(0, -0.95f, 0));
    }

    private void ShowMonster(MonsterController m)
    {
        int marks = (m.IsSlow ? 1 : 0) | (m.IsFreze ? 2 : 0) | (m.IsStun ? 4 : 0) | (m.IsArmo ? 8 : 0);
        int hp = (int)MathF.Ceiling(MathF.Max(m.HP, 0));
        int tenths = (int)MathF.Round(m.Speed * 10);
        int key = HashCode.Combine(hp, marks, tenths);
        if (!ReferenceEquals(_shownFor, m) || key != _shownKey)
        {
            _shownFor = m;
            _shownKey = key;
            _monsterShown = true;
            long titleKey = TitleKey(2, (int)m.CreepType, tenths, marks);
            if (!_titles.TryGetValue(titleKey, out var title)) _titles[titleKey] = title = MonsterTitle(m.CreepType, m.Speed, marks);
            _title.Value = title;
            ShowNumbers(true);
            _leftLabel.Value = "HP";
            _middle.Value = "/";
            _rightLabel.Value = "";
            float max = m.HP_Slider?.MaxValue ?? m.HP;
            PlaceNumbers(hp, (int)MathF.Ceiling(max), gap: 10);
        }
        _tip.SetActive(true);
        _circle.GameObject.SetActive(false);
        Place(m.Position + new Vector3(0, 1.3f, 0), m.Position + new Vector3(0, -0.7f, 0));
    }

    // A title is made the first time its key is seen and kept: kinds, tiers, levels, speeds and marks are few.
    private static long TitleKey(int what, int a, int b, int c) => ((long)what << 56) | ((long)(a & 0xFFFF) << 40) | ((long)(b & 0xFFFFF) << 20) | (uint)(c & 0xFFFFF);

    private void ShowNumbers(bool numbers)
    {
        _detail.GameObject.SetActive(!numbers);
        _leftLabel.GameObject.SetActive(numbers);
        _middle.GameObject.SetActive(numbers);
        _rightLabel.GameObject.SetActive(numbers);
        _leftNumber.SetActive(numbers);
        _rightNumber.SetActive(numbers);
    }

    // "[label] [left] · [right] [label]" around the tip's centre: the left number ends and the right one starts a gap from it.
    private void PlaceNumbers(int left, int right, float gap)
    {
        float leftStart = _leftNumber.ShowEndingAt(left, Centre - gap);
        float rightEnd = _rightNumber.ShowStartingAt(right, Centre + gap);
        Move(_leftLabel, leftStart - 10 - 120);
        Move(_rightLabel, rightEnd + 10);
    }

    private static void Move(Text t, float x)
    {
        var r = t.GameObject.GetComponent<LayoutRect>()!;
        r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
    }

    /// <summary>The tip's centre may come no higher on the screen than this (pixels): above it the tip would cover the top band.</summary>
    public const float TopClear = 300;

    // Above the tower or monster, or under it when above would run into the top band.
    private void Place(Vector3 above, Vector3 below)
    {
        var world = World.MainCamera.WorldToScreen(above).Y < TopClear ? below : above;
        BenchWidgets.PlaceAt(World, _tip, world);
        BenchWidgets.KeepOnScreen(World, _tip);
    }

    /// <summary>"Crit · Tier 2 · Level 3".</summary>
    public static string TowerTitle(TowerInfo.Type kind, int tier, int level)
    {
        var inv = CultureInfo.InvariantCulture;
        return MatchSummary.KindName(kind) + " · Tier " + GameIndex.Shown(tier).ToString(inv) + " · Level " + level.ToString(inv);
    }

    /// <summary>"Tank · 9.5 s to cross · slowed, stunned" (marks: 1 slowed, 2 frozen, 4 stunned, 8 armour broken).</summary>
    public static string MonsterTitle(LevelData.CreepType kind, float speed, int marks)
    {
        var inv = CultureInfo.InvariantCulture;
        string said = "";
        if ((marks & 1) != 0) said += ", slowed";
        if ((marks & 2) != 0) said += ", frozen";
        if ((marks & 4) != 0) said += ", stunned";
        if ((marks & 8) != 0) said += ", armour broken";
        return kind + " · " + speed.ToString("0.#", inv) + " s to cross" + (said.Length > 0 ? " · " + said.Substring(2) : "");
    }
}

/// <summary>
/// A whole number shown as one text per digit, each digit one of ten fixed strings, in cells of
/// one width: changing the number moves and switches texts and builds none. Negative numbers show as 0.
/// </summary>
internal sealed class DigitRow
{
    public const int MaxDigits = 10;
    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    private readonly Text[] _cells = new Text[MaxDigits];
    private readonly float _cell;
    private int _count;

    public DigitRow(GameObject parent, string name, float y, float height, float size)
    {
        // A digit of the game's fonts is a little over half an em wide.
        _cell = size * 0.6f;
        for (int i = 0; i < MaxDigits; i++)
        {
            var t = HudStyle.Label(parent, name + i.ToString(CultureInfo.InvariantCulture), 0, y, _cell + 8, height, size);
            t.CatchesTaps = false;
            _cells[i] = t;
        }
    }

    /// <summary>The digits shown, left to right (built on each read: for tests).</summary>
    public string Shown
    {
        get
        {
            var s = "";
            for (int i = 0; i < _count; i++) s += _cells[i].Value;
            return s;
        }
    }

    public void SetActive(bool shown)
    {
        for (int i = 0; i < MaxDigits; i++) _cells[i].GameObject.SetActive(shown && i < _count);
    }

    /// <summary>Shows <paramref name="value"/> with its last digit ending at <paramref name="right"/>; returns where its first digit starts.</summary>
    public float ShowEndingAt(int value, float right)
    {
        int n = Fill(value);
        float left = right - n * _cell;
        Lay(left);
        return left;
    }

    /// <summary>Shows <paramref name="value"/> with its first digit at <paramref name="left"/>; returns where its last digit ends.</summary>
    public float ShowStartingAt(int value, float left)
    {
        int n = Fill(value);
        Lay(left);
        return left + n * _cell;
    }

    private int Fill(int value)
    {
        value = Math.Max(0, value);
        int n = 1;
        for (int v = value; v >= 10; v /= 10) n++;
        _count = n;
        for (int i = n - 1; i >= 0; i--)
        {
            _cells[i].Value = Digits[value % 10];
            value /= 10;
        }
        return n;
    }

    private void Lay(float left)
    {
        for (int i = 0; i < MaxDigits; i++)
        {
            var o = _cells[i].GameObject;
            o.SetActive(i < _count);
            if (i >= _count) continue;
            var r = o.GetComponent<LayoutRect>()!;
            r.AnchoredPosition = new Vector2(left + i * _cell - 4, r.AnchoredPosition.Y);
        }
    }
}
