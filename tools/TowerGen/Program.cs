// Writes content/TowerData/<tier>/DataTower<slot>.json (tier 1..5, slot 0..6) from params.json.
// Usage (from the repository root): dotnet run --project tools/TowerGen [-- <contentDir> [<params.json>]]
using System.Globalization;
using System.Text.Json;
using Triad.Tools.TowerGen;

string contentDir = args.Length > 0 ? args[0] : "content";
string paramsPath = args.Length > 1 ? args[1] : Path.Combine("tools", "TowerGen", "params.json");

var options = new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
Params p = JsonSerializer.Deserialize<Params>(File.ReadAllText(paramsPath), options)
    ?? throw new InvalidDataException($"{paramsPath}: empty");
// This has to come before the loop below, which deletes existing files: bad parameters then stop
// the run with the old content still in place.
Validate(p, paramsPath);

// Indexed by tier, then slot, and kept so that the summary can go slot by slot without building
// anything twice.
var defs = new Definition[Generator.Tiers, p.Slots.Count];
for (int t = 0; t < Generator.Tiers; t++)
{
    string dir = Path.Combine(contentDir, "TowerData", (t + 1).ToString(CultureInfo.InvariantCulture));
    Directory.CreateDirectory(dir);
    // Clears every JSON file directly in the tier folder, whatever its name, so nothing from an
    // earlier run stays beside the new set.
    foreach (string stale in Directory.GetFiles(dir, "*.json")) File.Delete(stale);
    for (int j = 0; j < p.Slots.Count; j++)
    {
        defs[t, j] = Generator.Build(p, p.Slots[j], t);
        // The file name carries the slot index and not the kind, so the order of Slots in the
        // parameters decides which tower each file describes.
        File.WriteAllText(Path.Combine(dir, $"DataTower{j}.json"), defs[t, j].ToJson());
    }
}

// One line per slot and tier: what level 1 and level 3 do per second before any buff.
Console.WriteLine("slot kind        tier  hit L1 -> L3      volleys/s L1 -> L3  targets  DPS L1 -> L3");
for (int j = 0; j < p.Slots.Count; j++)
{
    for (int t = 0; t < Generator.Tiers; t++)
    {
        Definition d = defs[t, j];
        Level a = d.Levels[0], c = d.Levels[2];
        if (Generator.IsBuff(d.Kind))
        {
            Console.WriteLine($"{j,4} {d.Kind,-11} {t + 1,4}  +{a.Damage} % -> +{c.Damage} %");
            // Buff slots are not required to have a ShotLoop, so they must skip the divisions by
            // it below.
            continue;
        }
        double loop = p.Slots[j].ShotLoop;
        // Damage is shared over TargetBase, then multiplied by targets and by volleys per second.
        // Damage 60, base 2, 3 targets, Speed 1.5 and a 0.5 s loop give 30 per hit, 3 volleys per
        // second and 270 DPS.
        double dpsA = a.Damage / d.TargetBase * a.Multi_hit * a.Speed / loop;
        double dpsC = c.Damage / d.TargetBase * c.Multi_hit * c.Speed / loop;
        Console.WriteLine($"{j,4} {d.Kind,-11} {t + 1,4}  {a.Damage / d.TargetBase,6:0.#} -> {c.Damage / d.TargetBase,-7:0.#}  " +
            $"{a.Speed / loop,6:0.00} -> {c.Speed / loop,-8:0.00}  {a.Multi_hit} -> {c.Multi_hit}   {dpsA,6:0} -> {dpsC:0}");
    }
}

static void Validate(Params p, string path)
{
    // Throws at the first failed rule, so later checks may rely on earlier ones; the slow check,
    // for example, indexes Rate only after its count was tested.
    void Need(bool ok, string what) { if (!ok) throw new InvalidDataException($"{path}: {what}"); }

    Need(p.TierDamage.Count == Generator.Tiers && p.TierSpeed.Count == Generator.Tiers
        && p.TierRange.Count == Generator.Tiers && p.TierTargets.Count == Generator.Tiers, "every Tier* list needs 5 entries");
    // Build indexes these lists by level, so a short one would otherwise fail halfway through
    // writing.
    Need(p.LevelDamage.Count == Generator.Levels && p.LevelSpeed.Count == Generator.Levels
        && p.LevelRange.Count == Generator.Levels && p.LevelParts.Count == Generator.Levels
        && p.BuffIdleLoops.Count == Generator.Levels, "every Level* list and BuffIdleLoops need 3 entries");
    Need(p.TierDamage.All(v => v > 0) && p.LevelDamage.All(v => v > 0) && p.TierSpeed.All(v => v > 0) && p.LevelSpeed.All(v => v > 0),
        "damage and speed multipliers must be > 0");
    Need(p.ShotEventAt > 0 && p.ShotEventAt < 1, "ShotEventAt must lie strictly inside the loop (0..1)");
    Need(p.IdleLoop > 0 && p.WinLoop > 0 && p.BuffIdleLoops.All(v => v > 0), "loop lengths must be > 0");

    // The layout every screen relies on: slots 0-4 the five combat kinds, 5-6 the two buff kinds.
    Need(p.Slots.Count == 7, "Slots needs 7 entries (slot 0..6)");
    // Sorting both sides leaves the order within each group free, yet a kind that appears twice
    // still fails because another is then missing.
    var combat = p.Slots.Take(5).Select(s => s.Kind).OrderBy(k => k).ToList();
    var buff = p.Slots.Skip(5).Select(s => s.Kind).OrderBy(k => k).ToList();
    Need(combat.SequenceEqual(Generator.CombatKinds.OrderBy(k => k)), "slots 0-4 must hold Normal, Slow, Crit, Stun and ArmorBreak once each");
    Need(buff.SequenceEqual(Generator.BuffKinds.OrderBy(k => k)), "slots 5-6 must hold BuffSpeed and BuffDamage once each");

    foreach (SlotParams s in p.Slots)
    {
        string where = $"slot {s.Kind}";
        if (Generator.IsBuff(s.Kind))
        {
            // Only the base must be positive. [10, 2, 5] gives 10 % at tier 1 level 1 and 10 + 2*2
            // + 5*4 = 34 % at tier 5 level 3.
            Need(s.Percent is { Count: 3 } && s.Percent[0] > 0, $"{where}: Percent needs [base > 0, per level, per tier]");
            continue;
        }
        Need(s.Damage > 0 && s.Speed > 0 && s.ShotLoop > 0 && s.Range > 0, $"{where}: Damage, Speed, ShotLoop and Range must be > 0");
        Need(s.Targets.Count == Generator.Levels && s.Targets.All(n => n >= 1), $"{where}: Targets needs 3 entries >= 1");
        Need(s.TargetBase >= 1, $"{where}: TargetBase must be >= 1");
        // A missing list is allowed and makes the effect 0, as Linear returns 0 for null.
        Need(s.Rate == null || s.Rate.Count == 3, $"{where}: Rate needs [base, per level, per tier]");
        Need(s.Time == null || s.Time.Count == 3, $"{where}: Time needs [base, per level, per tier]");
        // A slow of 100 % or more would stop a monster for good (its speed divisor reaches 0).
        if (s.Kind == "Slow") Need(SlotParams.Linear(s.Rate, 4, 2) <= 60, $"{where}: the strongest slow must stay at 60 % or less");
    }
}
