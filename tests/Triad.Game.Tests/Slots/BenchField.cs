using System.Globalization;
using System.Numerics;
using Triad.Engine.Audio;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Slots;

/// <summary>
/// A whole match on the fixture content with a bench to play on: four active positions in a row
/// at y = 2 (x = −2, 0, 2, 4; the first <c>startUnlocked</c> open), three slots at y = −5
/// (x = −3, −1.5, 0), the sell target at (4, −5) unless a test moves it, the path far away at the
/// top. The Prepare countdown is held, so nothing starts by itself; tests play through the pointer.
/// </summary>
internal sealed class BenchField
{
    public static readonly Vector3[] PositionPoints = { new(-2, 2, 0), new(0, 2, 0), new(2, 2, 0), new(4, 2, 0) };
    public static readonly Vector3[] SlotPoints = { new(-3, -5, 0), new(-1.5f, -5, 0), new(0, -5, 0) };
    public static readonly Vector3 DefaultTrash = new(4, -5, 0);

    public BenchField(int startUnlocked = 2, int gold = 20, Vector3? trash = null, List<int>? exp = null, IKeyValueStore? store = null)
    {
        Fixture = MatchFixture.Start(Content(startUnlocked, trash, exp), store: store);
        Match.SetCountDown(1_000_000);
        Match.Gold = gold;
        Host.Step();
    }

    /// <summary>The fixture content with this bench's layout: the places above, the first <paramref name="startUnlocked"/> positions open.</summary>
    public static MatchContent Content(int startUnlocked = 2, Vector3? trash = null, List<int>? exp = null)
    {
        var content = new MatchContent();
        if (exp != null) content.Exp = exp;
        content.RawFiles["Maps/0"] = Layout();
        var t = trash ?? DefaultTrash;
        content.RawFiles["Bench"] = string.Format(CultureInfo.InvariantCulture,
            "{{\"StartUnlocked\":{0},\"DefaultTrash\":[{1},{2}]}}", startUnlocked, t.X, t.Y);
        return content;
    }

    public MatchFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public GameController Match => Fixture.Match;
    public TowerManager Manager => TowerManager.Instan!;
    public List<TowerInfo> Catalogue => Host.Get<InfoManager>()!.TowerData;
    public List<string> Sounds => ((SilentAudioDevice)Host.World.Audio).Played;
    public GameObject Slot(int i) => Manager.Slots[i];
    public GameObject Position(int i) => Manager.ActivePos[i];

    private static string Layout()
    {
        static string Points(Vector3[] ps) => string.Join(",", ps.Select(p => string.Format(CultureInfo.InvariantCulture, "[{0},{1}]", p.X, p.Y)));
        return "{\"Ground\":\"meadow\",\"Path\":[[-5,8],[5,8]],\"ActivePos\":[" + Points(PositionPoints) + "],\"Slots\":[" + Points(SlotPoints) + "]}";
    }

    /// <summary>The tower standing on position <paramref name="i"/>, or null.</summary>
    public TowerController_Base? OnPosition(int i) => Manager.TowerOnPosition(i);

    /// <summary>The tower standing in slot <paramref name="i"/>, or null.</summary>
    public TowerController_Base? InSlot(int i) => Manager.TowerInSlot(i);

    /// <summary>The info box of slot <paramref name="i"/>.</summary>
    public GameObject InfoBox(int i) => Manager.SlotInfoBox(i)!;

    /// <summary>Sets card <paramref name="card"/> to tower id <paramref name="id"/> and taps it; returns the tower it put in a slot (or null).</summary>
    public TowerController_Base? Buy(int card, int id)
    {
        var c = Match.TowerDraw[card];
        Match.SetCard(c, id);
        var before = new HashSet<TowerController_Base>(Manager.Towers.Where(t => t.GameObject.ActiveInHierarchy));
        TapCard(card);
        return Manager.Towers.FirstOrDefault(t => t.GameObject.ActiveInHierarchy && !before.Contains(t));
    }

    public void TapCard(int card) => Host.Tap(Match.TowerDraw[card].GameObject.Parent!.GetComponent<LayoutRect>()!.ScreenCenter);

    /// <summary>A tower of <paramref name="id"/> at <paramref name="level"/> put straight on a place (set-up, not play).</summary>
    public TowerController_Base Put(int id, GameObject place, int level = 1)
    {
        var t = Manager.GetTower(Catalogue[id])!;
        t.TowerID = id;
        t.ThisData = Catalogue[id];
        t.LevelTower = level;
        t.Cost = TowerCatalogue.TierIndex(id) + level;
        t.GameObject.SetActive(true);
        t.SetUPParent(place, t);
        return t;
    }

    /// <summary>Presses the tower, drags it to <paramref name="to"/> over some frames and releases it there.</summary>
    public void Drag(TowerController_Base tower, Vector3 to, int moveFrames = 8) => Host.DragWorld(tower.Position, to, moveFrames);

    /// <summary>Press and release on the tower (one frame each).</summary>
    public void Tap(TowerController_Base tower) => Host.TapWorld(tower.Position);

    public int Stock(int id) => Match.StockOf(id);

    public static Vector3 Local(TowerController_Base t) => t.GameObject.LocalPosition;
}
