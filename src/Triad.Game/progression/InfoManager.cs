using System.Globalization;
using System.Text;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Progression;

/// <summary>
/// Owner of the tower catalogue: the 35 definitions, tier-major, each at the position that is
/// its tower id. The catalogue is read by the draw pool, merging, saving and the upgrade screens.
/// It also runs the tower-info screen: one kind's five tiers side by side, each with its avatar
/// and its damage per level (a buff kind's share per level, in percent), chosen by the kind buttons. It outlives scene loads; each scene that
/// offers the screen gives it the screen's widgets.
/// </summary>
public class InfoManager : Component
{
    /// <summary>The catalogue; entry id is the definition of tower id (tier index = id / 7, slot = id % 7).</summary>
    public List<TowerInfo> TowerData = new();

    /// <summary>The tower-info screen.</summary>
    public GameObject? BG;

    /// <summary>One avatar per tier; its sprite is the look of the tier's tower.</summary>
    public readonly List<Picture> ListAnim = new();

    /// <summary>One damage line per tier.</summary>
    public readonly List<Text> DataTower_Show = new();

    public Text? Type_Show;

    /// <summary>One caption per tier: what its numbers are.</summary>
    public readonly List<Text> Caption_Show = new();

    /// <summary>The kind shown now.</summary>
    public TowerInfo.Type Shown { get; private set; }


    // Loaded on creation rather than at start, so managers that start in the same frame
    // already find every definition.
    protected override void Awake() => LoadTowerData();

    // The catalogue serves the menu and every match, so its manager outlives scene loads.
    protected override void Start()
    {
        GameObject.DontDestroyOnLoad();
        SelectType("Normal");
    }

    /// <summary>Fills <see cref="TowerData"/> with the world's catalogue ("TowerData/{tier}/DataTower{slot}"); always 35 entries.</summary>
    public void LoadTowerData() => TowerData = new List<TowerInfo>(GameContent.Of(World).Towers);

    /// <summary>The name of a kind wherever a player reads it (the enumeration's names are for the data).</summary>
    public static string Title(TowerInfo.Type kind) => TowerInfo.KindTitle(kind);

    /// <summary>A kind button: <paramref name="type"/> is a kind's name ("ArmorBreak"); any other text changes nothing.</summary>
    public void SelectType(string type)
    {
        var names = TowerInfo.KindNames;
        for (int k = 0; k < names.Count; k++)
        {
            if (!string.Equals(names[k], type, StringComparison.Ordinal)) continue;
            var kind = (TowerInfo.Type)k;
            int slot = SlotOf(kind);
            if (slot < 0) return;
            ShowInfo(kind, slot);
            if (Type_Show != null && !Type_Show.GameObject.IsDestroyed) Type_Show.Value = TowerInfo.KindTitles[k];
            return;
        }
    }

    /// <summary>What the numbers of a kind's lines are.</summary>
    public static string Caption(TowerInfo.Type kind) => kind switch
    {
        TowerInfo.Type.BuffDamage => "damage bonus per level",
        TowerInfo.Type.BuffSpeed => "fire speed bonus per level",
        _ => "damage per level",
    };

    /// <summary>Shows slot <paramref name="ID"/> of every tier: its avatar and its damage per level ("10/20/40").</summary>
    public void ShowInfo(TowerInfo.Type type, int ID)
    {
        Shown = type;
        for (int i = 0; i < Caption_Show.Count; i++)
            if (!Caption_Show[i].GameObject.IsDestroyed) Caption_Show[i].Value = Caption(type);
        for (int i = 0; i < ListAnim.Count; i++)
        {
            int id = TowerCatalogue.Slots * i + ID;
            if (id < 0 || id >= TowerData.Count) continue;
            var d = TowerData[id];
            if (!ListAnim[i].GameObject.IsDestroyed) ListAnim[i].Sprite = d.GetAssetAnim().LookId;
            if (i < DataTower_Show.Count && !DataTower_Show[i].GameObject.IsDestroyed) DataTower_Show[i].Value = DamageLine(d);
        }
    }

    /// <summary>The damage of every level between slashes ("10/20/40"); a buff kind's shares in percent ("6%/8%/10%").</summary>
    public static string DamageLine(TowerInfo d)
    {
        var sb = new StringBuilder();
        bool percent = TowerInfo.IsBuff(d.TowerType);
        for (int l = 0; l < d.Level.Count; l++)
        {
            if (l > 0) sb.Append('/');
            sb.Append(d.Level[l].Damage.ToString("0.##", CultureInfo.InvariantCulture));
            if (percent) sb.Append('%');
        }
        return sb.ToString();
    }

    /// <summary>Shows the tower-info screen over everything.</summary>
    public void ShowPanel()
    {
        if (BG == null || BG.IsDestroyed) return;
        BG.SetActive(true);
    }

    public void HidePanel()
    {
        if (BG != null && !BG.IsDestroyed) BG.SetActive(false);
    }

    public bool PanelShown => BG != null && !BG.IsDestroyed && BG.ActiveInHierarchy;

    // The catalogue slot that holds the kind (the same slot in every tier); −1 when none does.
    private int SlotOf(TowerInfo.Type kind)
    {
        for (int s = 0; s < TowerCatalogue.Slots && s < TowerData.Count; s++)
            if (TowerData[s].TowerType == kind) return s;
        return -1;
    }
}
