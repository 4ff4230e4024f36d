using Triad.Engine.Audio;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.Services;
using Triad.Engine;
using Triad.Game.Content;
using Triad.Game.Menus;
using Triad.Game.Scenes;

namespace Triad.Game.Tests.Fixtures;

/// <summary>
/// The main menu on fixture content, headless: three cards with progress rewards at waves 10
/// and 20 (10 NP, then 3 diamonds), the fixture match content behind them, and whatever the test
/// stored before the menu starts (modes, progress, saved matches), in a new store or a given one
/// (a later session on the same data). <see cref="Start"/> returns
/// once the menu has run its first frame.
/// </summary>
internal sealed class MenuFixture
{
    public const string Cards = """
        {"Cards":[
          {"MapName":"First","Reward_Progress":[10,20],"Reward_Progress_reward":[{"Kind":"NP","Reward_Image":"icon/np","Reward_text":"10","NPbonus":10},{"Kind":"Diamond","Reward_Image":"icon/diamond","Reward_text":"3","DiamondBonus":3}]},
          {"MapName":"Second","Reward_Progress":[10,20],"Reward_Progress_reward":[{"Kind":"NP","Reward_Image":"icon/np","Reward_text":"10","NPbonus":10},{"Kind":"Diamond","Reward_Image":"icon/diamond","Reward_text":"3","DiamondBonus":3}]},
          {"MapName":"Third","Reward_Progress":[10,20],"Reward_Progress_reward":[{"Kind":"NP","Reward_Image":"icon/np","Reward_text":"10","NPbonus":10},{"Kind":"Diamond","Reward_Image":"icon/diamond","Reward_text":"3","DiamondBonus":3}]}
        ],"StoreUrl":"https://store.example/triad"}
        """;

    public HeadlessHost Host { get; }
    public MemoryLog Log { get; }
    public HeadlessDevice Device { get; }

    private MenuFixture(HeadlessHost host, MemoryLog log, HeadlessDevice device)
    {
        Host = host;
        Log = log;
        Device = device;
    }

    public MenuController Menu => Host.Get<MenuController>()!;
    public IKeyValueStore Store => Host.Store;

    /// <summary>Builds the world, lets <paramref name="seed"/> fill the store, then opens the menu.</summary>
    public static MenuFixture Start(Action<IKeyValueStore>? seed = null, IAudioDevice? audio = null, MatchContent? content = null, IKeyValueStore? store = null)
    {
        var log = new MemoryLog();
        var device = new HeadlessDevice();
        store ??= new MemoryKeyValueStore();
        seed?.Invoke(store);
        var match = content ?? new MatchContent();
        match.RawFiles[MenuCards.Path] = Cards;
        var host = new HeadlessHost(new HeadlessOptions { Resources = match.Build(), Log = log, Store = store, Device = device, Audio = audio });
        host.World.Scenes.AdditiveLoadFrames = 1;
        GameScenes.RegisterAll(host.World);
        host.LoadScene(MenuScene.Name);
        host.Step();
        return new MenuFixture(host, log, device);
    }

    /// <summary>Stores the modes of the three maps as a map record.</summary>
    public static Action<IKeyValueStore> Modes(float a, float b, float c) =>
        s => s.SetString("INFO_MAPS", "{\"Maps\":[" + F(a) + "," + F(b) + "," + F(c) + "]}");

    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public SingleMapInfo_menu Card(int i) => Menu.ListLevel[i];

    public void Step(int frames = 1) => Host.Step(frames);
}
