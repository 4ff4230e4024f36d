using System.Collections;
using System.Globalization;
using System.Numerics;
using Triad.Engine.Data.Json;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Economy;
using Triad.Game.Persistence;
using Triad.Game.Progression;
using Triad.Game.Services;

namespace Triad.Game.Menus;

/// <summary>
/// The main menu ("Menu"): a carousel of map cards that snaps to the focused card, the modes,
/// locks and progress rewards of every map, and the start of a match. A map is always played in
/// its current mode; a map after the first is open while the map before it is in a strictly
/// higher mode, so it can lock again when it catches up, and for good once the map before has
/// reached its last mode. Choosing a map records it in
/// <see cref="DataManager"/> and loads its scene behind the loading screen, or first asks
/// whether to continue the map's saved match.
/// </summary>
public class MenuController : Singleton<MenuController>
{
    public const string SceneName = "Menu";

    public static readonly Vector3 FocusScale = new(1, 1, 1), OtherScale = new(0.8f, 0.8f, 1);

    /// <summary>The container of the cards, in map order; it is what moves sideways.</summary>
    public GameObject? ManagerDifficult;
    public GameObject? Footer;
    public GameObject? ModeChoose;

    /// <summary>The marker at the carousel's centre.</summary>
    public GameObject? MainManager;

    /// <summary>The backgrounds by mode index; the focused map's fades in.</summary>
    public readonly List<Picture> Map_BG_Sprite = new();

    private readonly List<SingleMapInfo_menu> _ListLevel = new();

    public float speed = 5;
    public int CurrentIndex;
    public GameObject? Continue_Popup;

    /// <summary>The continue question's message.</summary>
    public Text? Continue_Text;
    public float LengthDiff;
    public bool Drag;

    /// <summary>The cards in map order.</summary>
    public List<SingleMapInfo_menu> ListLevel => _ListLevel;

    /// <summary>The menu of the running world, without making one.</summary>
    public static MenuController? Current => HasInstance ? Instance : null;

    protected override void Start()
    {
        _ListLevel.Clear();
        if (ManagerDifficult != null)
        {
            for (int i = 0; i < ManagerDifficult.ChildCount; i++)
            {
                var card = ManagerDifficult.GetChild(i).GetComponent<SingleMapInfo_menu>();
                if (card == null) continue;
                _ListLevel.Add(card);
                card.Init();
                card.GameObject.LocalScale = i == CurrentIndex ? FocusScale : OtherScale;
            }
        }
        var data = DataManager.Instance;
        data.LoadMap();
        var modes = data.Current_Mode;
        if (modes.Count > 0)
        {
            float m = modes[0];
            for (int i = 0; i < modes.Count; i++)
            {
                if (modes[i] < m)
                {
                    m = modes[i];
                    CurrentIndex = i;
                }
            }
        }
        CurrentIndex = Math.Clamp(CurrentIndex, 0, Math.Max(0, _ListLevel.Count - 1));
        CheckLock();
    }

    protected override void Update()
    {
        if (_ListLevel.Count == 0) return;
        float dt = Time.DeltaTime;
        int k = GetCurrentMode(_ListLevel[CurrentIndex]);
        for (int j = 0; j < Map_BG_Sprite.Count; j++)
        {
            var bg = Map_BG_Sprite[j];
            float a = j == k ? Math.Min(1, bg.Color.A + dt) : Math.Max(0, bg.Color.A - dt);
            if (a != bg.Color.A) bg.Color = bg.Color.WithAlpha(a);
        }

        if (!Drag && ManagerDifficult != null && MainManager != null)
        {
            LengthDiff = _ListLevel[CurrentIndex].ScreenX - ScreenX(MainManager);
            if (LengthDiff != 0)
            {
                var rect = ManagerDifficult.GetComponent<LayoutRect>();
                if (rect != null)
                {
                    float step = LengthDiff * speed * dt;
                    // Within a hair of the centre the card is put there, so the carousel comes to rest.
                    if (MathF.Abs(LengthDiff) < 0.5f) step = LengthDiff;
                    rect.AnchoredPosition -= new Vector2(step / ScaleX(rect), 0);
                }
            }
        }

        if (World.Pointer.WasReleasedThisFrame) Release();
    }

    // The pointer went up anywhere: the carousel stops following it and every card shows its state again.
    private void Release()
    {
        Drag = false;
        RefreshCards();
    }

    /// <summary>Focuses card <paramref name="index"/> (the keyboard's Left and Right); the carousel centres it.</summary>
    public void Focus(int index)
    {
        if (_ListLevel.Count == 0) return;
        CurrentIndex = Math.Clamp(index, 0, _ListLevel.Count - 1);
        RefreshCards();
    }

    private void RefreshCards()
    {
        for (int i = 0; i < _ListLevel.Count; i++)
        {
            var card = _ListLevel[i];
            card.GameObject.LocalScale = i == CurrentIndex ? FocusScale : OtherScale;
            card.MapAvaiable(!card.IsLock());
        }
        CheckLock();
    }

    /// <summary>
    /// A drag update of the carousel: the card nearest the centre becomes the focused one. The
    /// distance to beat is the focused card's, measured once, so of several cards nearer than it
    /// the last in list order wins.
    /// </summary>
    public void DragHorizontal()
    {
        Drag = true;
        if (_ListLevel.Count == 0 || MainManager == null) return;
        float centre = ScreenX(MainManager);
        float d = MathF.Abs(_ListLevel[CurrentIndex].ScreenX - centre);
        for (int i = 0; i < _ListLevel.Count; i++)
        {
            if (MathF.Abs(_ListLevel[i].ScreenX - centre) < d) CurrentIndex = i;
        }
        for (int i = 0; i < _ListLevel.Count; i++)
        {
            var card = _ListLevel[i];
            card.GameObject.LocalScale = OtherScale;
            card.SetColor(card.IsLock() ? SingleMapInfo_menu.Grey : SingleMapInfo_menu.White);
        }
    }

    /// <summary>Refreshes every card's modes and rewards, and opens or locks the maps after the first.</summary>
    public void CheckLock()
    {
        for (int i = 0; i < _ListLevel.Count; i++)
        {
            var card = _ListLevel[i];
            card.SetModeStatus();
            if (i < 1) continue;
            bool open = IsOpen(i);
            card.MapAvaiable(open);
            if (!open && card.LockHint != null) card.LockHint.Value = LockHint(i, _ListLevel[i - 1].MapName);
        }
    }

    /// <summary>
    /// Whether map <paramref name="map"/> can be played: the first always; a later one while its
    /// mode is below the one before it, or while the one before has no mode left to win (then the
    /// map can be won up to its own last mode).
    /// </summary>
    public static bool IsOpen(int map)
    {
        if (map < 1) return true;
        var data = DataManager.Instance;
        float before = data.ModeOfMap(map - 1);
        return data.ModeOfMap(map) < before || data.ModeIndex(before) == data.Config_Mode.Count - 1;
    }

    /// <summary>
    /// What opens locked map <paramref name="map"/>: the wins on the map before it that lift that
    /// one above this map's mode, or to its last mode, whichever comes first.
    /// </summary>
    public static string LockHint(int map, string before)
    {
        var data = DataManager.Instance;
        int last = data.Config_Mode.Count - 1;
        int own = data.ModeIndex(data.ModeOfMap(map)), prev = data.ModeIndex(data.ModeOfMap(map - 1));
        int wins = own < 0 || prev < 0 ? 1 : Math.Max(1, Math.Min(own + 1, last) - prev);
        string count = wins == 1 ? "a match" : wins.ToString(CultureInfo.InvariantCulture) + " matches";
        return "Win " + count + " on\n" + before + "\nto open this map";
    }

    /// <summary>The mode index of the card's map (−1 when its mode value is not a known mode).</summary>
    public int GetCurrentMode(SingleMapInfo_menu card) => ModeIndexOf(card);

    internal static int ModeIndexOf(SingleMapInfo_menu card)
    {
        var data = DataManager.Instance;
        return data.ModeIndex(data.ModeOfMap(card.MapIndex));
    }

    /// <summary>Starts the card's map, or asks whether to continue its saved match; a locked card does nothing.</summary>
    public void Select_Map(SingleMapInfo_menu card)
    {
        if (card.IsLock()) return;
        int i = _ListLevel.IndexOf(card);
        if (i < 0) return;
        var data = DataManager.Instance;
        data.MAP_ID = i;
        data.MAP_MODE = data.ModeOfMap(i);
        if (data.HasSavedMatch(i))
        {
            if (Continue_Text != null) Continue_Text.Value = ContinueQuestion(SavedWave(i));
            Continue_Popup?.SetActive(true);
            return;
        }
        data.ISCONTINUE = false;
        StartCoroutine(LoadScene(i));
    }

    /// <summary>The continue question for a saved match that resumes at wave index <paramref name="wave"/> (−1: not known).</summary>
    public static string ContinueQuestion(int wave) => wave < 0
        ? "Continue the saved match?"
        : "Continue the saved match\nat wave " + (wave + 1).ToString(CultureInfo.InvariantCulture) + "?";

    // The wave index the saved match of map i resumes at; −1 when the record does not say.
    private int SavedWave(int map)
    {
        string text = World.Store.GetString(DataManager.Instance.DataKey(map), "");
        if (!Json.TryParse(text, out var record, out _) || !record.IsObject) return -1;
        var wave = record["Wave"];
        return wave.Kind == JsonKind.Number && wave.AsInt >= 0 ? wave.AsInt : -1;
    }

    /// <summary>The continue question's answer: continue the saved match (true) or start anew, then load the map.</summary>
    public void IsContinue(bool check)
    {
        var data = DataManager.Instance;
        data.ISCONTINUE = check;
        Continue_Popup?.SetActive(false);
        StartCoroutine(LoadScene(data.MAP_ID));
    }

    /// <summary>Loads the scene named by <paramref name="id"/> behind the loading screen; the map's battle scene hides it.</summary>
    public IEnumerator LoadScene(int id)
    {
        string name = id.ToString(CultureInfo.InvariantCulture);
        if (!World.Scenes.LoadScene(name)) yield break;
        Loading_Controller.Instance.Show(0);
        ModeChoose?.SetActive(false);
        Footer?.SetActive(false);
        // The switch happens at the end of this frame and takes this menu with it.
        while (World.Scenes.ActiveScene != name) yield return null;
    }

    /// <summary>The scripted tutorial on the first map's mode.</summary>
    public void LoadTut()
    {
        var data = DataManager.Instance;
        data.ISCONTINUE = false;
        data.MAP_ID = -1;
        data.MAP_MODE = data.ModeOfMap(0);
        StartCoroutine(LoadScene(-1));
    }

    public void Quit() => World.Device.Quit();

    /// <summary>The leaderboard button: opens the leaderboard, signing in first when needed.</summary>
    public void ShowLeaderBoard() => Services.LeaderboardService.Instance.ShowLeaderBoard();

    /// <summary>Opens the tower-info screen.</summary>
    public void CallInfo()
    {
        var info = World.FindComponents<InfoManager>();
        if (info.Count > 0) info[0].ShowPanel();
    }

    public void ShowShop(bool isShow) => ShopManager.Instance.ShowShop(isShow);

    public void ShowUpgrade() => PowerUpController.Instance.ShowUpgradePanel(true);

    private static float ScreenX(GameObject o) => o.GetComponent<LayoutRect>()?.ScreenCenter.X ?? 0;

    private static float ScaleX(LayoutRect rect)
    {
        float s = rect.ScreenRect.ScaleX;
        return s == 0 ? 1 : s;
    }
}
