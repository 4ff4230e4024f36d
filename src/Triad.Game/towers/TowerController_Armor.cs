namespace Triad.Game.Towers;

/// <summary>A tower of the ArmorBreak kind: its hits deal a share of their damage again and mark the monster's armour as broken.</summary>
public class TowerController_Armor : TowerController_Base
{
}
