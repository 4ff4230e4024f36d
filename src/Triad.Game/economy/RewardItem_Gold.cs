using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Persistence;

namespace Triad.Game.Economy;

/// <summary>
/// Grants gold to the running match; outside a match, or once it is over, it grants nothing and
/// is not on sale. The gold goes into the saved match as well: the diamonds it cost are stored at
/// once, so a continue after a kill must not lose it.
/// </summary>
public class RewardItem_Gold : RewardItem_Base
{
    public int goldbonus;

    public override void Setup(Picture? ava, Text? des) => ShowKeepingSize(ava, des);

    public override bool OnSaleHere => GameController.Instan is { GameState: not GameController.State.GameOver };

    public override void OnGetReward()
    {
        var match = GameController.Instan;
        if (match == null || match.GameState == GameController.State.GameOver) return;
        match.Gold += goldbonus;
        DataManager.Instance.AddSavedGold(goldbonus);
    }
}
