using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Game.Content;
using Triad.Game.Talents;

namespace Triad.Game.Towers;

/// <summary>
/// Owns the detail view of the selected tower: the range picture sized to its range, the range
/// circle around where it stands, the sell target's value, the selection marker and the detail
/// panel with its type line and its damage-per-second (or buff) line, rewritten only when what it
/// shows changes.
/// </summary>
public sealed class TowerDetailView
{
    private readonly TowerManager _m;
    private readonly Dictionary<int, string> _buffLines = new();
    private readonly Dictionary<int, string> _dpsTexts = new();
    private TowerInfo? _shownData;
    private int _shownLevel = -1;
    private int _shownDps = int.MinValue;

    public TowerDetailView(TowerManager manager) => _m = manager;

    /// <summary>The range circle the view draws (and a dragged tower's placement check too).</summary>
    public RangeCircle Circle { get; } = new();

    /// <summary>Shows (or hides) the detail view of the manager's selection.</summary>
    public void Show(bool active)
    {
        var m = _m;
        BenchWidgets.SetShown(m.Range_image?.GameObject, active);
        BenchWidgets.SetShown(m.RangeLine?.GameObject, active);
        BenchWidgets.SetShown(m.TrashText?.GameObject, active);
        BenchWidgets.SetShown(m.InfoSingle, active);
        BenchWidgets.SetShown(m.Selected_fx, active);
        var s = m.Selection;
        if (!active || s == null) return;

        if (m.Range_image != null)
        {
            float size = s.RadiusView * 400f;
            var wanted = new Vector2(size, size);
            if (m.Range_image.Rect.SizeDelta != wanted) m.Range_image.Rect.SizeDelta = wanted;
        }
        // Keyed by what the panel shows: a talent or a grade that changes the numbers rewrites it.
        if (!ReferenceEquals(s.ThisData, _shownData) || s.LevelTower != _shownLevel || Dps(s) != _shownDps) WritePanel(s);

        var world = m.World;
        var at = s.Position;
        BenchWidgets.PlaceAt(world, m.InfoSingle, at + new Vector3(0, 1.5f, 0));
        BenchWidgets.KeepOnScreen(world, m.InfoSingle);
        BenchWidgets.PlaceAt(world, m.Selected_fx, at + new Vector3(0, 0.3f, 0));
        var rangeAt = s.IsActive && s.PARENT != null ? s.PARENT.Position : at + new Vector3(0, 0.3f, 0);
        BenchWidgets.PlaceAt(world, m.Range_image?.GameObject, rangeAt);
        // The circle rims the range picture; while the tower is dragged its placement check draws it around the tower.
        if (!s.Drag) Circle.DrawIfChanged(m.RangeLine, rangeAt, s.RadiusView);
        s.ShowStar(true);
    }

    private void WritePanel(TowerController_Base s)
    {
        _shownData = s.ThisData;
        _shownLevel = s.LevelTower;
        _shownDps = Dps(s);
        var panel = _m.InfoSingle;
        if (panel == null || s.ThisData == null) return;
        if (panel.ChildCount > 0) BenchWidgets.SetText(panel.GetChild(0), TypeLine(s.Kind));
        if (panel.ChildCount < 2) return;
        string? line;
        if (TowerInfo.IsBuff(s.Kind))
        {
            int key = s.TowerID * 8 + Math.Clamp(s.LevelTower, 0, 7);
            if (!_buffLines.TryGetValue(key, out line))
            {
                line = DetailLine(s.ThisData, s.LevelTower);
                _buffLines[key] = line;
            }
        }
        else if (!_dpsTexts.TryGetValue(_shownDps, out line))
        {
            line = "DPS: " + _shownDps.ToString(CultureInfo.InvariantCulture);
            _dpsTexts[_shownDps] = line;
        }
        BenchWidgets.SetText(panel.GetChild(1), line);
    }

    /// <summary>
    /// The whole damage per second a combat tower deals now: its projectile record's damage over
    /// the target base with every damage buff, × its targets (grade and talents included), × its
    /// volleys per second at its fire speed with every speed buff. 0 for the buff kinds.
    /// </summary>
    public static int Dps(TowerController_Base s)
    {
        var data = s.ThisData;
        if (data == null || TowerInfo.IsBuff(s.Kind)) return 0;
        var kind = s.Kind;
        float share = TowerBuffs.Damage(s.BBBllet.Damage / s.BBBllet.Get_Target_Max_Base, kind);
        float loop = data.PrefabTower?.LoopLength(TowerTemplate.ShotAnimation) ?? 0f;
        float speed = TowerBuffs.FireSpeed(s.FireSpeed, kind);
        float volleys = loop > 0 && speed > 0 ? speed / loop : 0f;
        return (int)(share * (s.Multi_hit + ItemManager.TargetsOf(kind)) * volleys);
    }

    /// <summary>"Type: " and "Buff" for the buff kinds, the kind's name otherwise.</summary>
    public static string TypeLine(TowerInfo.Type kind) => TowerInfo.IsBuff(kind) ? "Type: Buff" : TypeLines[(int)kind];

    private static readonly string[] TypeLines = TypeTexts();

    private static string[] TypeTexts()
    {
        var lines = new string[TowerInfo.KindTitles.Count];
        for (int k = 0; k < lines.Length; k++) lines[k] = "Type: " + TowerInfo.KindTitles[k];
        return lines;
    }

    /// <summary>
    /// The detail panel's second line for a tower of <paramref name="data"/> at <paramref name="level"/>:
    /// the buff share ("15% Speed", "10% Dmg") or "DPS: " and the whole part of the damage per
    /// second from the definition's numbers — damage per hit × targets × volleys per second.
    /// </summary>
    public static string DetailLine(TowerInfo data, int level)
    {
        int l = Math.Clamp(level, 1, TowerInfo.LevelCount) - 1;
        var numbers = data.Level[l];
        if (data.TowerType == TowerInfo.Type.BuffSpeed) return TowerInfo.FormatNumber(numbers.Damage) + "% Speed";
        if (data.TowerType == TowerInfo.Type.BuffDamage) return TowerInfo.FormatNumber(numbers.Damage) + "% Dmg";
        // The level's Speed is the firing animation's playback speed (bigger is faster), so the
        // rate is taken as volleys per second rather than as a divisor.
        float dps = data.GetDamage(l) * (numbers.Multi_hit + ItemManager.TargetsOf(data.TowerType)) * data.GetVolleysPerSecond(l);
        return "DPS: " + ((int)dps).ToString(CultureInfo.InvariantCulture);
    }
}
