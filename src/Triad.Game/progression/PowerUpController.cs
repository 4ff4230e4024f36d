using System.Globalization;
using System.Text;
using Triad.Engine.Data.Json;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Towers;

namespace Triad.Game.Progression;

/// <summary>
/// The permanent grades: one record per combat kind and tier (25, in a fixed order, because the
/// saved form is positional), bought with NP one step at a time from Gray to Red. It holds the
/// NP prices of the five tiers, what each grade of a kind adds, the border and kind pictures and
/// the tier colours, all read from "Progression/PowerUp"; it loads the grades at start and saves
/// them after every purchase attempt. It outlives scene loads.
/// </summary>
public class PowerUpController : Singleton<PowerUpController>
{
    public enum ColorUpgade
    {
        Gray = 0,
        Green = 1,
        Blue = 2,
        Violet = 3,
        Yellow = 4,
        Orange = 5,
        Red = 6,
    }

    public enum Tier
    {
        Tier1 = 0,
        Tier2 = 1,
        Tier3 = 2,
        Tier4 = 3,
        Tier5 = 4,
    }

    public const string ContentPath = "Progression/PowerUp";
    public const string UpgradeKey = "Upgrade";
    public const string DefaultRecord = "{\"Upgrade\":[[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0]]}";

    /// <summary>Combat kinds and tiers: 5 × 5 records.</summary>
    public const int Kinds = GradeContent.Kinds, Tiers = GradeContent.Tiers;

    private GameObject? _Upgrade_panel;
    private List<string> _Description_Normal = new(), _Description_Slow = new(), _Description_Crit = new(), _Description_Stun = new(), _Description_Armor = new();
    public List<int> Tier1 = new(), Tier2 = new(), Tier3 = new(), Tier4 = new(), Tier5 = new();
    private List<TowerUpgrade> _CurrentUpgrade = new();
    private List<string> _Border_Image_Upgrade = new();
    private List<string> _TowerType_Image = new();
    private List<Color> _Color_tier = new();

    private readonly List<List<string>> _Description = new();
    private readonly List<List<int>> _Tier_Cost = new();

    public GameObject? Upgrade_panel { get => _Upgrade_panel; set => _Upgrade_panel = value; }

    /// <summary>Per kind value 0-4, line i says what grade i + 1 adds.</summary>
    public List<List<string>> Description
    {
        get
        {
            _Description.Clear();
            _Description.Add(_Description_Normal); _Description.Add(_Description_Slow); _Description.Add(_Description_Crit);
            _Description.Add(_Description_Stun); _Description.Add(_Description_Armor);
            return _Description;
        }
    }

    /// <summary>Per tier index, entry g is the NP price of raising grade g to g + 1.</summary>
    public List<List<int>> Tier_Cost
    {
        get
        {
            _Tier_Cost.Clear();
            _Tier_Cost.Add(Tier1); _Tier_Cost.Add(Tier2); _Tier_Cost.Add(Tier3); _Tier_Cost.Add(Tier4); _Tier_Cost.Add(Tier5);
            return _Tier_Cost;
        }
    }

    public List<TowerUpgrade> CurrentUpgrade => _CurrentUpgrade;
    public List<string> Border_Image_Upgrade => _Border_Image_Upgrade;
    public List<string> TowerType_Image => _TowerType_Image;
    public List<Color> Color_tier => _Color_tier;

    // Loaded on creation, so towers shown in the same frame already read their grades.
    protected override void Awake()
    {
        Apply(GameContent.Of(World).Grades);
        LoadUpgrade();
    }

    protected override void Start() => GameObject.DontDestroyOnLoad();

    /// <summary>The record of <paramref name="Type"/> at tier index <paramref name="Tier"/>; null (and an error line) when none is defined.</summary>
    public TowerUpgrade? GetUpgradeLevel(TowerInfo.Type Type, int Tier)
    {
        for (int i = 0; i < _CurrentUpgrade.Count; i++)
        {
            var u = _CurrentUpgrade[i];
            if (u.TypeTower == Type && (int)u.Tier == Tier) return u;
        }
        Log.Error(Type + " in Tier " + Tier.ToString(CultureInfo.InvariantCulture) + " not define in " + GameObject.Name);
        return null;
    }

    /// <summary>Buys one grade of a kind at a tier and saves the grades, bought or not.</summary>
    public void PowerUpLevel(TowerInfo.Type Type, int Tier)
    {
        var u = GetUpgradeLevel(Type, Tier);
        if (u == null) return;
        u.PowerUp();
        SaveUpgrade();
    }

    public void ShowUpgradePanel(bool IsShow)
    {
        if (_Upgrade_panel != null && !_Upgrade_panel.IsDestroyed) _Upgrade_panel.SetActive(IsShow);
    }

    /// <summary>True while the grades panel is shown.</summary>
    public bool PanelShown => _Upgrade_panel != null && !_Upgrade_panel.IsDestroyed && _Upgrade_panel.ActiveSelf;

    /// <summary>The grade 0-6 towers of a combat kind at a tier index read (0 for a pair without a record).</summary>
    public static int GradeOf(TowerInfo.Type kind, int tier)
    {
        if (!TowerInfo.IsCombat(kind)) return 0;
        var u = Instance.GetUpgradeLevel(kind, tier);
        return u == null ? 0 : Math.Clamp(u.Grade, 0, 6);
    }

    /// <summary>
    /// The border picture of <paramref name="grade"/> from <paramref name="borders"/> (the nearest
    /// grade when out of range). With the colour-blind patterns on, it is the patterned variant
    /// (the picture's name followed by <see cref="Services.GameSettings.PatternSuffix"/>), which
    /// marks the grade with as many notches, so a grade is not told by its colour alone.
    /// </summary>
    public static string BorderSprite(IReadOnlyList<string> borders, int grade)
    {
        if (borders.Count == 0) return "";
        string sprite = borders[Math.Clamp(grade, 0, borders.Count - 1)];
        var world = Triad.Engine.World.Current;
        return world != null && Services.GameSettings.ColorBlind(world.Store) ? sprite + Services.GameSettings.PatternSuffix : sprite;
    }

    /// <summary>The text colour of tier index <paramref name="tier"/>; an out-of-range tier reads as the nearest.</summary>
    public static Color TierColor(int tier)
    {
        var colors = Instance._Color_tier;
        if (colors.Count == 0) return Color.White;
        return colors[Math.Clamp(tier, 0, colors.Count - 1)];
    }

    // ---- Saving ---------------------------------------------------------------------------

    /// <summary>The upgrade record: {"Upgrade":[[g,g,g,g,g],…]} with element j of group i the grade of record 5 × i + j.</summary>
    public string UpgradeText()
    {
        var sb = new StringBuilder("{\"Upgrade\":[");
        for (int i = 0; i < Kinds; i++)
        {
            sb.Append('[');
            for (int j = 0; j < Tiers; j++)
            {
                int k = Kinds * i + j;
                sb.Append((k < _CurrentUpgrade.Count ? (int)_CurrentUpgrade[k].ColorUpgrade : 0).ToString(CultureInfo.InvariantCulture)).Append(',');
            }
            sb.Length -= 1;
            sb.Append("],");
        }
        sb.Length -= 1;
        return sb.Append("]}").ToString();
    }

    public void SaveUpgrade() => World.Store.SetString(UpgradeKey, UpgradeText());

    /// <summary>Reads the stored grades; with none stored the records keep their grades. A damaged record is logged and ignored.</summary>
    public void LoadUpgrade()
    {
        if (!World.Store.HasKey(UpgradeKey)) return;
        ReadUpgrade(World.Store.GetString(UpgradeKey, ""));
    }

    /// <summary>Sets the records' grades from an upgrade record (grades outside 0-6 are clamped).</summary>
    public void ReadUpgrade(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!Json.TryParse(text, out var root, out var error) || !root.IsObject)
        {
            Log.Error("upgrades: the stored grades are damaged (" + error + "); every grade stays as it is");
            return;
        }
        var groups = root["Upgrade"];
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            for (int j = 0; j < g.Count; j++)
            {
                int k = Kinds * i + j;
                if (k >= _CurrentUpgrade.Count) continue;
                _CurrentUpgrade[k].ColorUpgrade = (ColorUpgade)Math.Clamp(g[j].AsInt, 0, 6);
            }
        }
    }

    /// <summary>Sets every grade to <paramref name="grade"/> (the simulator's --grades).</summary>
    public void SetAllGrades(int grade)
    {
        for (int i = 0; i < _CurrentUpgrade.Count; i++) _CurrentUpgrade[i].ColorUpgrade = (ColorUpgade)Math.Clamp(grade, 0, 6);
    }

    // ---- Content ----------------------------------------------------------------------------

    /// <summary>Takes the prices, lines, pictures, colours and the records' order from <paramref name="content"/>; every grade starts at Gray.</summary>
    public void Apply(GradeContent content)
    {
        var prices = new[] { Tier1, Tier2, Tier3, Tier4, Tier5 };
        for (int t = 0; t < prices.Length; t++)
        {
            prices[t].Clear();
            if (t < content.Prices.Count) prices[t].AddRange(content.Prices[t]);
        }
        var lines = new[] { _Description_Normal, _Description_Slow, _Description_Crit, _Description_Stun, _Description_Armor };
        for (int k = 0; k < lines.Length; k++)
        {
            lines[k].Clear();
            if (k < content.Descriptions.Count) lines[k].AddRange(content.Descriptions[k]);
        }
        _Border_Image_Upgrade = new List<string>(content.Borders);
        _TowerType_Image = new List<string>(content.KindImages);
        _Color_tier = new List<Color>(content.TierColors);
        _CurrentUpgrade = new List<TowerUpgrade>();
        for (int i = 0; i < content.Records.Count; i++) _CurrentUpgrade.Add(new TowerUpgrade(content.Records[i].Kind, (Tier)content.Records[i].Tier));
    }
}
