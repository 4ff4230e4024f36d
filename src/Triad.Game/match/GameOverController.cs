using System.Globalization;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Economy;
using Triad.Game.Persistence;
using Triad.Game.Progression;
using Triad.Game.Services;

namespace Triad.Game.Match;

/// <summary>
/// The game-over panel, shown at 0 hit points and after the last wave. Each opening scores the
/// match, shows the wave reached and the NP earned, erases the map's saved match and stores the
/// best wave. After a loss it offers a reborn for diamonds within a 10-second countdown (the
/// first to everybody, a second only with the reborn shop item; <see cref="IsOne"/> counts them
/// over the whole match, as the panel lives as long as the match); the offer is declined with its
/// own button, and when it is over the button reads "Menu". The countdown runs in real time, so a
/// fight's speed-up does not shorten it, and a click that comes just after the button turned
/// from "Continue" into "Menu" was meant for the old label and is ignored. A victory pays 2000 NP
/// and unlocks the map's next mode. The NP can be doubled once for a rewarded video. Leaving
/// stores the best score and the local leaderboard's row.
/// </summary>
public class GameOverController : Component
{
    public const string NotEnoughDiamonds = "Not enough diamonds! \n Buy more?";
    public const string LoseTitle = "You Lose", VictoryTitle = "Victory", MenuLabel = "Menu";
    public const int ShopDiamondsScroll = 1300;

    // What a controller has before its scene gives it the content's values.
    private static readonly Content.GameOverSettings Defaults = new();

    /// <summary>NP a victory pays, and the hit points a reborn gives back (the scene sets them from the content).</summary>
    public int VictoryNP = Defaults.VictoryNP, RebornHP = Defaults.RebornHP;
    public const float OfferSeconds = 10f;

    /// <summary>Real seconds after the button turned into "Menu" in which a click on it is ignored.</summary>
    public const float ClickGuard = 0.4f;

    public Text? Score_text, Round_text, Back_text, Victory, NP_text;
    public GameObject? ButtonX2_NP, Button_buyDM, Button_Upgrade, Np2000;

    /// <summary>"No, thanks": shown while a reborn is on offer; it ends the offer.</summary>
    public GameObject? Button_Decline;

    /// <summary>"Endless" on the victory card: the match plays on with repeated, harder waves.</summary>
    public GameObject? Button_Endless;

    /// <summary>Shown in the place of the round, score and NP while a reborn is on offer.</summary>
    public GameObject? RebornHint;

    /// <summary>Diamond price of the first and of the second reborn.</summary>
    public List<int> RebornCost = new(Defaults.RebornCost);

    /// <summary>Seconds left to accept a reborn.</summary>
    public float TimeCountDown = OfferSeconds;

    /// <summary>Reborns used in this match; 2 or more means none is left.</summary>
    public int IsOne;

    /// <summary>Reborns bought in this match (<see cref="IsOne"/> also reads 2 when no second one is allowed).</summary>
    public int Reborns { get; private set; }

    public float Score;

    /// <summary>NP earned in the match, as shown.</summary>
    public int NP;

    private readonly Dictionary<int, string> _backTexts = new();
    private int _shownBack = int.MinValue;
    private float _sinceChange = ClickGuard;
    private Action? _reward, _buyMore;

    /// <summary>A reborn is on offer (the countdown runs or waits for the diamond question).</summary>
    public bool OffersReborn => TimeCountDown > 0 && IsOne < 2;

    /// <summary>The price of the reborn on offer.</summary>
    public int Price => RebornCost.Count == 0 ? 0 : RebornCost[Math.Clamp(IsOne, 0, RebornCost.Count - 1)];

    protected override void OnEnable()
    {
        var match = GameController.Instan;
        if (match == null) return;
        var data = DataManager.Instance;
        SetText(Round_text, (match.Level + 1).ToString(CultureInfo.InvariantCulture));
        Score = data.MAP_MODE * 10f + (match.Level + match.HP) + data.MAP_ID;
        SetText(Score_text, Score.ToString(CultureInfo.InvariantCulture));
        Show(Button_buyDM, false);
        Show(Np2000, false);
        NP = match._NPEarn;
        SetText(NP_text, NP.ToString(CultureInfo.InvariantCulture));
        if (IsOne == 1 && !ShopManager.Instance.ItemReborn) IsOne = 2;
        // A lost or won match cannot be continued, unless a reborn saves it again.
        data.WriteString("");
        if (!match.Endless.Active && data.LoadProgress(-1) < match.Level + 1) data.SaveProgress(-1);
        _shownBack = int.MinValue;
        _sinceChange = ClickGuard;

        int mode = match.ModeIndex();
        if (match.HP <= 0)
        {
            TimeCountDown = IsOne < 2 ? OfferSeconds : 0;
            if (IsOne < 2) ShowBack((int)TimeCountDown);
            ShowPriceIcon(IsOne < 2);
            Show(Button_Decline, IsOne < 2);
            SetText(Victory, LoseTitle);
            Show(Button_Endless, false);
            ShowResults(false);
            MatchEvents.Log(World, MatchEvents.GameOver(data.MAP_ID, mode, match.Level));
            return;
        }
        TimeCountDown = 0;
        ShowResults(true);
        Show(Button_Decline, false);
        Show(Button_Upgrade, false);
        Show(Np2000, true);
        Show(Button_Endless, match.Endless.Offered);
        ShopManager.Instance.NP += VictoryNP;
        SetText(Victory, VictoryTitle);
        data.ModeUp();
        MatchEvents.Log(World, MatchEvents.Victory(data.MAP_ID, mode));
        ShowPriceIcon(false);
    }

    protected override void Update()
    {
        var match = GameController.Instan;
        if (match == null) return;
        _sinceChange += Time.UnscaledDeltaTime;
        if (!OffersReborn)
        {
            ShowMenu(match);
            return;
        }
        // The countdown waits while the player is asked to buy diamonds.
        if (Button_buyDM == null || !Button_buyDM.ActiveSelf) TimeCountDown -= Time.UnscaledDeltaTime;
        ShowBack((int)TimeCountDown);
    }

    // The offer is over: the button reads "Menu" and the results come back.
    private void ShowMenu(GameController match)
    {
        if (match.HP <= 0) Show(Button_Upgrade, true);
        Show(Button_Decline, false);
        if (_shownBack != -1)
        {
            // A label that read "Continue" until now may have a click on its way.
            if (_shownBack != int.MinValue) _sinceChange = 0;
            _shownBack = -1;
            SetText(Back_text, MenuLabel);
        }
        ShowPriceIcon(false);
        ShowResults(true);
    }

    // "Continue(" + whole seconds + ") " + price, made once per value.
    private void ShowBack(int seconds)
    {
        int key = seconds * 100000 + Price;
        if (key == _shownBack) return;
        _shownBack = key;
        if (!_backTexts.TryGetValue(key, out var text))
        {
            text = "Continue(" + seconds.ToString(CultureInfo.InvariantCulture) + ") " + Price.ToString(CultureInfo.InvariantCulture);
            _backTexts[key] = text;
        }
        SetText(Back_text, text);
    }

    /// <summary>
    /// The continue/menu button: while a reborn is on offer it buys it (10 hit points, the match
    /// goes on with the next wave and is saved) or, short of diamonds, asks to buy more and holds
    /// the countdown; otherwise it leaves the match, storing the score when it is the best.
    /// </summary>
    public void ClickBack()
    {
        if (_sinceChange < ClickGuard) return;
        var match = GameController.Instan;
        if (OffersReborn)
        {
            var shop = ShopManager.Instance;
            if (shop.DIAMONS < Price)
            {
                NoticeManager.Instance.ShowDialog(NotEnoughDiamonds, _buyMore ??= BuyMore);
                Show(Button_buyDM, true);
                return;
            }
            shop.DIAMONS -= Price;
            IsOne += 1;
            Reborns++;
            if (match != null)
            {
                match.HP += RebornHP;
                match.GameState = GameController.State.Done;
                // The whole match, as at a fight's start: the unlocked positions and the items go with it.
                match.SaveMatch();
            }
            GameObject.SetActive(false);
            return;
        }
        var store = World.Store;
        if (store.GetFloat(DataManager.KeyHighScore, 0f) < Score) store.SetFloat(DataManager.KeyHighScore, Score);
        LeaderboardBook.Record(store, (int)MathF.Truncate(Score), DataManager.Instance.MAP_ID, match?.ModeIndex() ?? 0, World.Device.LocalTime ?? default, Log);
        Time.TimeScale = 1;
        if (match != null) match.BackToMenu();
    }

    /// <summary>The victory card's "Endless": the match goes on past the map's last wave.</summary>
    public void ClickEndless() => GameController.Instan?.StartEndless();

    private void BuyMore()
    {
        var shop = ShopManager.Instance;
        shop.ShowShop(true);
        shop.SetRectProfuct(ShopDiamondsScroll);
    }

    /// <summary>"No, thanks" (or no to buying diamonds): the reborn offer ends and the button reads "Menu" at once.</summary>
    public void NoBuy()
    {
        TimeCountDown = 0;
        Show(Button_buyDM, false);
        var match = GameController.Instan;
        if (match != null) ShowMenu(match);
    }

    /// <summary>
    /// Doubles the match's NP for a rewarded video of the spin pool: the reward shows twice the
    /// NP and pays it once more. The video is asked for first and the reward made its only listener after.
    /// </summary>
    public void X2NP()
    {
        var ads = AdManager.Instance;
        ads.ShowReward(true);
        ads.OnGetRewarded.Clear();
        ads.OnGetRewarded.Add(_reward ??= Reward);
    }

    private void Reward()
    {
        SetText(NP_text, (NP * 2).ToString(CultureInfo.InvariantCulture));
        Show(ButtonX2_NP, false);
        ShopManager.Instance.NP += NP;
        MatchEvents.Log(World, MatchEvents.X2NP);
    }

    public void ShowShop() => ShopManager.Instance.ShowShop(true);

    public void ShowUpgrade() => PowerUpController.Instance.ShowUpgradePanel(true);

    public void HideUpgrade() => PowerUpController.Instance.ShowUpgradePanel(false);

    private void ShowResults(bool shown)
    {
        Show(Round_text?.GameObject.Parent, shown);
        Show(Score_text?.GameObject.Parent, shown);
        Show(NP_text?.GameObject.Parent, shown);
        Show(RebornHint, !shown);
    }

    private void ShowPriceIcon(bool shown)
    {
        if (Back_text != null && Back_text.GameObject.ChildCount > 0) Show(Back_text.GameObject.GetChild(0), shown);
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    private static void Show(GameObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
