using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Tutorial;

/// <summary>
/// A short walkthrough on the field: a hand with a caption that steps through points of its
/// scene, one step each time one of the scene's buttons calls <see cref="UpStep"/>. "IsNew" 1
/// means it was finished (with <see cref="Save"/> set) and it does not show; the scripted
/// tutorial sets it back to 0 when it ends, so the walkthrough comes again after it.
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

    private void MoveTo(int i)
    {
        if (i < Step.Count && Step[i] is { IsDestroyed: false } point) GameObject.Position = point.Position + Offset;
        if (Text_show != null && i < Tut_text.Count) Text_show.Value = Tut_text[i];
    }
}
