using System.Text.Json;
using Triad.Desktop.Render;
using Triad.Desktop.Tests.Run;

namespace Triad.Desktop.Tests.Render;

/// <summary>
/// The atlas in the real window: the tower showcase at the full window size (where a busy match
/// fills pages quickly) and, at the small size, on two pages far too small for it, so pages are
/// cleared every few frames. No cell is drawn after its page was cleared, nothing is baked while
/// the window is drawn from the pages, and the crowded atlas shows the same picture as a roomy one.
/// </summary>
public class AtlasWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "triad-atlas-" + Guid.NewGuid().ToString("N"));

    public AtlasWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private sealed record Run(JsonElement Stats, string Shot);

    private Task<Run> Showcase(string name, string size, string screen, params string[] extra) =>
        Launch(name, size, screen, ["--demo-towers", .. extra]);

    private Task<Run> Launch(string name, string size, string screen, params string[] extra)
    {
        string stats = Path.Combine(_folder, name + ".json"), shot = Path.Combine(_folder, name + ".png");
        var args = new List<string> { "--scene", "0", "--seed", "2", "--frames", "600", "--size", size,
            "--data-dir", Path.Combine(_folder, name), "--frame-stats", stats, "--screenshot", shot };
        args.AddRange(extra);
        return Task.Run(() =>
        {
            var result = DesktopProcess.Run(args, underXvfb: true, timeoutSeconds: 240, serverArgs: "-screen 0 " + screen);
            Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}\n{result.Stderr}");
            using var doc = JsonDocument.Parse(File.ReadAllText(stats));
            return new Run(doc.RootElement.Clone(), shot);
        });
    }

    [XvfbFact]
    public async Task Pages_cleared_while_the_showcase_plays_leave_no_cell_drawn_from_them_and_no_bake_into_the_drawn_window()
    {
        var large = Showcase("large", "1080x1920", "1280x2048x24");
        var roomy = Showcase("roomy", "540x960", "1280x1024x24");
        var crowded = Showcase("crowded", "540x960", "1280x1024x24", "--atlas", "512x1024x2");
        await Task.WhenAll(large, roomy, crowded);

        foreach (var run in new[] { large.Result, roomy.Result, crowded.Result })
        {
            Assert.Equal(0, run.Stats.GetProperty("atlasBakesWhileDrawn").GetInt32());
            Assert.Equal(0, run.Stats.GetProperty("atlasStaleDraws").GetInt32());
            // What reached OpenGL was counted: draw calls of two triangles or more each, not nothing.
            double draws = run.Stats.GetProperty("drawCallsPerFrame").GetProperty("mean").GetDouble();
            double triangles = run.Stats.GetProperty("trianglesPerFrame").GetProperty("mean").GetDouble();
            Assert.True(draws >= 1 && triangles >= 2 * draws, $"draw calls {draws}, triangles {triangles}");
        }
        // After the first frames, pieces that turn up together are baked a few a frame (the static
        // layer's redraw counts as one more), never a whole tower line-up in one frame. (The
        // crowded atlas is left out: it clears a page every few frames, and particles' dots are
        // baked again at once after a clear.)
        foreach (var run in new[] { large.Result, roomy.Result })
        {
            int bakes = run.Stats.GetProperty("bakesPerFrame").GetProperty("max").GetInt32();
            Assert.True(bakes <= ArtAtlas.BakeBudget + 1, $"{Path.GetFileNameWithoutExtension(run.Shot)}: a steady frame baked {bakes} pieces");
        }
        // Shapes drawn to the window sample the page's white texel as quads, so they stay in the
        // atlas's run: the roomy showcase's frame is a few draw calls (the map's layer, the page,
        // a text waiting for its bake), not one more for every run of shapes between two sprites.
        double roomyDraws = roomy.Result.Stats.GetProperty("drawCallsPerFrame").GetProperty("mean").GetDouble();
        Assert.True(roomyDraws <= 4, $"the roomy showcase drew {roomyDraws} draw calls a frame");
        // The crowded atlas really was cleared over and over.
        Assert.True(crowded.Result.Stats.GetProperty("atlasClears").GetInt32() > 20, crowded.Result.Stats.GetRawText());

        // Pieces that missed their bake are drawn directly for a frame, which differs from a baked
        // quad by a shade at most: a scrap of another piece would be far off.
        var difference = Screenshot.Read(roomy.Result.Shot).Compare(Screenshot.Read(crowded.Result.Shot));
        Assert.True(difference.Mean < 3 && difference.ShareOff < 0.02, $"the crowded atlas's picture differs: {difference}");
    }

    private static int Pieces(Run run, string name)
    {
        foreach (var e in run.Stats.GetProperty("atlasBaked").GetProperty("top").EnumerateArray())
            if (e.GetProperty("name").GetString() == name) return e.GetProperty("pieces").GetInt32();
        return 0;
    }

    [XvfbFact]
    public async Task The_wave_banner_fading_in_and_out_is_one_piece_drawn_fainter()
    {
        // The showcase starts its wave at once: the banner comes up, fading in and then out.
        var run = await Showcase("banner", "540x960", "1280x1024x24");
        Assert.Equal(1, Pieces(run, "hud/banner"));
        // Its text, outline and all, likewise: one block, and one more for the wave's name in the head-up display.
        int texts = 0;
        foreach (var e in run.Stats.GetProperty("atlasBaked").GetProperty("top").EnumerateArray())
            if (e.GetProperty("kind").GetString() == "text" && e.GetProperty("name").GetString()!.StartsWith("Wave ", StringComparison.Ordinal))
                texts += e.GetProperty("pieces").GetInt32();
        Assert.InRange(texts, 1, 2);
    }

    [XvfbFact]
    public async Task The_merge_figure_a_little_larger_than_its_tower_is_drawn_from_the_towers_pieces()
    {
        // Three equal towers merge on the bench: the figure over the merged tower shows its look
        // 1.1 times a tower's size (88 pixels at this window, a tower 80), every step of its loop.
        var run = await Launch("merge", "540x960", "1280x1024x24", "--demo-merge");
        int atFigureSize = 0, looks = 0;
        foreach (var e in run.Stats.GetProperty("atlasBaked").GetProperty("top").EnumerateArray())
        {
            if (e.GetProperty("kind").GetString() != "look") continue;
            looks += e.GetProperty("pieces").GetInt32();
            foreach (var size in e.GetProperty("keySizes").GetString()!.Split(' '))
                if (size.StartsWith("88x88:", StringComparison.Ordinal)) atFigureSize += int.Parse(size[6..]);
        }
        Assert.True(looks > 16, $"{looks} look pieces: no tower was shown");
        // One at most: a step met by the figure in the frame before its tower had any.
        Assert.InRange(atFigureSize, 0, 2);
    }

    [XvfbFact]
    public async Task The_lucky_wheels_light_ring_is_baked_as_its_two_looks_not_once_for_every_step_of_its_chase()
    {
        // The ring is the largest piece of the wheel (most of a page's width at the full-size
        // window); each step of a cycle is a piece of its own, and its chase shows only two looks.
        var run = await Launch("wheel", "540x960", "1280x1024x24", "--demo-spin");
        var baked = run.Stats.GetProperty("atlasBaked");
        // Two looks, and at most one more baked before the atlas knew the ring follows a cycle.
        Assert.InRange(Pieces(run, "spin/lights"), 1, 3);
        Assert.Equal(0, run.Stats.GetProperty("atlasClears").GetInt32());
        Assert.Equal(0, baked.GetProperty("rebakedAfterClear").GetInt32());
    }
}
