using System.Globalization;
using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Economy;

/// <summary>
/// One product row of the shop: its picture and text show the reward it sells, and its prices in
/// NP or diamonds. A one-time item the player owns reads "Owned", and one that grants nothing
/// where the shop is open (match gold in the menu) reads "In a match"; either way its buy button
/// is off and its currency icon hidden.
/// </summary>
public class ShopItem : Component
{
    public const string OwnedText = "Owned", MatchOnlyText = "In a match";

    public Picture? Item_Image;
    public Text? Item_text;
    public Text? Price_text;

    /// <summary>The row's buy button and the currency icon beside its price (both optional).</summary>
    public Button? Buy_Button;
    public GameObject? Price_icon;

    private RewardItem_Base? _Data;
    private int _Cost_Diamond;
    private int _Cost_NP;

    private ShopManager.Offer _shown;
    private bool _shownOnce;
    private string _price = "";
    private Vector2 _pricePos, _priceSize;

    public RewardItem_Base? Data { get => _Data; set => _Data = value; }
    public int Cost_Diamond { get => _Cost_Diamond; set => _Cost_Diamond = value; }
    public int Cost_NP { get => _Cost_NP; set => _Cost_NP = value; }

    /// <summary>How the row offers its item as last shown.</summary>
    public ShopManager.Offer Shown => _shown;

    protected override void Start()
    {
        // Without a configured price text the row's second child carries it.
        if (Price_text == null && GameObject.ChildCount > 1) Price_text = GameObject.GetChild(1).GetComponent<Text>();
        _Data?.Setup(Item_Image, Item_text);
        if (Price_text != null)
        {
            _price = Price_text.Value.Length > 0 ? Price_text.Value
                : (_Cost_NP != 0 ? _Cost_NP : _Cost_Diamond).ToString(CultureInfo.InvariantCulture);
            _pricePos = Price_text.Rect.AnchoredPosition;
            _priceSize = Price_text.Rect.SizeDelta;
        }
        ShowOffer();
    }

    protected override void OnEnable() => _shownOnce = false;

    protected override void Update() => ShowOffer();

    // Rewritten only when the offer changes (a purchase, a match starting or ending).
    private void ShowOffer()
    {
        var offer = ShopManager.OfferOf(_Data);
        if (_shownOnce && offer == _shown) return;
        _shown = offer;
        _shownOnce = true;
        bool forSale = offer == ShopManager.Offer.ForSale;
        if (Buy_Button != null) Buy_Button.Interactable = forSale;
        if (Price_icon != null) Price_icon.SetActive(forSale);
        if (Price_text == null) return;
        Price_text.Value = forSale ? _price : offer == ShopManager.Offer.Owned ? OwnedText : MatchOnlyText;
        // Without its icon the word takes the whole button.
        var button = Price_text.GameObject.Parent?.GetComponent<LayoutRect>();
        if (forSale || button == null)
        {
            Price_text.Rect.AnchoredPosition = _pricePos;
            Price_text.Rect.SizeDelta = _priceSize;
        }
        else
        {
            Price_text.Rect.AnchoredPosition = new Vector2(0, _pricePos.Y);
            Price_text.Rect.SizeDelta = new Vector2(button.SizeDelta.X, _priceSize.Y);
        }
    }
}
