/*
 * Raises the shop's NP balance by NPbonus; every grant adds again, unlike the lasting bonuses.
 */
using Triad.Engine.UI;

namespace Triad.Game.Economy;

/// <summary>Grants NP.</summary>
public class RewardItem_NP : RewardItem_Base
{
    public int NPbonus;

    public override void Setup(Picture? ava, Text? des) => ShowKeepingSize(ava, des);

    public override void OnGetReward() => Shop.NP += NPbonus;
}
