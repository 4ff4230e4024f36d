using System.Globalization;
using System.Text;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Menus;
using Triad.Game.Persistence;
using Triad.Game.Progression;
using Triad.Game.Scenes;
using Triad.Game.Talents;

namespace Triad.Sim;

/// <summary>
/// --career N: N matches in a row on one store, played the way a player plays them. Every match
/// starts a fresh world on that store (as a new session of the game does) with the menu scene:
/// the player claims the progress rewards that are due (the cards' reward tap), buys now and
/// then a shop bonus (the shop manager's purchase, with a diamond pack first when the bonus
/// costs more diamonds than it has), buys grades with the NP left (cheapest next grade first,
/// the progression manager's purchase), then picks an open map in the easiest mode it has (the open
/// maps taking turns among equals) and plays it in its current mode. Now and then the world is killed at a random moment of
/// the match and the match is continued in a new world through the menu's continue question.
///
/// Every change of NP and diamonds is accounted to its cause (a won wave, a victory, a reborn, a
/// progress reward, a shop purchase, a grade); any rest is a broken rule, and so is a bonus or
/// grade bought before and no longer owned, a wave whose rewards are paid twice in one match, a
/// continue that gives back a spent reborn or talent bonus or refuses its save, a map and mode
/// that no sequence of wins opens (at the start over every state of the menu's lock, and from
/// where the career ended), a sequence of shop purchases that makes money from nothing, and a
/// progress reward that is due but that no card lets the player tap (after every visit to the
/// menu, locked cards included, and at the career's end).
/// </summary>
public sealed class Career
{
    public const string RuleCurrency = "currency-without-cause";
    public const string RuleMoneyLoop = "money-from-nothing";
    public const string RuleBonusLost = "bonus-lost";
    public const string RuleMapLocked = "map-never-opens";
    public const string RulePaidTwice = "wave-paid-twice";
    public const string RuleGivenBack = "continue-gives-back";
    public const string RuleContinue = "continue-refused";
    public const string RuleStranded = "reward-stranded";

    /// <summary>Share of menu visits in which the player buys a shop bonus, when one is affordable.</summary>
    public const double ShopShare = 0.35;

    /// <summary>Diamonds the player keeps for a reborn when it buys a bonus with diamonds.</summary>
    public const int RebornReserve = 40;

    /// <summary>Fault lines written per rule; the rest are counted in the summary.</summary>
    public const int LinesPerRule = 12;

    private readonly SimOptions _options;
    private readonly string _contentDir;
    private readonly GameContent _game;
    private readonly SimLog _log;
    private readonly TextWriter _output, _error;
    private readonly MemoryKeyValueStore _store = new();
    private readonly Random _random;
    private readonly Dictionary<string, int> _faults = new();

    // What the causes explain: NP and diamonds as they should be.
    private long _np, _kc;

    // What the player bought and must keep: the shop bonuses by record member, the grades by record.
    private readonly Dictionary<string, int> _bonuses = new();
    private int[] _grades = new int[PowerUpController.Kinds * PowerUpController.Tiers];

    private readonly HashSet<(int Map, int Mode)> _played = new();
    private int _match;

    public Career(SimOptions options, string contentDir, GameContent game, SimLog log, TextWriter output, TextWriter error)
    {
        _options = options;
        _contentDir = contentDir;
        _game = game;
        _log = log;
        _output = output;
        _error = error;
        _random = new Random(options.Seed);
    }

    /// <summary>The rules broken so far, with how often.</summary>
    public IReadOnlyDictionary<string, int> Faults => _faults;

    public int Run()
    {
        var modeValues = _game.Modes.Config_Mode;
        if (modeValues.Count < CareerRules.Modes)
        {
            _error.WriteLine($"the career needs {CareerRules.Modes} modes in Maps/Modes; the content has {modeValues.Count}");
            return SimProgram.ExitFailed;
        }

        // Over every state of the menu's lock: which map and mode some sequence of wins opens.
        var open = CareerRules.OpenMaps(s => MenuWorld(s, _options.Seed), modeValues);
        var everPlayable = CareerRules.Reachable(open, 0);
        for (int m = 0; m < CareerRules.Maps; m++)
            for (int k = 0; k < CareerRules.Modes; k++)
                if (!everPlayable.Contains((m, k)))
                    Fault(RuleMapLocked, $"map {I(m)} in {ModeName(k)} never opens: no sequence of wins from a new game reaches a menu where it is open");

        foreach (var loop in CareerRules.FindLoops(CareerRules.MeasureShop(s => MenuWorld(s, _options.Seed))))
            Fault(RuleMoneyLoop, "the shop makes money from nothing, " + loop);

        var lines = new List<CareerMatch>();
        _matchFaults = 0;
        for (_match = 1; _match <= _options.Career; _match++)
        {
            var line = PlayMatch(_options.Seed + _match - 1);
            if (line == null) return SimProgram.ExitFailed;
            lines.Add(line);
            _output.WriteLine(line.ToJson());
            _output.Flush();
        }

        // At the career's end: the rewards earned in the last match, claimed as in a next visit.
        var endLine = new CareerMatch();
        int leftAtEnd;
        {
            var host = MenuWorld(_store, _options.Seed);
            using var current = host.World.Enter();
            Reconcile("the menu after the career");
            _match = 0;
            ClaimRewards(MenuController.Current!, endLine);
            leftAtEnd = endLine.Left;
        }
        _claimedAtEnd = endLine.Claimed.Count;
        _leftAtEnd = leftAtEnd;

        // From where the career ended: what it never played must still be reachable by winning.
        int end = EndState();
        var reachable = CareerRules.Reachable(open, end);
        for (int m = 0; m < CareerRules.Maps; m++)
            for (int k = 0; k < CareerRules.Modes; k++)
                if (!_played.Contains((m, k)) && !reachable.Contains((m, k)))
                    Fault(RuleMapLocked, $"after the career (modes {ModesText(end)}) map {I(m)} in {ModeName(k)} was never played and no win opens it any more", 0);

        _output.WriteLine(Summary(lines));
        foreach (var (rule, count) in _faults)
            _output.WriteLine("{\"broken\":\"" + rule + "\",\"times\":" + I(count) + "}");
        _output.Flush();
        return _faults.Count == 0 ? SimProgram.ExitOk : SimProgram.ExitFailed;
    }

    // ---- One match --------------------------------------------------------------------------

    private CareerMatch? PlayMatch(int seed)
    {
        var line = new CareerMatch { Number = _match, Seed = seed };
        var paid = new HashSet<int>();
        int reborns = 0, bonusOffers = 0, allowedReborns = 1, allowedOffers = 0;
        // The share of matches killed is --kills (a second kill after a continue is half as likely).
        bool mayKill = _random.NextDouble() < _options.KillShare;
        int map = -1;

        for (int segment = 0; ; segment++)
        {
            var host = MenuWorld(_store, seed);
            using var current = host.World.Enter();
            Reconcile(segment == 0 ? "the menu of a new session" : "the menu after a crash");
            CheckGrades();
            var menu = MenuController.Current!;
            if (segment == 0)
            {
                line.NpBefore = ShopManager.Instance.NP;
                line.KcBefore = ShopManager.Instance.DIAMONS;
                ClaimRewards(menu, line);
                BuyShopItem(host, line);
                BuyGrades(line);
                map = ChooseMap(menu);
                if (map < 0)
                {
                    _error.WriteLine($"career match {_match}: the menu has no open map");
                    return null;
                }
                line.Map = map;
                line.Mode = menu.GetCurrentMode(menu.ListLevel[map]);
                _played.Add((line.Map, line.Mode));
            }

            var card = menu.ListLevel[map];
            menu.Select_Map(card);
            bool asked = menu.Continue_Popup is { ActiveSelf: true };
            if (segment > 0 && !asked) Fault(RuleContinue, $"the menu offers no continue for map {I(map)} although its match was saved before the crash");
            if (asked) menu.IsContinue(segment > 0);
            bool up = host.StepUntil(() => GameController.Instan is { } g && (g.GameState != GameController.State.Init || g.IsRefused), 1200);
            var match = GameController.Instan;
            if (!up || match == null || match.IsRefused)
            {
                _error.WriteLine($"career match {_match}: the match on map {map} did not come up");
                return null;
            }
            if (segment > 0 && !match.IsContinued) Fault(RuleContinue, $"the saved match of map {I(map)} was not continued after the crash");
            CheckBonuses("at the start of the match");
            Reconcile("the start of the match");
            if (segment == 0)
            {
                allowedReborns = ShopManager.Instance.ItemReborn ? 2 : 1;
                allowedOffers = ShopManager.Instance.TalentBonus;
            }

            var watch = new MatchWatch(this, match, paid);
            var sim = new SimMatch(host, Bots.Create(_options.Bot), map, line.Mode, seed) { Trace = _options.Trace ? _error : null };
            long killAt = -1;
            if (mayKill && (segment == 0 || (segment == 1 && _random.NextDouble() < 0.5)))
                killAt = _random.NextInt64(600, 60_000);
            var data = DataManager.Instance;
            sim.Interrupt = () => killAt >= 0 && host.World.Time.FrameCount >= killAt && watch.Killable && data.HasSavedMatch(map);
            sim.AfterStep = watch.Step;
            var r = sim.Play();
            // The doubled game-over NP the bot watched a video for are paid after the match's last step.
            if (sim.VideoNP != 0) Expect(sim.VideoNP, 0);
            reborns += watch.Reborns;
            bonusOffers += watch.BonusOffers;
            if (reborns > allowedReborns)
                Fault(RuleGivenBack, $"{I(reborns)} reborns in one match where {I(allowedReborns)} are allowed: a continue gave back a spent reborn");
            if (bonusOffers > allowedOffers)
                Fault(RuleGivenBack, $"{I(bonusOffers)} extra talent offers from the shop bonus in one match where {I(allowedOffers)} is bought: a continue gave back a spent bonus offer");
            reborns = Math.Min(reborns, allowedReborns);
            bonusOffers = Math.Min(bonusOffers, allowedOffers);
            if (r.Result == MatchResult.Killed)
            {
                line.Kills++;
                line.KilledAt.Add(WaveReached(match) + ":" + match.GameState);
                continue;
            }
            line.Result = r.Result;
            line.Wave = r.Wave;
            line.Reborns = reborns;
            line.NpAfter = ShopManager.Instance.NP;
            line.KcAfter = ShopManager.Instance.DIAMONS;
            line.Faults = _matchFaults;
            _matchFaults = 0;
            return line;
        }
    }

    private static int WaveReached(GameController match) => SimMatch.WaveReached(match);

    private int _matchFaults, _claimedAtEnd, _leftAtEnd;

    // ---- The menu ---------------------------------------------------------------------------

    /// <summary>A fresh world on <paramref name="store"/> with the menu scene up.</summary>
    private HeadlessHost MenuWorld(IKeyValueStore store, int seed)
    {
        var host = SimMatch.CreateHost(_contentDir, seed, _log, _game, store: store);
        using (host.World.Enter()) host.LoadScene(MenuScene.Name);
        if (!host.StepUntil(() => MenuController.Current is { ListLevel.Count: > 0 }, 120))
            throw new InvalidOperationException("the menu scene did not come up");
        return host;
    }

    // Every reward that is due, one tap at a time, on every card that shows its reward panel
    // (a player can tap only what is on the screen); then any reward still due is stranded.
    private void ClaimRewards(MenuController menu, CareerMatch line)
    {
        var data = DataManager.Instance;
        for (int m = 0; m < menu.ListLevel.Count; m++)
        {
            var card = menu.ListLevel[m];
            for (int tap = 0; tap < 20; tap++)
            {
                if (card.Reward_Progress_Obj is not { ActiveInHierarchy: true }) break;
                int c = menu.GetCurrentMode(card);
                var before = new List<List<bool>>();
                for (int mode = 0; mode <= c; mode++) before.Add(data.GetProgressReward(m, mode));
                card.GetRewardProcess();
                RewardItem_Base? claimed = null;
                for (int mode = 0; mode <= c && claimed == null; mode++)
                {
                    var after = data.GetProgressReward(m, mode);
                    for (int t = 0; t < after.Count; t++)
                    {
                        bool was = t < before[mode].Count && before[mode][t];
                        if (after[t] && !was && t < card.Reward_Progress_reward.Count) { claimed = card.Reward_Progress_reward[t]; break; }
                    }
                }
                if (claimed == null) break;
                Grant(claimed);
                line.Claimed.Add(CareerRules.RewardName(claimed));
                Reconcile("a progress reward of map " + I(m));
            }
        }
        line.Left = CheckStranded(menu, _match == 0 ? "after the career" : "in the menu before match " + I(_match));
    }

    /// <summary>
    /// The progress rewards due on every card, counted from the store (every unclaimed reward of
    /// a mode below the map's current one, and in the current mode those whose threshold the
    /// map's progress has reached); each one left is a fault, named with the card's lock.
    /// </summary>
    private int CheckStranded(MenuController menu, string when)
    {
        var data = DataManager.Instance;
        int left = 0;
        for (int m = 0; m < menu.ListLevel.Count; m++)
        {
            var card = menu.ListLevel[m];
            int due = DueRewards(card, m, out long np, out long kc);
            if (due == 0) continue;
            left += due;
            Fault(RuleStranded, $"{I(due)} progress rewards due on map {I(m)} ({(card.IsLock() ? "locked" : "open")}, mode {ModeName(Math.Max(0, menu.GetCurrentMode(card)))}, progress {I(data.LoadProgress(m))}) are left unclaimed {when}: {np.ToString(CultureInfo.InvariantCulture)} NP and {kc.ToString(CultureInfo.InvariantCulture)} diamonds");
        }
        return left;
    }

    private static int DueRewards(SingleMapInfo_menu card, int map, out long np, out long kc)
    {
        var data = DataManager.Instance;
        np = kc = 0;
        int c = data.ModeIndex(data.ModeOfMap(map)), p = data.LoadProgress(map), due = 0;
        for (int mode = 0; mode <= c; mode++)
        {
            var flags = data.GetProgressReward(map, mode);
            for (int t = 0; t < card.Reward_Progress.Count; t++)
            {
                if (t < flags.Count && flags[t]) continue;
                if (mode == c && card.Reward_Progress[t] > p) continue;
                due++;
                var r = t < card.Reward_Progress_reward.Count ? card.Reward_Progress_reward[t] : null;
                if (r is RewardItem_NP n) np += n.NPbonus;
                if (r is RewardItem_Diamond d) kc += d.DiamondBonus;
            }
        }
        return due;
    }

    // Now and then the first bonus not owned yet, in the shop's order; a diamond pack first when
    // the bonus costs diamonds the player does not have (keeping a reborn's worth).
    private void BuyShopItem(HeadlessHost host, CareerMatch line)
    {
        if (_random.NextDouble() >= ShopShare) return;
        var shop = ShopManager.Instance;
        var rows = CareerRules.ShopRows(host);
        ShopItem? wanted = null;
        foreach (var row in rows)
        {
            if (Bonus(row.Data) is not { } b || Owns(b.Member, b.Value)) continue;
            wanted = row;
            break;
        }
        if (wanted == null) return;
        if (wanted.Cost_NP != 0)
        {
            if (shop.NP < wanted.Cost_NP) return;
        }
        else
        {
            int need = wanted.Cost_Diamond + RebornReserve - shop.DIAMONS;
            if (need > 0)
            {
                ShopItem? pack = null;
                foreach (var row in rows)
                    if (row.Data is RewardItem_Diamond d && row.Cost_NP > 0 && d.DiamondBonus >= need && row.Cost_NP <= shop.NP && (pack == null || row.Cost_NP < pack.Cost_NP))
                        pack = row;
                if (pack == null) return;
                Buy(pack, line);
            }
        }
        Buy(wanted, line);
    }

    private void Buy(ShopItem row, CareerMatch line)
    {
        var shop = ShopManager.Instance;
        bool affordable = row.Cost_NP != 0 ? shop.NP >= row.Cost_NP : shop.DIAMONS >= row.Cost_Diamond;
        shop.Buy(row);
        if (!affordable) return;
        TraceLine("bought " + CareerRules.RowName(row) + " for " + (row.Cost_NP != 0 ? I(row.Cost_NP) + " NP" : I(row.Cost_Diamond) + " diamonds")
                  + ": NP now " + I(shop.NP) + ", diamonds " + I(shop.DIAMONS));
        Expect(-row.Cost_NP, row.Cost_NP != 0 ? 0 : -row.Cost_Diamond);
        Grant(row.Data);
        line.Items.Add(CareerRules.RowName(row));
        Reconcile("buying " + CareerRules.RowName(row));
        CheckBonuses("after buying " + CareerRules.RowName(row) + " in the menu");
    }

    // With --trace the menu's purchases go to the error stream beside the matches' wave lines.
    private void TraceLine(string line)
    {
        if (_options.Trace) _error.WriteLine("  menu " + line);
    }

    // Grades with all the NP there is, the cheapest next grade first (the upgrade screen reads a
    // grade before it buys the next, and so does this).
    private void BuyGrades(CareerMatch line)
    {
        var controller = PowerUpController.Instance;
        var shop = ShopManager.Instance;
        var costs = controller.Tier_Cost;
        while (true)
        {
            TowerUpgrade? cheapest = null;
            int price = int.MaxValue, index = -1;
            for (int i = 0; i < controller.CurrentUpgrade.Count; i++)
            {
                var u = controller.CurrentUpgrade[i];
                int g = u.Grade, t = (int)u.Tier;
                if (g > 5 || t >= costs.Count || g >= costs[t].Count) continue;
                if (costs[t][g] < price) { cheapest = u; price = costs[t][g]; index = i; }
            }
            line.NextGrade = cheapest == null ? 0 : price;
            if (cheapest == null || shop.NP < price) return;
            int before = cheapest.Grade;
            controller.PowerUpLevel(cheapest.TypeTower, (int)cheapest.Tier);
            Expect(-price, 0);
            if (index < _grades.Length) _grades[index] = before + 1;
            line.Grades++;
            TraceLine("grade " + cheapest.TypeTower + " tier " + I((int)cheapest.Tier + 1) + " to " + I(cheapest.Grade) + " for " + I(price) + " NP: NP now " + I(shop.NP));
            Reconcile("a grade of " + cheapest.TypeTower + " tier " + I((int)cheapest.Tier + 1));
            if (cheapest.Grade != before + 1)
            {
                Fault(RuleCurrency, $"a grade purchase of {cheapest.TypeTower} tier {I((int)cheapest.Tier + 1)} took {I(price)} NP and left grade {I(cheapest.Grade)} (was {I(before)})");
                return;
            }
        }
    }

    // A player goes on to what is new: of the open maps, one in the easiest mode not yet won (the
    // mode a map is played in); among equals, the maps take turns, so every map's every mode is played.
    private int ChooseMap(MenuController menu)
    {
        var cards = menu.ListLevel;
        int easiest = int.MaxValue, equals = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].IsLock()) continue;
            int mode = menu.GetCurrentMode(cards[i]);
            if (mode < easiest) { easiest = mode; equals = 0; }
            if (mode == easiest) equals++;
        }
        if (equals == 0) return -1;
        int turn = _match % equals;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].IsLock() || menu.GetCurrentMode(cards[i]) != easiest) continue;
            if (turn-- == 0) return i;
        }
        return -1;
    }

    // ---- Bookkeeping ------------------------------------------------------------------------

    private void Expect(long np, long kc)
    {
        _np = Math.Max(0, _np + np);
        _kc = Math.Max(0, _kc + kc);
    }

    // What a reward grants to the currencies and the bonuses, by its kind.
    private void Grant(RewardItem_Base? reward)
    {
        switch (reward)
        {
            case RewardItem_NP n: Expect(n.NPbonus, 0); break;
            case RewardItem_Diamond d: Expect(0, d.DiamondBonus); break;
            case RewardItem_StarterPack p: Expect(p.NPs, p.Diamonds); break;
        }
        if (Bonus(reward) is { } b) _bonuses[b.Member] = b.Value;
    }

    /// <summary>The shop-bought member a bonus reward sets, and to what (true counts as 1).</summary>
    private static (string Member, int Value)? Bonus(RewardItem_Base? reward) => reward switch
    {
        RewardItem_StarterPack => ("Talent", 1),
        RewardItem_TalentX1 => ("Talent", 1),
        RewardItem_EndGold => ("Gold", 1),
        RewardItem_Exp => ("Exp", 1),
        RewardItem_NoAd => ("Ad", 1),
        RewardItem_Reborn => ("Reborn", 1),
        RewardItem_X2NP => ("Multi", 2),
        _ => null,
    };

    private bool Owns(string member, int value) => _bonuses.TryGetValue(member, out int v) && v >= value;

    // The shop manager's NP and diamonds against what their causes explain; a rest is a fault.
    private void Reconcile(string where)
    {
        var shop = ShopManager.Instance;
        if (shop.NP == _np && shop.DIAMONS == _kc) return;
        var parts = new List<string>();
        if (shop.NP != _np) parts.Add($"NP {I(shop.NP)} where its causes explain {_np.ToString(CultureInfo.InvariantCulture)} ({Signed(shop.NP - _np)})");
        if (shop.DIAMONS != _kc) parts.Add($"diamonds {I(shop.DIAMONS)} where their causes explain {_kc.ToString(CultureInfo.InvariantCulture)} ({Signed(shop.DIAMONS - _kc)})");
        Fault(RuleCurrency, string.Join(", ", parts) + " after " + where);
        _np = shop.NP;
        _kc = shop.DIAMONS;
    }

    // The bonuses bought so far, in the shop manager (at a match) or in the stored record (in the menu).
    private void CheckBonuses(string when)
    {
        var shop = ShopManager.Instance;
        bool inMatch = GameController.Instan != null;
        int reborn, gold, exp, ad, talent, multi;
        if (inMatch)
        {
            reborn = shop.ItemReborn ? 1 : 0; gold = shop.GoldBonus; exp = shop.ExpBonus;
            ad = shop.RemoveAd ? 1 : 0; talent = shop.TalentBonus; multi = shop.MulNp;
        }
        else
        {
            ShopBoughtRecord.TryParse(_store.GetString(ShopBoughtRecord.Key, ShopBoughtRecord.Default), out bool r, out gold, out exp, out bool a, out talent, out multi);
            reborn = r ? 1 : 0;
            ad = a ? 1 : 0;
        }
        var now = new Dictionary<string, int> { ["Reborn"] = reborn, ["Gold"] = gold, ["Exp"] = exp, ["Ad"] = ad, ["Talent"] = talent, ["Multi"] = multi };
        foreach (var (member, value) in _bonuses)
        {
            if (now[member] >= value) continue;
            Fault(RuleBonusLost, $"the shop bonus \"{member}\" ({I(value)}) bought before is {I(now[member])} {when}");
            // Lost once is told once; the player goes on without it.
            _bonuses.Remove(member);
        }
    }

    // The grades bought so far against the upgrade manager's records.
    private void CheckGrades()
    {
        var records = PowerUpController.Instance.CurrentUpgrade;
        for (int i = 0; i < records.Count && i < _grades.Length; i++)
        {
            int g = records[i].Grade;
            if (g >= _grades[i]) { _grades[i] = g; continue; }
            Fault(RuleBonusLost, $"the grade of {records[i].TypeTower} tier {I((int)records[i].Tier + 1)} is {I(g)}, bought up to {I(_grades[i])}");
            _grades[i] = g;
        }
    }

    private void Fault(string rule, string detail) => Fault(rule, detail, _match);

    private void Fault(string rule, string detail, int match)
    {
        _faults.TryGetValue(rule, out int n);
        _faults[rule] = n + 1;
        _matchFaults++;
        if (n >= LinesPerRule) return;
        _output.WriteLine("{\"fault\":\"" + rule + "\",\"match\":" + I(match) + ",\"detail\":\"" + Escape(detail) + "\"}");
    }

    private int EndState()
    {
        var host = MenuWorld(_store, _options.Seed);
        using var current = host.World.Enter();
        var data = DataManager.Instance;
        var modes = new int[CareerRules.Maps];
        for (int m = 0; m < modes.Length; m++) modes[m] = Math.Max(0, data.ModeIndex(data.ModeOfMap(m)));
        return CareerRules.StateOf(modes);
    }

    private static string ModesText(int state)
    {
        var parts = new List<string>();
        for (int m = 0; m < CareerRules.Maps; m++) parts.Add(ModeName(CareerRules.ModeIn(state, m)));
        return string.Join("/", parts);
    }

    private static string ModeName(int mode) => ((Triad.Game.Core.Map_mode)mode).ToString();

    private string Summary(List<CareerMatch> lines)
    {
        int victories = 0, continued = 0, grades = 0, items = 0, claimed = 0;
        double waves = 0;
        foreach (var l in lines)
        {
            if (l.Result == MatchResult.Victory) victories++;
            if (l.Kills > 0) continued++;
            grades += l.Grades;
            items += l.Items.Count;
            claimed += l.Claimed.Count;
            waves += l.Wave;
        }
        int end = EndState();
        var sb = new StringBuilder("{\"summary\":true,\"career\":").Append(I(lines.Count))
            .Append(",\"victories\":").Append(I(victories))
            .Append(",\"meanWave\":").Append(Math.Round(lines.Count == 0 ? 0 : waves / lines.Count, 2).ToString("0.##", CultureInfo.InvariantCulture))
            .Append(",\"continued\":").Append(I(continued))
            .Append(",\"claimed\":").Append(I(claimed + _claimedAtEnd))
            .Append(",\"rewardsLeft\":").Append(I(_leftAtEnd))
            .Append(",\"grades\":").Append(I(grades))
            .Append(",\"items\":").Append(I(items))
            .Append(",\"np\":").Append(_np.ToString(CultureInfo.InvariantCulture))
            .Append(",\"diamonds\":").Append(_kc.ToString(CultureInfo.InvariantCulture))
            .Append(",\"modes\":\"").Append(ModesText(end)).Append('"')
            .Append(",\"played\":\"");
        var played = new List<(int, int)>(_played);
        played.Sort();
        sb.Append(string.Join(" ", played.ConvertAll(p => I(p.Item1) + ModeName(p.Item2)[0])));
        sb.Append("\",\"broken\":[");
        bool first = true;
        foreach (var rule in _faults.Keys)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(rule).Append('"');
        }
        return sb.Append("]}").ToString();
    }

    private static string Signed(long v) => (v > 0 ? "+" : "") + v.ToString(CultureInfo.InvariantCulture);

    private static string Escape(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- Watching a match -------------------------------------------------------------------

    /// <summary>
    /// Follows one world's match frame by frame: a fight that ends won pays its wave (NP at the
    /// shop's multiplier), the victory panel pays its NP, a reborn costs its diamonds, the shop's
    /// talent bonus is spent by an extra offer. The NP and diamonds are reconciled after each frame.
    /// </summary>
    private sealed class MatchWatch
    {
        private readonly Career _career;
        private readonly GameController _match;
        private readonly HashSet<int> _paid;
        private readonly GameOverController? _over;
        private GameController.State _state;
        private bool _panel;
        private int _reborns, _price, _choose;

        public MatchWatch(Career career, GameController match, HashSet<int> paid)
        {
            _career = career;
            _match = match;
            _paid = paid;
            _over = match.GameOverPanel?.GetComponent<GameOverController>();
            _state = match.GameState;
            _panel = match.GameOverPanel is { ActiveInHierarchy: true };
            _reborns = _over?.Reborns ?? 0;
            _price = _over?.Price ?? 0;
            _choose = ItemManager.Current?.TalentCHoose ?? 0;
        }

        private SpineController.StateSpin _wheel = SpineController.StateSpin.Init;

        public int Reborns { get; private set; }
        public int BonusOffers { get; private set; }

        /// <summary>A crash can come in the preparation, the fight and the pause after it.</summary>
        public bool Killable =>
            (_match.GameState is GameController.State.Prepare or GameController.State.Fight or GameController.State.Done) && !_panel;

        public void Step()
        {
            var m = _match;
            var shop = ShopManager.Instance;
            if (_state == GameController.State.Fight && m.GameState != GameController.State.Fight && !m.IsLose)
            {
                int wave = m.Level;
                if (wave >= 0 && wave < m.Levels.Count)
                {
                    _career.Expect((long)m.Levels[wave].LvNP * shop.MulNp, 0);
                    if (!_paid.Add(wave))
                        _career.Fault(RulePaidTwice, $"wave {I(wave + 1)} on map {I(m.MapId)} paid its rewards a second time in one match (after a continue)");
                }
            }
            bool panel = m.GameOverPanel is { ActiveInHierarchy: true };
            if (panel && !_panel && m.HP > 0) _career.Expect(Triad.Game.Content.GameContent.Of(m.World).GameOver.VictoryNP, 0);
            _panel = panel;
            if (_over != null)
            {
                if (_over.Reborns > _reborns)
                {
                    _career.Expect(0, -(long)_price * (_over.Reborns - _reborns));
                    Reborns += _over.Reborns - _reborns;
                }
                _reborns = _over.Reborns;
                _price = _over.Price;
            }
            if (ItemManager.Current is { } items)
            {
                if (items.TalentCHoose < _choose) BonusOffers += _choose - items.TalentCHoose;
                _choose = items.TalentCHoose;
            }
            // A wheel's reward pays when the wheel comes to rest on it.
            if (m.Spin != null && SpineController.HasInstance)
            {
                var wheel = SpineController.Instance;
                if (wheel.STATE == SpineController.StateSpin.Claim && _wheel != SpineController.StateSpin.Claim && wheel.reult < wheel.RewardSet.Count)
                    _career.Grant(wheel.RewardSet[wheel.reult]);
                _wheel = wheel.STATE;
            }
            _state = m.GameState;
            _career.Reconcile("wave " + I(m.Level + 1) + " (" + m.GameState + ") of map " + I(m.MapId));
        }
    }
}

/// <summary>One match of a career and its JSON line.</summary>
public sealed class CareerMatch
{
    public int Number, Seed, Map, Mode, Wave, Reborns, Kills, Grades, Faults, Left, NextGrade;
    public string Result = MatchResult.Timeout;
    public int NpBefore, NpAfter, KcBefore, KcAfter;
    public readonly List<string> Items = new(), Claimed = new(), KilledAt = new();

    public string ToJson()
    {
        var sb = new StringBuilder(256);
        sb.Append("{\"match\":").Append(I(Number))
          .Append(",\"map\":").Append(I(Map))
          .Append(",\"mode\":").Append(I(Mode))
          .Append(",\"seed\":").Append(I(Seed))
          .Append(",\"result\":\"").Append(Result).Append('"')
          .Append(",\"wave\":").Append(I(Wave))
          .Append(",\"npBefore\":").Append(I(NpBefore))
          .Append(",\"npAfter\":").Append(I(NpAfter))
          .Append(",\"diamondsBefore\":").Append(I(KcBefore))
          .Append(",\"diamondsAfter\":").Append(I(KcAfter))
          .Append(",\"claimed\":").Append(List(Claimed))
          .Append(",\"left\":").Append(I(Left))
          .Append(",\"grades\":").Append(I(Grades))
          .Append(",\"nextGrade\":").Append(I(NextGrade))
          .Append(",\"items\":").Append(List(Items))
          .Append(",\"reborns\":").Append(I(Reborns))
          .Append(",\"continued\":").Append(Kills > 0 ? "true" : "false");
        if (Kills > 0) sb.Append(",\"killedAt\":").Append(List(KilledAt));
        sb.Append(",\"faults\":").Append(I(Faults));
        return sb.Append('}').ToString();
    }

    private static string List(List<string> items)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(items[i]).Append('"');
        }
        return sb.Append(']').ToString();
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
