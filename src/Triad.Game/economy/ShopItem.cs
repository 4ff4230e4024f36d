using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Economy;

/// <summary>One product row of the shop: its picture and text show the reward it sells, and its prices in NP or diamonds.</summary>
public class ShopItem : Component
{
    public Picture? Item_Image;
    public Text? Item_text;
    public Text? Price_text;
    private RewardItem_Base? _Data;
    private int _Cost_Diamond;
    private int _Cost_NP;

    public RewardItem_Base? Data { get => _Data; set => _Data = value; }
    public int Cost_Diamond { get => _Cost_Diamond; set => _Cost_Diamond = value; }
    public int Cost_NP { get => _Cost_NP; set => _Cost_NP = value; }

    protected override void Start()
    {
        // Without a configured price text the row's second child carries it.
        if (Price_text == null && GameObject.ChildCount > 1) Price_text = GameObject.GetChild(1).GetComponent<Text>();
        _Data?.Setup(Item_Image, Item_text);
    }
}
