/*
 * Feeds broken or odd "0_Data" records to a continued match and checks what survives. The table
 * test takes a Sound record, damages one spot per row through With, and starts a world on it. It
 * then compares towers, gold, log and notice with the row, and finally lets the match save over
 * the record. A bad entry costs only itself, while unreadable text, a wrong wave or no hit points
 * refuse the whole continue. The remaining tests cover the notice's drawing order, records stored
 * as numbers, and the level, hit point and draw values.
 */
using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tests.Slots;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Save;

/// <summary>
/// Damaged saved matches: what is valid is restored and the rest dropped with a log line, or the
/// continue is refused with a notice and the new match goes on. Never a crash, and the store
/// keeps the damaged record as it was until the next save replaces it with a sound one.
/// </summary>
public class DamagedRecordTests
{
    /// <summary>
    /// Base of the damaged rows. Its gold of 12 and wave of 6 differ from a new match's 5 and 0, so
    /// a restore and a refusal cannot be mistaken for each other.
    /// </summary>
    private const string Sound = "{\"InSlot\": [3,1], \"InActive\": [9,2,2], \"Level\":1, \"Exp\":4, \"Gold\":12, \"HP\":20,\"MaxHP\":30, \"Wave\":6, \"NPEarn\":3,\"Draw\":[0,-1,2,3,4]}";

    /// <summary>
    /// One damaged record and its expected outcome. Slots lists tower ids in slot order, Positions
    /// pairs a position with its tower id, and a null Log means that no log line is checked.
    /// </summary>
    public record Row(string Name, string Record, bool Restored, int[] Slots, (int Pos, int Id)[] Positions, int Gold, string? Log);

    /// <summary>
    /// Fails when the text to damage is not in Sound; otherwise Replace would change nothing and
    /// the row would quietly test a sound record.
    /// </summary>
    private static string With(string from, string to)
    {
        Assert.Contains(from, Sound);
        return Sound.Replace(from, to, StringComparison.Ordinal);
    }

    /// <summary>
    /// A restored row keeps wave 6 and its valid entries; a refused one expects no towers and the
    /// new match's 5 gold. Lists are read in groups, so [35,1,4,1] drops tower 35 and keeps tower
    /// 4, and [3,1,5] keeps tower 3 and drops the lone 5. Bad gold is brought into range: -7
    /// becomes 0, 99999999999 becomes int.MaxValue and 12.5 becomes 12. When two towers claim one
    /// position, the first stays.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new("sound", Sound, true, new[] { 3 }, new[] { (2, 9) }, 12, null),
        new("truncated in a list", Sound[..20], false, Array.Empty<int>(), Array.Empty<(int, int)>(), 5, "cannot be read"),
        new("truncated before its end", Sound[..^2], false, Array.Empty<int>(), Array.Empty<(int, int)>(), 5, "cannot be read"),
        new("not an object", "[1,2,3]", false, Array.Empty<int>(), Array.Empty<(int, int)>(), 5, "cannot be read"),
        new("tower id above 34", With("[3,1]", "[35,1,4,1]"), true, new[] { 4 }, new[] { (2, 9) }, 12, "has id 35"),
        new("negative tower id", With("[9,2,2]", "[-1,2,2]"), true, new[] { 3 }, Array.Empty<(int, int)>(), 12, "has id -1"),
        new("position the map lacks", With("[9,2,2]", "[9,2,7,10,1,1]"), true, new[] { 3 }, new[] { (1, 10) }, 12, "position 7"),
        new("level 0", With("[3,1]", "[3,0]"), true, Array.Empty<int>(), new[] { (2, 9) }, 12, "level 0"),
        new("level 4", With("[9,2,2]", "[9,4,2]"), true, new[] { 3 }, Array.Empty<(int, int)>(), 12, "level 4"),
        new("negative gold", With("\"Gold\":12", "\"Gold\":-7"), true, new[] { 3 }, new[] { (2, 9) }, 0, "\"Gold\" -7"),
        new("gold past the int range", With("\"Gold\":12", "\"Gold\":99999999999"), true, new[] { 3 }, new[] { (2, 9) }, int.MaxValue, "\"Gold\" 99999999999"),
        new("gold with a fraction", With("\"Gold\":12", "\"Gold\":12.5"), true, new[] { 3 }, new[] { (2, 9) }, 12, "\"Gold\" 12.5"),
        new("incomplete slot entry", With("[3,1]", "[3,1,5]"), true, new[] { 3 }, new[] { (2, 9) }, 12, "incomplete entry"),
        new("text in a list", With("[9,2,2]", "[\"9\",2,2]"), true, new[] { 3 }, Array.Empty<(int, int)>(), 12, "not 3 numbers"),
        new("two towers on one position", With("[9,2,2]", "[9,2,2,10,1,2]"), true, new[] { 3 }, new[] { (2, 9) }, 12, "two towers"),
        new("wave past the last", With("\"Wave\":6", "\"Wave\":50"), false, Array.Empty<int>(), Array.Empty<(int, int)>(), 5, "has wave 50"),
        new("no wave", With("\"Wave\":6", "\"Wav\":6"), false, Array.Empty<int>(), Array.Empty<(int, int)>(), 5, "has wave null"),
        new("no hit points", With("\"HP\":20", "\"HP\":0"), false, Array.Empty<int>(), Array.Empty<(int, int)>(), 5, "hit points 0"),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_damaged_record_restores_what_is_valid_or_is_refused(Row row)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("0_Data", row.Record);
        var f = MatchFixture.Start(BenchField.Content(startUnlocked: 1), store: store, continueMatch: true);
        var m = f.Match;
        var manager = TowerManager.Instan!;
        // Goes into the failure messages, since a theory over records needs the row's name and the
        // log to show which damage went wrong.
        string context = row.Name + ": " + string.Join(" | ", f.Log.Lines);

        Assert.True(row.Restored == m.IsContinued, context);
        // A refused continue leaves the new match at wave index 0.
        Assert.Equal(row.Restored ? 6 : 0, m.Level);
        Assert.Equal(row.Gold, m.Gold);
        var slots = new List<int>();
        // A slot's tower is its second child, so slots with fewer children are empty. Inactive
        // objects are not counted as restored towers.
        foreach (var s in manager.Slots)
            if (s.ChildCount > 1 && s.GetChild(1).ActiveSelf) slots.Add(s.GetChild(1).GetComponent<TowerController_Base>()!.TowerID);
        Assert.True(row.Slots.SequenceEqual(slots), context + " slots " + string.Join(",", slots));
        var positions = new List<(int, int)>();
        for (int i = 0; i < manager.ActivePos.Count; i++)
        {
            var p = manager.ActivePos[i];
            // Looks at all children of a position and not just the first, so a second tower left
            // on it would show up as an extra pair.
            for (int c = 0; c < p.ChildCount; c++)
                if (p.GetChild(c).ActiveSelf && p.GetChild(c).GetComponent<TowerController_Base>() is { } t) positions.Add((i, t.TowerID));
        }
        Assert.True(row.Positions.SequenceEqual(positions), context + " positions " + string.Join(",", positions));
        if (row.Log != null) Assert.Contains(f.Log.Lines, l => l.Contains(row.Log, StringComparison.Ordinal));
        // A refusal must reach the player as a notice and also clear the continue flag, so that
        // the running match counts as a new one.
        if (!row.Restored)
        {
            Assert.Equal(GameController.RefusedNotice, Services.NoticeManager.Instance.LastText);
            Assert.False(DataManager.Instance.ISCONTINUE);
        }

        // The store keeps the record as it was; the next save replaces it with a sound one.
        Assert.Equal(row.Record, store.GetString("0_Data"));
        // Skipping the countdown is used here because it saves the match.
        f.Match.SkipCountDown();
        Assert.True(Json.TryParse(store.GetString("0_Data"), out var saved));
        // The replacement describes the match now running: wave 6 after a restore, wave 0 after a
        // refusal.
        Assert.Equal(m.Level, saved["Wave"].AsInt);
        f.Step(30); // and the match plays on
        Assert.NotEqual(GameController.State.Prepare, m.GameState);
    }

    /// <summary>
    /// The refusal notice and the first talent offer both appear at the start of a match. With the
    /// offer on top, the player would not see why the saved match is gone.
    /// </summary>
    [Fact]
    public void The_damaged_match_notice_is_drawn_over_the_first_talent_offer()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("0_Data", "[1,2,3]");
        var f = MatchFixture.Start(new MatchContent { Talents = true }, store: store, continueMatch: true);
        f.Step();
        var offer = Triad.Game.Talents.ItemManager.Instance.SelecItem_panel!;
        Assert.True(offer.ActiveInHierarchy);
        Engine.Scene.GameObject? shown = null;
        var texts = new List<Engine.UI.Text>();
        foreach (var root in f.Host.World.Roots) root.GetComponentsInChildren(texts);
        // Finds the notice by its text and takes it only if it is active in the hierarchy, since a
        // hidden copy would prove nothing about what is drawn.
        foreach (var text in texts)
            if (text.Value == GameController.RefusedNotice && text.GameObject.ActiveInHierarchy) shown = text.GameObject;
        Assert.NotNull(shown);
        // Screen widgets are drawn in tree order: the notice's top object comes after the offer's.
        Assert.True(Top(shown!).SiblingIndex > Top(offer).SiblingIndex, $"the notice is under the offer ({Top(shown!).Name} before {Top(offer).Name})");
    }

    /// <summary>
    /// Climbs to the root object. Sibling indexes can be compared only between objects on the same
    /// level, so the notice and the offer are compared by their roots.
    /// </summary>
    private static Engine.Scene.GameObject Top(Engine.Scene.GameObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    public static TheoryData<string> NotTextRecords => new() { "integer", "float" };

    [Theory]
    [MemberData(nameof(NotTextRecords))]
    public void A_match_record_stored_as_a_number_is_no_saved_match_and_says_so(string kind)
    {
        var store = new MemoryKeyValueStore();
        if (kind == "integer") store.SetInt("0_Data", 7);
        else store.SetFloat("0_Data", 7.5f);
        var f = MatchFixture.Start(store: store);
        // Asked twice on purpose: both answers are no, yet the log may hold just one line about
        // it.
        Assert.False(DataManager.Instance.HasSavedMatch(0));
        Assert.False(DataManager.Instance.HasSavedMatch(0));
        Assert.Single(f.Log.Lines, l => l.Contains("'0_Data' is stored as a number", StringComparison.Ordinal));
    }

    /// <summary>
    /// HP 20 with MaxHP 10 gives 20 of 20, so the hit points win over the maximum. Level 99 becomes
    /// the last index of the Exp list, and the log names the value that was read.
    /// </summary>
    [Fact]
    public void A_hit_point_maximum_below_the_hit_points_is_raised_to_them_and_a_too_high_level_is_kept_in_range()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("0_Data", Sound.Replace("\"MaxHP\":30", "\"MaxHP\":10").Replace("\"Level\":1", "\"Level\":99"));
        var f = MatchFixture.Start(BenchField.Content(startUnlocked: 1), store: store, continueMatch: true);
        Assert.Equal((20, 20f), (f.Match.HP, f.Match.HPMax));
        Assert.Equal(f.Match.ControllerData.Exp.Count - 1, f.Match.PlayerLevel);
        Assert.Contains(f.Log.Lines, l => l.Contains("\"Level\" 99", StringComparison.Ordinal));
    }

    [Fact]
    public void A_draw_place_with_an_unknown_tower_stays_empty()
    {
        var store = new MemoryKeyValueStore();
        // Place 0 holds an id with no tower and place 1 holds text, while place 2 is valid. The
        // bad entries must keep their places, or tower 2 would move to an earlier card.
        store.SetString("0_Data", Sound.Replace("\"Draw\":[0,-1,2,3,4]", "\"Draw\":[99,\"x\",2]"));
        var f = MatchFixture.Start(BenchField.Content(startUnlocked: 1), store: store, continueMatch: true);
        var cards = f.Match.TowerDraw;
        Assert.False(cards[0].GameObject.ActiveSelf);
        Assert.False(cards[1].GameObject.ActiveSelf);
        Assert.Equal(2, cards[2].TowerID);
        Assert.Contains(f.Log.Lines, l => l.Contains("draw place 0 holds 99", StringComparison.Ordinal));
    }
}
