using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Progression;

/// <summary>
/// One card of the upgrade screen: the tower's avatar in a border of its grade's colour, its
/// kind's icon, and four stat lines (speed, damage, ability, ability time) in its tier's colour.
/// Child 0 is the border, whose child 0 is the kind icon.
/// </summary>
public class SingleItem_Upgrade_Base : Component
{
    private int _ID;
    public Picture? Border;
    public Picture? Icon_type;

    /// <summary>The tower's avatar; its sprite is the tower's look.</summary>
    public Picture? Avatar;
    public Text? Type_text, Dmg_text, Agbility_text, Ability_text2;
    public TowerInfo? Data;

    public int ID => _ID;

    protected override void Awake() => TakeWidgets();

    protected override void Start() => TakeWidgets();

    private void TakeWidgets()
    {
        if (Border != null || GameObject.ChildCount == 0) return;
        var border = GameObject.GetChild(0);
        Border = border.GetComponent<Picture>();
        if (border.ChildCount > 0) Icon_type = border.GetChild(0).GetComponent<Picture>();
    }

    public void SetDataInfo(ItemInUpgrade entry)
    {
        _ID = entry.id;
        if (Avatar != null) Avatar.Sprite = entry.assetAnim.LookId;
        Data = entry.towerInfo;
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (Data == null) return;
        var controller = PowerUpController.Instance;
        var record = controller.GetUpgradeLevel(Data.TowerType, _ID / TowerCatalogue.Slots);
        if (record == null)
        {
            Log.Error(_ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        var borders = controller.Border_Image_Upgrade;
        int grade = record.Grade;
        if (Border != null && borders.Count > 0) Border.Sprite = PowerUpController.BorderSprite(borders, grade);
        var kinds = controller.TowerType_Image;
        int kind = (int)Data.TowerType;
        if (Icon_type != null && kind < kinds.Count) Icon_type.Sprite = kinds[kind];
        var color = PowerUpController.TierColor(_ID / TowerCatalogue.Slots);
        Set(Type_text, Data.GetTextSpeed(), color);
        Set(Dmg_text, Data.GetTextDMG(), color);
        Set(Agbility_text, Data.GetTextAbility(), color);
        Set(Ability_text2, Data.GetTextTimeAbility(), color);
    }

    private static void Set(Text? t, string value, Triad.Engine.Render.Color color)
    {
        if (t == null) return;
        t.Value = value;
        t.Color = color;
    }
}
