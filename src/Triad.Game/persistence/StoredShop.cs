namespace Triad.Game.Persistence;

/// <summary>
/// The shop's state without the shop: the currencies and bonuses with the shop's setters
/// (clamps, and every change stored at once through <see cref="DataManager"/>). There is no
/// shop panel to open yet, so <see cref="ShowShop"/> only says so in the log. The shop manager
/// replaces this holder as DataManager.Shop when it is in the game.
/// </summary>
public sealed class StoredShop : IShopState
{
    private readonly DataManager _data;
    private int _NP, _DIAMONS, _GoldBonus, _ExpBonus, _TalentBonus, _MulNp = 1;
    private bool _ItemReborn, _RemoveAd;

    /// <summary>Reads NP and diamonds from the store straight into the fields (nothing is stored back).</summary>
    public StoredShop(DataManager data)
    {
        _data = data;
        var np = data.LoadNP();
        _NP = Math.Max(np[0], 0);
        _DIAMONS = Math.Max(np[1], 0);
    }

    public int NP
    {
        get => _NP;
        set { _NP = value <= 0 ? 0 : value; _data.SaveNP(); }
    }

    public int DIAMONS
    {
        get => _DIAMONS;
        set { _DIAMONS = value <= 0 ? 0 : value; _data.SaveNP(); }
    }

    public bool ItemReborn
    {
        get => _ItemReborn;
        set { _ItemReborn = value; _data.SaveShopBought(); }
    }

    public int GoldBonus
    {
        get => _GoldBonus;
        set { _GoldBonus = value; _data.SaveShopBought(); }
    }

    public int ExpBonus
    {
        get => _ExpBonus;
        set { _ExpBonus = value; _data.SaveShopBought(); }
    }

    public bool RemoveAd
    {
        get => _RemoveAd;
        set { _RemoveAd = value; _data.SaveShopBought(); }
    }

    public int TalentBonus
    {
        get => _TalentBonus;
        set { _TalentBonus = value; _data.SaveShopBought(); }
    }

    public int MulNp
    {
        get => _MulNp;
        set { _MulNp = value <= 0 ? 0 : value; _data.SaveShopBought(); }
    }

    public void ShowShop(bool isShow)
    {
        if (isShow) _data.Log.Warn("shop: the shop panel is not in the game yet; nothing opens");
    }

    public void SetRectProfuct(float Y) { }
}
