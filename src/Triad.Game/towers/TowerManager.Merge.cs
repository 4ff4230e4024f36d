using System.Collections;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Services;

namespace Triad.Game.Towers;

/// <summary>
/// Merging: three shown towers of one tower id and level become one tower of the next level.
/// After every purchase, every merge and every wave start a merge pass is due; a pass waits
/// until the merge effect of the previous merge is over, then merges every complete group of
/// three it finds going through <see cref="Towers"/> in order. The survivor of a group is the
/// first of it that stands on an active position, so a merge never takes a fighting tower off
/// the field while a bench tower of the group is left. The same group search marks the draw
/// cards that match a tower in play (marker 3) or complete a group (marker 5).
/// </summary>
public partial class TowerManager
{
    /// <summary>The stored effects switch: 0 shows the merge effect, anything else skips it.</summary>
    public const string EffectKey = "Effect";

    /// <summary>Children of a card's parent: the hint target and the two merge markers.</summary>
    public const int CardHintChild = 1, CardMatchMarker = 3, CardGroupMarker = 5;

    private readonly List<TowerController_Base> _mergeGroup = new(3);
    private readonly List<TowerController_Base> _countGroup = new(3);
    private MergeHints? _hints;
    private Routine? _mergeRunner;
    private readonly MergeQueue _mergePasses = new();
    private UpgradeEffectController? _effect;

    /// <summary>Fills <paramref name="tmpListTower"/> with the group of <paramref name="currentCheck"/>: itself, then up to two shown towers of the same id, kind and level, in list order.</summary>
    public List<TowerController_Base> Search3(List<TowerController_Base> tmpListTower, TowerController_Base currentCheck)
    {
        tmpListTower.Add(currentCheck);
        for (int i = 0; i < Towers.Count && tmpListTower.Count < 3; i++)
        {
            var t = Towers[i];
            if (!t.GameObject.ActiveInHierarchy || tmpListTower.Contains(t)) continue;
            if (t.TowerID != currentCheck.TowerID || t.Kind != currentCheck.Kind || t.LevelTower != currentCheck.LevelTower) continue;
            tmpListTower.Add(t);
        }
        return tmpListTower;
    }

    /// <summary>The size (1 to 3) of <paramref name="t"/>'s group.</summary>
    public int IsTowerCanUpGrade(TowerController_Base t)
    {
        _countGroup.Clear();
        int n = Search3(_countGroup, t).Count;
        _countGroup.Clear();
        return n;
    }

    /// <summary>
    /// Starts a merge routine: from the next frame on, as soon as no merge effect is waiting for
    /// its lights, it makes one pass over the towers. Several can be waiting; each makes its own
    /// pass. (The waiting routines are kept as a count stepped by one routine, so starting one
    /// costs nothing.)
    /// </summary>
    public void MergeTower()
    {
        _mergePasses.Ask(Time.FrameCount);
        if (_mergeRunner is { IsRunning: true } || !GameObject.ActiveInHierarchy) return;
        _mergeRunner = StartCoroutine(RunMergePasses());
    }

    /// <summary>Merge passes started and not yet made.</summary>
    public int MergePassesWaiting => _mergePasses.Waiting;

    private IEnumerator RunMergePasses()
    {
        while (true)
        {
            yield return null;
            _mergePasses.Fold(Time.FrameCount);
            // Each waiting routine tests the effect for itself: a merge in one pass holds the others back.
            while (_mergePasses.Due > 0 && UpgradeDone())
            {
                _mergePasses.TakeOne();
                MergePass();
            }
        }
    }

    private void MergePass()
    {
        for (int i = 0; i < Towers.Count; i++)
        {
            var t = Towers[i];
            if (!t.GameObject.ActiveInHierarchy || t.LevelTower > 2) continue;
            _mergeGroup.Clear();
            if (Search3(_mergeGroup, t).Count == 3) Group3(_mergeGroup);
        }
        _mergeGroup.Clear();
    }

    private bool UpgradeDone() => Effect()?.UpgradeDone ?? true;

    private UpgradeEffectController? Effect()
    {
        if (_effect != null && !_effect.GameObject.IsDestroyed) return _effect;
        _effect = UpgradeEffectController.HasInstance ? UpgradeEffectController.Instance : null;
        return _effect;
    }

    /// <summary>True when the stored effects switch has the merge effect on (0).</summary>
    public bool EffectsOn => World.Store.GetInt(EffectKey, 0) == 0;

    /// <summary>
    /// Merges one group: the effect (when on), the survivor — the first of the group on an
    /// active position, else the first — levels up in its place, the others go back to the reuse
    /// pool under this manager and free their slots; then a new merge routine and the card markers.
    /// </summary>
    public void Group3(List<TowerController_Base> tmpListTower)
    {
        if (tmpListTower.Count == 0) return;
        if (EffectsOn) Effect()?.CallUpgrade(tmpListTower);

        var survivor = UpgradeEffectController.Survivor(tmpListTower);

        for (int i = 0; i < tmpListTower.Count; i++)
        {
            var other = tmpListTower[i];
            if (other == survivor) continue;
            survivor.Tally.Add(other.Tally);
            other.GameObject.SetActive(false);
            other.CloseInfo();
            other.GameObject.SetParent(GameObject, keepWorldPosition: true);
        }

        survivor.LevelTowerUp();
        // Hidden and shown again: the enable step re-derives its numbers, projectile record and grade reaction.
        survivor.GameObject.SetActive(false);
        survivor.GameObject.SetActive(true);
        if (survivor.IsActive) survivor.ShowStar(true);
        // The field changed as with any placement: a merged buff tower counts at its new level,
        // and buff towers merged away count no more.
        CheckBuff();

        MergeTower();
        ShowUpgradeableEffect();
    }

    /// <summary>
    /// Refreshes the merge markers of the draw cards: marker 3 when a card matches a tower in
    /// play, marker 5 when it would complete a group of three; a bought (hidden) card shows
    /// neither. Cards the player cannot afford go to the draw bar's hint.
    /// </summary>
    public void ShowUpgradeableEffect() => (_hints ??= new MergeHints(this)).Refresh();
}
