using Triad.Game.Economy;
using Triad.Game.Persistence;
using Triad.Game.Talents;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// Owns what the end of a wave pays into the match and how it is announced: a won wave's gold
/// and NP with its cheer and fireworks, a lost wave's notice, the wave's analytics event, a
/// boss wave's gold, the talent gold bonus at the end of the pause, and the experience a
/// finished wave brings. The counters it pays into are the match controller's.
/// </summary>
public sealed class WaveRewards
{
    public const string WaveClearedNotice = "Wave cleared!!";
    public const string WaveFailedNotice = "Failed!!";

    /// <summary>The wave index (0-based) after which the rating prompt may open.</summary>
    public const int RatingWave = 19;

    private readonly GameController _match;

    public WaveRewards(GameController match) => _match = match;

    /// <summary>
    /// Settles a fight that ended normally: talent items count one wave down, the between-waves
    /// interstitial gets its chance, the wave's event is
    /// logged, and a won wave pays <c>WinBonus</c> gold and <c>LvNP</c> × the shop's multiplier NP
    /// (credited to the player at once, and counted in the match's NP for the panel); a lost
    /// wave pays nothing.
    /// </summary>
    public void Settle()
    {
        var m = _match;
        ItemManager.Current?.ReduceEffect();
        Services.AdManager.Instance.ShowAdOnNextRound();
        LogWave(!m.IsLose);
        var manager = TowerManager.Instan;
        if (m.IsLose)
        {
            manager?.ShowNotice(WaveFailedNotice);
            return;
        }
        var wave = m.GetDataLevel();
        if (wave == null) return;
        m.Gold += wave.WinBonus;
        var shop = ShopManager.Instance;
        int np = wave.LvNP * shop.MulNp;
        m._NPEarn += np;
        shop.NP += np;
        manager?.SetAllAnim("win", true);
        m.Fire_Work?.SetActive(false);
        m.Fire_Work?.SetActive(true);
        manager?.ShowNotice(WaveClearedNotice);
        if (m.Level == RatingWave && m.RateUs != null && m.World.Store.GetInt(DataManager.KeyRateUs, 0) == 0) m.RateUs.SetActive(true);
    }

    /// <summary>Logs the wave's result: "Map1Hard_Wave_4_True" (map, mode, wave index, won).</summary>
    public void LogWave(bool win) => MatchEvents.Log(_match.World, MatchEvents.Wave(_match.MapId, ModeIndex(), _match.Level, win));

    /// <summary>The played mode's position among the configured modes (−1 when it is none of them).</summary>
    public static int ModeIndex()
    {
        var data = DataManager.Instance;
        return data.ModeIndex(data.MAP_MODE);
    }

    /// <summary>A boss wave's gold, paid with its talent offer.</summary>
    public void PayBossGold()
    {
        var m = _match;
        if (m.Level >= 0 && m.Level < m.Levels.Count) m.Gold += m.Levels[m.Level].LvGold;
    }

    /// <summary>The talent gold bonus, paid when the pause after a wave runs out.</summary>
    public void PayPauseBonus(ItemManager? talents)
    {
        if (talents != null) _match.Gold += talents.Gold_Bonus;
    }

    /// <summary>
    /// The finished wave's experience (and the shop's bonus), at most one level per wave; a level
    /// up opens a random position.
    /// </summary>
    public void PayExperience()
    {
        var m = _match;
        if (m.Level < 0 || m.Level >= m.Levels.Count) return;
        if (m.Player.Gain(m.Levels[m.Level].Exp + ShopManager.Instance.ExpBonus)) TowerManager.Instan?.ActiveRandomPos();
    }
}
