/*
 * Builds the tower-info panel under the given parent and hands its changing widgets to the world's
 * InfoManager, which fills them whenever a kind is selected. Build empties the manager's lists,
 * adds one avatar, damage label and caption per tier, then wires seven buttons to SelectType. The
 * lists run in tier order, so index 0 is tier 1 in all three. The panel is returned hidden, with
 * Normal already selected.
 */
using System.Globalization;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Progression;
using static Triad.Game.Scenes.HudStyle;
using static Triad.Game.Scenes.MenuScene;

namespace Triad.Game.Scenes;

/// <summary>
/// The tower-info screen: the chosen kind's title, its five tiers one under the other (avatar,
/// tier and damage per level), and the seven kind buttons. The widgets go to the world's
/// <see cref="InfoManager"/>.
/// </summary>
public static class InfoScreenBuilder
{
    public static GameObject Build(World world, GameObject parent)
    {
        // An InfoManager must already be in the world, as after MenuScene.EnsureCatalogue; nothing
        // here creates one.
        var info = world.FindComponent<InfoManager>(true)!;
        var panel = MenuScene.Panel(parent, "InfoPanel");
        Node(panel, "Backdrop", 0, 0, 1080, 1920).AddComponent<Picture>().Sprite = "menu/panel";
        var title = Label(panel, "Title", 0, 50, 1080, 120, 90);
        info.Type_Show = title;
        info.BG = panel;
        // Without clearing, building again for the same manager would append five more rows behind
        // the widgets of the earlier panel.
        info.ListAnim.Clear();
        info.DataTower_Show.Clear();
        info.Caption_Show.Clear();

        for (int t = 0; t < 5; t++)
        {
            var row = Node(panel, "Tier" + (t + 1).ToString(CultureInfo.InvariantCulture), 60, 210 + t * 230, 960, 210);
            row.AddComponent<Picture>().Sprite = "menu/row";
            var avatar = Node(row, "Avatar", 30, 10, 190, 190).AddComponent<Picture>();
            var tier = Label(row, "Tier", 250, 24, 300, 70, 52, TextAlign.Left);
            tier.Value = "Tier " + (t + 1).ToString(CultureInfo.InvariantCulture);
            tier.Color = PowerUpController.TierColor(t);
            var dmg = Label(row, "Damage", 250, 110, 680, 70, 46, TextAlign.Left);
            info.ListAnim.Add(avatar);
            info.DataTower_Show.Add(dmg);
            var caption = Label(row, "Caption", 560, 24, 370, 70, 40, TextAlign.Right);
            caption.Value = InfoManager.Caption(Content.TowerInfo.Type.Normal);
            caption.Color = Muted;
            info.Caption_Show.Add(caption);
        }

        var kinds = Content.TowerInfo.KindNames;
        for (int k = 0; k < kinds.Count; k++)
        {
            int col = k < 4 ? k : k - 4, line = k < 4 ? 0 : 1;
            float width = line == 0 ? 225 : 300;
            float x = line == 0 ? 50 + col * 250 : 60 + col * 330;
            var b = Node(panel, kinds[k], x, 1400 + line * 170, width, 140).AddComponent<Button>();
            b.Color = k < 5 ? Blue : Violet;
            // The cast relies on KindNames being in the order of the Type enum.
            b.Label = InfoManager.Title((Content.TowerInfo.Type)k);
            // Copied per pass because the listener runs later, when the shared loop variable k has
            // already reached kinds.Count.
            string kind = kinds[k];
            b.AddListener(() => info.SelectType(kind));
        }

        MenuScene.BackButton(panel, info.HidePanel);
        panel.SetActive(false);
        info.SelectType("Normal");
        return panel;
    }
}
