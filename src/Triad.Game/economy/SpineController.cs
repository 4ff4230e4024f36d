using System.Collections;
using Triad.Engine.Animation;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Projectiles;
using Triad.Game.Services;

namespace Triad.Game.Economy;

/// <summary>
/// The lucky wheel: twelve segments of 30 degrees with twelve rewards shuffled onto them. The
/// first spin of an opening is free; once its reward is claimed the wheel is dealt a second set
/// and the next spin costs a rewarded video. A spin draws its segment by weight first, turns the
/// wheel twice at constant speed, then slows it uniformly so that it comes to rest inside that
/// segment. The wheel is a small state machine stepped every frame. It lives on the wheel panel:
/// showing the panel starts a fresh opening.
/// </summary>
public class SpineController : Singleton<SpineController>
{
    public enum StateSpin
    {
        Init = 0,
        Start = 1,
        FakeSpin = 2,
        Spinning = 3,
        Stop = 4,
        Claim = 5,
    }

    public const int Segments = 12;
    public const float SegmentDegrees = 30;

    /// <summary>Seconds the reward is shown before it is claimed by itself.</summary>
    public const float AutoClaimSeconds = 1;

    public RotateEffect? Spin_Obj;
    public ClipPlayer? Spin_arrow;
    public int reult;
    public int current;
    public float Speed_Rota_Start = 720;
    public StateSpin STATE = StateSpin.Init;
    public float A;
    public float timeCal;
    public List<int> Rate = new(Segments);
    /// <summary>The weights of the two sets in percent, from the wheel's content.</summary>
    public List<int> Rate1 = new();
    public List<int> Rate2 = new();
    public List<RewardItem_Base> RewardSet1 = new();
    public List<RewardItem_Base> RewardSet2 = new();
    public List<RewardItem_Base> RewardSet = new();
    public List<Picture?> Reward_Spin_Image = new();
    public List<Text?> Reward_spin_text = new();
    public GameObject? Icon_video;
    public GameObject? Text_spin;
    public Picture? Reward_Image;
    public Text? Reward_Text;
    public int SpinCount;
    public GameObject? Back_btn;

    /// <summary>The target angle of the spin: where the wheel comes to rest after the two turns.</summary>
    public int Target { get; private set; }

    private readonly int[] _weights = new int[Segments];
    private readonly RewardItem_Base?[] _dealt = new RewardItem_Base?[Segments];
    private readonly Action _spinForVideo;

    public SpineController()
    {
        _spinForVideo = () =>
        {
            StartSpin();
            AnalyticsManager.Instance.LogAnalyticsEvent("SPin_Ad", "1");
        };
    }

    /// <summary>The wheel's angle in degrees.</summary>
    public float Angle
    {
        get => Spin_Obj?.Rota ?? _angle;
        set { if (Spin_Obj != null) Spin_Obj.Rota = value; else _angle = value; }
    }

    private float _angle, _speed;

    /// <summary>
    /// The wheel's speed in degrees per second. The controller turns the wheel itself (the wheel's
    /// own turning stays at 0), so that the slowing turns add up exactly: each frame of the slowdown
    /// covers its mean speed, and the wheel rests at the target angle.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            if (Spin_Obj != null) Spin_Obj.SpeedRotZ = 0;
        }
    }

    // The panel was shown: a fresh opening with the first set.
    protected override void OnEnable()
    {
        SpinCount = 0;
        current = 0;
        Angle = 0;
        Speed = 0;
        Back_btn?.SetActive(false);
        InitSpin();
    }

    /// <summary>Deals a set onto the wheel and makes it ready: the free set first, the set for a video after it.</summary>
    public void InitSpin()
    {
        STATE = StateSpin.Init;
        HideClaim();
        Icon_video?.Parent?.SetActive(true);
        if (SpinCount == 0)
        {
            sufferReward(Rate1, RewardSet1);
            Text_spin?.SetActive(true);
            Icon_video?.SetActive(false);
        }
        else
        {
            Back_btn?.SetActive(true);
            sufferReward(Rate2, RewardSet2);
            Text_spin?.SetActive(false);
            Icon_video?.SetActive(true);
        }
    }

    /// <summary>Shuffles the twelve rewards onto the segments; <see cref="Rate"/> becomes the running sums of the segments' weights.</summary>
    public void sufferReward(List<int> RateSet, List<RewardItem_Base> Reswads)
    {
        Array.Clear(_weights);
        Array.Clear(_dealt);
        RewardSet.Clear();
        int n = Math.Min(Math.Min(RateSet.Count, Reswads.Count), Segments);
        for (int k = 0; k < n; k++)
        {
            int s = Random.Range(0, Segments);
            // A weight of 0 in the set would leave its segment free for ever; the reward is still dealt once.
            while (_weights[s] != 0 || _dealt[s] != null) s = Random.Range(0, Segments);
            _weights[s] = RateSet[k];
            _dealt[s] = Reswads[k];
            Reswads[k].Setup(At(Reward_Spin_Image, s), At(Reward_spin_text, s));
        }
        Rate.Clear();
        int sum = 0;
        for (int s = 0; s < Segments; s++)
        {
            sum += _weights[s];
            Rate.Add(sum);
            RewardSet.Add(_dealt[s] ?? new RewardItem_Base());
        }
    }

    private static T? At<T>(List<T?> list, int i) where T : class => i < list.Count ? list[i] : null;

    /// <summary>The spin button: free for the first spin, a rewarded video for the second; ignored unless the wheel is ready.</summary>
    public void CallStartSpin()
    {
        if (STATE != StateSpin.Init) return;
        if (SpinCount == 0)
        {
            StartSpin();
            return;
        }
        var ads = AdManager.Instance;
        ads.OnGetRewarded.Clear();
        ads.OnGetRewarded.Add(_spinForVideo);
        ads.ShowReward(true);
    }

    /// <summary>Draws the result by weight and the angle to rest at, and sets the wheel turning.</summary>
    public void StartSpin()
    {
        if (STATE == StateSpin.Spinning) return;
        HideClaim();
        Angle = 0;
        STATE = StateSpin.Start;
        float v = Speed_Rota_Start;
        Speed = v;
        int a = Random.Range(0, 100);
        reult = Segments - 1;
        for (int s = 0; s < Rate.Count; s++)
        {
            if (a >= Rate[s]) continue;
            reult = s;
            break;
        }
        int c = Random.Range(30 * reult + 20, 30 * reult + 30);
        Target = c;
        timeCal = (c + 360) * 2 / v;
        A = v / timeCal;
        current = 0;
        GameSounds.Play(World, "laser2", 0.6f);
        STATE = StateSpin.FakeSpin;
    }

    /// <summary>The close button: only after the first reward was claimed, and not while the wheel slows.</summary>
    public void CloseSpin(GameObject G)
    {
        if (SpinCount != 0 && STATE != StateSpin.Spinning) G.SetActive(false);
    }

    /// <summary>The claim display is closed: after the first spin the wheel is dealt the second set.</summary>
    public void CloseRewadClaim()
    {
        HideClaim();
        if (SpinCount != 0) return;
        SpinCount = 1;
        InitSpin();
    }

    protected override void Update()
    {
        if (STATE == StateSpin.FakeSpin)
        {
            Angle += Time.DeltaTime * _speed;
            OnFakeSpin();
        }
        if (STATE == StateSpin.Spinning) OnSpining();
        if (STATE == StateSpin.Stop) OnStop();
    }

    // Two turns at constant speed; then the count restarts from 0 for the slowing turns.
    private void OnFakeSpin()
    {
        if (Angle > 720)
        {
            STATE = StateSpin.Spinning;
            Angle = 0;
            StopPointer();
            current = 0;
        }
        else if (Angle > current * SegmentDegrees) Tick();
    }

    private void OnSpining()
    {
        float dt = Time.DeltaTime;
        float v = _speed;
        if (v - A * dt > 0)
        {
            Speed = v - A * dt;
            Angle += dt * (v + _speed) / 2;
            if (Angle > current * SegmentDegrees) Tick();
        }
        else
        {
            // The last bit of the slowdown: what is left of v at A.
            if (A > 0) Angle += v * v / (2 * A);
            Speed = 0;
            STATE = StateSpin.Stop;
            StopPointer();
        }
    }

    private void OnStop()
    {
        STATE = StateSpin.Claim;
        var reward = reult < RewardSet.Count ? RewardSet[reult] : null;
        reward?.OnGetReward();
        if (reward != null && Reward_Image != null)
        {
            Reward_Image.Sprite = reward.Reward_Image;
            Reward_Image.SetNativeSize();
        }
        if (reward != null && Reward_Text != null) Reward_Text.Value = reward.Reward_text;
        Reward_Image?.GameObject.Parent?.SetActive(true);
        GameSounds.Play(World, "levelup", 0.8f);
        StartCoroutine(AutoClaim());
        if (SpinCount > 0) Icon_video?.Parent?.SetActive(false);
    }

    private IEnumerator AutoClaim()
    {
        yield return new WaitForSeconds(AutoClaimSeconds);
        CloseRewadClaim();
    }

    /// <summary>The claim display is up.</summary>
    public bool ClaimShown => Reward_Image?.GameObject.Parent is { ActiveSelf: true };

    private void HideClaim() => Reward_Image?.GameObject.Parent?.SetActive(false);

    private void Tick()
    {
        if (Spin_arrow != null)
        {
            Spin_arrow.Rewind();
            Spin_arrow.Play();
        }
        GameSounds.Play(World, "spin", 0.5f);
        current += 1;
    }

    private void StopPointer()
    {
        Spin_arrow?.Stop();
        Spin_arrow?.Rewind();
    }
}
