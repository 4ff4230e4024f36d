using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Replays;

/// <summary>
/// A fixture match recorded at the host's input boundary plays back to the same state hash on a
/// fresh host, and a replay file that is cut short, edited or made on other content is refused
/// with one line. The fixture: the three-point path; the second wave's monsters take the base
/// at once, so the match ends on wave 2 after a bought tower, a countdown that runs out, a speed
/// change in the fight and a skipped one, all tapped through the pointer.
/// </summary>
public class ReplayTests
{
    private static MatchContent Content(int firstWaveHp = 10)
    {
        var c = new MatchContent();
        c.Waves[0] = MatchContent.Wave(exp: 1, MatchContent.Monster(hp: firstWaveHp), MatchContent.Monster(hp: firstWaveHp));
        c.Waves[1] = MatchContent.Wave(exp: 1, MatchContent.Monster(hp: 30, damage: 1000));
        return c;
    }

    private static HeadlessHost NewHost(MemoryResources resources, int seed, Triad.Engine.Services.IAdvertising? ads = null, Triad.Engine.Services.IDevice? device = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Resources = resources, Seed = seed, Store = new MemoryKeyValueStore(), Ads = ads, Device = device });
        host.World.Scenes.AdditiveLoadFrames = 1;
        host.World.Scenes.Register("0", w => MapScene.Build(w, MatchContent.Map));
        host.World.Scenes.Register(BattleScene.Name, BattleScene.Build);
        host.World.Scenes.Register("Before", _ => { });
        return host;
    }

    /// <summary>Plays the scripted match with a recorder on the host and returns its record.</summary>
    internal static ReplayRecord RecordMatch(MatchContent content, int seed = 7, bool leaveInFight = false)
    {
        var host = NewHost(content.Build(), seed);
        ReplayRecord? record = null;
        var recorder = new MatchRecorder(seed, (r, _) => record = r);
        host.Host.Recorder = recorder;
        // As from the menu: time has passed, random numbers were drawn and the store was written
        // before the map's scene replaces the one before at the end of a tick.
        host.LoadScene("Before");
        host.Step(37);
        for (int i = 0; i < 5; i++) host.Random.Range(0, 100);
        host.Store.SetInt("before the match", 3);
        host.World.Scenes.LoadScene("0");
        Assert.True(host.StepUntil(() => host.Get<GameController>() is { GameState: GameController.State.Prepare }, 20), "no Prepare");
        using var current = host.World.Enter();
        var m = host.Get<GameController>()!;
        int gold = m.Gold;
        host.Tap(m.TowerDraw[0].GameObject.Parent!.GetComponent<Button>()!);
        host.Step(3);
        Assert.True(m.Gold < gold, "the card was not bought");
        // The first countdown runs out by itself, so the fight starts on the clock, not on a tap; then double speed.
        Assert.True(host.StepUntil(() => m.GameState == GameController.State.Fight, 400), "the countdown did not run out");
        host.Tap(host.Find("Hud/Footer/Speed")!.GetComponent<Button>()!);
        int fight = 0;
        for (int i = 0; i < 4000 && record == null; i++)
        {
            // Left in the middle of the first fight: the record ends at the last hash taken, monsters on the path.
            if (leaveInFight && m.GameState == GameController.State.Fight && ++fight > 150) recorder.Close(host.World);
            if (m.GameState == GameController.State.Prepare) host.Tap(m.TimeCountDown_Slider!.GameObject.Parent!.GetComponent<Button>()!);
            host.Step();
        }
        Assert.NotNull(record);
        return record!;
    }

    private static (ReplayPlayback Playback, HeadlessHost Host) Play(ReplayRecord record, MatchContent content)
    {
        var host = NewHost(content.Build(), seed: 12345, ReplayPlayback.AdsFor(record), ReplayPlayback.DeviceFor(record));
        var refusal = ReplayPlayback.Refusal(record, GameContent.Of(host.World));
        Assert.Null(refusal);
        var playback = ReplayPlayback.Start(host.Host, record);
        playback.PlayToEnd();
        return (playback, host);
    }

    [Theory]
    [InlineData(false, "gameover")]
    [InlineData(true, "left")]
    public void A_recorded_match_read_back_from_its_file_plays_to_the_same_hash(bool leaveInFight, string result)
    {
        var content = Content();
        var recorded = RecordMatch(content, leaveInFight: leaveInFight);
        Assert.Equal(result, recorded.Result);
        Assert.Equal(38, recorded.Clock.FrameCount);
        Assert.Contains(recorded.Store, e => e.Key == "before the match");
        Assert.Contains(recorded.Events, e => e.Event.Kind == InputEventKind.Button && e.Event.Down);

        var read = ReplayFile.Read(ReplayFile.Write(recorded), out var problem);
        Assert.Null(problem);

        var (playback, host) = Play(read!, content);
        Assert.Equal(ReplayFile.Hex(recorded.EndHash), ReplayFile.Hex(playback.Hash()));
        using var current = host.World.Enter();
        Assert.Equal(leaveInFight ? GameController.State.Fight : GameController.State.GameOver, host.Get<GameController>()!.GameState);
    }

    [Fact]
    public void Without_its_input_the_replay_does_not_reach_the_recorded_hash()
    {
        // The hash does follow the input: the same start with the taps left out ends elsewhere.
        var content = Content();
        var recorded = RecordMatch(content);
        recorded.Events.Clear();
        recorded.EndTick = Math.Min(recorded.EndTick, recorded.Clock.FrameCount + 600);
        var (playback, _) = Play(recorded, content);
        Assert.NotEqual(recorded.EndHash, playback.Hash());
    }

    [Fact]
    public void A_match_played_with_the_hints_keeps_them_and_replays_its_taps_on_them_to_the_same_hash()
    {
        var content = Content();
        var host = NewHost(content.Build(), 4);
        ReplayRecord? record = null;
        var recorder = new MatchRecorder(4, (r, _) => record = r);
        host.Host.Recorder = recorder;
        Triad.Game.Tutorial.HintOverlay.Build(host.World);
        host.LoadScene("0");
        Assert.True(host.StepUntil(() => host.Get<GameController>() is { GameState: GameController.State.Prepare }, 20), "no Prepare");
        var hints = host.Get<Triad.Game.Tutorial.TutorialController_base>()!;
        // Every tap lands on a hint (the bar's close, the slot, the speed) and presses what it points at.
        var shown = new List<string>();
        for (int i = 0; i < 4000 && record == null; i++)
        {
            if (hints.ShownText is { } text)
            {
                shown.Add(text);
                host.Tap(new System.Numerics.Vector2(540, 1800));
            }
            host.Step();
        }
        Assert.NotNull(record);
        Assert.True(record!.Hints);
        Assert.Contains("Close Shop", shown);

        var read = ReplayFile.Read(ReplayFile.Write(record), out var problem);
        Assert.Null(problem);
        Assert.True(read!.Hints);
        var (playback, _) = Play(read, content);
        Assert.Equal(ReplayFile.Hex(record.EndHash), ReplayFile.Hex(playback.Hash()));

        // Played without them, the same taps land elsewhere.
        read.Hints = false;
        var (without, _) = Play(read, content);
        Assert.NotEqual(record.EndHash, without.Hash());
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "cut", "is cut short" },
        { "cut-header", "is cut short" },
        { "edited", "has been changed since it was recorded (its checksum does not match)" },
        { "appended", "has been changed since it was recorded (bytes after its end)" },
        { "not-a-replay", "is not a replay file" },
        { "huge-count", "holds" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_one_line(string damage, string expected)
    {
        var bytes = ReplayFile.Write(RecordMatch(Content()));
        byte[] file = damage switch
        {
            "cut" => bytes[..(bytes.Length - 9)],
            "cut-header" => bytes[..5],
            "edited" => Flip(bytes, bytes.Length / 2),
            "appended" => [.. bytes, 0],
            "not-a-replay" => "{\"hello\":1}"u8.ToArray(),
            _ => HugeStoreCount(bytes),
        };

        var read = ReplayFile.Read(file, out var problem);

        Assert.Null(read);
        Assert.NotNull(problem);
        Assert.StartsWith(expected, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void A_replay_made_on_other_content_is_refused_and_its_world_is_left_alone()
    {
        var recorded = RecordMatch(Content());
        var other = NewHost(Content(firstWaveHp: 11).Build(), seed: 1);
        var otherContent = GameContent.Of(other.World);

        var refusal = ReplayPlayback.Refusal(recorded, otherContent);

        Assert.NotNull(refusal);
        Assert.StartsWith("was recorded on other content (version " + recorded.ContentVersion, refusal);
        Assert.Null(other.World.Scenes.ActiveScene);
        // The same files give the same version.
        Assert.Null(ReplayPlayback.Refusal(recorded, GameContent.Of(NewHost(Content().Build(), seed: 2).World)));
    }

    [Fact]
    public void Every_cut_and_every_changed_byte_of_a_file_is_refused_without_an_exception()
    {
        var bytes = ReplayFile.Write(RecordMatch(Content()));
        for (int length = 0; length < bytes.Length; length++)
        {
            Assert.Null(ReplayFile.Read(bytes.AsSpan(0, length), out var cut));
            Assert.NotNull(cut);
        }
        for (int at = 0; at < bytes.Length; at++)
        {
            var changed = Flip(bytes, at);
            Assert.Null(ReplayFile.Read(changed, out var problem));
            Assert.NotNull(problem);
        }
    }

    [Fact]
    public void A_match_played_on_into_endless_from_the_victory_card_replays_to_the_same_hash()
    {
        // The fixture's fifty quick waves, each started with a tap, "Endless" tapped on the victory card, then left at wave 55.
        var content = new MatchContent();
        content.RawFiles[EndlessRule.ResourcePath] = """{ "RepeatLast": 10, "HpPerCycle": 1.5, "CountPerCycle": 0.5 }""";
        var host = NewHost(content.Build(), seed: 5);
        ReplayRecord? record = null;
        var recorder = new MatchRecorder(5, (r, _) => record = r);
        host.Host.Recorder = recorder;
        host.LoadScene("0");
        Assert.True(host.StepUntil(() => host.Get<GameController>() is { GameState: GameController.State.Prepare }, 20), "no Prepare");
        using (host.World.Enter())
        {
            var m = host.Get<GameController>()!;
            var over = host.Get<GameOverController>()!;
            for (int i = 0; i < 60_000 && m.Level < 54; i++)
            {
                if (m.GameState == GameController.State.Prepare) host.Tap(m.TimeCountDown_Slider!.GameObject.Parent!.GetComponent<Button>()!);
                else if (over.Button_Endless!.ActiveInHierarchy) host.Tap(over.Button_Endless.GetComponent<Button>()!);
                host.Step();
            }
            Assert.True(m.Endless.Active, "endless play did not start");
            host.Step(200);
            recorder.Close(host.World);
        }
        Assert.NotNull(record);

        var (playback, replayed) = Play(ReplayFile.Read(ReplayFile.Write(record!), out _)!, content);

        Assert.Equal(ReplayFile.Hex(record!.EndHash), ReplayFile.Hex(playback.Hash()));
        using var current = replayed.World.Enter();
        Assert.True(replayed.Get<GameController>()!.Endless.Active);
        Assert.True(replayed.Get<GameController>()!.Level >= 54);
    }

    [Fact]
    public void A_match_with_the_house_ads_keeps_them_and_its_device_and_replays_with_the_interstitial_over_it()
    {
        // The talent pick opens an interstitial over the match, which the player closes; a replay
        // without the same ads and device would have the taps land elsewhere.
        var content = new MatchContent { Talents = true };
        var device = new Triad.Engine.Services.HeadlessDevice { ScreenWidth = 540, ScreenHeight = 960, Dpi = 96 };
        var host = NewHost(content.Build(), seed: 3, new Triad.Game.Services.HouseAds(), device);
        ReplayRecord? record = null;
        var recorder = new MatchRecorder(3, (r, _) => record = r);
        host.Host.Recorder = recorder;
        host.LoadScene("0");
        bool sawAd = false;
        using (host.World.Enter())
        {
            Assert.True(host.StepUntil(() => host.Get<GameController>() is { GameState: GameController.State.Prepare }, 20), "no Prepare");
            var m = host.Get<GameController>()!;
            var items = Triad.Game.Talents.ItemManager.Current!;
            for (int i = 0; i < 900; i++)
            {
                var screen = host.Get<Triad.Game.Services.HouseAdScreen>();
                if (screen is { FullScreenShown: true })
                {
                    sawAd = true;
                    host.Tap(screen.InterstitialClose!);
                }
                else if (items.OfferShown) host.Tap(items.Item_Cards[0].GetComponent<Triad.Engine.UI.Widget>()!.Rect.ScreenCenter);
                host.Step();
            }
            recorder.Close(host.World);
        }
        Assert.True(sawAd, "no interstitial came");
        Assert.NotNull(record);

        var read = ReplayFile.Read(ReplayFile.Write(record!), out _)!;
        Assert.NotNull(read.HouseAds);
        Assert.Equal(new DeviceState(540, 960, 96, device.SafeArea, false), read.Device);
        var (playback, _) = Play(read, content);
        Assert.Equal(ReplayFile.Hex(record!.EndHash), ReplayFile.Hex(playback.Hash()));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x20;
        return copy;
    }

    // A body whose store count asks for far more entries than a replay holds, with a checksum that fits it:
    // the reader must refuse on the count, not try to read or allocate them.
    private static byte[] HugeStoreCount(byte[] bytes)
    {
        var r = ReplayFile.Read(bytes, out _)!;
        var tiny = new ReplayRecord { ContentVersion = r.ContentVersion, Clock = r.Clock, EndTick = r.Clock.FrameCount, Random = (1, 2, 3, 4) };
        var file = ReplayFile.Write(tiny);
        int body = 14;
        int countAt = body + 1 + tiny.ContentVersion.Length + 4 + 4 + 4 + 1 + 16 + 8 + 8 + 8 + 4 + 4 + 4 + 7 * 4 + 1 + 1;
        BitConverter.GetBytes(int.MaxValue).CopyTo(file, countAt);
        int length = BitConverter.ToInt32(file, 10);
        BitConverter.GetBytes(ReplayFile.Checksum(file, body, length)).CopyTo(file, body + length);
        return file;
    }
}
