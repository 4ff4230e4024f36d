namespace Triad.Game.Talents;

/// <summary>
/// Takes a fraction off the price of unlocking an active position. Its expiry sets the fraction
/// back to 0, as the expiry of the other single-value kinds does, so an item of a few waves lasts
/// only those waves.
/// </summary>
public class ItemInfo_GoldUnlock : ItemInfo_Base
{
    public float Gold_Reduce;

    public ItemInfo_GoldUnlock(string name, int ID, int Effect_In_Turn, string Image, float Gold_Reduce)
        : base(name, ID, Effect_In_Turn, Image, null) => this.Gold_Reduce = Gold_Reduce;

    public override void Effect() { if (Manager != null) Manager.Gold_unlock_reduce = Gold_Reduce; }

    public override void OnRemove() { if (Manager != null) Manager.Gold_unlock_reduce = 0; }

    public override ItemInfo_Base Clone() => new ItemInfo_GoldUnlock(name, ID, Effect_In_Turn, Image_ava, Gold_Reduce);
}
