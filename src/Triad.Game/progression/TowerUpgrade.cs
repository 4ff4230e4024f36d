using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Services;
using Triad.Game.Towers;

namespace Triad.Game.Progression;

/// <summary>
/// The permanent grade of one combat kind at one tier. Only <see cref="ColorUpgrade"/> is saved;
/// <see cref="Grade"/> is a cached copy refreshed at every read, and a purchase works on the cache.
/// </summary>
public sealed class TowerUpgrade
{
    /// <summary>Where the yes of the missing-NP dialog scrolls the shop's product list.</summary>
    public const float NPShopOffset = 2300;

    public const string NotEnoughNP = "Not enough NP! \n Buy more?";

    private TowerInfo.Type _TypeTower;
    public PowerUpController.ColorUpgade ColorUpgrade;
    private int _Grade;
    private PowerUpController.Tier _Tier;

    public TowerUpgrade() { }

    public TowerUpgrade(TowerInfo.Type kind, PowerUpController.Tier tier)
    {
        _TypeTower = kind;
        _Tier = tier;
    }

    public TowerInfo.Type TypeTower => _TypeTower;

    /// <summary>The grade: reading copies <see cref="ColorUpgrade"/> into the cache first.</summary>
    public int Grade
    {
        get
        {
            _Grade = (int)ColorUpgrade;
            return _Grade;
        }
    }

    public PowerUpController.Tier Tier { get => _Tier; set => _Tier = value; }

    /// <summary>
    /// Buys the next grade for the tier's NP price. At Red nothing happens; short of NP the
    /// "Buy more?" dialog opens (its yes shows the shop at its NP products) and nothing changes.
    /// </summary>
    public void PowerUp()
    {
        if (_Grade > 5) return;
        var controller = PowerUpController.Instance;
        var costs = controller.Tier_Cost;
        int tier = (int)_Tier;
        if (tier >= costs.Count || _Grade >= costs[tier].Count)
        {
            controller.Log.Error($"upgrades: no price for grade {_Grade + 1} of tier {tier + 1}; nothing is bought");
            return;
        }
        int price = costs[tier][_Grade];
        var shop = ShopManager.Instance;
        if (shop.NP < price)
        {
            NoticeManager.Instance.ShowDialog(NotEnoughNP, OpenNPShop);
            return;
        }
        shop.NP -= price;
        ColorUpgrade = (PowerUpController.ColorUpgade)(_Grade + 1);
        _Grade += 1;
    }

    private static void OpenNPShop()
    {
        var shop = ShopManager.Instance;
        shop.ShowShop(true);
        shop.SetRectProfuct(NPShopOffset);
    }
}
