/*
 * Exercises scene loading through a headless host, then the two data sources: content files in a
 * folder and an in-memory key-value store. A scene is registered by name with a delegate that
 * fills the world, and a load asked of the world's scene list shows its effect as the host steps
 * frames. The resource tests write real files to the temp directory and read them back by path
 * without extension. Each test builds its own host, store or folder, so they can run in any order.
 */
using Triad.Engine.Data;
using Triad.Engine.Hosting;

namespace Triad.Engine.Tests.Core;

public class SceneAndDataTests
{
    [Fact]
    public void Loading_a_scene_alone_replaces_everything_but_the_survivors()
    {
        var host = new HeadlessHost();
        var w = host.World;
        w.Scenes.Register("Menu", world => world.CreateObject("menu"));
        w.Scenes.Register("0", world => { world.CreateObject("map"); });
        host.LoadScene("Menu");
        var keeper = w.CreateObject("(singleton) DataManager");
        // The keeper is made while the menu scene is up, so without this mark the load of "0"
        // would remove it together with "menu".
        keeper.DontDestroyOnLoad();

        Assert.True(w.Scenes.LoadScene("0"));
        Assert.NotNull(w.Find("menu"));  // replaced at the end of the frame
        host.Step();
        Assert.Null(w.Find("menu"));
        Assert.NotNull(w.Find("map"));
        Assert.Same(keeper, w.Find("(singleton) DataManager"));
        Assert.Equal("0", w.Find("map")!.Scene);
    }

    [Fact]
    public void An_additive_load_reports_progress_then_adds_its_scene()
    {
        var host = new HeadlessHost();
        var w = host.World;
        w.Scenes.Register("0", world => world.CreateObject("map"));
        w.Scenes.Register("Garrison 1", world => world.CreateObject("battle"));
        host.LoadScene("0");
        var op = w.Scenes.LoadSceneAdditiveAsync("Garrison 1");
        var seen = new List<float>();
        // The cap of 100 steps keeps a load that never finishes from hanging the run; the check
        // for a progress of 1 then fails instead.
        while (!op.IsDone && seen.Count < 100) { host.Step(); seen.Add(op.Progress); }
        Assert.True(seen.Count > 2);
        // Equality with a sorted copy proves that progress never falls, while equal neighbours are
        // still allowed.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(w.Find("map"));
        Assert.NotNull(w.Find("battle"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_not_thrown()
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(new HeadlessOptions { Log = log });
        Assert.False(host.World.Scenes.LoadScene("nowhere"));
        // The failed load still hands back an operation, already done, so a loop that waits on
        // IsDone ends at once.
        Assert.True(host.World.Scenes.LoadSceneAdditiveAsync("nowhere").IsDone);
        Assert.True(log.Contains("nowhere"));
    }

    public sealed class Asset { public int Gold = 3; public List<int> Items = new(); }

    [Fact]
    public void Resources_load_by_path_list_in_order_and_miss_with_null()
    {
        var dir = Directory.CreateTempSubdirectory("triad-res").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Level", "0"));
            File.WriteAllText(Path.Combine(dir, "Level", "0", "17.json"), "{\"Gold\": 9, \"Items\": [1,2]}");
            Directory.CreateDirectory(Path.Combine(dir, "Items"));
            File.WriteAllText(Path.Combine(dir, "Items", "b.json"), "{\"Gold\": 2}");
            // Written after b.json, so the expected 1, 2 can only come from ordering by name, not
            // by time of writing.
            File.WriteAllText(Path.Combine(dir, "Items", "a.json"), "{\"Gold\": 1}");
            // Cut off in the middle of a member: a file that exists but cannot be parsed throws,
            // while a missing one gives null.
            File.WriteAllText(Path.Combine(dir, "bad.json"), "{\"Gold\": ");
            var res = new FolderResources(dir, new MemoryLog());

            Assert.Equal(9, res.Load<Asset>("Level/0/17")!.Gold);
            Assert.Null(res.Load<Asset>("Level/0/18"));
            Assert.Equal(new[] { 1, 2 }, res.LoadAll<Asset>("Items").Select(a => a.Gold));
            var e = Assert.Throws<ContentException>(() => res.Load<Asset>("bad"));
            Assert.Contains("bad", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Level/../../x")]
    [InlineData("C:\\x")]
    [InlineData("")]
    public void Resource_paths_never_leave_the_content_folder(string path)
    {
        var log = new MemoryLog();
        var res = new FolderResources(Path.GetTempPath(), log);
        // Null alone proves little, because an absent file gives null too; the log entry shows
        // that the path itself was turned down.
        Assert.Null(res.LoadText(path));
        Assert.True(log.Contains("refused"));
    }

    [Fact]
    public void The_memory_store_returns_defaults_for_absent_or_other_typed_keys()
    {
        var s = new MemoryKeyValueStore();
        s.SetInt("NP", 5); s.SetString("0_Data", "{}"); s.SetFloat("HIGHSCORE", 1.5f);
        Assert.Equal(5, s.GetInt("NP"));
        Assert.Equal(7, s.GetInt("KC", 7));
        // The key exists but holds a string. The odd default of -1 tells a returned default from a
        // zero made by converting the text.
        Assert.Equal(-1, s.GetInt("0_Data", -1));
        Assert.Equal(1.5f, s.GetFloat("HIGHSCORE"));
        Assert.Equal("", s.GetString("NP"));
    }
}
