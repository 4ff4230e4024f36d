using System.Globalization;
using Triad.Desktop.Adapters;
using Triad.Engine.Audio;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Scenes;
using Triad.Game.Towers;

namespace Triad.StoreProbe;

/// <summary>
/// Saves a real match into a store until killed: map 0 of the given content runs headless on the
/// SQLite store; save k sets the match's gold to k, saves the match and the unlocked positions as
/// the start of a fight does (DataManager.Save, TowerManager.SaveSlot), runs the frame (which
/// commits) and prints "saved k". It continues from the gold of the saved match it finds.
/// Usage: Triad.StoreProbe match &lt;dataDir&gt; &lt;contentDir&gt;
/// </summary>
public static class MatchProbe
{
    public static int Run(string dataDir, string contentDir)
    {
        var log = new ProbeLog();
        using var store = new SqliteKeyValueStore(dataDir, log, backupEveryCommits: 4);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Resources = new FolderResources(contentDir, log),
            Store = store,
            Log = log,
            Audio = new SilentAudioDevice(remember: false),
        });
        GameScenes.RegisterAll(host.World);
        host.LoadScene(MapScene.NameOf(0));
        if (!host.StepUntil(() => GameController.Instan is { GameState: GameController.State.Prepare }, 600))
        {
            Console.Error.WriteLine("error: the match did not come up");
            return 1;
        }
        var match = GameController.Instan!;
        match.SetCountDown(1_000_000); // the probe saves; the fight never starts by itself
        int first = Json(DataManager.Instance.ReadString()) + 1;
        Console.Out.WriteLine("ready " + first.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        for (int k = first; ; k++)
        {
            match.Gold = k;
            DataManager.Instance.Save();
            TowerManager.Instan!.SaveSlot();
            host.Step();
            Console.Out.WriteLine("saved " + k.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int Json(string record) =>
        Triad.Engine.Data.Json.Json.TryParse(record, out var r) ? r["Gold"].AsInt : 0;

    private sealed class ProbeLog : ILog
    {
        public void Dev(string message) { }
        public void Warn(string message) => Console.Error.WriteLine("warning: " + message);
        public void Error(string message) => Console.Error.WriteLine("error: " + message);
    }
}
