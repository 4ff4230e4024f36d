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
/// pointer is held (a drag) and while the selection's detail view is open. Texts are rewritten
/// only when what they show changes.
/// </summary>
public sealed class HoverInfo : Component
{
    /// <summary>A monster within this many world units of the pointer (measured from its middle) is hovered.</summary>
    public const float MonsterReach = 0.6f;

    private GameObject _tip = null!;
    private Text _text = null!;
    private Polyline _circle = null!;
    private readonly RangeCircle _range = new();
    private object? _shownFor;
    private int _shownKey = int.MinValue;

    /// <summary>The tower or monster the tip is about now (null: none).</summary>
    public object? Hovered => _shownFor;

    public GameObject Tip => _tip;
    public Text TipText => _text;
    public Polyline Circle => _circle;

    public static HoverInfo Build(GameObject hudRoot, GameObject battle)
    {
        var tip = Node(hudRoot, "HoverTip", 0, 0, 480, 116, centred: true);
        var back = tip.AddComponent<Picture>();
        back.Sprite = "panel";
        back.Color = new Color(0.05f, 0.07f, 0.12f, 0.9f);
        back.CatchesTaps = false;
        var text = Label(tip, "Text", 16, 8, 448, 100, 32, TextAlign.Center);
        text.CatchesTaps = false;
        tip.SetActive(false);

        var c = battle.CreateChild("HoverRange");
        c.SortingLayer = SortingLayers.Effect;
        c.SortingOrder = 1;
        var line = c.AddComponent<Polyline>();
        line.Width = 0.05f;
        line.Color = new Color(0.55f, 0.85f, 1f, 0.8f);
        c.SetActive(false);

        var hover = new HoverInfo { _tip = tip, _text = text, _circle = line };
        battle.AddComponent(hover);
        return hover;
    }

    protected override void Update()
    {
        var pointer = World.Pointer;
        var match = GameController.Instan;
        bool playing = match != null && match.GameState is GameController.State.Prepare or GameController.State.Fight or GameController.State.Done;
        if (!playing || pointer.IsHeld || (match!.OverlayShown) || (match.GameOverPanel?.ActiveInHierarchy ?? false)) { Clear(); return; }

        // The selection's own detail view stays as it is: while it is open the hover says nothing.
        var towers = TowerManager.Instan;
        if (towers?.InfoSingle != null && towers.InfoSingle.ActiveInHierarchy) { Clear(); return; }
        var tower = pointer.Over?.GetComponent<TowerController_Base>();
        if (tower != null && tower.ThisData != null && !tower.IsCard)
        {
            ShowTower(tower);
            return;
        }
        if (pointer.Over == null || pointer.Over.GetComponent<Widget>() == null)
        {
            var monster = MonsterAt(pointer.WorldPosition);
            if (monster != null) { ShowMonster(monster); return; }
        }
        Clear();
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
            string second = TowerInfo.IsBuff(t.Kind) ? TowerDetailView.DetailLine(t.ThisData!, t.LevelTower) : DpsLine(dps, t.Tally.Kills);
            _text.Value = TowerLine(t.Kind, TowerCatalogue.TierIndex(t.TowerID), t.LevelTower, second);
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
        int key = HashCode.Combine(hp, marks, (int)(m.Speed * 10));
        if (!ReferenceEquals(_shownFor, m) || key != _shownKey)
        {
            _shownFor = m;
            _shownKey = key;
            float max = m.HP_Slider?.MaxValue ?? m.HP;
            _text.Value = MonsterLine(m.CreepType, hp, (int)MathF.Ceiling(max), m.Speed, m.IsSlow, m.IsFreze, m.IsStun, m.IsArmo);
        }
        _tip.SetActive(true);
        _circle.GameObject.SetActive(false);
        Place(m.Position + new Vector3(0, 1.3f, 0), m.Position + new Vector3(0, -0.7f, 0));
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

    /// <summary>"Crit · Tier 2 · Level 3" over <paramref name="second"/> (the damage line, or a buff tower's share).</summary>
    public static string TowerLine(TowerInfo.Type kind, int tier, int level, string second)
    {
        var inv = CultureInfo.InvariantCulture;
        return MatchSummary.KindName(kind) + " · Tier " + GameIndex.Shown(tier).ToString(inv) + " · Level " + level.ToString(inv) + "\n" + second;
    }

    /// <summary>"DPS 45 · 12 kills".</summary>
    public static string DpsLine(int dps, int kills)
    {
        var inv = CultureInfo.InvariantCulture;
        return "DPS " + dps.ToString(inv) + " · " + kills.ToString(inv) + (kills == 1 ? " kill" : " kills");
    }

    /// <summary>"Tank · HP 120/450\n9.5 s to cross · slowed, stunned".</summary>
    public static string MonsterLine(LevelData.CreepType kind, int hp, int maxHp, float speed, bool slowed, bool frozen, bool stunned, bool armourBroken)
    {
        var inv = CultureInfo.InvariantCulture;
        string marks = "";
        if (slowed) marks += ", slowed";
        if (frozen) marks += ", frozen";
        if (stunned) marks += ", stunned";
        if (armourBroken) marks += ", armour broken";
        return kind + " · HP " + hp.ToString(inv) + "/" + maxHp.ToString(inv) + "\n"
            + speed.ToString("0.#", inv) + " s to cross" + (marks.Length > 0 ? " · " + marks.Substring(2) : "");
    }
}
