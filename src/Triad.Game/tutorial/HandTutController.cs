using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Tutorial;

/// <summary>
/// A short walkthrough on the field: a hand with a caption that steps through points of its
/// scene, one step each time one of the scene's buttons calls <see cref="UpStep"/>. "IsNew" 1
/// means it was finished (with <see cref="Save"/> set) and it does not show; the scripted
/// tutorial sets it back to 0 when it ends, so the walkthrough comes again after it.
/// <para>
/// On the field the walkthrough's own object is the hand and moves beside each point. Over
/// screen widgets (the menu) it draws like the one-shot hints instead: <see cref="Hand"/> and
/// <see cref="Caption"/> are placed beside the point so that the hand never covers it, bobbing
/// as the hints do. They are hidden while a one-shot hint is up (one hand at a time) and while
/// anything covers the point (a panel opened over the menu), and come back when it is clear.
/// </para>
/// </summary>
public class HandTutController : Component
{
    public const string IsNewKey = "IsNew";

    /// <summary>Where the hand rests beside each point, in world units.</summary>
    public static readonly Vector3 Offset = new(0.2f, -0.2f, 0);

    /// <summary>The walkthrough created last in the running world.</summary>
    public static HandTutController? Instant => Triad.Engine.World.Current?.Managers.Get<HandTutController>();

    /// <summary>The walkthrough's points, in order.</summary>
    public readonly List<GameObject> Step = new();

    /// <summary>The caption of each point.</summary>
    public readonly List<string> Tut_text = new();

    /// <summary>The caption, drawn above the sprites.</summary>
    public WorldText? Text_show;

    /// <summary>Whether finishing the walkthrough writes "IsNew" = 1.</summary>
    public bool Save;

    /// <summary>The point the hand is at.</summary>
    public int StepCount;

    /// <summary>The hand picture drawn beside a screen widget (none on the field, where the object itself is the hand).</summary>
    public GameObject? Hand;

    /// <summary>The caption's plate beside a screen widget; <see cref="Caption_text"/> is its text.</summary>
    public GameObject? Caption;

    public Text? Caption_text;

    /// <summary>Over screen widgets: the hand comes from above wherever there is room (the menu's buttons are at its foot).</summary>
    public bool FromAbove;

    private readonly HintPlacement _place = new();

    /// <summary>True while the hand and caption are drawn beside a screen widget.</summary>
    public bool IsShown => Hand != null && Hand.ActiveSelf && GameObject.ActiveInHierarchy;

    /// <summary>True when "IsNew" reads 1: the walkthrough was finished.</summary>
    public bool Finished => World.Store.GetInt(IsNewKey, 0) == 1;

    protected override void Awake() => World.Managers.Set(this);

    protected override void OnDestroy() => World.Managers.Remove(this);

    protected override void Start()
    {
        if (Text_show != null) Text_show.GameObject.SortingOrder = 100;
        if (Finished)
        {
            GameObject.SetActive(false);
            return;
        }
        MoveTo(0);
    }

    /// <summary>The next point, or, after the last, the end (stored as finished when <see cref="Save"/> is set).</summary>
    public void UpStep()
    {
        if (Finished) return;
        if (StepCount >= Step.Count - 1)
        {
            if (Save) World.Store.SetInt(IsNewKey, 1);
            GameObject.SetActive(false);
            return;
        }
        StepCount += 1;
        MoveTo(StepCount);
    }

    /// <summary>
    /// A press of one of point <paramref name="point"/>'s buttons: moves on only while that point
    /// is the current one, so a button the hand is not at yet does not skip the points before it.
    /// </summary>
    public void UpStepFrom(int point)
    {
        if (point == StepCount) UpStep();
    }

    private void MoveTo(int i)
    {
        string caption = i < Tut_text.Count ? Tut_text[i] : "";
        if (Text_show != null) Text_show.Value = caption;
        if (Caption_text != null) Caption_text.Value = caption;
        if (Hand != null)
        {
            Update();
            return;
        }
        if (i < Step.Count && Step[i] is { IsDestroyed: false } point) GameObject.Position = point.Position + Offset;
    }

    // Every frame, over screen widgets: shown while the point is on the screen, uncovered and no hint is up.
    protected override void Update()
    {
        if (Hand == null) return;
        var point = StepCount < Step.Count ? Step[StepCount] : null;
        bool show = point is { IsDestroyed: false, ActiveInHierarchy: true } && !HintUp() && Reachable(point);
        if (Hand.ActiveSelf != show) Hand.SetActive(show);
        if (Caption != null && Caption.ActiveSelf != show) Caption.SetActive(show);
        if (!show) return;
        _place.Aim(point!, false, World.MainCamera, FromAbove);
        float t = World.Time.UnscaledTime;
        _place.PlaceHand(Hand, HintPlacement.BobAt(t));
        if (Caption != null) _place.PlaceCaption(Caption);
    }

    private static bool HintUp() => TutorialController_base.HasInstance && TutorialController_base.Instance.IsShown;

    // A tap on the point's centre would reach the point (or something of its own): nothing is over it.
    private bool Reachable(GameObject point)
    {
        var rect = point.GetComponent<LayoutRect>();
        if (rect == null) return true;
        var top = World.Pointer.TopmostAt(rect.ScreenCenter);
        for (var o = top; o != null; o = o.Parent)
        {
            if (o == point) return true;
        }
        return false;
    }
}
