using System.Globalization;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Progression;
using Triad.Game.Services;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// The draw side of the match controller: the redraw and its lock, buying player levels with
/// gold, and the pool and bar members under the names the rest of the game uses. A card shows a
/// tower of a tier drawn by the weights of the player level, among that tier's ids in stock
/// (<see cref="DrawPool"/>); buying a card takes one copy out of the pool (the tower manager does
/// that), selling puts back the copies the tower stands for. The cards are <see cref="DrawBar"/>'s.
/// </summary>
public partial class GameController
{
    /// <summary>The id a draw gives when no tier that can win the draw has stock: the card then shows nothing.</summary>
    public const int NoTower = DrawPool.NoTower;

    /// <summary>The largest draw of a tier roll: r runs from 0 to this, both included (101 outcomes).</summary>
    public const int DrawRollMax = DrawPool.DrawRollMax;

    private DrawBar? _bar;

    /// <summary>The draw bar as the player sees it: the cards, the odds texts, the lock marks.</summary>
    public DrawBar Bar => _bar ??= new DrawBar(World);

    /// <summary>The draw bar's cards, taken from the map's <see cref="LineController"/> at start.</summary>
    public List<TowerController_Base> TowerDraw { get => Bar.Cards; set => Bar.Cards = value; }

    /// <summary>The draw bar.</summary>
    public GameObject? DrawTable { get => Bar.Table; set => Bar.Table = value; }

    private DrawPool? _pool;

    /// <summary>The match's stock of towers and the draw from it.</summary>
    public DrawPool Pool => _pool ??= new DrawPool(() => ControllerData, World.Random, World.Log);

    /// <summary>The draw pool: list t holds the copies in stock of tower ids t × 7 .. t × 7 + 6; a count below 1 is out of stock.</summary>
    public List<List<int>> TowerPool => Pool.Tiers;

    public List<int> Tier1 => Pool.Tier1;
    public List<int> Tier2 => Pool.Tier2;
    public List<int> Tier3 => Pool.Tier3;
    public List<int> Tier4 => Pool.Tier4;
    public List<int> Tier5 => Pool.Tier5;

    /// <summary>The talent values the draw reads: the talent manager once it starts, nothing taken off before.</summary>
    public IDrawTalents DrawTalents = NoDrawTalents.Instance;

    /// <summary>Gold the next player level costs (what <see cref="UPdateCostUnlock"/> last wrote).</summary>
    public int UnlockPrice { get; private set; }

    // ---- Start ----------------------------------------------------------------------------

    // At start: the pool lists in tier order, the draw bar and its cards from the map, the full pool.
    internal void SetUpDraw()
    {
        Bar.TakeFromMap();
        Pool.Fill();
    }

    /// <summary>Fills the pool: every one of the 7 ids of tier t gets <c>MaxPool[t]</c> copies.</summary>
    public void CreatePoolTower() => Pool.AddFullStock();

    // ---- The draw -------------------------------------------------------------------------

    /// <summary>
    /// Draws a tower id from the pool at the weights of <see cref="DrawLevel"/> (see
    /// <see cref="DrawPool.Draw"/>); the draw bar's odds texts show those weights.
    /// </summary>
    public int GetInPool()
    {
        int p = DrawLevel();
        ShowWeights(p);
        return Pool.Draw(p);
    }

    /// <summary>The row of weights the draw uses: the player level, raised by the talent bonus while that stays below the number of tiers.</summary>
    public int DrawLevel()
    {
        int p = PlayerLevel;
        int bonus = DrawTalents.Bonus_Level;
        if (p + bonus < ControllerData.LevelRate.Count) p += bonus;
        return p;
    }

    /// <summary>The tier a roll of <paramref name="r"/> gives at weight row <paramref name="p"/>.</summary>
    public int TierOf(int r, int p) => Pool.TierOf(r, p);

    private void ShowWeights(int p)
    {
        for (int t = 0; t < Pool.WeightedTiers; t++) Bar.ShowWeight(t, Pool.Weight(t, p));
    }

    /// <summary>
    /// Refills every card. <paramref name="cost"/> is 0 for the free refill at a wave start and
    /// the redraw price otherwise; the talent reroll reduction is taken off it (a free refill with
    /// a reduction of 1 gives 1 gold). Not enough gold: "invalid" and the gold warning, nothing
    /// else changes. A refill that goes through clears the lock.
    /// </summary>
    public void RandomDraw(int cost)
    {
        if (cost > 0) Hints.SetStep("Renew Shop");
        int a = DrawTalents.Reroll_reduce;
        if (Gold < cost - a)
        {
            GameSounds.Play(World, "invalid");
            MoneyWarning();
            return;
        }
        _Lock = false;
        CheckLock();
        Gold += a - cost;
        if (cost != a) GameSounds.Play(World, "buy");

        int p = DrawLevel();
        for (int c = 0; c < TowerDraw.Count; c++)
        {
            var card = TowerDraw[c];
            if (card == null) continue;
            int i = ReplaceLevel3Kinds(GetInPool(), p);
            SetCard(card, i);
        }
        TowerManager.Instan?.ShowUpgradeableEffect();
    }

    // A kind of which a level-3 tower stands on the board is drawn again; the scan goes through
    // the towers once, in order, so a re-drawn id is compared only with that tower and the ones
    // after it. When nothing else can be drawn the card keeps the id rather than drawing for ever.
    private int ReplaceLevel3Kinds(int i, int p)
    {
        var towers = TowerManager.Instan?.Towers;
        if (towers == null || i == NoTower) return i;
        for (int t = 0; t < towers.Count; t++)
        {
            var tower = towers[t];
            while (i != NoTower && tower.GameObject.ActiveInHierarchy && tower.TowerID == i && tower.LevelTower >= 3)
            {
                if (!Pool.CanDrawOtherThan(i, p)) return i;
                i = GetInPool();
            }
        }
        return i;
    }

    /// <summary>Sets a card to tower id <paramref name="id"/> at level 1 for its tier price; <see cref="NoTower"/> leaves the card empty (hidden).</summary>
    public void SetCard(TowerController_Base card, int id) => Bar.SetCard(card, id, DrawTalents.Cost_reduce);

    // A continue restores the talent items after the draw bar: the cards take their reduction then.
    internal void PriceCards() => Bar.Reprice(DrawTalents.Cost_reduce);

    /// <summary>Puts a sold tower's copies back: 1 for level 1, 3 for level 2, 9 for level 3, none for any other level.</summary>
    public void ReturnPool(TowerController_Base tower)
    {
        var catalogue = Bar.Catalogue();
        int j = catalogue != null && tower.ThisData != null ? catalogue.IndexOf(tower.ThisData) : -1;
        if (j < 0)
        {
            Log.Error($"draw pool: the sold tower '{tower.GameObject.Path}' has no definition of the catalogue; no copies go back");
            return;
        }
        Pool.Add(j, CopiesIn(tower.LevelTower));
    }

    /// <summary>
    /// Takes the copies a tower of <paramref name="id"/> at <paramref name="level"/> stands for out
    /// of the pool: 1 for a bought card (level 1), 3 or 9 for a restored tower of level 2 or 3 —
    /// the same copies <see cref="ReturnPool"/> puts back when it is sold. The count may fall below
    /// 0 (several cards can show the last copy). An id outside the pool takes nothing.
    /// </summary>
    public void TakeFromPool(int id, int level = 1) => Pool.Add(id, -CopiesIn(level));

    /// <summary>The copies of the pool a tower of <paramref name="level"/> stands for: 1, 3 or 9, none for any other level.</summary>
    public static int CopiesIn(int level) => DrawPool.CopiesIn(level);

    /// <summary>The copies of tower id <paramref name="id"/> in stock (0 for an id outside the pool).</summary>
    public int StockOf(int id) => Pool.StockOf(id);

    // ---- Lock -----------------------------------------------------------------------------

    /// <summary>Locks the draw bar for the next wave, or unlocks it.</summary>
    public void SetLock()
    {
        _Lock = !_Lock;
        CheckLock();
    }

    private void CheckLock() => Bar.ShowLock(_Lock);

    // The wave start's free refill, unless the bar is locked.
    private void RefillDrawBar()
    {
        if (!_Lock) RandomDraw(0);
    }

    // After the wave start clears the lock: the lock picture, the draw bar shown, the unlock prices.
    private void OpenDrawBar()
    {
        CheckLock();
        Bar.Show();
        UPdateCostUnlock();
    }

    // Every wave preparation starts the tower manager's merge routine.
    private static void StartMergeRoutine() => TowerManager.Instan?.MergeTower();

    // ---- Player levels for gold -----------------------------------------------------------

    /// <summary>
    /// Writes the price of the next player level into every locked position's price text: the
    /// experience still missing, less the talent fraction, truncated toward zero.
    /// </summary>
    public void UPdateCostUnlock()
    {
        UnlockPrice = PriceOfNextLevel();
        TowerManager.Instan?.SetUnlockPrice(UnlockPrice);
    }

    /// <summary>The experience still missing for the next level, less the talent fraction, truncated toward zero.</summary>
    public int PriceOfNextLevel()
    {
        return Player.PriceOfNext(DrawTalents.Gold_unlock_reduce);
    }

    /// <summary>
    /// Buys the next player level for <paramref name="gold"/>: not enough gold gives the warning and
    /// false; otherwise the lock is cleared, the gold taken, and below the highest level the level
    /// rises with the experience towards it dropped. At the highest level the gold is still taken.
    /// </summary>
    public bool DrawExp(int gold)
    {
        if (Gold < gold)
        {
            MoneyWarning();
            GameSounds.Play(World, "invalid");
            return false;
        }
        _Lock = false;
        Gold -= gold;
        CheckLock();
        Player.Buy();
        Hud.ShowLevelBought(PlayerLevel, PlayerExp, ControllerData.Exp, IsTopPlayerLevel());
        return true;
    }

    // ---- Showing the draw bar -------------------------------------------------------------

    /// <summary>Shows the draw bar when <paramref name="T"/>'s first child is hidden.</summary>
    public void CallDraw(GameObject T)
    {
        if (T.ChildCount > 0 && !T.GetChild(0).ActiveSelf) Bar.Show();
    }

    /// <summary>Shows the draw bar.</summary>
    public void CallDraw2() => Bar.Show();

    private static void MoneyWarning() => TowerManager.Instan?.MoneyNotEngouht();
}
