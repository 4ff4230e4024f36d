/*
 * Runs the menu's hand walkthrough on a fixture menu and checks which points it accepts, when it
 * moves on, when the hand is hidden and what it writes to the key-value store. Menu puts a
 * walkthrough text into the content and starts the fixture, Walkthrough fetches the controller
 * from the host, and Press clicks a button by its object path. The test of broken texts loads the
 * content directly, with no menu. Progress is read right after a press, but the hand's hiding and
 * return only after a frame step.
 */
using Triad.Engine.Data;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tutorial;

namespace Triad.Game.Tests.Tutorial;

/// <summary>The menu's hand walkthrough: its content check, its buttons and "IsNew", on the fixture menu.</summary>
public class MenuWalkthroughTests
{
    // Two points: the Towers button, then Play, which the Tutorial button also finishes.
    private const string Walk = """
        { "Save": true, "Points": [
          { "Target": "Menu/Footer/Towers", "Caption": "towers", "Advance": ["Menu/Footer/Towers"] },
          { "Target": "Menu/Play", "Caption": "play", "Advance": ["Menu/Play", "Menu/Footer/Tutorial"] } ] }
        """;

    /// <summary>
    /// The text goes into the content before the fixture starts; passing a store lets a test preset
    /// the key or carry it from one menu to the next.
    /// </summary>
    private static MenuFixture Menu(string walk = Walk, Action<IKeyValueStore>? seed = null, IKeyValueStore? store = null)
    {
        var content = new MatchContent();
        content.RawFiles[MenuWalkthrough.ResourcePath] = walk;
        return MenuFixture.Start(seed, content: content, store: store);
    }

    private static HandTutController Walkthrough(MenuFixture f) => f.Host.Get<HandTutController>()!;

    private static void Press(MenuFixture f, string path)
    {
        using var current = f.Host.World.Enter();
        // A path without an object or a Button throws here, so a mistyped path cannot pass for a
        // press that did nothing.
        f.Host.World.Find(path)!.GetComponent<Button>()!.Click();
    }

    /// <summary>
    /// Each row pairs a faulty text with a fragment of the expected problem. Indexes count from
    /// zero, and a menu path needs the "Menu/" start and no empty segment, so 'Play' and
    /// 'Menu//Play' are both refused.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "Points": [] }""", "Points: holds no point" },
        { """{ "Points": [{ "Target": "Hud/Speed", "Caption": "c", "Advance": ["Menu/Play"] }] }""", "Points[0].Target: 'Hud/Speed' is not a menu path" },
        { """{ "Points": [{ "Target": "Menu//Play", "Caption": "c", "Advance": ["Menu/Play"] }] }""", "'Menu//Play' is not a menu path" },
        { """{ "Points": [{ "Target": "Menu/Play", "Caption": " ", "Advance": ["Menu/Play"] }] }""", "Points[0].Caption: is empty" },
        { """{ "Points": [{ "Target": "Menu/Play", "Caption": "c", "Advance": [] }] }""", "Points[0].Advance: names no button" },
        { """{ "Points": [{ "Target": "Menu/Play", "Caption": "c", "Advance": ["Play"] }] }""", "Points[0].Advance[0]: 'Play' is not a menu path" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_walkthrough_is_left_out_and_refuses_no_match(string walk, string problem)
    {
        var r = new MatchContent().Build();
        r.Add(MenuWalkthrough.ResourcePath, walk);
        var content = GameContent.Load(r);
        Assert.Null(content.Walkthrough);
        // Path and fragment must stand in the same problem, so a complaint about another file
        // cannot satisfy the check.
        Assert.Contains(content.Problems, p => p.ToString().Contains(MenuWalkthrough.ResourcePath) && p.ToString().Contains(problem));
        Assert.Empty(content.ProblemsFor(MatchContent.Map));
    }

    [Fact]
    public void Its_buttons_move_it_on_only_from_their_own_point_and_finishing_writes_is_new_1()
    {
        var f = Menu();
        var walk = Walkthrough(f);
        Assert.Equal(2, walk.Step.Count);
        Assert.Equal("towers", walk.Caption_text!.Value);
        // Play belongs to the last point: pressed now it does not skip the first.
        Press(f, "Menu/Footer/Towers");
        Assert.Equal(1, walk.StepCount);
        Assert.Equal("play", walk.Caption_text.Value);
        // Towers belongs to point 0, so with StepCount at 1 a second press changes nothing and the
        // key still reads 0.
        Press(f, "Menu/Footer/Towers");
        Assert.Equal(1, walk.StepCount);
        Assert.Equal(0, f.Store.GetInt(HandTutController.IsNewKey));
        Press(f, "Menu/Footer/Tutorial");
        Assert.Equal(1, f.Store.GetInt(HandTutController.IsNewKey));
        Assert.False(walk.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_point_pressed_before_its_turn_does_not_move_it()
    {
        var f = Menu();
        var walk = Walkthrough(f);
        Press(f, "Menu/Play");
        Assert.Equal(0, walk.StepCount);
        Assert.Equal(0, f.Store.GetInt(HandTutController.IsNewKey));
    }

    [Fact]
    public void Finished_it_stays_away_until_the_tutorial_sets_is_new_back_to_0()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(HandTutController.IsNewKey, 1);
        var f = Menu(store: store);
        var walk = Walkthrough(f);
        Assert.False(walk.GameObject.ActiveSelf);
        // This is the first point's own button, so a count still at 0 shows that a finished
        // walkthrough ignores even the right press.
        Press(f, "Menu/Footer/Towers");
        Assert.Equal(0, walk.StepCount);

        store.SetInt(HandTutController.IsNewKey, 0); // as the scripted tutorial's end writes it
        var again = Walkthrough(Menu(store: store));
        Assert.True(again.GameObject.ActiveSelf);
        Assert.True(again.IsShown);
    }

    [Fact]
    public void A_panel_over_its_point_or_a_hint_up_hides_the_hand_until_it_is_gone()
    {
        var f = Menu();
        var walk = Walkthrough(f);
        Assert.True(walk.IsShown);
        Press(f, "Menu/Footer/Towers"); // the tower-info screen opens over the menu, and the hand goes to Play
        f.Step();
        Assert.False(walk.IsShown);
        // Hidden is not finished: the object stays active while covered, whereas finishing the
        // last point deactivates it.
        Assert.True(walk.GameObject.ActiveSelf);
        using (f.Host.World.Enter()) f.Host.Get<Triad.Game.Progression.InfoManager>()!.HidePanel();
        f.Step();
        Assert.True(walk.IsShown);

        // One hand at a time: a one-shot hint that comes up takes the screen until it is dismissed.
        var hints = HintOverlay.Build(f.Host.World);
        f.Step();
        using (f.Host.World.Enter()) hints.ShowTut(f.Host.World.Find("Menu/Title"), "Upgrade", false);
        f.Step();
        Assert.True(hints.IsShown);
        Assert.False(walk.IsShown);
        using (f.Host.World.Enter()) hints.OnClickTut();
        f.Step();
        Assert.True(walk.IsShown);
    }

    [Fact]
    public void A_point_that_names_no_menu_object_is_logged_and_left_out()
    {
        var f = Menu("""
            { "Points": [
              { "Target": "Menu/Nowhere", "Caption": "lost", "Advance": ["Menu/Play"] },
              { "Target": "Menu/Play", "Caption": "play", "Advance": ["Menu/Nowhere/Button"] } ] }
            """);
        var walk = Walkthrough(f);
        // Both paths are well formed, so only the built menu can show that they lead nowhere. A
        // missing target costs the whole point, while a missing button is only logged: the Play
        // point stays, though its one button does not exist.
        Assert.Single(walk.Step);
        Assert.True(f.Log.Contains("'Menu/Nowhere' names no object of the menu"));
        Assert.True(f.Log.Contains("'Menu/Nowhere/Button' names no button of the menu"));
    }
}
