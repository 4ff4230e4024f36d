using System.Globalization;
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
/// The coming wave under the wave counter, shown during Prepare: a chip per monster kind with
/// its icon and count, a boss's chip rimmed in gold and marked "BOSS", and under the strip a tip
/// for the chip the pointer rests on (hit points, seconds to cross, what it ignores). Everything
/// it shows comes from <see cref="WavePreview"/>; the chips are rewritten when the wave changes
/// and the tip when the chip under the pointer does, once the pointer rests there (<see cref="HoverRest"/>).
/// </summary>
public sealed class WavePreviewStrip : Component
{
    // Between the shop and grades buttons; no shipped wave has more than five kinds.
    public const int Chips = 5;
    public const float ChipSize = 104, ChipGap = 10, Left = 260, Top = 244;

    private readonly GameObject[] _chips = new GameObject[Chips];
    private readonly Picture[] _backs = new Picture[Chips];
    private readonly Picture[] _icons = new Picture[Chips];
    private readonly Text[] _counts = new Text[Chips];
    private readonly GameObject[] _bossMarks = new GameObject[Chips];
    private readonly List<PreviewGroup> _groups = new(Chips * 2);
    private readonly Dictionary<LevelData.CreepType, string> _iconNames = new();
    private readonly NumberTexts _countTexts = new(1000, "");
    private GameObject _tip = null!;
    private Text _tipText = null!;
    private int _shownWave = int.MinValue;
    private float _shownMode = float.NaN;
    private int _tipFor = -2;
    private HoverRest _rest;

    private static readonly Color ChipBack = new(0.05f, 0.07f, 0.12f, 0.82f);
    private static readonly Color BossBack = new(0.32f, 0.2f, 0.04f, 0.9f);

    /// <summary>The groups shown now (empty while hidden).</summary>
    public IReadOnlyList<PreviewGroup> Groups => _groups;

    /// <summary>The chip objects, left to right.</summary>
    public IReadOnlyList<GameObject> ChipObjects => _chips;

    public GameObject Tip => _tip;
    public Text TipText => _tipText;

    public static WavePreviewStrip Build(GameObject hudRoot)
    {
        var root = Node(hudRoot, "WavePreview", Left, Top, Chips * (ChipSize + ChipGap), ChipSize + 150);
        var strip = new WavePreviewStrip();
        for (int i = 0; i < Chips; i++)
        {
            var chip = Node(root, "Chip" + i, i * (ChipSize + ChipGap), 0, ChipSize, ChipSize);
            var back = chip.AddComponent<Picture>();
            back.Sprite = "panel";
            back.Color = ChipBack;
            back.CatchesTaps = true; // the pointer resting on it is what opens the tip
            var icon = Node(chip, "Icon", 10, 6, 84, 84).AddComponent<Picture>();
            icon.CatchesTaps = false;
            var count = Label(chip, "Count", 24, 62, 76, 42, 34, TextAlign.Right);
            count.CatchesTaps = false;
            var boss = Label(chip, "Boss", 0, -22, ChipSize, 30, 24);
            boss.Value = "BOSS";
            boss.Color = Palette.Ruby;
            boss.CatchesTaps = false;
            boss.GameObject.SetActive(false);
            strip._chips[i] = chip;
            strip._backs[i] = back;
            strip._icons[i] = icon;
            strip._counts[i] = count;
            strip._bossMarks[i] = boss.GameObject;
            chip.SetActive(false);
        }
        var tip = Node(root, "Tip", -90, ChipSize + 12, 680, 124);
        var tipBack = tip.AddComponent<Picture>();
        tipBack.Sprite = "panel";
        tipBack.Color = new Color(0.05f, 0.07f, 0.12f, 0.92f);
        tipBack.CatchesTaps = false;
        strip._tipText = Label(tip, "Text", 20, 8, 640, 108, 34, TextAlign.Left);
        strip._tipText.Wrap = true;
        strip._tipText.CatchesTaps = false;
        tip.SetActive(false);
        strip._tip = tip;
        root.AddComponent(strip);
        return strip;
    }

    protected override void Update()
    {
        var match = GameController.Instan;
        bool shown = match != null && match.GameState == GameController.State.Prepare && match.GetDataLevel() != null;
        if (!shown)
        {
            if (_shownWave != int.MinValue) Hide();
            return;
        }
        float mode = DataManager.Instance.MAP_MODE;
        if (match!.Level != _shownWave || mode != _shownMode) Show(match.GetDataLevel(), match.Level, mode);
        UpdateTip();
    }

    private void Hide()
    {
        _shownWave = int.MinValue;
        _groups.Clear();
        for (int i = 0; i < Chips; i++) _chips[i].SetActive(false);
        _tip.SetActive(false);
        _tipFor = -2;
    }

    private void Show(LevelData? wave, int level, float mode)
    {
        _shownWave = level;
        _shownMode = mode;
        WavePreview.Fill(wave, mode, _groups);
        for (int i = 0; i < Chips; i++)
        {
            bool used = i < _groups.Count;
            _chips[i].SetActive(used);
            if (!used) continue;
            var g = _groups[i];
            _icons[i].Sprite = IconOf(g.Kind);
            _counts[i].Value = _countTexts.Get(g.Count);
            _backs[i].Color = g.Boss ? BossBack : ChipBack;
            _bossMarks[i].SetActive(g.Boss);
        }
        _tipFor = -2;
    }

    private string IconOf(LevelData.CreepType kind)
    {
        if (_iconNames.TryGetValue(kind, out var name)) return name;
        name = "icon/monster/" + kind;
        var templates = GameContent.Of(World).MonsterTemplates;
        for (int i = 0; i < templates.Count; i++)
            if (templates[i].Kind == kind && templates[i].LookId.Length > 0) { name = "icon/" + templates[i].LookId; break; }
        _iconNames[kind] = name;
        return name;
    }

    private void UpdateTip()
    {
        var over = World.Pointer.Over;
        int at = -1;
        for (int i = 0; i < _groups.Count && i < Chips; i++) if (over == _chips[i]) { at = i; break; }
        // A pointer passing over the strip brings no tip: it comes once the pointer rests on a chip.
        if (!_rest.Shows(at >= 0 ? _chips[at] : null, _tipFor >= 0, Time.UnscaledDeltaTime)) at = -1;
        if (at == _tipFor) return;
        _tipFor = at;
        _tip.SetActive(at >= 0);
        if (at >= 0) _tipText.Value = TipLine(_groups[at]);
    }

    /// <summary>"Tank ×3 (boss)\nHP 450 · 12.0 s to cross · ignores slow".</summary>
    public static string TipLine(PreviewGroup g)
    {
        var inv = CultureInfo.InvariantCulture;
        string head = g.Kind + " ×" + g.Count.ToString(inv) + (g.Boss ? "  BOSS" : "");
        string line = "HP " + ((int)MathF.Ceiling(g.HP)).ToString(inv) + " · " + g.Speed.ToString("0.#", inv) + " s to cross";
        string immune = WavePreview.ImmuneText(g.Immune);
        line += immune.Length > 0 ? " · ignores " + immune : " · no immunity";
        return head + "\n" + line;
    }
}
