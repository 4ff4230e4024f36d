/*
 * Pins the rules of the one-at-a-time hint overlay, driven through HintWorld. Showing a hint marks
 * its text as done and stores it at once, so that text does not come again, even in a new world on
 * the same store. A tap then closes the hint, presses the hinted button if the target was not a
 * field object, and runs the queued follow-ups. The remaining tests cover closing without a tap,
 * the format of the stored list and damaged data, and the cases where a request is ignored.
 */
using Triad.Engine.Data;
using Triad.Game.Services;
using Triad.Game.Tutorial;

namespace Triad.Game.Tests.Tutorial;

public class HintTests
{
    [Fact]
    public void A_hint_asked_for_twice_is_shown_once_and_not_again_after_a_restart()
    {
        var w = new HintWorld();
        w.Show(w.Button.GameObject, "Close Shop");
        Assert.Equal("Close Shop", w.Hints.ShownText);
        w.TapAway();
        Assert.False(w.Hints.IsShown);
        w.Show(w.Button.GameObject, "Close Shop");
        Assert.False(w.Hints.IsShown);

        // A new world on the same store knows the hint only through the stored key, so this checks
        // the saved list and not the memory of the first overlay.
        var again = new HintWorld(w.Store);
        again.Show(again.Button.GameObject, "Close Shop");
        Assert.False(again.Hints.IsShown);
        Assert.Equal(new[] { "Close Shop" }, again.Hints.DoneStep);
    }

    [Fact]
    public void A_hint_that_is_closed_while_up_counts_as_shown_even_after_a_restart()
    {
        var w = new HintWorld();
        w.Show(w.Button.GameObject, "Renew Shop");
        // No tap happened in the first world, so the mark must have been written when the hint was
        // shown, not when it was dismissed.
        var again = new HintWorld(w.Store); // the game closed while the hint was up
        again.Show(again.Button.GameObject, "Renew Shop");
        Assert.False(again.Hints.IsShown);
    }

    [Fact]
    public void A_second_hint_while_one_is_up_is_ignored_and_not_marked_so_it_comes_later()
    {
        var w = new HintWorld();
        w.Show(w.Button.GameObject, "Tap to start");
        w.Show(w.Other.GameObject, "Tap to speed up");
        Assert.Equal("Tap to start", w.Hints.ShownText);
        // Both the list in memory and the stored text are checked: a mark in either would lose the
        // ignored hint for good.
        Assert.DoesNotContain("Tap to speed up", w.Hints.DoneStep);
        Assert.DoesNotContain("Tap to speed up", w.Store.GetString(TutorialController_base.TutKey));

        w.TapAway();
        w.Show(w.Other.GameObject, "Tap to speed up");
        Assert.Equal("Tap to speed up", w.Hints.ShownText);
    }

    [Fact]
    public void A_tap_presses_a_hinted_button_once_and_a_hint_on_the_field_presses_nothing_even_right_after()
    {
        var w = new HintWorld();
        w.Show(w.Button.GameObject, "Tap to start");
        w.TapAway(); // the tap lands on the catcher, not on the button: the hint presses it
        Assert.Equal((1, 0), (w.Presses, w.OtherPresses));
        w.Do(w.Hints.OnClickTut); // a second dismissal (the hand tapped twice) has nothing left to press
        Assert.Equal((1, 0), (w.Presses, w.OtherPresses));

        // With world true the target is a field object. The counts must stay at (1, 0), which
        // shows that the earlier button is no longer remembered as the thing to press.
        w.Show(w.Field, "Select Tower", world: true);
        w.TapAway();
        Assert.Equal((1, 0), (w.Presses, w.OtherPresses));
    }

    [Fact]
    public void Follow_ups_added_while_no_hint_is_up_run_in_order_at_the_next_tap_and_once()
    {
        var w = new HintWorld();
        var ran = new List<string>();
        // The static calls find the overlay through the current world, hence the wrapper that
        // enters it.
        w.Do(() =>
        {
            Hints.AddDoneClick(() => ran.Add("first"));
            Hints.AddDoneClick(() => ran.Add("second"));
        });
        w.Show(w.Field, "Collect same tower", world: true);
        Assert.Empty(ran);
        w.TapAway();
        Assert.Equal(new[] { "first", "second" }, ran);

        // A second hint and tap leave the count at 2, because the follow-ups leave the queue once
        // they have run.
        w.Show(w.Field, "Collect 3 towers to upgrade", world: true);
        w.TapAway();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Closing_a_hint_keeps_its_follow_ups_and_presses_nothing_until_the_next_tap()
    {
        var w = new HintWorld();
        int ran = 0;
        w.Show(w.Button.GameObject, "Upgrade");
        w.Do(() => Hints.AddDoneClick(() => ran++));
        // ShutdownTut differs from a tap: it takes the hint and its tap catcher away but neither
        // presses the button nor runs the queue. The follow-up stays queued for the next hint's
        // tap, while the button to press is forgotten.
        w.Do(Hints.ShutdownTut);
        Assert.False(w.Hints.IsShown);
        Assert.False(w.Hints.Collider!.ActiveSelf);
        Assert.Equal((0, 0), (ran, w.Presses));

        w.Show(w.Field, "Back", world: true);
        w.TapAway();
        Assert.Equal((1, 0), (ran, w.Presses)); // the closed hint's button is not pressed by a later tap
    }

    [Fact]
    public void A_follow_up_may_show_the_next_hint_which_stays_up()
    {
        var w = new HintWorld();
        // The follow-up asks for a hint from inside the tap that dismisses the first. A request is
        // ignored while a hint is up, so the first must be closed before the queue runs, and
        // nothing afterwards may close the new one.
        w.Do(() => Hints.AddDoneClick(() => Hints.ShowTut(w.Other.GameObject, "Back", false)));
        w.Show(w.Button.GameObject, "Upgrade");
        w.TapAway();
        Assert.Equal(1, w.Presses);
        Assert.Equal("Back", w.Hints.ShownText);
        w.TapAway();
        Assert.Equal(1, w.OtherPresses);
    }

    /// <summary>
    /// The stored string is compared character by character, so the order, the quotes and the lack
    /// of spaces after commas are part of the format.
    /// </summary>
    [Fact]
    public void The_stored_key_lists_the_texts_in_the_order_they_came_unescaped()
    {
        var w = new HintWorld();
        w.Show(w.Button.GameObject, "Select an Items");
        w.TapAway();
        w.Show(w.Field, "Select Tower", world: true);
        Assert.Equal("[\"Select an Items\",\"Select Tower\"]", w.Store.GetString(TutorialController_base.TutKey));
    }

    [Theory]
    [InlineData(new string[0], "[]")]
    [InlineData(new[] { "Back" }, "[\"Back\"]")]
    [InlineData(new[] { "Double tap or drag to active tower!", "Collect 3 towers to upgrade" }, "[\"Double tap or drag to active tower!\",\"Collect 3 towers to upgrade\"]")]
    public void The_key_text_is_a_json_array_of_the_texts(string[] steps, string expected) =>
        Assert.Equal(expected, TutorialController_base.KeyText(steps));

    [Fact]
    public void Marking_a_hint_done_stores_it_without_showing_it()
    {
        var w = new HintWorld();
        w.Do(() => Hints.SetStep("Lock Current Shop"));
        // The second call must add nothing, so the stored list still holds the text once.
        w.Do(() => Hints.SetStep("Lock Current Shop"));
        Assert.Equal("[\"Lock Current Shop\"]", w.Store.GetString(TutorialController_base.TutKey));
        w.Show(w.Button.GameObject, "Lock Current Shop");
        Assert.False(w.Hints.IsShown);
    }

    /// <summary>
    /// Entries that are not strings are dropped and duplicates merge: the list with a 3 in the
    /// middle keeps 2 texts, and "Back" given twice keeps 1. Text that is no JSON array keeps 0.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("not a list", 0)]
    [InlineData("{\"Back\":1}", 0)]
    [InlineData("[\"Back\",3,\"Upgrade\"]", 2)]
    [InlineData("[\"Back\",\"Back\"]", 1)]
    public void A_damaged_stored_key_loses_no_readable_text_and_never_stops_the_hints(string stored, int kept)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(TutorialController_base.TutKey, stored);
        var w = new HintWorld(store);
        Assert.Equal(kept, w.Hints.DoneStep.Count);
        w.Show(w.Field, "Close Shop", world: true);
        Assert.True(w.Hints.IsShown);
        // A log line is demanded just for non-empty text that yielded nothing; the partly readable
        // rows are not checked for one.
        if (kept == 0 && stored.Length > 0) Assert.Contains(w.Log.Lines, l => l.Contains("TutKey", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hidden_or_missing_target_shows_nothing_and_marks_nothing()
    {
        var w = new HintWorld();
        // The button is hidden before the request. Marking the text anyway would use the hint up
        // unseen.
        w.Button.GameObject.SetActive(false);
        w.Show(w.Button.GameObject, "Upgrade");
        w.Do(() => Hints.ShowTut(null, "Back", false));
        Assert.False(w.Hints.IsShown);
        Assert.Empty(w.Hints.DoneStep);
    }

    [Fact]
    public void A_world_without_the_overlay_answers_every_call_with_nothing()
    {
        // HintOverlay.Build is not called here, so the static calls must cope with finding no
        // overlay: the action is not run and no key is written.
        var host = new Triad.Engine.Hosting.HeadlessHost();
        using var current = host.World.Enter();
        int ran = 0;
        Hints.AddDoneClick(() => ran++);
        Hints.ShowTut(host.World.CreateObject("x"), "Close Shop", true);
        Hints.SetStep("Close Shop");
        Assert.False(Hints.CanShow("Close Shop"));
        Assert.Equal(0, ran);
        Assert.False(host.Store.HasKey(TutorialController_base.TutKey));
    }

    [Theory]
    [InlineData(-1, false)] // the scripted tutorial has the screen
    [InlineData(0, true)]
    public void No_hint_comes_on_the_tutorial_map(int map, bool shown)
    {
        var w = new HintWorld();
        w.Do(() =>
        {
            // The two rows differ in the map id alone, which is set before the controller is
            // added. On map -1 the text must also stay unmarked, so that it can still come on an
            // ordinary map.
            Triad.Game.Persistence.DataManager.Instance.MAP_ID = map;
            w.Host.World.CreateObject("Match").AddComponent<Triad.Game.Match.GameController>().Enabled = false;
        });
        w.Show(w.Button.GameObject, "Close Shop");
        Assert.Equal(shown, w.Hints.IsShown);
        Assert.Equal(shown, w.Hints.DoneStep.Contains("Close Shop"));
    }
}
