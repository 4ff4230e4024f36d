using System.Globalization;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Match;

/// <summary>
/// Owns the binding of the match's head-up display: the texts and bars the battle scene shows
/// (counters, wave and level readouts, the Prepare countdown, the fight clock, the speed
/// button) and what each last showed, so a text is written only when its value changes. It
/// holds no rule state: the match controller hands it the values to show.
/// </summary>
public sealed class MatchHud
{
    public Text? Gold_Text, HP_Text, Diamon_text, NP_text;
    public Text? Wave_Text;
    public Bar? Wave_Slider;
    public Text? Level_Text, Exp_Text;
    public Bar? Leve_Slider;
    public Bar? HP_Slider;
    public Bar? TimeCountDown_Slider;
    public Text? TimeCoundDown_Text;
    public Text? Timer_Text;
    public Text? Start_Wave_Text;
    public Text? Speed_Text;
    public Picture? Speed_Icon;

    /// <summary>The button's pictures: 0 "start", 1 "speed".</summary>
    public string[] Speed_Image = { "hud/start", "hud/speed" };

    /// <summary>What the experience readout says at the top player level, where experience counts for nothing more.</summary>
    public const string TopLevelText = "MAX";

    private readonly NumberTexts _numbers = new();
    private readonly string?[] _countdownTexts = new string?[100];
    private int _shownHp = int.MinValue, _shownGold = int.MinValue, _shownDiamonds = int.MinValue, _shownNp = int.MinValue;
    private int _shownCountdown = int.MinValue;
    private int _shownClock = int.MinValue;
    private float _shownSpeed = float.NaN;
    // Clock and speed texts are kept once made: every fight counts up from 00:00 again.
    private readonly string?[] _clockTexts = new string?[ClockCacheSize];
    private readonly string?[] _speedTexts = new string?[(int)GameTime.MaxTimeScale + 1];

    // ---- Counters -----------------------------------------------------------------------------

    /// <summary>The numbers shown every frame: hit points (text and bar), gold, diamonds and NP.</summary>
    public void ShowCounters(int hp, int gold, int diamonds, int np)
    {
        ShowNumber(HP_Text, ref _shownHp, hp);
        if (HP_Slider != null) HP_Slider.Value = hp;
        ShowNumber(Gold_Text, ref _shownGold, gold);
        ShowNumber(Diamon_text, ref _shownDiamonds, diamonds);
        ShowNumber(NP_text, ref _shownNp, np);
    }

    private void ShowNumber(Text? text, ref int shown, int value)
    {
        if (text == null || shown == value) return;
        shown = value;
        text.Value = _numbers.Get(value);
    }

    /// <summary>The hit-point bar's maximum follows the match's hit-point maximum.</summary>
    public void ShowHpMax(float max)
    {
        if (HP_Slider != null) HP_Slider.MaxValue = max;
    }

    // ---- Wave and player level -----------------------------------------------------------------

    /// <summary>The wave readout and its bar (maximum: the map's wave count).</summary>
    public void ShowWaveCount(int waves)
    {
        if (Wave_Slider != null) Wave_Slider.MaxValue = waves;
    }

    /// <summary>
    /// The wave and player-level readouts of a wave start. From level index 17 on the experience
    /// text and the bar's maximum keep their last values; at the top level the readout is "MAX".
    /// </summary>
    public void ShowWaveStart(int level, int playerLevel, int playerExp, IReadOnlyList<int> thresholds, bool top)
    {
        if (Wave_Text != null) Wave_Text.Value = GameIndex.WaveLabel(level);
        if (Wave_Slider != null) Wave_Slider.Value = level;
        if (Level_Text != null) Level_Text.Value = _numbers.Get(GameIndex.Shown(playerLevel));
        if (top)
        {
            ShowTopLevel();
            return;
        }
        if (playerLevel <= 16 && playerLevel < thresholds.Count) ShowExp(playerExp, thresholds[playerLevel]);
        if (Leve_Slider != null) Leve_Slider.Value = playerExp;
    }

    /// <summary>The player-level readout after a level bought for gold: experience against the new level's threshold.</summary>
    public void ShowLevelBought(int playerLevel, int playerExp, IReadOnlyList<int> thresholds, bool top)
    {
        if (Level_Text != null) Level_Text.Value = _numbers.Get(GameIndex.Shown(playerLevel));
        if (top)
        {
            ShowTopLevel();
            return;
        }
        if (thresholds.Count > 0) ShowExp(playerExp, thresholds[Math.Clamp(playerLevel, 0, thresholds.Count - 1)]);
        if (Leve_Slider != null) Leve_Slider.Value = playerExp;
    }

    private void ShowExp(int exp, int need)
    {
        if (Exp_Text != null) Exp_Text.Value = exp.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        if (Leve_Slider != null) Leve_Slider.MaxValue = need;
    }

    // The top level reads "MAX" over a full bar rather than experience against a threshold that no longer applies.
    private void ShowTopLevel()
    {
        if (Exp_Text != null) Exp_Text.Value = TopLevelText;
        if (Leve_Slider == null) return;
        Leve_Slider.MaxValue = 1;
        Leve_Slider.Value = 1;
    }

    // ---- Countdown, banner and clock ------------------------------------------------------------

    /// <summary>Shows the Prepare countdown bar (and hides the fight clock), or the other way round.</summary>
    public void ShowCountdownBar(bool shown)
    {
        Show(TimeCountDown_Slider?.GameObject.Parent, shown);
        Show(Timer_Text?.GameObject, !shown);
    }

    /// <summary>A new wave is prepared: the countdown and the clock are written afresh.</summary>
    public void NewWave()
    {
        _shownClock = int.MinValue;
        _shownCountdown = int.MinValue;
    }

    /// <summary>One Prepare frame: the bar at <paramref name="left"/> seconds and the text, rounded up.</summary>
    public void ShowCountdown(float left)
    {
        if (TimeCountDown_Slider != null) TimeCountDown_Slider.Value = left;
        // Rounded up: "1s" while any time is left, never "0s" before the fight begins.
        int seconds = left > 0 ? (int)MathF.Ceiling(left) : 0;
        if (TimeCoundDown_Text == null || seconds == _shownCountdown) return;
        _shownCountdown = seconds;
        TimeCoundDown_Text.Value = (uint)seconds < (uint)_countdownTexts.Length
            ? _countdownTexts[seconds] ??= CountdownText(seconds)
            : CountdownText(seconds);
    }

    /// <summary>The match does not start: the countdown bar says so.</summary>
    public void ShowRefused()
    {
        if (TimeCoundDown_Text != null) TimeCoundDown_Text.Value = "BROKEN CONTENT: THE MATCH CANNOT START (SEE LOG)";
        Show(TimeCountDown_Slider?.GameObject.Parent, true);
    }

    /// <summary>The wave banner of a fight's start, started over when one is still showing.</summary>
    public void ShowBanner(int level, int levelCount, string endless = "")
    {
        if (Start_Wave_Text == null) return;
        Start_Wave_Text.Value = endless.Length == 0 ? BannerText(level, levelCount) : EndlessBanner(level, endless);
        // Hidden first so a banner still showing starts over.
        Start_Wave_Text.GameObject.SetActive(false);
        Start_Wave_Text.GameObject.SetActive(true);
    }

    /// <summary>One fight frame: the clock at <paramref name="t"/> seconds, the speed text and the speed icon.</summary>
    public void ShowFight(float t, float scale)
    {
        int clock = FightClockKey(t);
        if (clock != _shownClock && Timer_Text != null)
        {
            _shownClock = clock;
            Timer_Text.Value = (uint)clock < (uint)_clockTexts.Length
                ? _clockTexts[clock] ??= BuildClock(t, _numbers)
                : BuildClock(t, _numbers);
        }
        if (scale != _shownSpeed && Speed_Text != null)
        {
            _shownSpeed = scale;
            int whole = (int)scale;
            Speed_Text.Value = whole == scale && (uint)whole < (uint)_speedTexts.Length
                ? _speedTexts[whole] ??= SpeedText(scale)
                : SpeedText(scale);
        }
        if (Speed_Icon != null) Speed_Icon.Sprite = Speed_Image[1];
    }

    /// <summary>Outside a fight the button reads "Start" with its start picture.</summary>
    public void ShowStartButton()
    {
        if (Speed_Text != null) Speed_Text.Value = "Start";
        _shownSpeed = float.NaN;
        if (Speed_Icon != null) Speed_Icon.Sprite = Speed_Image[0];
    }

    // ---- The texts ---------------------------------------------------------------------------

    internal static string CountdownText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "NEXT WAVE STARTS IN {0}s OR TAP HERE!", seconds);

    /// <summary>"Wave " + (wave + 1), with "\nBOSS" on waves 5, 10, … up to the last.</summary>
    internal static string BannerText(int level, int levelCount)
    {
        string text = GameIndex.WaveLabel(level);
        return level >= 1 && level < levelCount && (level + 1) % 5 == 0 ? text + "\nBOSS" : text;
    }

    /// <summary>"Wave 55", "BOSS" on every fifth wave, and the cycle's scaling under it.</summary>
    internal static string EndlessBanner(int level, string endless) =>
        GameIndex.WaveLabel(level) + ((level + 1) % 5 == 0 ? " BOSS" : "") + "\n" + endless;

    // A paused match has a time scale of 0: the button says so rather than "Speed X0".
    internal static string SpeedText(float scale) => scale <= 0 ? "Paused" : "Speed X" + scale.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The fight clock: past 60 s minutes and seconds as "0{minutes}:{seconds:00}" (125.3 s gives
    /// 02:05, 600 s gives 010:00); up to 60 s "00:" and the seconds rounded to a whole number,
    /// at least two digits (59.7 s gives 00:60).
    /// </summary>
    internal static string FightClock(float t) => t > 60
        ? string.Format(CultureInfo.InvariantCulture, "0{1}:{0:00.}", (int)t % 60, (int)(t / 60))
        : string.Format(CultureInfo.InvariantCulture, "00:{0:00.}", t);

    /// <summary>
    /// The same text as <see cref="FightClock"/>, made from kept pieces so that only the result is
    /// a new string (no boxing, no format parsing).
    /// </summary>
    internal static string BuildClock(float t, NumberTexts numbers)
    {
        if (t > 60) return string.Concat("0", numbers.Get((int)(t / 60)), ":", TwoDigits((int)t % 60));
        return "00:" + TwoDigits(ShortClockSeconds(t));
    }

    // The short form prints the real number of seconds with no decimals, the way the number
    // format does it for a float: first to 7 significant digits, then halves away from zero
    // (so 11.499996 s shows 12).
    private static int ShortClockSeconds(float t)
    {
        double d = t;
        int decimals = d >= 10 ? 5 : d >= 1 ? 6 : 7;
        double seven = Math.Round(d, decimals, MidpointRounding.AwayFromZero);
        return (int)Math.Round(seven, MidpointRounding.AwayFromZero);
    }

    private static readonly string[] Pairs = MakePairs();

    private static string[] MakePairs()
    {
        var pairs = new string[100];
        for (int i = 0; i < pairs.Length; i++) pairs[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return pairs;
    }

    private static string TwoDigits(int v) => (uint)v < (uint)Pairs.Length ? Pairs[v] : v.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Clock texts kept: 00:00 to 00:60, then a whole hour of minutes and seconds.</summary>
    private const int ClockCacheSize = 61 + 3600;

    /// <summary>Fight minutes whose clock texts are made before the first fight.</summary>
    private const int PrefilledClockMinutes = 10;

    /// <summary>
    /// Makes the clock's texts of the first minutes once, before the first fight, so that a
    /// running clock makes no new string at each new second.
    /// </summary>
    public void PrefillClock()
    {
        if (_clockTexts[0] != null) return;
        for (int s = 0; s <= 60; s++) _clockTexts[FightClockKey(s)] ??= BuildClock(s, _numbers);
        for (int m = 1; m < PrefilledClockMinutes; m++)
        {
            for (int s = 0; s < 60; s++)
            {
                // Half a second in: the clock of this minute and second, as the fight shows it.
                float t = m * 60 + s + 0.5f;
                _clockTexts[FightClockKey(t)] ??= BuildClock(t, _numbers);
            }
        }
    }

    // One number per clock text, the same exactly when the text of FightClock is the same:
    // 0..60 for the short form, 61 + minutes × 60 + seconds after.
    private static int FightClockKey(float t)
    {
        if (t > 60)
        {
            double minutes = (int)(t / 60);
            double key = 61 + minutes * 60 + (int)t % 60;
            return key < int.MaxValue ? (int)key : int.MaxValue;
        }
        return ShortClockSeconds(t);
    }

    private static void Show(GameObject? obj, bool shown) => obj?.SetActive(shown);
}
