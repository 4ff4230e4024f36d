namespace Triad.Game.Persistence;

/// <summary>
/// What the match and the save data read and write of the shop: the two meta currencies and the
/// six shop-bought bonuses, each stored at once by its setter. The shop manager is the one
/// holder (DataManager.Shop); a test may give its own.
/// </summary>
public interface IShopState
{
    /// <summary>NP; never below 0; every change stores "NP" and "KC".</summary>
    int NP { get; set; }

    /// <summary>Diamonds; never below 0; every change stores "NP" and "KC".</summary>
    int DIAMONS { get; set; }

    /// <summary>A second reborn on the game-over screen.</summary>
    bool ItemReborn { get; set; }

    /// <summary>The end-gold bonus (stored, read by nothing in a match).</summary>
    int GoldBonus { get; set; }

    /// <summary>Experience added to every wave's gain.</summary>
    int ExpBonus { get; set; }

    /// <summary>No banner and no interstitials.</summary>
    bool RemoveAd { get; set; }

    /// <summary>Extra talent offers per match.</summary>
    int TalentBonus { get; set; }

    /// <summary>Multiplier of the NP a won wave pays; never below 0.</summary>
    int MulNp { get; set; }

    /// <summary>Opens (or closes) the shop panel; its product list starts at the top.</summary>
    void ShowShop(bool isShow);

    /// <summary>Scrolls the shop's product list to <paramref name="Y"/>.</summary>
    void SetRectProfuct(float Y);
}
