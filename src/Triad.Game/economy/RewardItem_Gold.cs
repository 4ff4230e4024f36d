using Triad.Engine.UI;
using Triad.Game.Match;

namespace Triad.Game.Economy;

/// <summary>Grants gold to the running match (nothing outside a match).</summary>
public class RewardItem_Gold : RewardItem_Base
{
    public int goldbonus;

    public override void Setup(Picture? ava, Text? des) => ShowKeepingSize(ava, des);

    public override void OnGetReward()
    {
        var match = GameController.Instan;
        if (match != null) match.Gold += goldbonus;
    }
}
