/*
 * Runs short tutorial scripts against a real match and checks when steps start, what moves them on
 * and how the tutorial ends. TutorialFixture builds the host, the match and the tutorial; Script
 * turns step texts, and optionally one forced draw per wave, into the content it loads. Tests
 * advance frame by frame with Step or StepUntil, because many effects appear only on a later
 * frame. Started is used where the start itself is not the subject, and Load where it is.
 */
using System.Numerics;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Services;
using Triad.Game.Tut;

namespace Triad.Game.Tests.Tut;

/// <summary>The scripted tutorial's machinery, played on small step scripts over the fixture match.</summary>
public class ScriptedTutorialTests
{
    /// <summary>
    /// The event swaps the real footer for the fake one, which gives the start tests a visible sign
    /// that the action of step 0 has run.
    /// </summary>
    private const string Still = """{ "StepPos": ["Hud/Top/Gold"], "Description": "first", "Event": ["HIdeFooterButton:false"] }""";
    private const string Second = """{ "StepPos": ["Map/Gate"], "Description": "second" }""";
    private const string Moving = """{ "StepPos": ["Map/Slots/0", "Map/ActivePos/0"], "IsMoving": true, "Description": "drag" }""";
    /// <summary>
    /// The same two positions as the moving step but without IsMoving, so the hand is expected to
    /// stay on the first.
    /// </summary>
    private const string StillOnSlot = """{ "StepPos": ["Map/Slots/0", "Map/ActivePos/0"], "Description": "look" }""";

    [Fact]
    public void Step_0_waits_while_the_battle_display_is_not_in()
    {
        // Opened on its own: no loading screen, and the battle scene takes its time.
        var f = TutorialFixture.Load(TutorialFixture.Script(new[] { Still, Second }), battleFrames: 40);
        // The battle scene needs 40 frames here, so during these 30 there is no match yet and
        // nothing may start.
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            Assert.Null(f.Host.Get<GameController>());
            AssertNotStarted(f.Host.Get<TutorialController>()!, "frame " + i);
        }
        AssertStartsAndPlaysStep0(f);
    }

    [Fact]
    public void Step_0_waits_while_the_loading_screen_is_up_over_the_battle_display()
    {
        // The tutorial layer is held back so that the match can be ready first. It is built only
        // after the loading screen is shown; built earlier, it could start before the screen
        // covers the match.
        var f = TutorialFixture.Load(TutorialFixture.Script(new[] { Still, Second }), withLayer: false);
        f.StepUntil(() => f.Host.Get<GameController>() is { GameState: GameController.State.Prepare }, 60, "the match");
        Loading_Controller.Instance.Show(0.5f);
        TutorialLayer.Build(f.Host.World);
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            AssertNotStarted(f.Tut, "frame " + i);
        }
        // Hiding the screen removes the last obstacle, so the start must now follow without
        // further help.
        Loading_Controller.Instance.Hide();
        AssertStartsAndPlaysStep0(f);
    }

    /// <summary>
    /// Three separate signs are checked, since a step could show its text or run its action without
    /// the start being marked as done.
    /// </summary>
    private static void AssertNotStarted(TutorialController tut, string when)
    {
        Assert.False(tut.IsInitDone, "started at " + when);
        Assert.Equal("", tut.Tutorial_text!.Value);
        Assert.False(tut.FakeFooter!.ActiveSelf, "step 0's action ran at " + when);
    }

    private static void AssertStartsAndPlaysStep0(TutorialFixture f)
    {
        f.StepUntil(() => f.Tut.IsInitDone, 120, "the start");
        Assert.Equal("first", f.Tut.Tutorial_text!.Value);
        Assert.True(f.Tut.FakeFooter!.ActiveSelf);
        Assert.False(f.Tut.RealFooter!.ActiveSelf);
        // Ties the hidden footer to the match's own: it is the object two levels above the speed
        // icon.
        Assert.Same(f.Match.Speed_Icon!.GameObject.Parent!.Parent, f.Tut.RealFooter);
    }

    [Fact]
    public void A_moving_step_glides_the_hand_at_two_units_a_second_and_starts_again_on_arrival()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[] { Moving }));
        var tut = f.Tut;
        // PointOf gives the place the hand takes for an object, so the comparisons use the same
        // coordinates as the hand.
        var from = tut.PointOf(f.Host.Find("Map/Slots/0")!);
        var to = tut.PointOf(f.Host.Find("Map/ActivePos/0")!);
        var start = tut.Hand!.Position;
        f.Step(30);
        float moved = Vector3.Distance(start, tut.Hand.Position);
        Assert.InRange(moved, 0.99f, 1.01f); // 30 frames of 1/60 s at 2 units a second
        // The distances to both ends add up to the whole way only if the hand is on the straight
        // line between them.
        Assert.InRange(Vector3.Distance(from, tut.Hand.Position) + Vector3.Distance(tut.Hand.Position, to), Vector3.Distance(from, to) - 0.01f, Vector3.Distance(from, to) + 0.01f);
        // Exact equality is intended: the hand must land on the target and not overshoot. One
        // frame later it is back at the start, and after that it moves again.
        f.StepUntil(() => tut.Hand.Position == to, 400, "the arrival");
        f.Step();
        Assert.Equal(from, tut.Hand.Position);
        f.Step(10);
        Assert.NotEqual(from, tut.Hand.Position);
    }

    [Fact]
    public void A_still_step_leaves_the_hand_where_it_was_put()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[] { StillOnSlot }));
        var at = f.Tut.PointOf(f.Host.Find("Map/Slots/0")!);
        Assert.Equal(at, f.Tut.Hand!.Position);
        f.Step(60);
        Assert.Equal(at, f.Tut.Hand.Position);
    }

    [Fact]
    public void The_last_step_hides_the_tutorial_and_clears_IsNew_but_the_match_goes_on()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[] { Still, Second }));
        // Set to 1 so that the clearing can be seen. The reads below use -1 as default, which
        // tells a stored 0 from a key that is absent.
        f.Host.Store.SetInt(TutorialController.KeyIsNew, 1);
        f.Tut.StepuP();
        Assert.Equal(1, f.Tut.Step);
        Assert.Equal("second", f.Tut.Tutorial_text!.Value);
        Assert.True(f.Tut.GameObject.ActiveSelf);
        // Reaching the last step is not enough to clear the flag; only advancing past it does.
        Assert.Equal(1, f.Host.Store.GetInt(TutorialController.KeyIsNew, -1));

        f.Tut.StepuP();
        f.Step(5);
        Assert.False(f.Tut.GameObject.ActiveSelf);
        Assert.Equal(0, f.Host.Store.GetInt(TutorialController.KeyIsNew, -1));
        Assert.Equal("-1", f.Host.World.Scenes.ActiveScene);
        // The match is still in its preparation: ending the tutorial neither leaves the scene nor
        // starts the fight.
        Assert.Equal(GameController.State.Prepare, f.Match.GameState);
    }

    /// <summary>
    /// Ids follow tier index times seven plus slot, so 2/Crit at 9 means slot 2 of tier 2, and
    /// 5/BuffDamage at 34 means slot 6 of tier 5. The price equals the tier.
    /// </summary>
    public static TheoryData<int, string, int, int> ForcedCards => new()
    {
        // card, tower, its id in the catalogue, its forced price
        { 0, "1/Normal", 0, 1 },
        { 1, "2/Crit", 9, 2 },
        { 2, "5/BuffDamage", 34, 5 },
    };

    [Theory]
    [MemberData(nameof(ForcedCards))]
    public void A_forced_draw_puts_the_scripts_towers_on_the_cards_at_their_tier_price(int card, string tower, int id, int cost)
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(
            new[] { """{ "StepPos": ["Map/Gate"], "Event": ["OverWriteDraw"] }""" },
            new[] { """["1/Normal", "2/Crit", "5/BuffDamage", "1/Slow", "1/Slow"]""" }));
        f.Step(2);
        var c = f.Match.TowerDraw[card];
        Assert.Equal(id, c.TowerID);
        Assert.Equal(cost, c.Cost);
        Assert.Equal(1, c.LevelTower);
        var towers = Triad.Game.Content.GameContent.Of(f.Host.World).Towers;
        Assert.Equal(id, Triad.Game.Content.TutorialScript.TowerIdOf(tower, towers));
        // The card must hold the definition object of the catalogue itself, not one that merely
        // looks alike.
        Assert.Same(towers[id], c.ThisData);
        Assert.True(c.GameObject.ActiveSelf);
        Assert.True(c.GameObject.Parent!.GetChild(0).ActiveSelf);
        // The preparation is held for the player to follow the steps.
        Assert.InRange(f.Match.TimeCountDown, 990f, 1000f);
    }

    [Fact]
    public void Forcing_the_draw_in_a_fight_waits_for_the_next_preparation_and_uses_that_waves_entry()
    {
        // The step has no event, so the draw is forced by hand later. The two lists belong to wave
        // index 0 and 1 and differ, which shows which one was used.
        var f = TutorialFixture.Started(TutorialFixture.Script(
            new[] { """{ "StepPos": ["Map/Gate"] }""" },
            new[] { """["1/Slow", "1/Slow", "1/Slow", "1/Slow", "1/Slow"]""", """["2/Crit", "2/Crit", "2/Crit", "2/Crit", "2/Crit"]""" }));
        var match = f.Match;
        // Pressing the speed control during the preparation starts the fight.
        match.UpSpeed();
        f.StepUntil(() => match.GameState == GameController.State.Fight, 10, "the fight");
        int before = match.TowerDraw[0].TowerID;
        f.Tut.OverWriteDraw();
        f.Step(3);
        Assert.Equal(GameController.State.Fight, match.GameState);
        // The cards stay as they were in the fight; the request is only remembered.
        Assert.Equal(before, match.TowerDraw[0].TowerID);

        f.StepUntil(() => match.GameState == GameController.State.Prepare, 2000, "the next preparation");
        f.Step();
        Assert.Equal(1, match.Level);
        // Wave index 1 takes the second list, so all cards show 2/Crit, id 9, and the first list
        // is passed over.
        for (int i = 0; i < match.TowerDraw.Count; i++) Assert.Equal(9, match.TowerDraw[i].TowerID);
        Assert.InRange(match.TimeCountDown, 990f, 1000f);
    }

    [Fact]
    public void At_the_fourth_wave_the_end_dialog_stays_up_and_yes_returns_to_the_menu_at_normal_speed()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[] { Still, Second }));
        var match = f.Match;
        var notices = NoticeManager.Instance;
        // Plays wave indexes 0 to 2 to their end. UpSpeed is needed twice per wave: once to start
        // the fight, and once more to go on from Done.
        for (int wave = 0; wave < 3; wave++)
        {
            f.StepUntil(() => match.GameState == GameController.State.Prepare, 2000, "wave " + wave);
            // Checked in each preparation, so a dialog that comes a wave too early fails here with
            // its wave index.
            Assert.False(notices.IsDialogShow, "the dialog came at wave index " + match.Level);
            match.UpSpeed();
            f.StepUntil(() => match.GameState == GameController.State.Done, 2000, "the end of wave " + wave);
            match.UpSpeed();
            f.Step();
        }
        // Level counts from 0, so 3 is the fourth wave.
        f.StepUntil(() => match.Level == 3, 10, "wave index 3");
        f.Step();
        Assert.True(notices.IsDialogShow);
        Assert.Equal(TutorialController.EndText, notices.LastText);

        // Answered no, it is back the next frame.
        notices.CloseDialog();
        Assert.False(notices.IsDialogShow);
        f.Step();
        Assert.True(notices.IsDialogShow);

        // Speed and flag are set to values that differ from the expected ones just before the
        // answer, so both resets must come from saying yes.
        f.Host.World.Time.TimeScale = 2;
        f.Host.Store.SetInt(TutorialController.KeyIsNew, 1);
        notices.ClickYesOnDialog();
        f.Step(2);
        Assert.Equal(GameController.MenuScene, f.Host.World.Scenes.ActiveScene);
        Assert.Equal(1f, f.Host.World.Time.TimeScale);
        Assert.Equal(0, f.Host.Store.GetInt(TutorialController.KeyIsNew, -1));
    }

    [Fact]
    public void The_tap_on_a_step_whose_target_is_a_button_presses_that_button_and_advances()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[]
        {
            """{ "StepPos": ["Hud/Footer/Speed"], "Description": "start" }""",
            Second,
        }));
        Assert.Equal(GameController.State.Prepare, f.Match.GameState);
        // The tap goes to the tutorial's own tap area, not to the button. The fight starting
        // proves that the press was passed on, beside moving to step 1.
        f.Host.Tap(f.Tut.TapArea!);
        f.Step();
        Assert.Equal(1, f.Tut.Step);
        Assert.Equal(GameController.State.Fight, f.Match.GameState);
    }

    [Fact]
    public void A_step_waiting_for_a_tower_on_a_position_goes_on_when_one_is_dragged_there()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[]
        {
            """{ "StepPos": ["Map/Slots/0", "Map/ActivePos/0"], "IsMoving": true, "Event": ["onDragTowerDone:Map/ActivePos/0"] }""",
            Second,
        }));
        var slot = f.Host.Find("Map/Slots/0")!;
        var pos = f.Host.Find("Map/ActivePos/0")!;
        // No tap area over a moving step: the field is the player's.
        Assert.False(f.Tut.TapArea!.GameObject.ActiveSelf);
        f.Match.Gold = 10;
        // The dim keeps the cards out of reach during the drag: the tower was bought in the step before.
        f.Host.Tap(f.Host.Find("DrawTable/Card1")!.GetComponent<Button>()!);
        // The gold is still 10 after these frames, so the tap on the card bought nothing.
        f.Step(5);
        Assert.Equal(10, f.Match.Gold);
        // Puts the tower on the field directly, without the card. The step is still 0 afterwards:
        // a tower arriving on a slot does not count as a finished drag.
        LineController.Instance.CallSpaw(f.Match.TowerDraw[0]);
        f.Step(5);
        Assert.Equal(0, f.Tut.Step);
        f.Host.DragWorld(slot.Position, pos.Position);
        f.Step(5);
        // A placed tower becomes a child of the position. The log lines are added to the message
        // to help find out why a drag failed.
        Assert.True(pos.ChildCount > 0, "the drag placed no tower: " + string.Join(" | ", f.Log.Lines));
        Assert.Equal(1, f.Tut.Step);
    }

    [Fact]
    public void A_position_that_names_no_object_is_logged_as_a_content_problem_and_the_step_plays_without_it()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[]
        {
            """{ "StepPos": ["Map/NoSuchThing"], "Description": "lost" }""",
            Second,
        }));
        // The message gives the step and the position by index from 0, so the faulty entry can be
        // found in the script.
        Assert.Contains(f.Log.Lines, l => l.Contains("Tutorial/Script Steps[0].StepPos[0]") && l.Contains("'Map/NoSuchThing' names no object"));
        Assert.Equal("lost", f.Tut.Tutorial_text!.Value);
        f.Tut.StepuP();
        Assert.Equal("second", f.Tut.Tutorial_text.Value);
    }

    [Fact]
    public void Hiding_clears_the_overlay_and_the_hand_and_lets_taps_through()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[] { StillOnSlot, Second }));
        var tut = f.Tut;
        Assert.All(tut.Overlay, p => Assert.Equal(TutorialController.ShownAlpha, p.Color.A));
        Assert.True(tut.TapArea!.GameObject.ActiveSelf);
        tut.Hiden();
        f.Step();
        // Full transparency alone would not do: an invisible picture could still swallow taps, so
        // both are checked.
        Assert.All(tut.Overlay, p => { Assert.Equal(0f, p.Color.A); Assert.False(p.CatchesTaps); });
        // The visible part of the hand is the picture on its first child, not the hand object
        // itself.
        Assert.Equal(0f, tut.Hand!.GetChild(0).GetComponent<Picture>()!.Color.A);
        Assert.False(tut.TapArea.GameObject.ActiveSelf);
        tut.UnHiden();
        f.Step();
        Assert.All(tut.Overlay, p => Assert.Equal(TutorialController.ShownAlpha, p.Color.A));
        Assert.True(tut.TapArea.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_cover_goes_while_the_match_is_paused_so_the_pause_menu_can_be_used()
    {
        var f = TutorialFixture.Started(TutorialFixture.Script(new[] { StillOnSlot, Second }));
        f.Match.Pause_Unpause(true);
        // The cover follows the pause state on the next frame, so a step is needed before each
        // check.
        f.Step();
        Assert.False(f.Tut.Cover!.ActiveSelf);
        f.Match.Pause_Unpause(false);
        f.Step();
        Assert.True(f.Tut.Cover.ActiveSelf);
        // Pausing and resuming must not count as progress in the script.
        Assert.Equal(0, f.Tut.Step);
    }
}
