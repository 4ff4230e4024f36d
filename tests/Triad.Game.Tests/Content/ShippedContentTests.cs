using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Triad.Game.Match;

namespace Triad.Game.Tests.Content;

/// <summary>
/// Lints the data that ships under content/: every wave file, the global tuning asset and the
/// sound clips, checked against what the match code trusts without checking. Rule tests use
/// their own small fixtures; only this class reads the shipped balance.
/// </summary>
public class ShippedContentTests
{
    private const int WavesPerMap = 50;
    private const int Tiers = 5;

    // The loader's options plus a refusal of unknown members, so a misspelt field fails here
    // instead of silently keeping its default in the game.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly string ContentDir = Fixtures.ShippedContent.Dir;

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Map_has_fifty_waves_of_valid_monsters(int map)
    {
        var problems = new List<string>();
        string dir = Path.Combine(ContentDir, "Level", map.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Directory.Exists(dir), $"missing folder {Relative(dir)}");

        for (int w = 0; w < WavesPerMap; w++)
        {
            string file = Path.Combine(dir, w + ".json");
            string name = Relative(file);
            if (!File.Exists(file))
            {
                problems.Add($"{name}: missing");
                continue;
            }
            LevelData? wave = Load<LevelData>(file, problems);
            if (wave == null) continue;
            if (wave.MonsterInfo == null || wave.MonsterInfo.Count == 0)
            {
                problems.Add($"{name}: no monster entries");
                continue;
            }
            for (int j = 0; j < wave.MonsterInfo.Count; j++)
            {
                CheckMonster(wave.MonsterInfo[j], $"{name} MonsterInfo[{j}]", problems);
            }
            if (wave.LvGold < 0 || wave.LvNP < 0 || wave.WinBonus < 0 || wave.Exp < 0)
            {
                problems.Add($"{name}: negative reward (LvGold {wave.LvGold}, LvNP {wave.LvNP}, WinBonus {wave.WinBonus}, Exp {wave.Exp})");
            }
        }

        foreach (string extra in Directory.GetFiles(dir, "*.json"))
        {
            string stem = Path.GetFileNameWithoutExtension(extra);
            if (!int.TryParse(stem, out int index) || index < 0 || index >= WavesPerMap || stem != index.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                problems.Add($"{Relative(extra)}: not a wave index 0..{WavesPerMap - 1}");
            }
        }

        AssertNone(problems);
    }

    [Fact]
    public void Controller_data_covers_every_level_and_tier()
    {
        var problems = new List<string>();
        string file = Path.Combine(ContentDir, "ControllerData.json");
        Assert.True(File.Exists(file), "missing content/ControllerData.json");
        ControllerData? data = Load<ControllerData>(file, problems);
        AssertNone(problems);
        Assert.NotNull(data);

        if (data.Exp == null || data.Exp.Count == 0) problems.Add("ControllerData.Exp: needs at least 1 entry");
        else
        {
            for (int p = 0; p < data.Exp.Count; p++)
            {
                if (data.Exp[p] <= 0) problems.Add($"ControllerData.Exp[{p}]: {data.Exp[p]} must be > 0");
            }
        }

        if (data.MaxPool == null || data.MaxPool.Count < Tiers) problems.Add($"ControllerData.MaxPool: needs at least {Tiers} entries, has {data.MaxPool?.Count ?? 0}");
        else
        {
            for (int t = 0; t < data.MaxPool.Count; t++)
            {
                if (data.MaxPool[t] < 1) problems.Add($"ControllerData.MaxPool[{t}]: {data.MaxPool[t]} leaves the tier without stock");
            }
        }

        int levels = Math.Max(5, data.Exp?.Count ?? 0);
        if (data.LevelRate == null || data.LevelRate.Count != Tiers)
        {
            problems.Add($"ControllerData.LevelRate: needs exactly {Tiers} records, has {data.LevelRate?.Count ?? 0}");
        }
        else
        {
            for (int t = 0; t < Tiers; t++)
            {
                List<int>? rates = data.LevelRate[t]?.RateEachLevel;
                if (rates == null || rates.Count < levels)
                {
                    problems.Add($"ControllerData.LevelRate[{t}].RateEachLevel: needs at least {levels} entries, has {rates?.Count ?? 0}");
                    continue;
                }
                for (int p = 0; p < rates.Count; p++)
                {
                    if (rates[p] < 0) problems.Add($"ControllerData.LevelRate[{t}].RateEachLevel[{p}]: negative weight {rates[p]}");
                }
            }
            for (int p = 0; p < levels; p++)
            {
                int sum = 0;
                bool complete = true;
                foreach (LevelRate rate in data.LevelRate)
                {
                    if (rate?.RateEachLevel == null || p >= rate.RateEachLevel.Count) complete = false;
                    else sum += rate.RateEachLevel[p];
                }
                if (complete && sum != 100) problems.Add($"ControllerData.LevelRate at player level {p}: weights add up to {sum}, not 100");
            }
        }

        AssertNone(problems);
    }

    [Theory]
    [InlineData("active")]
    [InlineData("basegethit")]
    [InlineData("buy")]
    [InlineData("gethit")]
    [InlineData("invalid")]
    [InlineData("laser2")]
    [InlineData("levelup")]
    [InlineData("ping")]
    public void Sound_clip_is_a_pcm_wave_file(string sound)
    {
        string file = Path.Combine(ContentDir, "Audio", sound + ".wav");
        string name = Relative(file);
        Assert.True(File.Exists(file), $"{name}: missing");
        byte[] bytes = File.ReadAllBytes(file);

        Assert.True(bytes.Length >= 44, $"{name}: {bytes.Length} bytes is too short for a WAV header");
        Assert.True(Tag(bytes, 0) == "RIFF" && Tag(bytes, 8) == "WAVE", $"{name}: not a RIFF/WAVE file");
        Assert.True(BitConverter.ToInt32(bytes, 4) == bytes.Length - 8, $"{name}: RIFF size {BitConverter.ToInt32(bytes, 4)} does not match the file ({bytes.Length - 8})");

        int fmt = FindChunk(bytes, "fmt ");
        Assert.True(fmt >= 0, $"{name}: no fmt chunk");
        Assert.True(BitConverter.ToInt16(bytes, fmt + 8) == 1, $"{name}: not PCM");
        Assert.True(BitConverter.ToInt16(bytes, fmt + 10) is 1 or 2, $"{name}: unsupported channel count");
        Assert.True(BitConverter.ToInt16(bytes, fmt + 22) == 16, $"{name}: not 16-bit");
        Assert.True(BitConverter.ToInt32(bytes, fmt + 12) > 0, $"{name}: sample rate 0");

        int data = FindChunk(bytes, "data");
        Assert.True(data >= 0, $"{name}: no data chunk");
        int size = BitConverter.ToInt32(bytes, data + 4);
        Assert.True(size > 0 && data + 8 + size <= bytes.Length, $"{name}: data chunk size {size} is empty or runs past the file");
    }

    [Fact]
    public void Every_font_ships_with_a_licence()
    {
        string dir = Path.Combine(ContentDir, "Fonts");
        string[] fonts = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.ttf") : Array.Empty<string>();
        Assert.True(fonts.Length > 0, "content/Fonts: no TTF font");
        Assert.True(Directory.GetFiles(dir, "LICENSE*").Length > 0, "content/Fonts: no licence file");
        foreach (string font in fonts)
        {
            byte[] head = File.ReadAllBytes(font).AsSpan(0, 4).ToArray();
            Assert.True(head is [0, 1, 0, 0] || Encoding.ASCII.GetString(head) == "true", $"{Relative(font)}: not a TrueType file");
        }
    }

    private static void CheckMonster(MonsterInfo m, string where, List<string> problems)
    {
        int kind = (int)m.Kind;
        int immune = (int)m.Immune;
        if (kind < 0 || kind > 14) problems.Add($"{where}: Kind {kind} has no monster template (0..14)");
        if (immune < 0 || immune > 7) problems.Add($"{where}: Immune {immune} is outside 0..7");
        if (!(m.Speed > 0) || float.IsInfinity(m.Speed)) problems.Add($"{where}: Speed {m.Speed} must be a positive number of seconds");
        if (m.HP <= 0) problems.Add($"{where}: HP {m.HP} must be > 0");
        if (!(m.DelayDistan >= 0) || float.IsInfinity(m.DelayDistan)) problems.Add($"{where}: DelayDistan {m.DelayDistan} must be >= 0");
        if (m.Damage < 0) problems.Add($"{where}: Damage {m.Damage} must not be negative");
    }

    private static T? Load<T>(string file, List<string> problems) where T : class
    {
        try
        {
            T? value = JsonSerializer.Deserialize<T>(File.ReadAllText(file), Options);
            if (value == null) problems.Add($"{Relative(file)}: empty document");
            return value;
        }
        catch (JsonException ex)
        {
            problems.Add($"{Relative(file)}: {ex.Message}");
            return null;
        }
    }

    private static void AssertNone(List<string> problems) =>
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    // Offset of the named chunk's header, walking the chunks after "WAVE"; -1 when absent.
    private static int FindChunk(byte[] bytes, string id)
    {
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (Tag(bytes, at) == id) return at;
            if (size < 0) return -1;
            at += 8 + size + (size & 1);
        }
        return -1;
    }

    private static string Relative(string path) => Path.GetRelativePath(Path.GetDirectoryName(ContentDir)!, path).Replace('\\', '/');
}
