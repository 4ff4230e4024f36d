using Triad.Engine.Scene;
using Triad.Game.Economy;
using Triad.Game.Monsters;
using Triad.Game.Persistence;
using Triad.Game.Talents;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// The end of a fight and of a match: a wave's pay and its event (<see cref="WaveRewards"/>),
/// the scene objects that cheer it, the overlays over the match, and the game over. At 0 hit
/// points, or after the last wave, the game-over panel opens (GameOverController).
/// </summary>
public partial class GameController
{
    public const string WaveClearedNotice = WaveRewards.WaveClearedNotice;
    public const string WaveFailedNotice = WaveRewards.WaveFailedNotice;

    private WaveRewards? _rewards;

    /// <summary>What the end of a wave pays into this match.</summary>
    public WaveRewards Rewards => _rewards ??= new WaveRewards(this);

    /// <summary>The fireworks of a won wave.</summary>
    public GameObject? Fire_Work;

    /// <summary>The rating prompt; while it is shown the pause after a wave waits; a scene without one never waits.</summary>
    public GameObject? RateUs;

    /// <summary>Parent of the screens that come over everything (the rewarded video; the dialog is the notice manager's).</summary>
    public GameObject? Overlays;

    /// <summary>One of the overlay screens (or a full-window house ad) is up: nothing under it may be pressed, by tap or by key.</summary>
    public bool OverlayShown
    {
        get
        {
            if (Services.NoticeManager.HasInstance && Services.NoticeManager.Instance.IsDialogShow) return true;
            if (World.Ads is Services.HouseAds ads && ads.MadeScreen is { FullScreenShown: true }) return true;
            if (Overlays == null || !Overlays.ActiveInHierarchy) return false;
            for (int i = 0; i < Overlays.ChildCount; i++)
                if (Overlays.GetChild(i).ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>
    /// Settles a fight that ended normally: talent items count one wave down, the between-waves
    /// advertisement gets its chance, the wave's event is logged, and a won wave pays
    /// <c>WinBonus</c> gold and <c>LvNP</c> × the shop's multiplier NP (credited to the player at
    /// once, and counted in the match's NP for the panel); a lost wave pays nothing.
    /// </summary>
    public void WinLoseReward() => Rewards.Settle();

    /// <summary>Logs the wave's result: "Map1Hard_Wave_4_True" (map, mode, wave index, won).</summary>
    public void LogEvent(bool win) => Rewards.LogWave(win);

    /// <summary>The played mode's position among the configured modes (−1 when it is none of them).</summary>
    public int ModeIndex() => WaveRewards.ModeIndex();

    /// <summary>The game over: the panel opens, the lost wave stops spawning and every walking monster is removed.</summary>
    public void OnGameOver()
    {
        Show(GameOverPanel, true);
        var spawner = MonsterManager.Instan();
        if (spawner == null) return;
        spawner.StopSpawning();
        var monsters = spawner.Monsters;
        for (int i = 0; i < monsters.Count; i++) monsters[i].GameObject.SetActive(false);
    }
}
