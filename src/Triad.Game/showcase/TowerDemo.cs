using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Progression;
using Triad.Game.Projectiles;
using Triad.Game.Talents;
using Triad.Game.Towers;

namespace Triad.Game.Showcase;

/// <summary>
/// A showcase of the towers until they are bought and dragged: once the map and its battle scene
/// are in, it stands towers of every kind, of several tiers and levels, on the map's active
/// positions, moves the match on to a wave with enough hit points to stand up to them for a
/// while, closes the talent offer and ends the countdown, so that wave meets them at once. The desktop's --demo-towers
/// option and the headless host use it.
/// </summary>
public sealed class TowerDemo : Component
{
    /// <summary>Which tower stands on active position i: kind, tier 1-5, level 1-3.</summary>
    public static readonly (TowerInfo.Type Kind, int Tier, int Level)[] Lineup =
    {
        (TowerInfo.Type.Normal, 1, 1), (TowerInfo.Type.Slow, 2, 2), (TowerInfo.Type.Crit, 3, 3), (TowerInfo.Type.Stun, 4, 2),
        (TowerInfo.Type.ArmorBreak, 5, 1), (TowerInfo.Type.BuffSpeed, 2, 2), (TowerInfo.Type.Normal, 4, 3), (TowerInfo.Type.Crit, 1, 1),
        (TowerInfo.Type.Slow, 5, 1), (TowerInfo.Type.BuffDamage, 3, 3), (TowerInfo.Type.Stun, 2, 1), (TowerInfo.Type.ArmorBreak, 3, 2),
        (TowerInfo.Type.Normal, 2, 2), (TowerInfo.Type.Slow, 1, 1), (TowerInfo.Type.Crit, 4, 2), (TowerInfo.Type.Stun, 3, 3),
    };

    /// <summary>The wave index the showcase fights (when the map has it).</summary>
    public int Wave = 48;

    /// <summary>
    /// The worst fight instead of the line-up: every active position holds a tower of the top tier
    /// at the top level (the two buffs on the first two, the combat kinds in turn on the rest),
    /// against the boss wave with the most monsters at the hardest mode, fought again each time it
    /// is cleared, so the fight lasts as long as the run.
    /// </summary>
    public bool Worst { get; private set; }

    private bool _placed, _fought;

    /// <summary>The towers it stood on the field.</summary>
    public List<TowerController_Base> Towers { get; } = new();

    /// <summary>Adds the showcase to the running world; it waits for the map and the battle scene.</summary>
    public static TowerDemo Install(World world) => world.CreateObject("Tower demo").AddComponent<TowerDemo>();

    /// <summary>Adds the worst fight (<see cref="Worst"/>) to the running world.</summary>
    public static TowerDemo InstallWorst(World world)
    {
        var demo = Install(world);
        demo.Worst = true;
        return demo;
    }

    protected override void Update()
    {
        var match = GameController.Instan;
        if (match == null) return;
        if (_fought && Worst)
        {
            Again(match);
            return;
        }
        if (_fought) return;
        if (!_placed) PlaceAndStart(match);
        if (!_placed) return;
        // The showcase is about the towers: a talent offer before its first fight stays closed,
        // however late in the frame it opened.
        ItemManager.Current?.CloseOffer();
        _fought = match.GameState == GameController.State.Fight;
    }

    private void PlaceAndStart(GameController match)
    {
        if (!LineController.HasInstance || LineController.Instance.ActivePos.Count < 2) return;
        _placed = true;

        if (ObjectPooling.Instan() == null) ProjectileBuilder.CreatePool(World);
        // The towers are the match's own when the catalogue's manager is there, so ids, buffs and merges hold.
        var info = World.FindComponent<InfoManager>(true);
        var catalogue = info != null && info.TowerData.Count == TowerCatalogue.Count ? info.TowerData : new List<TowerInfo>(Triad.Game.Content.GameContent.Of(World).Towers);
        if (Worst)
        {
            Wave = LargestBossWave(match);
            var modes = Triad.Game.Content.GameContent.Of(World).Modes.Config_Mode;
            float hardest = 1;
            foreach (float m in modes) hardest = Math.Max(hardest, m);
            Persistence.DataManager.Instance.MAP_MODE = hardest;
        }
        Place(World, catalogue, LineController.Instance.ActivePos, Towers, Worst ? WorstLineup(LineController.Instance.ActivePos.Count) : Lineup);
        Log.Dev($"tower demo: {Towers.Count} towers on the field");
        if (match.GameState != GameController.State.Prepare) return;
        if (Wave > match.Level && Wave < match.Levels.Count)
        {
            match.Level = Wave;
            match.UpdateTEXT();
        }
        WarmPools(match);
        match.SkipCountDown();
    }

    /// <summary>
    /// The showcase fights late in a match with pools a match would have filled by then still
    /// empty: it fills them first, so its fight builds no objects while it runs. A monster of every
    /// entry of the wave, a death burst and a coin for each, and the critical-hit numbers and
    /// projectiles a busy field shows at once.
    /// </summary>
    private static void WarmPools(GameController match)
    {
        var wave = match.GetDataLevel()?.MonsterInfo;
        if (wave == null) return;
        var monsters = MonsterManager.Instan();
        if (monsters != null)
        {
            var kinds = Enum.GetValues<LevelData.CreepType>();
            foreach (var kind in kinds)
            {
                int n = 0;
                foreach (var e in wave) if (e.Kind == kind) n++;
                if (n > 0) monsters.Reserve(kind, n);
            }
        }
        EffectManager.Instant?.Reserve(wave.Count, CritNumbers, wave.Count);
        ObjectPooling.Instan()?.Reserve(ProjectilesPerLook);
    }

    /// <summary>Projectiles of each kind and look the showcase's field has in flight at once at most, with room to spare.</summary>
    private const int ProjectilesPerLook = 12;

    /// <summary>Critical-hit numbers the showcase's field shows at once at most, with room to spare.</summary>
    private const int CritNumbers = 96;

    // The worst fight's wave is over: the same wave again at once, its talent offer left closed.
    private void Again(GameController match)
    {
        ItemManager.Current?.CloseOffer();
        if (match.GameState == GameController.State.Fight || match.GameState == GameController.State.GameOver) return;
        if (match.GameState != GameController.State.Prepare) return;
        if (match.Level != Wave)
        {
            match.Level = Wave;
            match.UpdateTEXT();
        }
        match.SkipCountDown();
    }

    /// <summary>The boss wave with the most monsters (the later one of a tie); the showcase's wave when the map has no boss wave.</summary>
    public static int LargestBossWave(GameController match)
    {
        int best = -1, most = -1;
        for (int i = 0; i < match.Levels.Count; i++)
        {
            if (!match.IsBossWave(i) || match.Levels[i].MonsterInfo.Count < most) continue;
            best = i;
            most = match.Levels[i].MonsterInfo.Count;
        }
        return best >= 0 ? best : Math.Min(48, match.Levels.Count - 1);
    }

    /// <summary>The worst fight's towers for <paramref name="positions"/> places: both buffs, then the combat kinds in turn; all of tier 5 at level 3.</summary>
    public static (TowerInfo.Type Kind, int Tier, int Level)[] WorstLineup(int positions)
    {
        var combat = new[] { TowerInfo.Type.Normal, TowerInfo.Type.Slow, TowerInfo.Type.Crit, TowerInfo.Type.Stun, TowerInfo.Type.ArmorBreak };
        var lineup = new (TowerInfo.Type, int, int)[positions];
        for (int i = 0; i < positions; i++)
        {
            var kind = i == 0 ? TowerInfo.Type.BuffSpeed : i == 1 ? TowerInfo.Type.BuffDamage : combat[(i - 2) % combat.Length];
            lineup[i] = (kind, TowerCatalogue.Tiers, TowerInfo.LevelCount);
        }
        return lineup;
    }

    /// <summary>
    /// Stands the <see cref="Lineup"/> on <paramref name="positions"/>, one each, as far as both go:
    /// through the tower manager when the battle scene has one (the towers join its list), else built directly.
    /// </summary>
    public static void Place(World world, IReadOnlyList<TowerInfo> catalogue, IReadOnlyList<GameObject> positions, List<TowerController_Base> placed) =>
        Place(world, catalogue, positions, placed, Lineup);

    /// <summary>Stands <paramref name="lineup"/> on <paramref name="positions"/>, one each, as far as both go.</summary>
    public static void Place(World world, IReadOnlyList<TowerInfo> catalogue, IReadOnlyList<GameObject> positions, List<TowerController_Base> placed,
        IReadOnlyList<(TowerInfo.Type Kind, int Tier, int Level)> lineup)
    {
        int n = Math.Min(positions.Count, lineup.Count);
        for (int i = 0; i < n; i++)
        {
            var (kind, tier, level) = lineup[i];
            int slot = TowerCatalogue.SlotOf(catalogue, kind);
            if (slot < 0) continue;
            int id = TowerCatalogue.TowerId(tier - 1, slot);
            var manager = TowerManager.Instan;
            var tower = manager?.GetTower(catalogue[id]);
            if (tower == null)
            {
                placed.Add(TowerFactory.Spawn(world, catalogue, id, level, positions[i]));
                continue;
            }
            // The showcase stands on open ground: its positions are unlocked first.
            if (i < manager!.CoinUnlock.Count && !manager.IsUnlocked(i)) manager.UnlockSlot(manager.CoinUnlock[i]);
            tower.ThisData = catalogue[id];
            tower.TowerID = id;
            tower.LevelTower = level;
            tower.SetUPParent(positions[i], tower);
            tower.GameObject.SetActive(true);
            placed.Add(tower);
        }
    }
}
