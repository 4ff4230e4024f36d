using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Persistence;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// Counts a match as it is played, without touching it: every hit a monster takes is told here
/// with the tower that fired it (damage, kills, critical hits, stuns and slows per kind; the
/// tower keeps its own tally), and the end of every fight adds a <see cref="WaveRecord"/>. When
/// the game-over or victory card opens, the match's <see cref="MatchSummary"/> is written to the
/// kept history (again in the same place after a reborn). It draws no random number and changes
/// nothing a rule reads; its counters are plain fields, so counting allocates nothing.
/// </summary>
public sealed class MatchStats : Component
{
    /// <summary>Tower kinds counted (the combat and the buff kinds).</summary>
    public const int KindCount = (int)TowerInfo.Type.Last;

    /// <summary>Waves kept before the record has to grow (a match has 50; longer play grows it once in a while).</summary>
    public const int WaveCapacity = 64;

    public static MatchStats? Current => Triad.Engine.World.Current?.Managers.Get<MatchStats>();

    private readonly StatTally[] _kinds = MakeKinds();
    private readonly List<WaveRecord> _waves = new(WaveCapacity);
    private GameController.State _seenState = GameController.State.Init;
    private bool _cardSeen;
    private int _historySlot = -1;

    /// <summary>The fights so far, in order.</summary>
    public IReadOnlyList<WaveRecord> Waves => _waves;

    /// <summary>The tower that dealt the most damage of those seen at the end of a fight.</summary>
    public BestTower Best { get; private set; } = BestTower.None;

    /// <summary>The summary written when the card last opened (null before).</summary>
    public MatchSummary? Summary { get; private set; }

    public StatTally Kind(TowerInfo.Type kind) => _kinds[Math.Clamp((int)kind, 0, KindCount - 1)];

    private static StatTally[] MakeKinds()
    {
        var k = new StatTally[KindCount];
        for (int i = 0; i < k.Length; i++) k[i] = new StatTally();
        return k;
    }

    protected override void Awake() => World.Managers.Set(this);

    protected override void OnDestroy() => World.Managers.Remove(this);

    /// <summary>One hit of a <paramref name="kind"/> projectile fired by <paramref name="tower"/> (none: a shot of no tower).</summary>
    public void CountHit(TowerController_Base? tower, TowerInfo.Type kind, float before, float after, bool crit, bool stun, bool slow)
    {
        Kind(kind).Count(before, after, crit, stun, slow);
        tower?.Tally.Count(before, after, crit, stun, slow);
    }

    protected override void Update()
    {
        var match = GameController.Instan;
        if (match == null) return;
        var state = match.GameState;
        if (_seenState == GameController.State.Fight && state != GameController.State.Fight) EndFight(match);
        _seenState = state;
        bool card = match.GameOverPanel != null && match.GameOverPanel.ActiveInHierarchy;
        if (card && !_cardSeen) EndMatch(match);
        _cardSeen = card;
    }

    private void EndFight(GameController match)
    {
        _waves.Add(new WaveRecord(match.Level, match.HP, match.Gold, match._NPEarn, FieldTowers()));
        SeeTowers();
    }

    private static int FieldTowers()
    {
        var towers = TowerManager.Instan?.Towers;
        if (towers == null) return 0;
        int n = 0;
        for (int i = 0; i < towers.Count; i++)
            if (towers[i].GameObject.ActiveInHierarchy && towers[i].IsActive) n++;
        return n;
    }

    // The best tower is remembered as it stood, so one sold or merged away later still counts.
    private void SeeTowers()
    {
        var towers = TowerManager.Instan?.Towers;
        if (towers == null) return;
        for (int i = 0; i < towers.Count; i++)
        {
            var t = towers[i];
            if (!t.GameObject.ActiveInHierarchy || t.Tally.Damage <= 0) continue;
            if (!Best.IsNone && t.Tally.Damage <= Best.Damage) continue;
            Best = new BestTower(t.TowerID, t.Kind, t.LevelTower, t.Tally.Damage, t.Tally.Kills);
        }
    }

    private void EndMatch(GameController match)
    {
        SeeTowers();
        var summary = Summarize(match);
        Summary = summary;
        // The scripted first match is no match of the player's record.
        if (match.MapId < 0) return;
        var card = match.GameOverPanel!.GetComponent<GameOverController>();
        if (card != null) summary.Score = card.Score;
        summary.Replay = World.Slots.Get<Persistence.IReplayShelf>()?.Recording ?? "";
        _historySlot = MatchHistory.Write(World.Store, _historySlot, summary);
    }

    /// <summary>The match so far as it would be kept.</summary>
    public MatchSummary Summarize(GameController match)
    {
        var s = new MatchSummary
        {
            Map = match.MapId,
            Mode = Math.Max(0, match.ModeIndex()),
            Won = match.HP > 0,
            Wave = Math.Min(match.Level, match.Levels.Count - 1) + 1,
            Best = Best,
        };
        if (World.Device.LocalTime is { } now) s.Date = now.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < KindCount; i++)
        {
            s.KindDamage[i] = _kinds[i].Damage;
            s.KindKills[i] = _kinds[i].Kills;
            s.KindCrits[i] = _kinds[i].Crits;
            s.KindStuns[i] = _kinds[i].Stuns;
            s.KindSlows[i] = _kinds[i].Slows;
        }
        s.Waves.AddRange(_waves);
        return s;
    }
}
