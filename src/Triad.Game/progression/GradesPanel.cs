using System.Globalization;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Progression;

/// <summary>
/// A simple grades screen: a grid of the 25 (combat kind, tier) pairs, each showing its grade by
/// its border colour and name; tapping a pair selects it and shows what its next grade adds and
/// what it costs; the buy button buys it with NP. The upgrade carousel will take its place.
/// </summary>
public class GradesPanel : Component
{
    public static readonly string[] GradeNames = { "Gray", "Green", "Blue", "Violet", "Yellow", "Orange", "Red" };

    /// <summary>Cell of kind k (0-4) at tier t (0-4) at index k × 5 + t: its border picture and its grade text.</summary>
    public List<Picture> CellBorders = new();
    public List<Text> CellTexts = new();

    /// <summary>The selected pair's lines: what it is, what the next grade adds, the price.</summary>
    public Text? Title, NextLine;
    public Button? BuyButton;
    public Text? BuyText;

    private int _selected;

    public int Selected => _selected;

    protected override void OnEnable() => Refresh();

    /// <summary>Selects cell <paramref name="index"/> (kind × 5 + tier).</summary>
    public void Select(int index)
    {
        _selected = Math.Clamp(index, 0, PowerUpController.Kinds * PowerUpController.Tiers - 1);
        Refresh();
    }

    /// <summary>Buys the selected pair's next grade (the controller saves either way) and redraws.</summary>
    public void BuySelected()
    {
        var (kind, tier) = PairOf(_selected);
        var controller = PowerUpController.Instance;
        // The grade is read first, so the purchase works on a fresh copy of it.
        _ = controller.GetUpgradeLevel(kind, tier)?.Grade;
        controller.PowerUpLevel(kind, tier);
        Refresh();
    }

    public static (TowerInfo.Type Kind, int Tier) PairOf(int index) =>
        ((TowerInfo.Type)(index / PowerUpController.Tiers), index % PowerUpController.Tiers);

    /// <summary>Redraws every cell and the selected pair's lines from the current grades.</summary>
    public void Refresh()
    {
        var controller = PowerUpController.Instance;
        var borders = controller.Border_Image_Upgrade;
        for (int i = 0; i < CellBorders.Count && i < CellTexts.Count; i++)
        {
            var (kind, tier) = PairOf(i);
            int grade = controller.GetUpgradeLevel(kind, tier)?.Grade ?? 0;
            if (borders.Count > 0) CellBorders[i].Sprite = PowerUpController.BorderSprite(borders, grade);
            CellTexts[i].Value = GradeNames[Math.Clamp(grade, 0, 6)];
            CellTexts[i].Color = i == _selected ? Engine.Render.Color.FromHex("#FFE14D") : Palette.Cream;
        }
        var (k, t) = PairOf(_selected);
        int g = controller.GetUpgradeLevel(k, t)?.Grade ?? 0;
        if (Title != null)
        {
            Title.Value = KindName(k) + ", Tier " + (t + 1).ToString(CultureInfo.InvariantCulture) + ": " + GradeNames[Math.Clamp(g, 0, 6)];
            Title.Color = PowerUpController.TierColor(t);
        }
        var lines = controller.Description;
        var kindLines = (int)k < lines.Count ? lines[(int)k] : null;
        if (NextLine != null)
            NextLine.Value = g >= 6 ? "Every grade bought"
                : "Next: " + (kindLines != null && g < kindLines.Count ? kindLines[g] : "");
        var costs = controller.Tier_Cost;
        bool canBuy = g < 6 && t < costs.Count && g < costs[t].Count;
        if (BuyText != null) BuyText.Value = canBuy ? "Buy for " + costs[t][g].ToString(CultureInfo.InvariantCulture) + " NP" : "Max";
        if (BuyButton != null) BuyButton.Interactable = canBuy;
    }

    public static string KindName(TowerInfo.Type kind) => kind == TowerInfo.Type.ArmorBreak ? "Armor break" : kind.ToString();
}
