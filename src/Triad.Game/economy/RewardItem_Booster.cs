using Triad.Engine.UI;
using Triad.Game.Match;

namespace Triad.Game.Economy;

/// <summary>
/// Grants the running match's damage (0) or speed (1) booster for its waves, through the booster
/// controller's grant, as a free offer does: the grants add up, and the count-down at every wave
/// start takes it away. Outside a match, or once it is over, it grants nothing and is not on sale.
/// </summary>
public class RewardItem_Booster : RewardItem_Base
{
    /// <summary>0 the damage booster, 1 the speed booster.</summary>
    public int Booster;

    public override void Setup(Picture? ava, Text? des) => ShowKeepingSize(ava, des);

    public override bool OnSaleHere => OfferController.Instan != null && GameController.Instan is { GameState: not GameController.State.GameOver };

    public override void OnGetReward()
    {
        if (!OnSaleHere) return;
        OfferController.Instan!.Grant(Booster);
    }
}
