using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Towers;

// Temporary: the bench's info boxes, gold warning and unlock purchase are being written beside
// this; the draw bar and merging call them through here until they are in, then call them directly.
internal static class PendingBench
{
    public static void ShowInfo(TowerController_Base tower, GameObject infoBox) { }
    public static void CloseInfo(TowerController_Base tower) { }
    public static void MoneyNotEngouht(TowerManager? manager) { }
    public static void BuySlot(TowerManager? manager, Text text) { }
}
