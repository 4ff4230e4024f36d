namespace Triad.Game.Tutorial;

/// <summary>
/// The hints of the game. Each text is also the key the hint is remembered under in "TutKey",
/// so these stay exactly as stored; <see cref="Caption"/> gives what the player reads.
/// </summary>
public static class HintTexts
{
    public const string SelectItem = "Select an Items";
    public const string SelectTower = "Select Tower";
    public const string CloseShop = "Close Shop";
    public const string TapToStart = "Tap to start";
    public const string TapToSpeedUp = "Tap to speed up";
    public const string UsingBooster = "Using booster";
    public const string UpgradeTower = "Upgrade Tower";
    public const string DragToActive = "Double tap or drag to active tower!";
    public const string CollectSame = "Collect same tower";
    public const string CollectThree = "Collect 3 towers to upgrade";
    public const string LockShop = "Lock Current Shop";
    public const string RenewShop = "Renew Shop";
    public const string Upgrade = "Upgrade";
    public const string Back = "Back";

    /// <summary>What the player reads for the hint stored as <paramref name="key"/> (its spelling put right).</summary>
    public static string Caption(string key) => key == SelectItem ? "Select an item" : key;
}
