using System.Globalization;
using System.Numerics;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Towers;

namespace Triad.Sim;

/// <summary>
/// The greedy player. Whenever its hand is free it does the first of these it can, all through
/// the pointer:
/// <list type="number">
/// <item>bring the strongest bench tower onto the free unlocked position that sees most of the path
/// (a double tap when that is the first free position, which is where a double tap puts it; a drag otherwise);</item>
/// <item>drag a clearly stronger bench tower onto the weakest field tower (they swap);</item>
/// <item>with the field full, tap the price of the locked position that sees most of the path
/// (buying a player level), selling a useless bench tower first when that pays for it;</item>
/// <item>tap the best affordable card worth having (one that completes three, matches a tower in
/// play, beats the weakest field tower, or fills a free position), selling the weakest bench
/// tower first when the bench is full and the card is better;</item>
/// <item>redraw when nothing on the bar is worth having and gold is plentiful;</item>
/// <item>in the preparation, with nothing left to do, tap the start button.</item>
/// <item>before all of these, while the talent offer is open, tap the card it values most (<see cref="TalentPicker"/>);
/// at the game over, tap the reborn when its diamonds pay for it (<see cref="RebornPicker"/>).</item>
/// <item>first of all, take the floating booster offer, ask for the damage booster with a video
/// from wave 5 on while none runs, and watch a video to its end (<see cref="BoosterPicker"/>).</item>
/// </list>
/// Merges happen by themselves after a purchase. A sale returns exactly what a tower cost, so
/// the bench is also the bot's purse. During a fight it looks again every few frames.
/// </summary>
public sealed class GreedyBot : IBot
{
    /// <summary>Frames between looks at the match during a fight.</summary>
    public const int FightThinkEvery = 20;

    /// <summary>Frames a drag takes to travel.</summary>
    public const int DragFrames = 6;

    /// <summary>A bench tower replaces a field tower when it is this many times stronger.</summary>
    public const float SwapMargin = 1.3f;

    /// <summary>Gold kept beyond a redraw's price before the bot redraws a bar with nothing worth having.</summary>
    public const int RedrawReserve = 4;

    private float[]? _coverage;
    private int _waitFrames;

    public string Name => "greedy";

    public bool TakesReborn => true;

    public void Think(BotView view)
    {
        if (_waitFrames > 0) { _waitFrames--; return; }
        var match = view.Match;
        if (match == null) return;
        if (BoosterPicker.Think(view)) return;
        if (TalentPicker.Think(view, best: true)) return;
        if (WheelPicker.Think(view)) return;
        if (RebornPicker.Think(view)) return;
        if (RatePicker.Think(view)) return;
        var state = match.GameState;
        bool prepare = state == GameController.State.Prepare;
        if (!prepare && state != GameController.State.Fight) return;
        if (!prepare && view.Frame % FightThinkEvery != 0) return;

        var m = view.Towers;
        if (m != null && m.Slots.Count > 0)
        {
            _coverage ??= Coverage(view, m);
            var board = new Board(m);
            // A merge about to happen changes the board; the drags wait for it.
            bool settled = m.MergePassesWaiting == 0;
            if (settled && Place(view, m, board)) return;
            if (settled && Swap(view, board)) return;
            if (Unlock(view, match, m, board)) return;
            if (Buy(view, match, m, board)) return;
            if (Redraw(view, match, m, board)) return;
        }
        if (prepare) Start(view);
    }

    // ---- Field --------------------------------------------------------------------------------

    private bool Place(BotView view, TowerManager m, Board board)
    {
        var tower = board.StrongestOnBench();
        if (tower == null || board.Value(tower) <= 0) return false;
        int best = -1;
        for (int i = 0; i < m.ActivePos.Count; i++)
        {
            if (!board.IsFree(i)) continue;
            if (best < 0 || _coverage![i] > _coverage[best]) best = i;
        }
        if (best < 0) return false;
        if (best == board.FirstFree)
        {
            // The double tap takes a bench tower to the first free position: the same place, one gesture shorter.
            view.Note($"double-tap {Label(tower)} onto position {I(best)}");
            view.Pointer.DoubleTap(view.ScreenOf(tower.GameObject));
            _waitFrames = 1;
            return true;
        }
        view.Note($"place {Label(tower)} on position {I(best)}");
        DragTo(view, tower, m.ActivePos[best].Position);
        return true;
    }

    private bool Swap(BotView view, Board board)
    {
        var bench = board.StrongestOnBench();
        var weakest = board.WeakestOnField(out float weakestValue);
        if (bench == null || weakest == null || board.Value(bench) < weakestValue * SwapMargin) return false;
        view.Note($"swap {Label(bench)} for {Label(weakest)}");
        DragTo(view, bench, weakest.GameObject.Parent!.Position);
        return true;
    }

    // ---- Gold ---------------------------------------------------------------------------------

    private bool Unlock(BotView view, GameController match, TowerManager m, Board board)
    {
        if (board.FreePositions > 0) return false;
        int best = -1;
        for (int i = 0; i < m.CoinUnlock.Count && i < m.ActivePos.Count; i++)
        {
            var text = m.CoinUnlock[i];
            if (text == null || !text.GameObject.ActiveInHierarchy || !text.CatchesTaps) continue;
            if (best < 0 || _coverage![i] > _coverage[best]) best = i;
        }
        if (best < 0) return false;
        var price = m.CoinUnlock[best];
        int cost = m.Unlocks.PricePaid;
        if (cost > match.Gold)
        {
            // A bench tower that will never fight is better spent on the position.
            var junk = board.UselessOnBench();
            if (junk == null || match.Gold + junk.Cost < cost) return false;
            return Sell(view, m, junk, "pay for a position");
        }
        view.Note($"unlock position {I(best)} for {price.Value} (gold {I(match.Gold)})");
        view.Pointer.Tap(view.ScreenOf(price.GameObject));
        return true;
    }

    private bool Buy(BotView view, GameController match, TowerManager m, Board board)
    {
        var card = BestCard(match, m, board, match.Gold, out float score);
        if (card == null) return false;
        bool fits = m.GetSlot() != null || m.IsTowerCanUpGrade(card) >= 3;
        if (!fits)
        {
            var weakest = board.WeakestOnBench(out float benchValue);
            if (weakest == null || score <= benchValue * SwapMargin) return false;
            return Sell(view, m, weakest, "make room for " + Label(card));
        }
        view.Note($"buy {Label(card)} for {I(card.Cost)} (gold {I(match.Gold)})");
        view.Pointer.Tap(view.ScreenOf(card.GameObject.Parent ?? card.GameObject));
        _waitFrames = 1; // the merge pass the purchase starts runs on the next frame
        return true;
    }

    /// <summary>
    /// The affordable card most worth having, and its worth: a card that completes three is
    /// worth the tower it becomes, one that matches a tower in play a little more than itself;
    /// a card is only worth having when it would fight (beats the weakest field tower, or a
    /// position is free) or joins a group.
    /// </summary>
    private static TowerController_Base? BestCard(GameController match, TowerManager m, Board board, int gold, out float bestScore)
    {
        TowerController_Base? best = null;
        bestScore = 0;
        board.WeakestOnField(out float weakestField);
        for (int i = 0; i < match.TowerDraw.Count; i++)
        {
            var card = match.TowerDraw[i];
            if (card == null || !card.GameObject.ActiveInHierarchy || card.ThisData == null || card.Cost > gold) continue;
            int group = m.IsTowerCanUpGrade(card);
            float value = board.Value(card);
            float score = group >= 3 ? board.ValueAt(card, card.LevelTower + 1) : group == 2 ? value * 1.5f : value;
            bool wanted = group >= 2 || (value > 0 && (board.FreePositions > 0 || value > weakestField * SwapMargin));
            if (!wanted || score <= 0) continue;
            if (best == null || score > bestScore) { best = card; bestScore = score; }
        }
        return best;
    }

    private bool Redraw(BotView view, GameController match, TowerManager m, Board board)
    {
        var button = RedrawButton(match);
        if (button == null) return false;
        int price = RedrawPrice(button);
        if (match.Gold < price + RedrawReserve) return false;
        if (BestCard(match, m, board, int.MaxValue, out _) != null) return false;
        view.Note($"redraw for {I(price)} (gold {I(match.Gold)})");
        view.Pointer.Tap(view.ScreenOf(button.GameObject));
        return true;
    }

    private bool Sell(BotView view, TowerManager m, TowerController_Base tower, string why)
    {
        if (m.Trash == null) return false;
        view.Note($"sell {Label(tower)} to {why}");
        view.Pointer.Drag(view.ScreenOf(tower.GameObject), view.ScreenOf(m.Trash), DragFrames);
        _waitFrames = 1;
        return true;
    }

    private static void Start(BotView view)
    {
        var start = view.StartButton;
        if (start == null || !start.ActiveInHierarchy) return;
        view.Note("start the wave");
        view.Pointer.Tap(view.ScreenOf(start));
    }

    // ---- Buttons ------------------------------------------------------------------------------

    private static Button? RedrawButton(GameController match)
    {
        var table = match.DrawTable;
        if (table == null || !table.ActiveInHierarchy) return null;
        var b = table.Find("Redraw")?.GetComponent<Button>();
        return b != null && b.IsActiveAndEnabled ? b : null;
    }

    // The price written on the redraw button ("X2  (R)"); 2 when it cannot be read.
    private static int RedrawPrice(Button button)
    {
        var text = button.GameObject.Find("Price")?.GetComponent<Text>()?.Value ?? "";
        int i = text.IndexOf('X');
        if (i < 0) return 2;
        int j = i + 1;
        while (j < text.Length && char.IsDigit(text[j])) j++;
        return int.TryParse(text.AsSpan(i + 1, j - i - 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) ? price : 2;
    }

    // ---- Dragging -----------------------------------------------------------------------------

    private void DragTo(BotView view, TowerController_Base tower, Vector3 world)
    {
        view.Pointer.Drag(view.ScreenOf(tower.GameObject), view.ScreenOf(world), DragFrames);
        _waitFrames = 1;
    }

    // ---- The path -----------------------------------------------------------------------------

    /// <summary>
    /// How much of the path each active position sees: the length of the path within the reach
    /// of the catalogue's first tower from it (sampled every 0.1 world units).
    /// </summary>
    private static float[] Coverage(BotView view, TowerManager m)
    {
        var result = new float[m.ActivePos.Count];
        var line = view.Line;
        if (line == null || line.Poss.Count < 2) return result;
        float reach = line.FixDistance(FirstTowerRange(view));
        const float step = 0.1f;
        for (int i = 0; i < m.ActivePos.Count; i++)
        {
            var c = m.ActivePos[i].Position;
            float seen = 0;
            for (int k = 0; k + 1 < line.Poss.Count; k++)
            {
                var a = line.Poss[k].Position;
                var b = line.Poss[k + 1].Position;
                float len = Vector3.Distance(a, b);
                int n = Math.Max(1, (int)(len / step));
                for (int s = 0; s < n; s++)
                {
                    var p = Vector3.Lerp(a, b, (s + 0.5f) / n);
                    if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(c.X, c.Y)) <= reach) seen += len / n;
                }
            }
            result[i] = seen;
        }
        return result;
    }

    private static float FirstTowerRange(BotView view)
    {
        var catalogue = view.Host.World.FindComponent<InfoManager>(true)?.TowerData;
        return catalogue is { Count: > 0 } && catalogue[0].Level.Count > 0 ? catalogue[0].Level[0].Range : 1.5f;
    }

    internal static string Label(TowerController_Base t) => I(t.TowerID / 7 + 1) + t.Kind + I(t.LevelTower);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
