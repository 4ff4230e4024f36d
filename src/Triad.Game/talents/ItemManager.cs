using System.Globalization;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Services;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>
/// The battle scene's talent manager: the item definitions, the offer panel, the active items
/// (copies, in order of set-up), the black list of items not to be offered again this match, and
/// the per-kind tables the towers, projectiles and monsters read (indexed by the tower kind
/// value 0-6). An offer opens before the first wave of a new match and after every boss wave;
/// while it is open the match's countdowns wait.
/// </summary>
public class ItemManager : Singleton<ItemManager>, IDrawTalents
{
    /// <summary>Entries of every per-kind table: one per tower kind Normal … BuffDamage.</summary>
    public const int KindCount = 7;

    /// <summary>Where the yes of the missing-diamond dialog scrolls the shop's product list.</summary>
    public const float DiamondShopOffset = 1300;

    public const string NotEnoughDiamond = "Not enough diamond! \n Buy more?";

    private List<ItemInfo_Base> _Define_Items = new();
    private List<int> _BlackList = new();

    /// <summary>The active items (copies), in order of set-up.</summary>
    public List<ItemInfo_Base> ListItems = new();

    /// <summary>One picture per offer slot; their count is the number of items offered.</summary>
    public List<Picture> Item_Show_Random = new();

    /// <summary>One description text per offer slot.</summary>
    public List<Text> Item_Description_text = new();

    /// <summary>Per offer slot the card that holds its picture and text; hidden when the wave has fewer items to offer.</summary>
    public List<GameObject> Item_Cards = new();

    /// <summary>Per offer slot, the position in <see cref="Define_Items"/> of the offered definition.</summary>
    public List<int> Item_Random = new();

    private GameObject? _SelecItem_panel;

    public List<float> Buff_Dmg = new(), Buff_Speed = new(), Buff_Rate = new(), Buff_Range = new();
    public List<int> Buff_Target = new();

    private int _Reroll_reduce, _Cost_reduce, _Gold_Bonus, _Bonus_Level;
    private float _Gold_unlock_reduce;

    /// <summary>Extra offers still due in this match (the shop's talent bonus).</summary>
    public int TalentCHoose;

    private readonly List<(int ID, int Count)> _readItems = new();
    private readonly List<int> _readBlack = new();

    public ItemManager()
    {
        ResetTables();
    }

    /// <summary>The running match's talent manager, or null when the world has none (looking never creates one).</summary>
    public static ItemManager? Current => HasInstance ? Instance : null;

    public List<ItemInfo_Base> Define_Items => _Define_Items;
    public List<int> BlackList => _BlackList;

    /// <summary>The offer panel; while it is shown the match waits.</summary>
    public GameObject? SelecItem_panel { get => _SelecItem_panel; set => _SelecItem_panel = value; }

    /// <summary>True while the offer panel is shown.</summary>
    public bool OfferShown => _SelecItem_panel != null && !_SelecItem_panel.IsDestroyed && _SelecItem_panel.ActiveSelf;

    public int Reroll_reduce { get => _Reroll_reduce; set { _Reroll_reduce = value; Changed(); } }
    public int Cost_reduce { get => _Cost_reduce; set { _Cost_reduce = value; Changed(); } }
    public int Gold_Bonus { get => _Gold_Bonus; set { _Gold_Bonus = value; Changed(); } }
    public int Bonus_Level { get => _Bonus_Level; set { _Bonus_Level = value; Changed(); } }
    public float Gold_unlock_reduce { get => _Gold_unlock_reduce; set { _Gold_unlock_reduce = value; Changed(); } }

    /// <summary>Grows by one whenever an item is set up or expires, so views redraw only then.</summary>
    public int Version { get; private set; }

    /// <summary>True while a continued match's items are restored (one-time gains are not paid again).</summary>
    public bool IsRestoring { get; private set; }

    private void Changed() => Version++;

    // ---- Start ----------------------------------------------------------------------------

    protected override void Awake()
    {
        RemoveAllItem();
        InitItem();
    }

    protected override void Start()
    {
        var shop = ShopManager.Instance;
        shop.LoadBought();
        if (!_talentChooseRestored) TalentCHoose = shop.TalentBonus;
    }

    private bool _talentChooseRestored;

    /// <summary>A continued match's offers still due: what the shop bonus gave less what was used before the save.</summary>
    public void RestoreTalentCHoose(int due)
    {
        TalentCHoose = due;
        _talentChooseRestored = true;
    }

    /// <summary>No active items and every table back to zero; no item's undo runs and the black list stays.</summary>
    public void RemoveAllItem()
    {
        ListItems.Clear();
        ResetTables();
        _Reroll_reduce = _Cost_reduce = _Gold_Bonus = _Bonus_Level = 0;
        Changed();
    }

    private void ResetTables()
    {
        Fill(Buff_Dmg, 0f); Fill(Buff_Speed, 0f); Fill(Buff_Rate, 0f); Fill(Buff_Range, 0f);
        Buff_Target.Clear();
        for (int i = 0; i < KindCount; i++) Buff_Target.Add(0);
    }

    private static void Fill(List<float> table, float value)
    {
        table.Clear();
        for (int i = 0; i < KindCount; i++) table.Add(value);
    }

    /// <summary>Loads every definition of "Items"; each one's id is its position.</summary>
    public void InitItem()
    {
        _Define_Items = ItemLoader.Build(GameContent.Of(World).Talents);
        for (int i = 0; i < _Define_Items.Count; i++) _Define_Items[i].ID = i;
        if (_Define_Items.Count == 0) Log.Warn($"talents: the folder '{ItemLoader.Folder}' holds no talent definitions; no offer opens");
    }

    // ---- The offer ------------------------------------------------------------------------

    /// <summary>
    /// Opens an offer, one definition per slot, for <paramref name="cost"/> diamonds (all the
    /// game's offers are free). A slot's definition is drawn from every position but the last,
    /// again and again until it is not offered yet, fits the wave and is not black-listed. When
    /// the wave has fewer such definitions than slots, only that many cards are shown; with none
    /// no panel opens and a boss wave's offer counts as made.
    /// </summary>
    public void RandomItem_Reward(int cost)
    {
        var shop = ShopManager.Instance;
        if (shop.DIAMONS < cost)
        {
            NoticeManager.Instance.ShowDialog(NotEnoughDiamond, OpenDiamondShop);
            return;
        }
        if (cost > 0) shop.DIAMONS -= cost;

        Item_Random.Clear();
        int wave = CurrentWave();
        int slots = Item_Show_Random.Count;
        int acceptable = CountAcceptable(wave);
        int offered = Math.Min(slots, acceptable);
        int draws = _Define_Items.Count >= 2 ? _Define_Items.Count - 1 : 1;
        for (int s = 0; s < offered; s++)
        {
            int pos = DrawAccepted(draws, wave);
            Item_Random.Add(pos);
            var item = _Define_Items[pos];
            Item_Show_Random[s].Sprite = item.Image_ava;
            if (s < Item_Description_text.Count) Item_Description_text[s].Value = item.Description;
        }
        for (int s = 0; s < Item_Cards.Count; s++) Item_Cards[s].SetActive(s < offered);
        if (offered > 0 && _SelecItem_panel == null)
        {
            // Nothing to show it on: the offer counts as made, so a boss wave does not ask again every frame.
            Log.Warn("talents: the scene has no offer panel; the offer is skipped");
            offered = 0;
        }
        if (offered == 0)
        {
            if (slots > 0 && acceptable == 0) Log.Warn($"talents: no definition fits wave {GameIndex.Shown(wave)}; no offer opens");
            GameController.Instan?.SetIsBoss(false);
            return;
        }
        _SelecItem_panel?.SetActive(true);
        if (Item_Cards.Count > 0) Hints.ShowTut(Item_Cards[0], "Select an Items", false);
    }

    private void OpenDiamondShop()
    {
        var shop = ShopManager.Instance;
        shop.ShowShop(true);
        shop.SetRectProfuct(DiamondShopOffset);
    }

    // Draws until a position is accepted. The draw is bounded: should the random source keep
    // giving rejected positions, the first acceptable one in list order is taken.
    private int DrawAccepted(int draws, int wave)
    {
        for (int attempt = 0; attempt < MaxDraws; attempt++)
        {
            int pos = Random.Range(0, draws);
            if (Accept(pos, wave)) return pos;
        }
        for (int pos = 0; pos < draws; pos++)
            if (Accept(pos, wave)) return pos;
        return 0; // not reached: the caller offers no more slots than there are acceptable positions
    }

    /// <summary>Draws tried for one offer slot before the first acceptable definition is taken.</summary>
    public const int MaxDraws = 1000;

    private static int CurrentWave() => GameController.Instan?.Level ?? 0;

    // The offer draws positions 0 .. count − 2 only, so with two or more definitions the last is never offered.
    private int CountAcceptable(int wave)
    {
        int draws = _Define_Items.Count >= 2 ? _Define_Items.Count - 1 : _Define_Items.Count;
        int n = 0;
        for (int p = 0; p < draws; p++)
            if (Fits(p, wave)) n++;
        return n;
    }

    private bool Accept(int pos, int wave) => pos < _Define_Items.Count && !Item_Random.Contains(pos) && Fits(pos, wave);

    private bool Fits(int pos, int wave)
    {
        var item = _Define_Items[pos];
        return item.LevelRequired <= wave + 1 && !_BlackList.Contains(item.ID);
    }

    /// <summary>
    /// The player picked offer slot <paramref name="ID"/>: the item is set up, the panel closes,
    /// the boss flag clears; a pick before the first wave redraws the draw bar for free, and a
    /// shop talent bonus still due opens one more offer.
    /// </summary>
    public void SelectItem(int ID)
    {
        if ((uint)ID >= (uint)Item_Random.Count) return;
        _picking = true;
        try { SetUpItem(_Define_Items[Item_Random[ID]]); }
        finally { _picking = false; }
        _SelecItem_panel?.SetActive(false);
        var match = GameController.Instan;
        match?.SetIsBoss(false);
        if (match != null && match.Level == 0) match.RandomDraw(0);
        if (TalentCHoose > 0)
        {
            RandomItem_Reward(0);
            TalentCHoose -= 1;
        }
        // The item, the cleared boss flag and the offers still due go into the store together.
        SaveWithMatch();
        Services.AdManager.Instance.ShowInter();
    }

    private bool _picking;

    // In a match the items are stored with the match they belong to, in the same frame; a kill
    // between them would continue a match whose record does not know the item.
    private void SaveWithMatch()
    {
        if (GameController.Instan is { } match) match.SaveMatch();
        else SaveItem();
    }

    /// <summary>
    /// Closes a shown offer without a pick: nothing is set up, the boss flag clears (so the pause
    /// does not offer again), and the match's countdowns go on.
    /// </summary>
    public void CloseOffer()
    {
        if (!OfferShown) return;
        Item_Random.Clear();
        _SelecItem_panel!.SetActive(false);
        GameController.Instan?.SetIsBoss(false);
        SaveWithMatch();
    }

    /// <summary>Activates a copy of <paramref name="Item"/>.</summary>
    public void SetUpItem(ItemInfo_Base Item) => SetUpItemEffect(Item.Clone());

    /// <summary>Activates the copy <paramref name="I"/>: a once-per-match item turns permanent and goes on the black list.</summary>
    public void SetUpItemEffect(ItemInfo_Base I)
    {
        if (I.Effect_In_Turn == 1)
        {
            _BlackList.Add(I.ID);
            I.Effect_In_Turn = -1;
        }
        ListItems.Add(I);
        I.Effect();
        Changed();
        // A restore leaves the stored record as it is: it is what is being read. A pick saves once it is complete.
        if (!IsRestoring && !_picking) SaveWithMatch();
    }

    /// <summary>Counts every active item one wave down, in list order; expired ones leave the list.</summary>
    public void ReduceEffect()
    {
        for (int i = 0; i < ListItems.Count; i++)
        {
            if (!ListItems[i].Reduce()) continue;
            ListItems.RemoveAt(i);
            i--;
        }
        Changed();
    }

    // ---- Storing --------------------------------------------------------------------------

    /// <summary>The store key of a map's item record.</summary>
    public static string ItemsKey(int mapId) => mapId.ToString(CultureInfo.InvariantCulture) + "_Items";

    /// <summary>The item record of the active items and the black list.</summary>
    public string ItemRecordText() => ItemRecord.Build(ListItems, _BlackList);

    /// <summary>Stores the item record of the map being played.</summary>
    public void SaveItem() => Persistence.DataManager.Instance.SaveItem(ItemRecordText());

    /// <summary>Restores the stored items of the map being played (a continued match).</summary>
    public void LoadItem() => LoadItem(Persistence.DataManager.Instance.LoadItem());

    /// <summary>
    /// Restores items from <paramref name="record"/>: each stored item is set up again from its
    /// definition and then given its stored count; the stored black list is added. The empty text
    /// restores nothing; a damaged record or an unknown id is logged and skipped.
    /// </summary>
    public void LoadItem(string record)
    {
        if (string.IsNullOrEmpty(record)) return;
        if (!ItemRecord.TryParse(record, _readItems, _readBlack, out var error))
        {
            Log.Error("talents: the stored item record is damaged (" + error + "); no item is restored");
            return;
        }
        ListItems = new List<ItemInfo_Base>();
        _BlackList = new List<int>();
        IsRestoring = true;
        try
        {
            for (int i = 0; i < _readItems.Count; i++)
            {
                var (id, count) = _readItems[i];
                if ((uint)id >= (uint)_Define_Items.Count)
                {
                    Log.Error($"talents: the stored item record names item {id}, which is not defined; it is skipped");
                    continue;
                }
                var copy = _Define_Items[id].Clone();
                SetUpItemEffect(copy);
                copy.Effect_In_Turn = count;
            }
        }
        finally { IsRestoring = false; }
        // The set-ups above black-listed their once-per-match items again; each id is listed once.
        for (int i = 0; i < _readBlack.Count; i++)
            if (!_BlackList.Contains(_readBlack[i])) _BlackList.Add(_readBlack[i]);
        Changed();
    }

    // ---- The tables -----------------------------------------------------------------------

    public void SaveBuff(TowerInfo.Type type, float buff, bool IsDmg) => (IsDmg ? Buff_Dmg : Buff_Speed)[(int)type] = buff;
    public float GetBuff(TowerInfo.Type type, bool IsDmg) => (IsDmg ? Buff_Dmg : Buff_Speed)[(int)type];
    public void SaveRate(TowerInfo.Type type, float rate) => Buff_Rate[(int)type] = rate;
    public float GetRate(TowerInfo.Type type) => Buff_Rate[(int)type];
    public void SaveMaxTarget(TowerInfo.Type type, int max) => Buff_Target[(int)type] = max;
    public int GetMaxTarget(TowerInfo.Type type) => Buff_Target[(int)type];
    public void SetBuffRange(TowerInfo.Type type, float newRange) => Buff_Range[(int)type] = newRange;
    public float GetbuffRange(TowerInfo.Type type) => Buff_Range[(int)type];

    // Readers outside the talent system: 0 when the world holds no talent manager (a kind
    // outside the tables reads 0 as well).
    public static float RangeOf(TowerInfo.Type kind) => Current is { } m && (uint)kind < KindCount ? m.GetbuffRange(kind) : 0f;
    public static int TargetsOf(TowerInfo.Type kind) => Current is { } m && (uint)kind < KindCount ? m.GetMaxTarget(kind) : 0;
    public static float BuffOf(TowerInfo.Type kind, bool isDmg) => Current is { } m && (uint)kind < KindCount ? m.GetBuff(kind, isDmg) : 0f;
    public static float RateOf(TowerInfo.Type kind) => Current is { } m && (uint)kind < KindCount ? m.GetRate(kind) : 0f;
}
