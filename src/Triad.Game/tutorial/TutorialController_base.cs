using System.Numerics;
using System.Text;
using Triad.Engine.Data.Json;
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Services;
using Triad.Game.Towers;

namespace Triad.Game.Tutorial;

/// <summary>
/// The one-shot hints: a pointing hand and a caption on a button or on an object of the field,
/// shown the first time a situation arises and never again on this installation. One hint is up
/// at a time; a tap anywhere dismisses it, presses the button it points at (only a button, only
/// this hint's) and runs the follow-ups callers added to <see cref="DoneClick"/>. The text of a
/// hint is the key it is remembered under: the texts shown so far are stored under "TutKey" as a
/// JSON array, rewritten whenever one is added. The overlay outlives scene loads, so a hint shown
/// in one scene is the same overlay in the next.
/// </summary>
public class TutorialController_base : Singleton<TutorialController_base>, IHints
{
    public const string TutKey = "TutKey";

    /// <summary>The pointing hand, a screen element; shown exactly while a hint is up.</summary>
    public GameObject? Hand;

    private Text? _Tut_text;

    /// <summary>The caption (its object, with its plate, is shown with the hand).</summary>
    public Text? Tut_text { get => _Tut_text; set => _Tut_text = value; }

    /// <summary>The plate the caption sits on (the caption's parent when the overlay is built).</summary>
    public GameObject? Caption;

    /// <summary>The hand's button: a tap on the hand dismisses the hint too.</summary>
    public Button? Hand_Btn;

    /// <summary>The full-screen tap catcher shown with a hint.</summary>
    public GameObject? Collider;

    /// <summary>The click action of the hinted target when the target is a button; none otherwise.</summary>
    public Action? OnCLickObject;

    /// <summary>Follow-up actions, run once at the next dismissal by a tap and then removed.</summary>
    public readonly OneShotEvent DoneClick = new();

    /// <summary>The texts of the hints already shown or marked done, in the order they came.</summary>
    public readonly List<string> DoneStep = new();

    private bool _loaded;
    private readonly HintPlacement _place = new();

    /// <summary>True while a hint is up.</summary>
    public bool IsShown => Hand != null && !Hand.IsDestroyed && Hand.ActiveSelf;

    /// <summary>The text of the hint up now (null when none is).</summary>
    public string? ShownText { get; private set; }

    /// <summary>Where the hint up now points, in screen pixels.</summary>
    public Vector2 Target => _place.Target;

    protected override void Awake() => World.Slots.Set<IHints>(this);

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad();
        Load();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.Slots.Get<IHints>(), this)) World.Slots.Set<IHints>(null!);
        base.OnDestroy();
    }

    /// <summary>Reads "TutKey" once (a call before the start reads it then): bad or missing text is an empty list.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string text = World.Store.GetString(TutKey, "[]");
        if (Log.KeepsDev) Log.Dev("hints: " + TutKey + " " + text);
        if (!Json.TryParse(text, out var list, out string error) || !list.IsArray)
        {
            if (text.Length > 0) Log.Warn("hints: the stored " + TutKey + " is not a list of texts (" + (list.IsArray ? error : "not an array") + "); no hint counts as shown");
            return;
        }
        foreach (var item in list)
        {
            if (item.Kind != JsonKind.String) { Log.Warn("hints: an entry of " + TutKey + " is not a text; it is skipped"); continue; }
            if (!DoneStep.Contains(item.AsString)) DoneStep.Add(item.AsString);
        }
    }

    // ---- The hint ---------------------------------------------------------------------------

    /// <summary>
    /// Shows the hint <paramref name="Content"/> on <paramref name="Obj"/> unless it was shown
    /// before or another hint is up. A hint counts as done from the moment it is shown. A target
    /// on the field (<paramref name="IsWorldPosition"/>) is found on the screen through the main
    /// camera; a screen widget is where its rectangle is, whatever the caller says. A target
    /// that is missing or hidden shows nothing and marks nothing.
    /// </summary>
    public void ShowTut(GameObject? Obj, string Content, bool IsWorldPosition)
    {
        // Something not on the screen now is not pointed at, and its hint waits for another time.
        if (!CanShow(Content) || Obj == null || Obj.IsDestroyed || !Obj.ActiveInHierarchy || Hand == null) return;
        SetStep(Content);
        _place.Aim(Obj, IsWorldPosition, World.MainCamera, Obj.GetComponent<HintFromAbove>() != null);
        ShownText = Content;
        if (_Tut_text != null) _Tut_text.Value = HintTexts.Caption(Content);
        Hand.SetActive(true);
        Caption?.SetActive(true);
        Collider?.SetActive(true);
        GameObject.SetSiblingIndex(int.MaxValue); // over every screen, the ones opened after the hint's scene too
        Place(0);
        var button = Obj.GetComponent<Button>();
        // No button: no action, so a tap never reaches the target of an earlier hint.
        OnCLickObject = button != null ? button.Click : null;
        SaveStep();
    }

    /// <summary>True when <paramref name="Content"/> could be shown now: no hint (and no full-window ad) is up, the match is not the scripted tutorial's, and it was never shown.</summary>
    public bool CanShow(string Content)
    {
        Load();
        // Nothing over a full-window ad: the tap that closes it must reach it. Nothing on the
        // tutorial map either: the scripted tutorial has the screen and every tap there.
        if (World.Ads is HouseAds { MadeScreen.FullScreenShown: true } || GameController.Instan is { MapId: -1 }) return false;
        return !IsShown && !DoneStep.Contains(Content);
    }

    /// <summary>Hides the hand, the tap catcher and the caption; the follow-ups wait for the next tap.</summary>
    public void ShutdownTut()
    {
        Hand?.SetActive(false);
        Caption?.SetActive(false);
        Collider?.SetActive(false);
        ShownText = null;
    }

    /// <summary>A tap on the hint: it goes, the button under it is pressed once, then the follow-ups run in the order they came.</summary>
    public void OnClickTut()
    {
        ShutdownTut();
        var press = OnCLickObject;
        OnCLickObject = null;
        press?.Invoke();
        DoneClick.Fire();
    }

    /// <summary>Marks <paramref name="S"/> as done without showing it.</summary>
    public void SetStep(string S)
    {
        Load();
        if (DoneStep.Contains(S)) return;
        DoneStep.Add(S);
        SaveStep();
    }

    /// <summary>Writes "TutKey".</summary>
    public void SaveStep() => World.Store.SetString(TutKey, KeyText(DoneStep));

    /// <summary>
    /// The stored form of <paramref name="steps"/>: ["a","b"], each text between double quotes
    /// and not escaped (no hint text holds a quote or a backslash); "[]" for none.
    /// </summary>
    public static string KeyText(IReadOnlyList<string> steps)
    {
        var b = new StringBuilder("[");
        for (int i = 0; i < steps.Count; i++) b.Append('"').Append(steps[i]).Append("\",");
        if (steps.Count > 0) b.Length -= 1;
        return b.Append(']').ToString();
    }

    /// <summary>Adds a follow-up for the next tap on a hint.</summary>
    public void AddDoneClick(Action action) => DoneClick.Add(action);

    // ---- The draw bar's hint ----------------------------------------------------------------

    /// <summary>
    /// The lock hint when cards that match towers in play cost more than the gold at hand (from
    /// the third wave on, while the first of them is still out of reach), otherwise the renew
    /// hint from the second wave on while the gold pays a redraw. (The booster buttons stand beside the field the whole
    /// match and never cover the bar, so they hold none of the bar's hints back.)
    /// </summary>
    public void ShowTutOnDrawBar(IReadOnlyList<Component> CanUpgrade)
    {
        var match = GameController.Instan;
        var line = match != null && LineController.HasInstance ? LineController.Instance : null;
        if (match == null || line == null) return;
        if (CanUpgrade.Count > 0)
        {
            if (match.Level < 2 || CanUpgrade[0] is not TowerController_Base first) return;
            if (match.Gold >= first.Cost - match.DrawTalents.Cost_reduce) return;
            ShowTut(line.LockButton, HintTexts.LockShop, true);
            return;
        }
        // Not in the first wave: the pick of the first talent redraws the bar, and a new player is
        // to be pointed at the card to buy then, not at the redraw.
        if (match.Level < 1 || match.Gold < line.RedrawPrice - match.DrawTalents.Reroll_reduce) return;
        ShowTut(line.RedrawButton, HintTexts.RenewShop, true);
    }

    // ---- Every frame: the hand bobs towards its target and back -----------------------------

    protected override void Update()
    {
        if (!IsShown) return;
        // Unscaled, so it keeps moving while the match is paused.
        float t = World.Time.UnscaledTime;
        Place(HintPlacement.BobAt(t));
    }

    private void Place(float bob)
    {
        if (Hand == null) return;
        _place.PlaceHand(Hand, bob);
        if (Caption != null) _place.PlaceCaption(Caption);
    }
}
