using Triad.Game.Match;

namespace Triad.Game.Talents;

/// <summary>
/// Adds hit points once, through the match's hit-point setter (a gain above the maximum raises
/// it). Restoring a continued match does not add them again: the saved match already holds them.
/// </summary>
public class ItemInfo_HP : ItemInfo_Base
{
    public int Bonus_Hp;

    public ItemInfo_HP(string name, int ID, int Effect_In_Turn, string Image, int Bonus_Hp)
        : base(name, ID, Effect_In_Turn, Image, null) => this.Bonus_Hp = Bonus_Hp;

    public override void Effect()
    {
        if (Manager is { IsRestoring: true }) return;
        var match = GameController.Instan;
        if (match != null) match.HP += Bonus_Hp;
    }

    public override ItemInfo_Base Clone() => new ItemInfo_HP(name, ID, Effect_In_Turn, Image_ava, Bonus_Hp);
}
