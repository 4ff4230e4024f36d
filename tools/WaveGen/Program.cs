// Writes content/Level/<map>/<wave>.json for every map in params.json and content/ControllerData.json.
// Usage (from the repository root): dotnet run --project tools/WaveGen [-- <contentDir> [<params.json>]]
using System.Text.Json;
using Triad.Tools.WaveGen;

string contentDir = args.Length > 0 ? args[0] : "content";
string paramsPath = args.Length > 1 ? args[1] : Path.Combine("tools", "WaveGen", "params.json");

// The parser's defaults reject both comments and trailing commas, so params.json can contain them
// only because of these options.
var options = new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
// Deserialize returns null when the file holds just the JSON literal null; malformed or
// zero-length text throws JsonException instead.
Params p = JsonSerializer.Deserialize<Params>(File.ReadAllText(paramsPath), options)
    ?? throw new InvalidDataException($"{paramsPath}: empty");
// Must come before the map loop, which deletes old output: parameters rejected here leave the
// existing content untouched.
Validate(p, paramsPath);

var kindsUsed = new SortedSet<string>();
foreach (MapParams map in p.Maps)
{
    string dir = Path.Combine(contentDir, "Level", map.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    Directory.CreateDirectory(dir);
    // Overwriting alone isn't enough: going from 50 waves to 40 would leave 40.json to 49.json
    // behind.
    foreach (string stale in Directory.GetFiles(dir, "*.json")) File.Delete(stale);

    List<Wave> waves = Generator.Map(p, map);
    long totalHp = 0;
    int monsters = 0, gold = 0, np = 0;
    for (int w = 0; w < waves.Count; w++)
    {
        Wave wave = waves[w];
        // File names count from zero, so the first wave is 0.json and the last of 50 is 49.json.
        File.WriteAllText(Path.Combine(dir, w + ".json"), wave.ToJson());
        foreach (Monster m in wave.Monsters) { kindsUsed.Add(m.Kind); totalHp += m.HP; }
        monsters += wave.Monsters.Count;
        // Counts one gold per monster plus both wave amounts: 20 monsters, WinBonus 5 and LvGold
        // 10 add 35.
        gold += wave.Monsters.Count + wave.WinBonus + wave.LvGold;
        np += wave.LvNP;
    }
    // Needs at least one wave, and a monster in the first and last; the boss figure is read from
    // the last monster of the last wave.
    Console.WriteLine($"map {map.Id,2}: {waves.Count} waves, {monsters} monsters, total HP {totalHp}, " +
        $"wave 1: {waves[0].Monsters.Count} x {waves[0].Monsters[0].HP} HP, wave 50 boss {waves[^1].Monsters[^1].HP} HP, " +
        $"gold if all won {gold}, NP {np}");
}

Controller tuning = Generator.Tuning(p);
File.WriteAllText(Path.Combine(contentDir, "ControllerData.json"), tuning.ToJson());
// Takes the level count from the first tier, so the other rows must be at least as long. Weights
// of 60, 30 and 10 at a level pass; 60, 30 and 9 throw.
for (int level = 0; level < tuning.LevelRate[0].Count; level++)
{
    int sum = tuning.LevelRate.Sum(r => r[level]);
    if (sum != 100) throw new InvalidDataException($"tier weights at level {level} add up to {sum}");
}
Console.WriteLine($"ControllerData: Exp [{string.Join(", ", tuning.Exp)}], MaxPool [{string.Join(", ", tuning.MaxPool)}]");
Console.WriteLine($"kinds used: {kindsUsed.Count} ({string.Join(", ", kindsUsed)})");

// Throws at the first problem found, with the file path in the message, and returns normally
// otherwise.
static void Validate(Params p, string path)
{
    foreach (string kind in new[] { "Normal", "Normal2", "Normal3", "Speed", "Tank", "Boss" })
    {
        if (!p.Kinds.ContainsKey(kind)) throw new InvalidDataException($"{path}: Kinds lacks '{kind}'");
    }
    foreach (MapParams m in p.Maps)
    {
        string where = $"{path}: map {m.Id}";
        // Joins the two lists and the two single names so that one loop checks them all.
        foreach (string name in m.ImmuneCycle.Concat(m.BossImmune).Append(m.TankImmune).Append(m.SpeedImmune))
        {
            Generator.CheckImmune(name, where);
        }
        if (m.HpBase <= 0 || m.HpGrowth <= 0 || m.CountMax < 1) throw new InvalidDataException($"{where}: bad HP or count");
    }
    if (p.Controller.RateAnchors.Count == 0 || p.Controller.WavesPerLevel.Count == 0)
    {
        throw new InvalidDataException($"{path}: Controller needs RateAnchors and WavesPerLevel");
    }
}
