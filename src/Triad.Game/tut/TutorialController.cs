using System.Collections;
using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Services;
using Triad.Game.Towers;

namespace Triad.Game.Tut;

/// <summary>
/// The scripted first match: a pointing hand, a caption and a skip button laid over an ordinary
/// match on the tutorial map, walking a list of steps. A step points the hand (a moving step
/// glides it from position 0 to position 1 over and over), shows its caption and runs its
/// action; the actions are this controller's operations: force the draw bar's towers, wait for
/// the wave's end or for a tower on a position, withhold the real footer, speed up, advance and
/// leave. It starts once the loading screen is down and the battle display is in, and ends with
/// its last step (the match goes on) or by returning to the menu; when the fourth wave begins it
/// asks to return. Its progress is not stored: a new start begins at step 0.
/// <para>
/// The hand's place is a world point (its object's position), so a gesture runs at world speed;
/// a target on the screen stands for the world point under its centre. The tap area that
/// advances a still step lies over position 0; a moving step leaves the field to the player's drag.
/// </para>
/// </summary>
public class TutorialController : Component
{
    /// <summary>The persistent key the tutorial clears when it ends (the hand walkthrough reads it).</summary>
    public const string KeyIsNew = "IsNew";

    /// <summary>What the tutorial asks when the fourth wave begins.</summary>
    public const string EndText = "Tutorial end! \n Back to menu?";

    /// <summary>The wave index at which the end dialog comes (the fourth wave).</summary>
    public const int EndWave = 3;

    /// <summary>World units per second of the hand's gesture.</summary>
    public const float HandSpeed = 2f;

    /// <summary>The countdown a forced preparation starts from, in seconds.</summary>
    public const float ForcedCountDown = 1000f;

    /// <summary>The overlay's and the hand's alpha while shown.</summary>
    public const float ShownAlpha = 0.7f;

    public List<InfoLevel> Level = new();
    public List<StepData> StepData = new();
    public int Step;
    public GameController? Ctrl;
    public TowerManager? TwM;
    public GameObject? SkipTut_button;
    public Text? Tutorial_text;
    public GameObject? RealFooter;
    public GameObject? FakeFooter;
    public GameObject? Hand;
    public bool IsInitDone;

    /// <summary>The overlay's pictures (the dim around the target); <see cref="Hiden"/> and <see cref="UnHiden"/> change their alpha.</summary>
    public List<Picture> Overlay = new();

    /// <summary>The inert footer, the dim, the hand, the caption and the skip button together: away while the match is paused, so the pause menu is not under them.</summary>
    public GameObject? Cover;

    /// <summary>The caption's plate (moves with the hand so it never covers the target).</summary>
    public GameObject? Plate;

    /// <summary>The tap area over a still step's position 0: a tap on it is the step's "next".</summary>
    public Button? TapArea;

    /// <summary>
    /// Builds <see cref="StepData"/> and <see cref="Level"/> once the battle display is in (the
    /// scene binds the script here, since its positions name objects of the battle scene).
    /// </summary>
    public Action<TutorialController>? BindSteps;

    /// <summary>The overlay is shown (not <see cref="Hiden"/>).</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>The screen rectangle the dim leaves open (x, y, width, height; empty: none).</summary>
    public ScreenRect Hole { get; private set; }

    private Action? _endYes;
    private bool _handDown;

    /// <summary>The current step, or null when there is none.</summary>
    public StepData? Current => Step >= 0 && Step < StepData.Count ? StepData[Step] : null;

    protected override void Start()
    {
        _endYes = OnEndYes;
        StartCoroutine(InitTut());
    }

    /// <summary>Waits for the loading screen to go and the battle display to come, then plays step 0.</summary>
    public IEnumerator InitTut()
    {
        yield return new WaitUntil(LoadingIsDown);
        yield return WaitForFixedUpdate.Instance;
        yield return new WaitUntil(BattleUiIsIn);
        RealFooter = FooterOfBattle();
        // The battle scene came in after this layer: the tutorial goes over it (notices and ads stay on top).
        GameObject.SetSiblingIndex(int.MaxValue);
        Scenes.OverlayBuilder.BringToFront(World);
        BindSteps?.Invoke(this);
        var step = Current;
        if (step != null)
        {
            if (step.StepPos.Count > 0) MoveHand(step.StepPos[0]);
            SetCaption(step.Description);
            step.Event?.Invoke();
        }
        Ctrl ??= World.FindComponent<GameController>(true);
        TwM ??= World.FindComponent<TowerManager>(true);
        IsInitDone = true;
        ShowTapArea();
    }

    private static bool LoadingIsDown() => !Loading_Controller.HasInstance || !Loading_Controller.Instance.IsUp;

    private bool BattleUiIsIn() => FooterOfBattle() != null;

    private GameObject? FooterOfBattle()
    {
        var match = Ctrl ?? GameController.Instan;
        return match?.Speed_Icon?.GameObject.Parent?.Parent;
    }

    protected override void Update()
    {
        if (!IsInitDone) return;
        bool paused = (Ctrl ?? GameController.Instan)?.IsPaused == true;
        if (Cover != null && Cover.ActiveSelf == paused) Cover.SetActive(!paused);
        MovingTut();
        ShowTapArea();
        if ((Ctrl ?? GameController.Instan)?.Level == EndWave) ShowEndDialog();
    }

    /// <summary>One frame of a moving step's gesture: towards position 1 at <see cref="HandSpeed"/>, back to position 0 on arrival.</summary>
    public void MovingTut()
    {
        var step = Current;
        if (step == null || !step.IsMoving || step.StepPos.Count < 2 || Hand == null) return;
        var end = PointOf(step.StepPos[1]);
        var at = Hand.Position;
        if (at != end) Hand.Position = MoveTowards(at, end, HandSpeed * Time.DeltaTime);
        else Hand.Position = PointOf(step.StepPos[0]);
        PlaceHand();
    }

    // The dialog is shown again whenever it is not up with this question, so that answering no
    // (or another dialog) does not last while the fourth wave runs.
    private void ShowEndDialog()
    {
        var notices = NoticeManager.Instance;
        if (notices.IsDialogShow && ReferenceEquals(notices.LastText, EndText)) return;
        notices.ShowDialog(EndText, _endYes);
    }

    private void OnEndYes()
    {
        BackToMenu();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The next step: the tap reaches the button under the hand first; the last step ends the
    /// tutorial (the match goes on); otherwise the hand and caption go to the new step and its action runs.
    /// </summary>
    public void StepuP()
    {
        var step = Current;
        if (step != null && step.StepPos.Count > 0 && step.StepPos[0] != null && !step.StepPos[0].IsDestroyed)
            step.StepPos[0].GetComponent<Button>()?.Click();
        if (Step >= StepData.Count - 1)
        {
            World.Store.SetInt(KeyIsNew, 0);
            GameObject.SetActive(false);
            Tutorial_text?.GameObject.SetActive(false);
            SkipTut_button?.SetActive(false);
            return;
        }
        Step += 1;
        var next = StepData[Step];
        if (next.StepPos.Count > 0)
        {
            MoveHand(next.StepPos[0]);
            SetCaption(next.Description);
        }
        next.Event?.Invoke();
        ShowTapArea();
    }

    /// <summary>Forces this wave's draw once the preparation phase is on (and holds it with a long countdown).</summary>
    public void OverWriteDraw() => StartCoroutine(OnPrepare());

    public IEnumerator OnPrepare()
    {
        yield return new WaitUntil(IsPreparing);
        ForceDraw(Ctrl!.Level);
        Ctrl.SetCountDown(ForcedCountDown);
    }

    private bool IsPreparing() => Ctrl != null && Ctrl.GameState == GameController.State.Prepare;

    /// <summary>Forces the next wave's draw into the bar now.</summary>
    public void OnOverWriteAndLock()
    {
        if (Ctrl == null) return;
        ForceDraw(Ctrl.Level + 1);
    }

    /// <summary>The price of a forced card of tower id <paramref name="id"/>: its tier number (seven kinds a tier), never below 0.</summary>
    public static int ForcedCost(int id) => Math.Max(0, id / TowerCatalogue.Slots + 1);

    // Puts wave `wave`'s towers on the draw bar's cards, at level 1 for their tier price.
    private void ForceDraw(int wave)
    {
        if (Ctrl == null || wave < 0 || wave >= Level.Count) return;
        var data = Level[wave].Data;
        var catalogue = World.FindComponent<InfoManager>(true)?.TowerData;
        var cards = Ctrl.TowerDraw;
        for (int i = 0; i < cards.Count && i < data.Count; i++)
        {
            var card = cards[i];
            if (card == null) continue;
            var kind = data[i];
            int id = catalogue?.IndexOf(kind) ?? -1;
            card.LevelTower = 1;
            card.TowerID = id;
            card.ThisData = kind;
            card.Cost = ForcedCost(id);
            // Hidden and shown again, so the card sets itself up for its new kind and level.
            card.GameObject.SetActive(false);
            card.GameObject.SetActive(true);
            var place = card.GameObject.Parent;
            if (place != null && place.ChildCount > 0)
            {
                var info = place.GetChild(0);
                info.SetActive(true);
                card.ShowInfo(info);
            }
        }
        (TwM ?? TowerManager.Instan)?.ShowUpgradeableEffect();
    }

    public void OnDoneWave(bool IsOverWrite) => StartCoroutine(WaitDoneWave(IsOverWrite));

    public IEnumerator WaitDoneWave(bool IsOW)
    {
        yield return new WaitUntil(IsDone);
        UnHiden();
        if (IsOW) StartCoroutine(OnPrepare());
    }

    private bool IsDone() => Ctrl != null && Ctrl.GameState == GameController.State.Done;

    public void onDragTowerDone(GameObject slotActive) => StartCoroutine(CheckSlotActive(slotActive));

    public IEnumerator CheckSlotActive(GameObject slotActive)
    {
        yield return new WaitUntil(() => slotActive.ChildCount > 0);
        StepuP();
    }

    public void Hiden() => SetAlpha(0);

    public void UnHiden() => SetAlpha(ShownAlpha);

    private void SetAlpha(float alpha)
    {
        IsShown = alpha > 0;
        for (int i = 0; i < Overlay.Count; i++)
        {
            var o = Overlay[i];
            o.Color = o.Color with { A = alpha };
            // A hidden overlay lets every tap through to the match.
            o.CatchesTaps = IsShown;
        }
        if (Hand != null)
        {
            for (int i = 0; i < Hand.ChildCount; i++)
            {
                var p = Hand.GetChild(i).GetComponent<Picture>();
                if (p != null) p.Color = p.Color with { A = alpha };
            }
        }
        ShowTapArea();
    }

    /// <summary>Shows the real footer when <paramref name="hide"/> is true and the inert copy otherwise (the name is the scene's).</summary>
    public void HIdeFooterButton(bool hide)
    {
        RealFooter?.SetActive(hide);
        FakeFooter?.SetActive(!hide);
    }

    public void ClickSpeedUp() => (Ctrl ?? GameController.Instan)?.UpSpeed();

    /// <summary>Ends the tutorial and leaves for the menu.</summary>
    public void BackToMenu()
    {
        World.Store.SetInt(KeyIsNew, 0);
        (Ctrl ?? GameController.Instan)?.BackToMenu();
    }

    // ---- The hand, the caption and the tap area -------------------------------------------------

    /// <summary>The world point a target stands for: a screen widget's centre, or a world object's position.</summary>
    public Vector3 PointOf(GameObject target)
    {
        var rect = target.GetComponent<LayoutRect>();
        return rect != null ? World.MainCamera.ScreenToWorld(rect.ScreenCenter) : target.Position;
    }

    private void MoveHand(GameObject? target)
    {
        if (Hand == null || target == null || target.IsDestroyed) return;
        Hand.Position = PointOf(target);
        // A gesture keeps the hand pointing up all the way; a still target low on the screen is pointed at from above.
        var cam = World.MainCamera;
        _handDown = Current is { IsMoving: false } && cam.WorldToScreen(Hand.Position).Y > cam.ScreenSize.Y * 0.7f;
        PlaceHand();
    }

    private void SetCaption(string text)
    {
        if (Tutorial_text != null) Tutorial_text.Value = text;
    }

    // The hand is drawn on the screen at its world point; the caption's plate sits above a target
    // in the lower half of the screen and below one in the upper half.
    private void PlaceHand()
    {
        if (Hand == null) return;
        var at = World.MainCamera.WorldToScreen(Hand.Position);
        var rect = Hand.GetComponent<LayoutRect>();
        if (rect != null && rect.AnchoredPosition != at) rect.AnchoredPosition = at;
        if (Hand.ChildCount == 0) return;
        // The picture points up with its fingertip at its top centre: it hangs below the point,
        // or stands above it turned to point down.
        var image = Hand.GetChild(0);
        var ir = image.GetComponent<LayoutRect>();
        if (ir == null) return;
        bool down = _handDown;
        var size = ir.SizeDelta;
        var place = down ? new Vector2(-size.X * 0.5f, -size.Y - HandGap) : new Vector2(-size.X * 0.5f, HandGap);
        if (ir.AnchoredPosition != place) ir.AnchoredPosition = place;
        var turn = new Vector3(0, 0, down ? 180 : 0);
        if (image.LocalEulerAngles != turn) image.LocalEulerAngles = turn;
    }

    /// <summary>Virtual pixels between the point and the fingertip, so the hand leaves the target's middle in view.</summary>
    public const float HandGap = 18f;

    private void PlacePlate(ScreenRect hole)
    {
        var rect = Plate?.GetComponent<LayoutRect>();
        if (rect == null) return;
        float h = rect.SizeDelta.Y, screen = World.MainCamera.ScreenSize.Y;
        float y = hole.Y + hole.Height * 0.5f > screen * 0.5f ? hole.Y - h - 150 : hole.Y + hole.Height + 150;
        // Under the display's top band and the skip button, above the footer.
        y = Math.Clamp(y, 350, screen - 140 - h);
        if (rect.AnchoredPosition.Y != y) rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }

    // Each frame: the dim's hole around the step's positions and the tap area over position 0
    // (a still step only, and only while the overlay is shown).
    private void ShowTapArea()
    {
        var step = Current;
        var hole = step == null ? default : HoleOf(step);
        Hole = hole;
        PlaceOverlay(hole);
        PlacePlate(hole);
        if (TapArea == null) return;
        bool on = IsInitDone && IsShown && step != null && !step.IsMoving && step.StepPos.Count > 0;
        if (TapArea.GameObject.ActiveSelf != on) TapArea.GameObject.SetActive(on);
        if (!on) return;
        var r = TapArea.Rect;
        var pos = new Vector2(hole.X, hole.Y);
        var size = new Vector2(hole.Width, hole.Height);
        if (r.AnchoredPosition != pos) r.AnchoredPosition = pos;
        if (r.SizeDelta != size) r.SizeDelta = size;
    }

    /// <summary>Half the side of the square a world target is given on the screen, in virtual pixels.</summary>
    public const float WorldTargetHalf = 70f;

    private ScreenRect HoleOf(StepData step)
    {
        int n = step.IsMoving ? Math.Min(2, step.StepPos.Count) : Math.Min(1, step.StepPos.Count);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var o = step.StepPos[i];
            if (o == null || o.IsDestroyed) continue;
            var r = ScreenRectOf(o);
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.X + r.Width); y1 = MathF.Max(y1, r.Y + r.Height);
        }
        if (x0 > x1) return default;
        const float pad = 12;
        return new ScreenRect(x0 - pad, y0 - pad, x1 - x0 + 2 * pad, y1 - y0 + 2 * pad, 1, 1);
    }

    private ScreenRect ScreenRectOf(GameObject o)
    {
        var rect = o.GetComponent<LayoutRect>();
        if (rect != null) return rect.ScreenRect;
        var c = World.MainCamera.WorldToScreen(o.Position);
        return new ScreenRect(c.X - WorldTargetHalf, c.Y - WorldTargetHalf, 2 * WorldTargetHalf, 2 * WorldTargetHalf, 1, 1);
    }

    // The dim is four pictures around the hole: above, below, left and right of it.
    private void PlaceOverlay(ScreenRect hole)
    {
        if (Overlay.Count < 4) return;
        var screen = World.MainCamera.ScreenSize;
        float W = screen.X, H = screen.Y;
        bool none = hole.Width <= 0 || hole.Height <= 0;
        float top = none ? H : Math.Clamp(hole.Y, 0, H);
        float bottom = none ? H : Math.Clamp(hole.Y + hole.Height, 0, H);
        float left = none ? 0 : Math.Clamp(hole.X, 0, W);
        float right = none ? 0 : Math.Clamp(hole.X + hole.Width, 0, W);
        Put(Overlay[0], 0, 0, W, top);
        Put(Overlay[1], 0, bottom, W, H - bottom);
        Put(Overlay[2], 0, top, left, bottom - top);
        Put(Overlay[3], right, top, W - right, bottom - top);
    }

    private static void Put(Picture p, float x, float y, float w, float h)
    {
        var r = p.Rect;
        var pos = new Vector2(x, y);
        var size = new Vector2(MathF.Max(0, w), MathF.Max(0, h));
        if (r.AnchoredPosition != pos) r.AnchoredPosition = pos;
        if (r.SizeDelta != size) r.SizeDelta = size;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0) return to;
        return from + d / len * maxStep;
    }
}
