using System.Numerics;
using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Hosting;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Tests.Towers;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Fixtures;

/// <summary>
/// The draw side of a match without the wave cycle: a match controller held still (its steps do
/// not run, the test calls the draw), a catalogue of 35 small definitions (slot j of every tier
/// is kind j), a tower manager whose towers the test stands where it wants, the map controller
/// with one tier-weight text per tier, and a row of cards each in its own parent (child 0 its
/// info box, 3 and 5 the merge markers). Random draws come from a script, so a test can force a
/// roll of 0 or 100 and the kind within the tier.
/// </summary>
internal sealed class DrawField
{
    public DrawField(int cards = 3, int[]? maxPool = null, params int[][] weightsByLevel) : this(cards, 0, 0, maxPool, weightsByLevel) { }

    /// <summary>A field with a bench of <paramref name="slots"/> slots and <paramref name="positions"/> active positions as well.</summary>
    public DrawField(int cards, int slots, int positions, int[]? maxPool = null, params int[][] weightsByLevel)
    {
        Random = new ScriptedRandom(1);
        Host = new HeadlessHost(new HeadlessOptions { Random = Random });
        Log = (MemoryLog)Host.Log;

        Catalogue = World.CreateObject("Info").AddComponent<InfoManager>();
        Catalogue.TowerData = BuildCatalogue();

        var map = World.CreateObject("Map");
        Line = new LineController { LoadMain = false };
        var rates = map.CreateChild("Rates");
        for (int t = 0; t < TowerCatalogue.Tiers; t++) rates.CreateChild("Tier" + t).AddComponent<Text>();
        Line.RateShowManager = rates;
        map.AddComponent(Line);

        var bar = map.CreateChild("DrawTable");
        Line.DrawTable = bar;
        for (int c = 0; c < cards; c++)
        {
            var place = bar.CreateChild("Card" + c);
            place.Position = new Vector3(c * 2, -7, 0);
            place.CreateChild("Info");
            place.CreateChild("Hint");
            place.CreateChild("Spare");
            place.CreateChild("Match").SetActive(false);
            place.CreateChild("Lock").SetActive(false);
            place.CreateChild("Group").SetActive(false);
            var card = TowerFactory.Build(World, Catalogue.TowerData[0], 0, place);
            card.GameObject.SetActive(true);
            Line.TowerDraw.Add(card);
        }

        var bench = map.CreateChild("Slots");
        for (int i = 0; i < slots; i++)
        {
            var slot = bench.CreateChild("Slot" + i);
            slot.Position = new Vector3(i * 1.5f - 4.5f, -5.75f, 0);
            var info = slot.CreateChild("Info");
            var stars = info.CreateChild("Stars");
            for (int k = 0; k < 3; k++) stars.CreateChild("Star" + k);
            info.CreateChild("Price").AddComponent<Text>();
            info.SetActive(false);
        }
        Line.SlotsManager = bench;
        for (int i = 0; i < positions; i++)
        {
            var pos = map.CreateChild("Position" + i);
            pos.Position = new Vector3(i * 1.7f - 2.5f, 2, 0);
            Line.ActivePos.Add(pos);
        }

        Towers = World.CreateObject("Towers").AddComponent<TowerManager>();
        Effect = Triad.Game.Scenes.MergeEffectBuilder.Build(World);

        var matchObj = World.CreateObject("Match");
        Match = matchObj.AddComponent<GameController>();
        // Held still: the wave cycle is not under test here.
        Match.Enabled = false;
        Match.Gold = 100;
        var levels = weightsByLevel.Length > 0 ? weightsByLevel : new[] { new[] { 60, 30, 10, 0, 0 } };
        var rows = new List<LevelRate>();
        for (int t = 0; t < TowerCatalogue.Tiers; t++)
        {
            var weights = new List<int>();
            foreach (var w in levels) weights.Add(w[t]);
            rows.Add(new LevelRate { RateEachLevel = weights });
        }
        Match.ControllerData = new ControllerData
        {
            Exp = new List<int> { 100, 100, 100, 100, 100, 100 },
            MaxPool = new List<int>(maxPool ?? new[] { 3, 3, 3, 3, 3 }),
            LevelRate = rows,
        };
        Host.Step(); // the components start (the controller's start sees the match as held)
        Match.SetUpDraw();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedRandom Random { get; }
    public MemoryLog Log { get; }
    public InfoManager Catalogue { get; }
    public LineController Line { get; }
    public TowerManager Towers { get; }
    public GameController Match { get; }
    public UpgradeEffectController Effect { get; }
    public List<TowerController_Base> Cards => Line.TowerDraw;
    public List<string> Sounds => ((SilentAudioDevice)World.Audio).Played;

    /// <summary>Forces the next draws: each pair is a tier roll r (0-100) and a kind k (0-6).</summary>
    public void Script(params float[] draws) => Random.Enqueue(draws);

    /// <summary>A shown tower of <paramref name="id"/> at <paramref name="level"/>, known to the tower manager.</summary>
    public TowerController_Base AddTower(int id, int level, bool shown = true)
    {
        var place = World.CreateObject("Place" + Towers.Towers.Count);
        var t = TowerFactory.Spawn(World, Catalogue.TowerData, id, level, place, active: true);
        if (!shown) t.GameObject.SetActive(false);
        Towers.Towers.Add(t);
        return t;
    }

    /// <summary>A tower of <paramref name="id"/> at <paramref name="level"/> taken from the tower manager and placed on active position <paramref name="position"/>.</summary>
    public TowerController_Base OnField(int id, int level, int position) => Place(id, level, Line.ActivePos[position]);

    /// <summary>A tower of <paramref name="id"/> at <paramref name="level"/> taken from the tower manager and placed in slot <paramref name="slot"/>.</summary>
    public TowerController_Base InSlot(int id, int level, int slot) => Place(id, level, Towers.Slots[slot]);

    private TowerController_Base Place(int id, int level, GameObject place)
    {
        var t = Towers.GetTower(Catalogue.TowerData[id])!;
        t.TowerID = id;
        t.LevelTower = level;
        t.Cost = TowerCatalogue.TierIndex(id) + 1;
        t.SetUPParent(place, t);
        t.GameObject.SetActive(true);
        return t;
    }

    public static List<TowerInfo> BuildCatalogue()
    {
        var list = new List<TowerInfo>();
        for (int t = 0; t < TowerCatalogue.Tiers; t++)
            for (int j = 0; j < TowerCatalogue.Slots; j++)
                list.Add(CombatField.Levelled((Kind)j));
        return list;
    }

    /// <summary>Every pool count, tier-major (35 entries).</summary>
    public int[] PoolCounts()
    {
        var all = new int[TowerCatalogue.Count];
        for (int id = 0; id < all.Length; id++) all[id] = Match.StockOf(id);
        return all;
    }

    /// <summary>Sets every count of the pool to <paramref name="count"/>.</summary>
    public void FillPool(int count)
    {
        foreach (var tier in Match.TowerPool)
            for (int k = 0; k < tier.Count; k++) tier[k] = count;
    }
}
