/*
 * Adds its amount to the shop's diamond balance, whose setter clamps at 0 and saves.
 */
using Triad.Engine.UI;

namespace Triad.Game.Economy;

/// <summary>Grants diamonds.</summary>
public class RewardItem_Diamond : RewardItem_Base
{
    public int DiamondBonus;

    public override void Setup(Picture? ava, Text? des) => ShowKeepingSize(ava, des);

    public override void OnGetReward() => Shop.DIAMONS += DiamondBonus;
}
