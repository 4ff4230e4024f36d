using Triad.Game.Persistence;
using Triad.Game.Services;
using Triad.Game.Talents;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// Owns how a match is stored and taken up again: which records a save writes together and in
/// which order, and the order of a continue's restore (the match record, the unlocked positions,
/// the talent items, then what is shown from them). When the controller saves is the state
/// machine's business; what a save holds and how a continue reads it back is this type's.
/// </summary>
public sealed class MatchSaves
{
    /// <summary>What the player reads when a saved match cannot be continued.</summary>
    public const string RefusedNotice = "The saved match is damaged.\nA new match starts.";

    private readonly GameController _match;

    public MatchSaves(GameController match) => _match = match;

    /// <summary>The match restored on continue (false: a new match, or the save was refused).</summary>
    public bool IsContinued { get; private set; }

    /// <summary>The restored record was saved in the pause after the restored wave (its rewards paid).</summary>
    public bool RestoredPause { get; set; }

    /// <summary>The restored pause still owes its boss offer and boss gold.</summary>
    public bool RestoredBoss { get; set; }

    /// <summary>
    /// Saves the match: the unlocked positions, the talent items and the match record, written in
    /// the same frame so the store commits them together. The items are written here too, so
    /// their stored counts are the waves they have left now (written only when an item is set
    /// up, a continued match would give every item its full count again). The match record comes
    /// last: whoever listens to its save finds the other two records already stored.
    /// </summary>
    public void Save()
    {
        TowerManager.Instan?.SaveSlot();
        ItemManager.Current?.SaveItem();
        DataManager.Instance.Save();
    }

    /// <summary>
    /// Takes up the stored match after the start step, so nothing of it undoes the restore. The
    /// state stays Prepare (the saved wave is prepared again from a full countdown) unless the
    /// record was saved in the pause after a paid wave, which then runs on. A refused record
    /// leaves a new match, with the first wave's talent offer the start step left out.
    /// </summary>
    public void Continue()
    {
        var m = _match;
        var data = DataManager.Instance;
        if (!data.Load())
        {
            data.ISCONTINUE = false;
            if (m.MapId != -1 && m.Level == 0) ItemManager.Current?.RandomItem_Reward(0);
            // Over everything, the talent offer that opens now included: the bench's notices lie under it.
            NoticeManager.Instance.ShowNotice(RefusedNotice);
            return;
        }
        IsContinued = true;
        // The start step prepared wave 1; the continued wave has its own boss offer.
        m.SetIsBoss(RestoredPause ? RestoredBoss : m.IsBossWave(m.Level));
        TowerManager.Instan?.LoadSlot();
        ItemManager.Current?.LoadItem();
        // The draw bar came back before the talent items did: its prices take their reduction now.
        m.PriceCards();
        m.UpdateTEXT();
        m.UPdateCostUnlock();
        if (RestoredPause) m.ResumePause();
    }
}
