namespace Triad.Game.Match;

/// <summary>
/// The player's meta currencies as the head-up display shows them. They belong to the shop
/// (ShopManager.DIAMONS and ShopManager.NP), which joins the game later; until then the match
/// has none to show, and these two bodies become reads of the shop.
/// </summary>
public static class Wallet
{
    public static int Diamonds => 0;
    public static int NP => 0;
}
