using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Towers;

// Temporary: the draw bar and merging reached the bench through here while it was being
// written; the bench is in, so these forward to it until the callers call it directly.
internal static class PendingBench
{
    public static void ShowInfo(TowerController_Base tower, GameObject infoBox) => tower.ShowInfo(infoBox);
    public static void CloseInfo(TowerController_Base tower) => tower.CloseInfo();
    public static void MoneyNotEngouht(TowerManager? manager) => manager?.MoneyNotEngouht();
    public static void BuySlot(TowerManager? manager, Text text) => manager?.BuySlot(text);
}
