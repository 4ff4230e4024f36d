/*
 * Pins the JSON text in which the running talents and the black list are stored, and the way back
 * from it. ItemRecordText writes the state, SetUpItem stores it, and LoadItem restores it either
 * from a given text or, without an argument, from the store. Ids are places in the list of
 * definitions, so Define has to run before a record is loaded. Restoring must not repeat one-time
 * effects or write the record anew.
 */
using Triad.Game.Talents;

namespace Triad.Game.Tests.Talents;

public class ItemRecordTests
{
    [Fact]
    public void The_record_lists_ids_with_counts_then_the_black_list()
    {
        var w = new TalentWorld();
        // Items is a flat list of pairs, id then count: 0,3 is the first definition with three
        // wave ends left, and 1,−1 the once-per-match one, now lasting and therefore on the black
        // list too.
        w.Define(TalentWorld.Dmg(turns: 3), TalentWorld.Dmg(turns: 1));
        Assert.Equal("{\"Items\":[],\"Black_Items\":[]}", w.Items.ItemRecordText());
        w.Items.SetUpItem(w.Items.Define_Items[0]);
        w.Items.SetUpItem(w.Items.Define_Items[1]);
        Assert.Equal("{\"Items\":[0,3,1,-1],\"Black_Items\":[1]}", w.Items.ItemRecordText());
        // Stored at every set-up under the map's key.
        Assert.Equal(w.Items.ItemRecordText(), w.Field.World.Store.GetString("0_Items"));
    }

    [Fact]
    public void A_stored_record_restores_each_item_with_its_count_and_keeps_the_black_list()
    {
        var w = new TalentWorld();
        var defs = new ItemInfo_Base[8];
        // All definitions carry a count of 5, so the 2 and −1 found after loading can only come
        // from the record. Eight of them make ids 4 and 7 valid.
        for (int i = 0; i < defs.Length; i++) defs[i] = TalentWorld.Dmg(turns: 5);
        w.Define(defs);
        w.Items.LoadItem("{\"Items\":[4,2,7,-1],\"Black_Items\":[7]}");

        Assert.Equal(2, w.Items.ListItems.Count);
        Assert.Equal((4, 2), (w.Items.ListItems[0].ID, w.Items.ListItems[0].Effect_In_Turn));
        Assert.Equal((7, -1), (w.Items.ListItems[1].ID, w.Items.ListItems[1].Effect_In_Turn));
        Assert.Contains(7, w.Items.BlackList);
        // Two items of 0.2 each show that restored items are in effect and not merely listed.
        Assert.Equal(0.4f, w.Items.GetBuff(Triad.Game.Content.TowerInfo.Type.Normal, true), 5);
    }

    [Fact]
    public void A_restore_leaves_the_stored_record_as_it_is_and_lists_a_black_listed_id_once()
    {
        var w = new TalentWorld();
        w.Define(TalentWorld.Dmg(turns: 5), TalentWorld.Dmg(turns: 1));
        // Id 1 is both a running item and on the black list. Restoring must not enter it twice, or
        // the text written afterwards would differ from this one.
        const string record = "{\"Items\":[1,-1,0,2],\"Black_Items\":[1]}";
        var store = w.Field.World.Store;
        store.SetString("0_Items", record);
        w.Items.LoadItem();

        Assert.Equal(record, store.GetString("0_Items"));
        Assert.Equal(new[] { 1 }, w.Items.BlackList);
        Assert.Equal(record, w.Items.ItemRecordText());
    }

    /// <summary>
    /// The rows are an empty text, JSON that breaks off and an array where an object is expected.
    /// The item set up beforehand must survive, so one item in the list means nothing was added or
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Items\":[9,2")]
    [InlineData("[1,2]")]
    public void An_empty_or_damaged_record_restores_nothing(string record)
    {
        var w = new TalentWorld();
        w.Define(TalentWorld.Dmg());
        w.Items.SetUpItem(w.Items.Define_Items[0]);
        w.Items.LoadItem(record);
        Assert.Single(w.Items.ListItems);
    }

    [Fact]
    public void Restoring_skips_unknown_ids_and_does_not_pay_hit_points_again()
    {
        var w = new TalentWorld();
        w.Define(new ItemInfo_HP("", 0, 1, "", 5), TalentWorld.Dmg());
        w.Match.HP = 30;
        // Item 0 returns to the list without paying its 5 points again, so the hit points stay at
        // 30. Id 12 has no definition; it is skipped with a log line that names it.
        w.Items.LoadItem("{\"Items\":[0,-1,12,3],\"Black_Items\":[0]}");
        Assert.Equal(30, w.Match.HP);
        Assert.Single(w.Items.ListItems);
        Assert.Contains(w.Field.Log.Lines, l => l.Contains("item 12", StringComparison.Ordinal));
    }
}
