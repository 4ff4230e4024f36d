using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Economy;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The boosters on the battle screen (1080 × 1920 pixels): two booster buttons at the left edge
/// of the field, each with its watch-video mark while it is off and "2/3 rounds" under it while it
/// runs, the "X2" chips beside them, and the floating offer, which starts at a chip and drifts
/// across the field. Built after the draw bar, whose lock the controller takes over.
/// </summary>
public static class BoosterBuilder
{
    public const float Left = 6, Size = 96, DamageTop = 470, SpeedTop = 610;

    /// <summary>The foot of the booster panel (the speed button's rounds text); the talent column starts below it.</summary>
    public const float Bottom = SpeedTop + Size + 34;

    public static OfferController Build(World world, BattleHud hud, GameObject battle)
    {
        var root = hud.Root;
        var offers = new OfferController();
        var panel = Node(root, "Boosters", 0, DamageTop, Left + Size + 4, Bottom - DamageTop);
        offers.Bosster_pnael = panel;

        offers.BuffDmg_Button = BoosterButton(panel, "Damage", 0, offers.boostDmg_sprite, out var dmgWatch, out offers.BuffDmg_Text);
        offers.BuffSpd_Button = BoosterButton(panel, "Speed", SpeedTop - DamageTop, offers.boostSpd_sprite, out var spdWatch, out offers.BuffSpeed_Text);
        offers.WatchAD = new List<GameObject?> { dmgWatch, spdWatch };
        offers.BuffDmg_Button.AddListener(() => offers.ViewAd(0));
        offers.BuffSpd_Button.AddListener(() => offers.ViewAd(1));

        offers.DMG_buff_obj = Chip(root, "DamageX", DamageTop, out offers.DMG_buff_text);
        offers.SPEED_buff_obj = Chip(root, "SpeedX", SpeedTop, out offers.SPEED_buff_text);

        var offer = Node(root, "Offer", Left + Size + 8, DamageTop, 132, 132);
        var take = offer.AddComponent<Button>();
        take.Sprite = "boost/offer";
        take.AddListener(offers.Click_random_Booster);
        var icon = Node(offer, "Icon", 22, 22, 88, 88);
        offers.IconBoost_Image = icon.AddComponent<Picture>();
        offers.IconBoost_Image.Sprite = offers.boostDmg_sprite;
        var watch = Node(offer, "Video", 76, 88, 52, 38);
        watch.AddComponent<Picture>().Sprite = "boost/video";
        watch.SetActive(false);
        offers.WatchAd_button = watch;
        offer.SetActive(false);
        offers.Booster_object = offer;

        battle.AddComponent(offers);
        return offers;
    }

    private static Button BoosterButton(GameObject panel, string name, float top, string sprite, out GameObject watch, out Text rounds)
    {
        var node = Node(panel, name, Left, top, Size, Size);
        var button = node.AddComponent<Button>();
        button.Sprite = "boost/button";
        Icon(node, "Icon", sprite, 10, 6, Size - 20);
        watch = Node(node, "Video", Size - 44, Size - 34, 48, 34);
        watch.AddComponent<Picture>().Sprite = "boost/video";
        rounds = Label(panel, name + "Rounds", 0, top + Size + 2, Size + 60, 30, 24, TextAlign.Left);
        return button;
    }

    private static GameObject Chip(GameObject root, string name, float top, out Text text)
    {
        var chip = Node(root, name, Left + Size + 8, top + 22, 84, 52);
        chip.AddComponent<Picture>().Sprite = "hud/chip";
        text = chip.AddComponent<Text>();
        Style(text, 34, TextAlign.Center);
        text.Color = Palette.Gold;
        chip.SetActive(false);
        return chip;
    }
}
