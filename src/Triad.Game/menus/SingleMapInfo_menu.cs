using System.Globalization;
using System.Numerics;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Economy;
using Triad.Game.Persistence;

namespace Triad.Game.Menus;

/// <summary>
/// One map card of the menu's carousel. Its widgets are found by child order: 0 the emblem,
/// 1 the map name, 2 the lock, 3 the reward panel (child 0 the reward icon, whose child 0 is the
/// amount and child 1 the highlight; child 1 the caption), 4 to 6 the rows of the three modes
/// (child 0 the progress text, child 1 the row's lock). A card is locked exactly while its lock
/// is shown; the lock's child 0 says what opens the map. A reward the player has earned stays
/// claimable: a locked card still shows its reward panel while that reward is due, and a tap pays it.
/// </summary>
public class SingleMapInfo_menu : Component
{
    public const string CompleteText = "Complete", RewardCaption = "Reward lv";
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Grey = new(0.3f, 0.3f, 0.3f, 1);

    public string MapName = "";

    /// <summary>The wave thresholds of the map's progress rewards, ascending; the same for every mode.</summary>
    public List<int> Reward_Progress = new();

    /// <summary>The reward of each threshold.</summary>
    public List<RewardItem_Base> Reward_Progress_reward = new();

    /// <summary>The claimed flags of one mode, as last loaded.</summary>
    public List<bool> CheckReward = new();

    public Picture? thisMap;
    public Picture? Rune;
    public Text? _MapName_text;
    public GameObject? Lock;

    /// <summary>What opens the map, shown with the lock (the lock's child 0).</summary>
    public Text? LockHint;
    public GameObject? Reward_Progress_Obj;
    public Picture? Reward_Progress_image;
    public Text? Reward_Progress_text;
    public Text? Reward_Progress_Des_text;

    /// <summary>The spinning highlight of the reward icon: on while the next reward can be claimed.</summary>
    public GameObject? Reward_Highlight;

    /// <summary>"Endless best: wave 57" under the mode rows, empty until the map has an endless record.</summary>
    public Text? Endless_text;

    public readonly List<Picture> _Mode_Image = new();
    public readonly List<Text> _Mode_Progress_text = new();
    public readonly List<GameObject> _Mode_lock_image = new();

    private bool _initialised, _rewardDue;
    private readonly Dictionary<int, string> _progressTexts = new();

    protected override void Start() => Init();

    /// <summary>Collects the widgets by child order and shows the map's name; a second run leaves the rows as they are.</summary>
    public void Init()
    {
        thisMap = GetComponent<Picture>();
        var o = GameObject;
        if (o.ChildCount > 0) Rune = o.GetChild(0).GetComponent<Picture>();
        if (o.ChildCount > 1) _MapName_text = o.GetChild(1).GetComponent<Text>();
        if (o.ChildCount > 2)
        {
            Lock = o.GetChild(2);
            if (Lock.ChildCount > 0) LockHint = Lock.GetChild(0).GetComponent<Text>();
        }
        if (o.ChildCount > 3)
        {
            Reward_Progress_Obj = o.GetChild(3);
            if (Reward_Progress_Obj.ChildCount > 0)
            {
                var icon = Reward_Progress_Obj.GetChild(0);
                Reward_Progress_image = icon.GetComponent<Picture>();
                if (icon.ChildCount > 0) Reward_Progress_text = icon.GetChild(0).GetComponent<Text>();
                if (icon.ChildCount > 1) Reward_Highlight = icon.GetChild(1);
            }
            if (Reward_Progress_Obj.ChildCount > 1) Reward_Progress_Des_text = Reward_Progress_Obj.GetChild(1).GetComponent<Text>();
        }
        if (_MapName_text != null) _MapName_text.Value = MapName;
        if (_initialised) return;
        _initialised = true;
        for (int r = 4; r < 7 && r < o.ChildCount; r++)
        {
            var row = o.GetChild(r);
            var pic = row.GetComponent<Picture>();
            if (pic == null) continue;
            _Mode_Image.Add(pic);
            var text = row.ChildCount > 0 ? row.GetChild(0).GetComponent<Text>() : null;
            if (text != null) _Mode_Progress_text.Add(text);
            if (row.ChildCount > 1) _Mode_lock_image.Add(row.GetChild(1));
        }
    }

    /// <summary>The card's map number: its place in the menu's list.</summary>
    public int MapIndex
    {
        get
        {
            var menu = MenuController.Current;
            return menu == null ? GameObject.SiblingIndex : menu.ListLevel.IndexOf(this);
        }
    }

    public bool IsLock() => Lock != null && Lock.ActiveSelf;

    /// <summary>Whether the reward the panel shows can be claimed now (as of the last <see cref="SetModeStatus"/>).</summary>
    public bool IsRewardDue => _rewardDue;

    /// <summary>
    /// Open: no lock, the reward panel and the mode rows, white; closed: the lock, grey, and the
    /// reward panel only while its reward is due, so nothing earned is kept behind the lock.
    /// </summary>
    public void MapAvaiable(bool isit)
    {
        Lock?.SetActive(!isit);
        Reward_Progress_Obj?.SetActive(isit || _rewardDue);
        SetColor(isit ? White : Grey);
        for (int i = 0; i < _Mode_Image.Count; i++) _Mode_Image[i].GameObject.SetActive(isit);
    }

    /// <summary>The colour of the card and its emblem.</summary>
    public void SetColor(Color color)
    {
        if (thisMap != null) thisMap.Color = color;
        if (Rune != null) Rune.Color = color;
    }

    /// <summary>Shows the next progress reward and the three mode rows of the map's current mode.</summary>
    public void SetModeStatus()
    {
        Reward_Progress_Obj?.SetActive(false);
        _rewardDue = false;
        int m = MapIndex;
        var data = DataManager.Instance;
        int c = MenuController.ModeIndexOf(this);
        int p = data.LoadProgress(m);

        for (int mode = 0; mode <= c; mode++)
        {
            CheckReward = data.GetProgressReward(m, mode);
            int t = FirstUnclaimed();
            if (t < 0) continue;
            // What a tap would claim: every reward of a mode already won, and in the current mode a
            // threshold the progress has reached.
            _rewardDue = mode < c || Reward_Progress[t] <= p;
            if (Reward_Highlight != null)
            {
                Reward_Highlight.SetActive(false);
                Reward_Highlight.SetActive(mode < c || Reward_Progress[t] < p);
            }
            var reward = t < Reward_Progress_reward.Count ? Reward_Progress_reward[t] : null;
            reward?.Setup(Reward_Progress_image, Reward_Progress_text);
            Reward_Progress_image?.SetNativeSize();
            if (Reward_Progress_Des_text != null) Reward_Progress_Des_text.Value = RewardCaption + Reward_Progress[t].ToString(CultureInfo.InvariantCulture);
            // A locked card shows only a reward that is due.
            Reward_Progress_Obj?.SetActive(!IsLock() || _rewardDue);
            break;
        }

        if (Endless_text != null)
        {
            int best = Match.EndlessPlay.Record(World.Store, m);
            Endless_text.Value = best > 0 && !IsLock() ? "Endless best: wave " + best.ToString(CultureInfo.InvariantCulture) : "";
        }

        for (int r = 0; r < _Mode_Image.Count; r++)
        {
            bool reached = r <= c;
            _Mode_Image[r].Color = reached ? White : Grey;
            if (r < _Mode_lock_image.Count) _Mode_lock_image[r].SetActive(!reached);
            if (r >= _Mode_Progress_text.Count) continue;
            _Mode_Progress_text[r].Value = !reached ? "" : r == c ? ProgressText(p) : CompleteText;
        }
    }

    /// <summary>The reward panel's tap: claims the next reward that is due, one per tap, lowest mode first.</summary>
    public void GetRewardProcess()
    {
        int m = MapIndex;
        var data = DataManager.Instance;
        int p = data.LoadProgress(m);
        int c = MenuController.ModeIndexOf(this);
        for (int mode = 0; mode <= c; mode++)
        {
            CheckReward = data.GetProgressReward(m, mode);
            int t = FirstUnclaimed();
            if (t < 0) continue;
            if (mode == c && Reward_Progress[t] > p) return;
            if (t < Reward_Progress_reward.Count) Reward_Progress_reward[t].OnGetReward();
            CheckReward[t] = true;
            data.SaveProgressReward(CheckReward, m, mode);
            SetModeStatus();
            return;
        }
    }

    // The first threshold whose flag is not set. A stored list shorter than the card's thresholds
    // (an older save) is read as unclaimed past its end, so claiming never writes outside it.
    private int FirstUnclaimed()
    {
        while (CheckReward.Count < Reward_Progress.Count) CheckReward.Add(false);
        for (int t = 0; t < Reward_Progress.Count; t++)
            if (!CheckReward[t]) return t;
        return -1;
    }

    private string ProgressText(int p)
    {
        if (!_progressTexts.TryGetValue(p, out var s))
        {
            s = p.ToString(CultureInfo.InvariantCulture) + "/50";
            _progressTexts[p] = s;
        }
        return s;
    }

    /// <summary>Where the card stands on the screen (x of its centre).</summary>
    public float ScreenX => GetComponent<LayoutRect>()?.ScreenCenter.X ?? 0;

    internal void ScaleTo(float s) => GameObject.LocalScale = new Vector3(s, s, 1);
}
