using System.Text.Json;

namespace Triad.Desktop.Tests.Run;

/// <summary>The lucky wheel in the window: opened, spun and claimed, as a player sees it.</summary>
public class WheelWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "triad-wheel-" + Guid.NewGuid().ToString("N"));

    public WheelWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [XvfbFact]
    public void The_wheel_spins_comes_to_rest_and_pays_its_reward()
    {
        string trace = Path.Combine(_folder, "trace.jsonl");
        string shot = Path.Combine(_folder, "wheel.png");
        // The wheel opens at the first Prepare and is spun half a second later; seven seconds see it rest and pay.
        var r = DesktopProcess.Run(new[] { "--data-dir", _folder, "--scene", "0", "--seed", "3", "--demo-spin", "--frames", "420", "--trace", trace, "--screenshot", shot }, underXvfb: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(shot));
        var lines = GameUnderXvfb.ReadTrace(trace).Where(l => l.TryGetProperty("gold", out _)).ToList();
        Assert.NotEmpty(lines);
        // Gold, NP or a booster's waves (the wheel's booster segments).
        static int Paid(JsonElement l) => l.GetProperty("gold").GetInt32() + l.GetProperty("np").GetInt32()
            + l.GetProperty("boost")[0].GetInt32() + l.GetProperty("boost")[1].GetInt32();
        Assert.True(Paid(lines[^1]) > Paid(lines[0]), "the wheel paid nothing: " + string.Join(" | ", lines.Select(l => l.ToString())));
    }
}
