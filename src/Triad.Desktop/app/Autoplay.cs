using System.Numerics;
using Triad.Engine;
using Triad.Engine.Hosting;
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Services;
using Triad.Game.Talents;
using Triad.Game.Towers;

namespace Triad.Desktop.App;

/// <summary>
/// The --autoplay option: the window plays a match by itself, through the same pointer and keys a
/// player's mouse and keyboard feed, one step a frame. It picks the first talent offered, buys the
/// cheapest card the bench takes (merges follow by themselves), double-taps bench towers onto the
/// free positions, buys a position when the field is full, starts every wave and speeds its fight
/// to double, and closes an ad that comes over the match or a hint. Right after the first talent, and again at the first preparation at least
/// <see cref="EndWave"/> waves and <see cref="EndSeconds"/> seconds of match time in, it opens the
/// shop, the grades and the pause menu and saves a screenshot of each (named "shop-start",
/// "shop-end" and so on), and the talent offers of the boss waves before it picks; then it is done.
/// </summary>
public sealed class Autoplay
{
    /// <summary>Waves to clear before the closing screenshots.</summary>
    public const int EndWave = 10;
    /// <summary>Seconds of match time (its own clock: a fight at double speed counts double) before the closing screenshots.</summary>
    public const float EndSeconds = 300;

    /// <summary>Frames a screen is left open before it is photographed (its opening animation ends).</summary>
    private const int Settle = 45;

    private enum Act { Move, Down, Up, KeyDown, KeyUp, Shot, Done }

    private readonly struct Step(Act act, Vector2 at = default, Key key = default, string? name = null)
    {
        public readonly Act Act = act;
        public readonly Vector2 At = at;
        public readonly Key Key = key;
        public readonly string? Name = name;
    }

    private readonly Queue<Step> _steps = new(256);
    private readonly ILog? _log;

    public Autoplay(ILog? log = null) => _log = log;
    private Vector2 _pointer = new(540, 960);
    private bool _opened, _closed;
    private int _offerShot = -1;
    private float _matchTime;
    private int _redraws, _redrawWave = -1;

    /// <summary>Gold the autoplay keeps before it redraws a bar with nothing worth having.</summary>
    private const int RedrawGold = 12;

    /// <summary>Set for the frame whose picture is to be saved, under this name.</summary>
    public string? ShotDue { get; private set; }
    /// <summary>The closing screenshots are taken.</summary>
    public bool Finished { get; private set; }

    /// <summary>Feeds this frame's pointer and keys; call instead of reading the window's.</summary>
    public void Feed(HostInput input, World world)
    {
        ShotDue = null;
        var match = GameController.Instan;
        if (match != null) _matchTime += world.Time.DeltaTime;
        if (_steps.Count == 0 && match != null) Think(world, match);
        if (!_steps.TryDequeue(out var step)) return;
        switch (step.Act)
        {
            case Act.Move: _pointer = step.At; input.PointerMove(_pointer); break;
            case Act.Down: _pointer = step.At; input.PointerButton(_pointer, true); break;
            case Act.Up: input.PointerButton(_pointer, false); break;
            case Act.KeyDown: input.KeyDown(step.Key); break;
            case Act.KeyUp: input.KeyUp(step.Key); break;
            case Act.Shot: ShotDue = step.Name; break;
            case Act.Done: Finished = true; break;
        }
    }

    private void Think(World world, GameController match)
    {
        // An ad over the match is closed as a player would, after a moment's look.
        if (world.Ads is HouseAds ads && ads.MadeScreen is { FullScreenAd: { } ad } screen)
        {
            var close = ad.Kind == HouseAdKind.Rewarded ? screen.VideoClose : screen.InterstitialClose;
            if (close == null) return;
            Wait(30);
            Tap(CentreOf(world, close.GameObject));
            return;
        }
        // A hint takes the next tap wherever it lands: it is tapped away after a moment's look.
        if (Triad.Game.Tutorial.TutorialController_base.HasInstance && Triad.Game.Tutorial.TutorialController_base.Instance is { IsShown: true, Hand: { } hand })
        {
            Wait(20);
            Tap(CentreOf(world, hand));
            return;
        }
        // The lucky wheel: the free spin, a look at the reward, then close.
        if (match.Spin is { ActiveSelf: true } && Triad.Game.Economy.SpineController.HasInstance)
        {
            var wheel = Triad.Game.Economy.SpineController.Instance;
            if (wheel.STATE == Triad.Game.Economy.SpineController.StateSpin.Init && wheel.SpinCount == 0
                && wheel.Icon_video?.Parent is { ActiveInHierarchy: true } spin)
            {
                Wait(Settle);
                Tap(CentreOf(world, spin));
            }
            else if (wheel.SpinCount > 0 && !wheel.ClaimShown && wheel.Back_btn is { ActiveInHierarchy: true } close
                && wheel.STATE != Triad.Game.Economy.SpineController.StateSpin.Spinning)
            {
                Wait(Settle);
                Tap(CentreOf(world, close));
            }
            return;
        }
        var items = ItemManager.Current;
        if (items != null && items.OfferShown)
        {
            // A boss wave's offer is photographed once before its first card is taken.
            if (match.Level > 0 && _offerShot != match.Level)
            {
                _offerShot = match.Level;
                Wait(Settle);
                Shot(match.Level >= EndWave - 1 ? "offer-end" : "offer-boss");
            }
            if (items.Item_Cards.Count > 0) Tap(CentreOf(world, items.Item_Cards[0]));
            return;
        }
        if (match.OverlayShown) return;
        // The photographs' keys and taps run as a script; an ad that came in between took some of
        // them, so a screen or the pause can be left over. The match runs on under the shop and
        // the grades, so they are closed again at once.
        if (Triad.Game.Economy.ShopManager.HasInstance && Triad.Game.Economy.ShopManager.Instance.Shop is { ActiveInHierarchy: true }
            || Triad.Game.Progression.PowerUpController.HasInstance && Triad.Game.Progression.PowerUpController.Instance.Upgrade_panel is { ActiveInHierarchy: true })
        {
            Key(Triad.Engine.Input.Key.Escape);
            Wait(15);
            return;
        }
        if (match.IsPaused)
        {
            Key(Triad.Engine.Input.Key.P);
            Wait(10);
            return;
        }
        var state = match.GameState;
        if (state == GameController.State.Prepare && !_opened)
        {
            _opened = true;
            Screens(world, "shop-start", "grades-start", "pause-start");
            return;
        }
        if (state == GameController.State.Prepare && !_closed && match.Level >= EndWave && _matchTime >= EndSeconds)
        {
            _closed = true;
            _log?.Warn(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"autoplay: wave {match.Level + 1} after {_matchTime:0} s of match time, frame {world.Time.FrameCount}, {match.HP} hit points"));
            Wait(Settle);
            Shot("field-end");
            Screens(world, "shop-end", "grades-end", "pause-end");
            _steps.Enqueue(new Step(Act.Done));
            return;
        }
        if (state == GameController.State.Fight)
        {
            // A fight starts at single speed: one tap on the speed button doubles it.
            if (world.Time.TimeScale > 0 && world.Time.TimeScale < 2 && match.Speed_Text?.GameObject.Parent is { } speed)
                Tap(CentreOf(world, speed));
            else Wait(20);
            return;
        }
        if (state != GameController.State.Prepare) { Wait(10); return; }
        var towers = TowerManager.Instan;
        if (towers != null && Prepare(world, match, towers)) return;
        if (match.Speed_Text?.GameObject.Parent is { ActiveInHierarchy: true } start) Tap(CentreOf(world, start));
        Wait(30);
    }

    // One move of the preparation; false when there is nothing left to do but start.
    private bool Prepare(World world, GameController match, TowerManager towers)
    {
        if (towers.MergePassesWaiting > 0) { Wait(2); return true; }
        if (_redrawWave != match.Level) { _redrawWave = match.Level; _redraws = 0; }
        bool freePosition = FreePosition(towers);
        if (freePosition)
        {
            for (int i = 0; i < towers.Slots.Count; i++)
            {
                if (towers.TowerInSlot(i) is not { } bench) continue;
                // A double tap takes a bench tower to the first free position.
                var at = CentreOf(world, bench.GameObject);
                Tap(at);
                Wait(2);
                Tap(at);
                Wait(4);
                return true;
            }
        }
        else
        {
            for (int i = 0; i < towers.CoinUnlock.Count; i++)
            {
                var price = towers.CoinUnlock[i];
                if (price == null || !price.GameObject.ActiveInHierarchy || !price.CatchesTaps) continue;
                if (towers.Unlocks.PricePaid > match.Gold) continue;
                Tap(CentreOf(world, price.GameObject));
                Wait(4);
                return true;
            }
        }
        // The card worth most: one that completes three, then one that makes a pair, then the
        // highest tier for a free position; the bench must have room unless it merges at once.
        TowerController_Base? best = null;
        int bestScore = 0;
        for (int i = 0; i < match.TowerDraw.Count; i++)
        {
            var card = match.TowerDraw[i];
            if (card == null || !card.GameObject.ActiveInHierarchy || card.ThisData == null || card.Cost > match.Gold) continue;
            int group = towers.IsTowerCanUpGrade(card);
            if (towers.GetSlot() == null && group < 3) continue;
            int score = group >= 3 ? 1000 : group == 2 ? 100 : freePosition ? 10 : 0;
            score += card.LevelTower;
            if (score > bestScore) { best = card; bestScore = score; }
        }
        if (best != null)
        {
            Tap(CentreOf(world, best.GameObject.Parent ?? best.GameObject));
            Wait(4);
            return true;
        }
        // Nothing worth having on the bar: a few redraws a wave while gold is plentiful.
        if (_redraws < 3 && match.Gold >= RedrawGold)
        {
            _redraws++;
            Key(Triad.Engine.Input.Key.R);
            Wait(4);
            return true;
        }
        return false;
    }

    private static bool FreePosition(TowerManager towers)
    {
        for (int i = 0; i < towers.ActivePos.Count; i++)
        {
            var pos = towers.ActivePos[i];
            if (towers.IsUnlocked(i) && TowerManager.PositionHoldsNothing(pos)) return true;
        }
        return false;
    }

    /// <summary>Opens the shop, the grades and the pause menu in turn, photographing each.</summary>
    private void Screens(World world, string shop, string grades, string pause)
    {
        Open(world, "ShopButton", shop);
        Open(world, "UpgradeButton", grades);
        Key(Triad.Engine.Input.Key.P);
        Wait(Settle);
        Shot(pause);
        Key(Triad.Engine.Input.Key.P);
        Wait(10);
    }

    private void Open(World world, string button, string shot)
    {
        // The buttons at the top of the field.
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != "Panels" || roots[i].Find(button) is not { } found) continue;
            Tap(CentreOf(world, found));
            break;
        }
        Wait(Settle);
        Shot(shot);
        // Esc closes the screen on top.
        Key(Triad.Engine.Input.Key.Escape);
        Wait(15);
    }

    private void Tap(Vector2 at)
    {
        _steps.Enqueue(new Step(Act.Move, at));
        _steps.Enqueue(new Step(Act.Down, at));
        _steps.Enqueue(new Step(Act.Down, at));
        _steps.Enqueue(new Step(Act.Up));
    }

    private void Key(Key key)
    {
        _steps.Enqueue(new Step(Act.KeyDown, key: key));
        _steps.Enqueue(new Step(Act.KeyUp, key: key));
    }

    private void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue(new Step(Act.Move, _pointer));
    }

    private void Shot(string name) => _steps.Enqueue(new Step(Act.Shot, name: name));

    /// <summary>Where to press to hit <paramref name="o"/>: its widget's centre, or its hit shape's through the main camera.</summary>
    private static Vector2 CentreOf(World world, GameObject o)
    {
        var widget = o.GetComponent<Widget>();
        if (widget != null) return widget.Rect.ScreenCenter;
        var s = o.LossyScale;
        var p = o.Position;
        var circle = o.GetComponent<CircleHitShape>();
        if (circle != null) return world.MainCamera.WorldToScreen(new Vector3(p.X + circle.Offset.X * s.X, p.Y + circle.Offset.Y * s.Y, 0));
        var box = o.GetComponent<BoxHitShape>();
        if (box != null) return world.MainCamera.WorldToScreen(new Vector3(p.X + box.Offset.X * s.X, p.Y + box.Offset.Y * s.Y, 0));
        return world.MainCamera.WorldToScreen(p);
    }
}
