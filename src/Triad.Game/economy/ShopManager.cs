using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Services;

namespace Triad.Game.Economy;

/// <summary>
/// The meta currencies and the shop. NP (earned in matches) and diamonds are never below 0 and
/// are stored at once, under "NP" and "KC", whenever either changes. The six shop-bought bonuses
/// are stored as one record ("ShopBought") whenever one changes; all of them are read back when
/// the manager starts, and the bonuses again when a match starts. The shop panel lists products
/// sold for NP or diamonds. The manager outlives scene loads; the scene that shows the shop gives
/// it the panel and the texts.
/// </summary>
public class ShopManager : Singleton<ShopManager>
{
    public const string NPKey = "NP";
    public const string DiamondKey = "KC";

    /// <summary>1 once the starter pack was bought: it is sold once.</summary>
    public const string StarterPackKey = "StarterPack";
    public const string NotEnoughNP = "Not enough NP!";
    public const string NotEnoughDiamond = "Not enough Diamond!";

    private int _NP;
    private int _DIAMONS;

    /// <summary>The shop panel.</summary>
    public GameObject? Shop;

    public Text? NP_text, Diamon_text;

    private bool _ItemReborn;
    private int _GoldBonus;
    private int _ExpBonus;
    private bool _RemoveAd;
    private int _TalentBonus;
    private int _MulNp = 1;
    private bool _StarterPack;

    /// <summary>The scrolling product list; its rows are its children.</summary>
    public LayoutRect? Productmanager_Rect;

    /// <summary>Height of the visible part of the product list: rows outside it are hidden.</summary>
    public float ProductView = 1000;

    private readonly NumberTexts _numbers = new();
    private int _shownNp = int.MinValue, _shownKc = int.MinValue;

    protected override void Awake()
    {
        // Read straight into the fields: starting stores nothing back.
        _NP = World.Store.GetInt(NPKey, 0);
        _DIAMONS = World.Store.GetInt(DiamondKey, 0);
        // The bonuses bought in earlier sessions too: a purchase rewrites the whole record, so
        // it must start from what was bought, not from the defaults.
        ReadBought(storeBack: false);
        _StarterPack = World.Store.GetInt(StarterPackKey, 0) == 1;
    }

    protected override void Start() => GameObject.DontDestroyOnLoad();

    public int NP
    {
        get => _NP;
        set { _NP = Math.Max(value, 0); SaveNP(); }
    }

    public int DIAMONS
    {
        get => _DIAMONS;
        set { _DIAMONS = Math.Max(value, 0); SaveNP(); }
    }

    public bool ItemReborn { get => _ItemReborn; set { _ItemReborn = value; SaveShopBought(); } }

    /// <summary>The end-gold bonus: stored and restored; no part of a match pays it yet.</summary>
    public int GoldBonus { get => _GoldBonus; set { _GoldBonus = value; SaveShopBought(); } }

    public int ExpBonus { get => _ExpBonus; set { _ExpBonus = value; SaveShopBought(); } }
    public bool RemoveAd { get => _RemoveAd; set { _RemoveAd = value; SaveShopBought(); } }
    public int TalentBonus { get => _TalentBonus; set { _TalentBonus = value; SaveShopBought(); } }
    public int MulNp { get => _MulNp; set { _MulNp = Math.Max(value, 0); SaveShopBought(); } }

    /// <summary>The starter pack was bought (stored at once under "StarterPack").</summary>
    public bool StarterPackBought
    {
        get => _StarterPack;
        set { _StarterPack = value; World.Store.SetInt(StarterPackKey, value ? 1 : 0); }
    }

    /// <summary>Stores NP under "NP" and diamonds under "KC".</summary>
    public void SaveNP()
    {
        World.Store.SetInt(NPKey, _NP);
        World.Store.SetInt(DiamondKey, _DIAMONS);
    }

    /// <summary>The shop-bought record of the six bonuses.</summary>
    public string ShopBoughtText() => ShopBoughtRecord.Build(_ItemReborn, _GoldBonus, _ExpBonus, _RemoveAd, _TalentBonus, _MulNp);

    public void SaveShopBought() => World.Store.SetString(ShopBoughtRecord.Key, ShopBoughtText());

    /// <summary>Reads the shop-bought record back through the setters (a damaged record is logged and reads as the default).</summary>
    public void LoadBought() => ReadBought(storeBack: true);

    private void ReadBought(bool storeBack)
    {
        string text = World.Store.GetString(ShopBoughtRecord.Key, ShopBoughtRecord.Default);
        if (!ShopBoughtRecord.TryParse(text, out bool reborn, out int gold, out int exp, out bool ad, out int talent, out int multi))
            Log.Error("shop: the stored shop-bought record is damaged; the defaults are used");
        if (storeBack)
        {
            ItemReborn = reborn;
            GoldBonus = gold;
            ExpBonus = exp;
            RemoveAd = ad;
            TalentBonus = talent;
            MulNp = multi;
            return;
        }
        _ItemReborn = reborn;
        _GoldBonus = gold;
        _ExpBonus = exp;
        _RemoveAd = ad;
        _TalentBonus = talent;
        _MulNp = Math.Max(multi, 0);
    }

    protected override void Update()
    {
        Show(NP_text, ref _shownNp, _NP);
        Show(Diamon_text, ref _shownKc, _DIAMONS);
    }

    private void Show(Text? text, ref int shown, int value)
    {
        if (text == null || text.GameObject.IsDestroyed) { shown = int.MinValue; return; }
        if (shown == value) return;
        shown = value;
        text.Value = _numbers.Get(value);
    }

    /// <summary>Shows or hides the shop; shown, its product list starts at the top.</summary>
    public void ShowShop(bool isShow)
    {
        if (Shop == null || Shop.IsDestroyed) return;
        Shop.SetActive(isShow);
        if (isShow) SetRectProfuct(0);
    }

    /// <summary>True while the shop panel is shown.</summary>
    public bool ShopShown => Shop != null && !Shop.IsDestroyed && Shop.ActiveSelf;

    /// <summary>
    /// Scrolls the product list to vertical offset <paramref name="Y"/>: the list moves up by Y
    /// (screen y grows downwards, so its anchored position becomes (0, −Y)). The list always
    /// stops with a row at the top of the view: an offset between two rows goes back to the
    /// upper one, and no further than the last stop, the first row from which all the rest fit.
    /// </summary>
    public void SetRectProfuct(float Y)
    {
        var rect = Productmanager_Rect;
        if (rect == null || rect.GameObject.IsDestroyed) return;
        float y = StopAtOrAbove(rect, Math.Clamp(Y, 0, LastStop(rect)));
        rect.AnchoredPosition = new Vector2(0, -y);
        ShowRowsInView(rect, y);
    }

    /// <summary>Scrolls the product list <paramref name="rows"/> whole rows down (negative: up), stopping at either end.</summary>
    public void ScrollProducts(int rows)
    {
        var rect = Productmanager_Rect;
        if (rect == null || rect.GameObject.IsDestroyed || rows == 0) return;
        float y = ProductOffset, last = LastStop(rect);
        for (int n = 0; n < Math.Abs(rows); n++) y = rows > 0 ? Math.Min(last, RowBelow(rect, y, last)) : RowAbove(rect, y);
        SetRectProfuct(y);
    }

    // The greatest offset: the top of the first row from which every row below fits in the view.
    private float LastStop(LayoutRect rect)
    {
        var list = rect.GameObject;
        float bottom = 0;
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).GetComponent<LayoutRect>() is { } r) bottom = Math.Max(bottom, r.AnchoredPosition.Y + r.SizeDelta.Y);
        float need = bottom - ProductView;
        if (need <= 0) return 0;
        float stop = float.MaxValue, highest = 0;
        for (int i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).GetComponent<LayoutRect>() is not { } r) continue;
            float top = r.AnchoredPosition.Y;
            highest = Math.Max(highest, top);
            if (top >= need && top < stop) stop = top;
        }
        return stop == float.MaxValue ? highest : stop;
    }

    // The top of the lowest row at or above offset y (0 when there is none).
    private static float StopAtOrAbove(LayoutRect rect, float y)
    {
        var list = rect.GameObject;
        float stop = 0;
        for (int i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).GetComponent<LayoutRect>() is not { } r) continue;
            float top = r.AnchoredPosition.Y;
            if (top <= y && top > stop) stop = top;
        }
        return stop;
    }

    // The top of the first row below offset y, or <paramref name="last"/> when there is none.
    private static float RowBelow(LayoutRect rect, float y, float last)
    {
        var list = rect.GameObject;
        float next = float.MaxValue;
        for (int i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).GetComponent<LayoutRect>() is not { } r) continue;
            float top = r.AnchoredPosition.Y;
            if (top > y && top < next) next = top;
        }
        return next == float.MaxValue ? last : next;
    }

    // The top of the last row above offset y (0 when there is none).
    private static float RowAbove(LayoutRect rect, float y) => y <= 0 ? 0 : StopAtOrAbove(rect, MathF.BitDecrement(y));

    /// <summary>The product list's scroll offset (0 when there is none).</summary>
    public float ProductOffset => Productmanager_Rect is { } r ? -r.AnchoredPosition.Y : 0;

    // The rows are placed from the top of the list; the list moves up by Y on the screen, and
    // only rows that lie wholly inside the view are shown.
    private void ShowRowsInView(LayoutRect rect, float y)
    {
        var list = rect.GameObject;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var row = list.GetChild(i);
            var r = row.GetComponent<LayoutRect>();
            if (r == null) continue;
            float top = r.AnchoredPosition.Y - y;
            row.SetActive(top >= -1 && top + r.SizeDelta.Y <= ProductView + 1);
        }
    }

    /// <summary>What a purchase came to.</summary>
    public enum Purchase
    {
        /// <summary>Paid and granted.</summary>
        Bought,
        NotEnoughNP,
        NotEnoughDiamonds,
        /// <summary>A one-time item the player has already: nothing is spent.</summary>
        Owned,
        /// <summary>An item that grants nothing here (match gold in the menu): nothing is spent.</summary>
        NotHere,
        /// <summary>A row without a price: nothing happens.</summary>
        NoPrice,
    }

    /// <summary>How the shop offers an item now.</summary>
    public enum Offer
    {
        ForSale,
        /// <summary>A one-time item the player has already.</summary>
        Owned,
        /// <summary>Granted only in a running match.</summary>
        MatchOnly,
    }

    /// <summary>How <paramref name="reward"/> is offered now (a row without a reward is for sale, as it always was).</summary>
    public static Offer OfferOf(RewardItem_Base? reward) =>
        reward == null ? Offer.ForSale : reward.Owned ? Offer.Owned : reward.OnSaleHere ? Offer.ForSale : Offer.MatchOnly;

    /// <summary>A product row's buy button: NP when the row has an NP price, else diamonds.</summary>
    public Purchase Buy(ShopItem Item) =>
        Item.Cost_NP != 0 ? BuyNP(Item) : Item.Cost_Diamond != 0 ? BuyKC(Item) : Purchase.NoPrice;

    /// <summary>
    /// Buys a row of the price list (<c>GameContent.Of(world).Shop</c>) as its button does, without
    /// the shop panel: NP when it has an NP price, else diamonds. (A talent row draws its item
    /// only when a row shows it, so it is bought through its <see cref="ShopItem"/>.)
    /// </summary>
    public Purchase Buy(ShopProducts.Row row) =>
        row.Cost_NP != 0 ? Sell(RewardLoader.Build(row.Reward), row.Cost_NP, inNP: true)
        : row.Cost_Diamond != 0 ? Sell(RewardLoader.Build(row.Reward), row.Cost_Diamond, inNP: false)
        : Purchase.NoPrice;

    public Purchase BuyNP(ShopItem Item) => Sell(Item.Data, Item.Cost_NP, inNP: true);

    public Purchase BuyKC(ShopItem Item) => Sell(Item.Data, Item.Cost_Diamond, inNP: false);

    // Too little of the currency: the notice, nothing spent. An owned one-time item, or one that
    // grants nothing here: "invalid", nothing spent.
    private Purchase Sell(RewardItem_Base? reward, int price, bool inNP)
    {
        var offer = OfferOf(reward);
        if (offer != Offer.ForSale)
        {
            GameSounds.Play(World, "invalid");
            return offer == Offer.Owned ? Purchase.Owned : Purchase.NotHere;
        }
        if ((inNP ? NP : DIAMONS) < price)
        {
            NoticeManager.Instance.ShowNotice(inNP ? NotEnoughNP : NotEnoughDiamond);
            return inNP ? Purchase.NotEnoughNP : Purchase.NotEnoughDiamonds;
        }
        if (inNP) NP -= price;
        else DIAMONS -= price;
        reward?.OnGetReward();
        return Purchase.Bought;
    }
}
