using System.Numerics;
using Triad.Engine.UI;

namespace Triad.Game.Economy;

/// <summary>
/// What a shop row, a wheel segment or a progress reward grants, and how it shows itself in a
/// picture and a text. <see cref="OnGetReward"/> grants it once; <see cref="OnGetAlways"/> is the
/// lasting part (the permanent shop bonuses), which the base reward runs.
/// </summary>
public class RewardItem_Base
{
    private string _Reward_Image = "";
    private string _Reward_text = "";

    public string Reward_Image { get => _Reward_Image; set => _Reward_Image = value ?? ""; }
    public string Reward_text { get => _Reward_text; set => _Reward_text = value ?? ""; }

    /// <summary>Shows the item: the picture takes its sprite at the sprite's natural size, the text its line.</summary>
    public virtual void Setup(Picture? ava, Text? des)
    {
        if (ava != null)
        {
            ava.Sprite = Reward_Image;
            ava.SetNativeSize();
        }
        if (des != null) des.Value = Reward_text;
    }

    /// <summary>Grants the item once.</summary>
    public virtual void OnGetReward() => OnGetAlways();

    /// <summary>The lasting part of the grant.</summary>
    public virtual void OnGetAlways() { }

    /// <summary>A one-time item the player has already: the shop shows it owned and sells it no more.</summary>
    public virtual bool Owned => false;

    /// <summary>The item grants something where the player is now (match gold and talents only in a match).</summary>
    public virtual bool OnSaleHere => true;

    protected static ShopManager Shop => ShopManager.Instance;

    // The currency and gold kinds keep the picture's size.
    protected void ShowKeepingSize(Picture? ava, Text? des)
    {
        if (ava != null) ava.Sprite = Reward_Image;
        if (des != null) des.Value = Reward_text;
    }
}
