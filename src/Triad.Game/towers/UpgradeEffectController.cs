using Triad.Engine.Animation;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Core;

namespace Triad.Game.Towers;

/// <summary>
/// The merge effect: lights fly from the merged towers to a central figure showing the old
/// level's look; when every light is there the burst plays and the figure takes the new level's
/// look, and 2 seconds later it goes. While lights are flying <see cref="UpgradeDone"/> is false,
/// which holds the next merge pass back.
/// </summary>
public class UpgradeEffectController : Singleton<UpgradeEffectController>
{
    /// <summary>Seconds (game time) the figure stays after the burst.</summary>
    public const float HideDelay = 2f;

    /// <summary>The flying lights; entry i starts at the i-th tower of the group.</summary>
    public List<GameObject> Light = new();

    /// <summary>The burst shown when the lights arrive.</summary>
    public GameObject? KaBoom;

    /// <summary>The central figure.</summary>
    public SkeletonAnimation? AnimMain;

    /// <summary>Flying speed of the lights, world units per second.</summary>
    public float SpeedLight = 3;

    private bool _UpgradeDone = true;

    /// <summary>The look of the merged towers.</summary>
    public SkeletonData? Data;

    /// <summary>Their kind.</summary>
    public TowerInfo.Type Type;

    /// <summary>Their level before the merge, minus 1.</summary>
    public int LevelTower;

    private float _hideIn;

    /// <summary>True while no merge effect is waiting for its lights.</summary>
    public bool UpgradeDone => _UpgradeDone;

    /// <summary>Starts the effect for a group: a light on each of its towers, the figure in the old level's look.</summary>
    public void CallUpgrade(List<TowerController_Base> tmpListTower)
    {
        if (tmpListTower.Count == 0) return;
        for (int i = 0; i < tmpListTower.Count && i < Light.Count; i++)
        {
            Light[i].Position = tmpListTower[i].Position;
            Light[i].SetActive(true);
        }
        // The figure and its burst stand over the tower that survives the merge (the first of the
        // group on the field, else the first), so the effect covers that tower and no other.
        var at = Survivor(tmpListTower).Position;
        if (AnimMain != null) AnimMain.GameObject.Position = at;
        if (KaBoom != null) KaBoom.Position = at;
        AnimMain?.GameObject.SetActive(true);
        var first = tmpListTower[0];
        Data = first.ThisData?.GetAssetAnim() ?? first.Anim?.Data;
        LevelTower = first.LevelTower - 1;
        Type = first.Kind;
        _UpgradeDone = false;
        // The figure belongs to this flight now: the hide still due from the last burst would cut it short.
        _hideIn = 0;
        ChangeAnimation(LevelTower + 1);
    }

    /// <summary>The tower of a group that survives its merge: the first standing on an active position, else the first.</summary>
    public static TowerController_Base Survivor(List<TowerController_Base> group)
    {
        for (int i = 0; i < group.Count; i++)
            if (group[i].IsActive) return group[i];
        return group[0];
    }

    protected override void Update()
    {
        if (!_UpgradeDone && MoveLightToMain())
        {
            if (KaBoom != null)
            {
                KaBoom.SetActive(false);
                KaBoom.SetActive(true);
            }
            ChangeAnimation(LevelTower + 2);
            _UpgradeDone = true;
            _hideIn = HideDelay;
            return;
        }
        if (_hideIn <= 0) return;
        _hideIn -= Time.DeltaTime;
        if (_hideIn <= 0) AnimMain?.GameObject.SetActive(false);
    }

    // A hidden controller has no pending hide when it is shown again.
    protected override void OnDisable() => _hideIn = 0;

    /// <summary>
    /// One step of the lights: each light not yet at the figure moves toward it (never past it),
    /// each light that is there goes out. True when no light moved. With the figure hidden every
    /// light goes out and the answer is true.
    /// </summary>
    public bool MoveLightToMain()
    {
        var main = AnimMain?.GameObject;
        if (main == null || !main.ActiveInHierarchy)
        {
            for (int i = 0; i < Light.Count; i++) Light[i].SetActive(false);
            return true;
        }
        var goal = main.Position;
        float step = SpeedLight * Time.DeltaTime;
        bool moved = false;
        for (int i = 0; i < Light.Count; i++)
        {
            var light = Light[i];
            if (Motion.Same(light.Position, goal))
            {
                light.SetActive(false);
                continue;
            }
            light.Position = Motion.MoveTowards(light.Position, goal, step);
            moved = true;
        }
        return !moved;
    }

    /// <summary>Shows level <paramref name="level"/> on the figure: the level skin for a combat kind, the level's idle for a buff kind.</summary>
    public void ChangeAnimation(int level)
    {
        if (AnimMain == null) return;
        if (AnimMain.Data != Data) AnimMain.Data = Data;
        else if (Data?.FindSkin(TowerTemplate.DefaultSkin) is { } initial) AnimMain.SetSkin(initial);
        AnimMain.SetSlotsToSetupPose();
        if (Data == null) return;
        string animation = TowerInfo.IsBuff(Type) ? TowerTemplate.BuffIdleAnimation(level) : TowerTemplate.IdleAnimation;
        if (!TowerInfo.IsBuff(Type))
        {
            // The figure only shows the skin, so it can use the level skin itself.
            var levelSkin = Data.FindSkin(TowerTemplate.LevelSkin(level));
            if (levelSkin != null) AnimMain.SetSkin(levelSkin);
        }
        // The same animation already playing is kept (the look is the skin), so a merge costs no new track entry.
        if (AnimMain.CurrentAnimationName != animation && Data.FindAnimation(animation) != null) AnimMain.SetAnimation(0, animation, true);
    }
}
