/*
 * Checks the wording that reaches the player by reading the text objects and formatting helpers
 * that produce it. Some tests call static helpers directly, others run a match or menu fixture and
 * step frames until the text under test has been refreshed. The last test starts no scene: it
 * scans the shipped talent and grade descriptions for forbidden spellings. Fixtures that need a
 * saved match get it through the seed callback, which fills the store as part of Start.
 */
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Menus;
using Triad.Game.Progression;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Menus;

/// <summary>What the player reads: one name per tower kind, the speed button, the loading screen's progress, the continue question and the shop's note.</summary>
public class PlayerTextsTests
{
    [Theory]
    [InlineData(Kind.Normal, "Normal")]
    [InlineData(Kind.Slow, "Slow")]
    [InlineData(Kind.Crit, "Crit")]
    [InlineData(Kind.Stun, "Stun")]
    [InlineData(Kind.ArmorBreak, "Armor Break")]
    [InlineData(Kind.BuffSpeed, "Buff Speed")]
    [InlineData(Kind.BuffDamage, "Buff Damage")]
    public void Every_screen_calls_a_kind_by_the_same_name(Kind kind, string name)
    {
        Assert.Equal(name, InfoManager.Title(kind));
        Assert.Equal(name, DrawCardInfo.KindName(kind));
        Assert.Equal(name, InfoBoxTexts.MakeKindText(null, kind, 1));
        // TypeLine is checked for combat kinds alone; the other kinds are covered by the three
        // names above.
        if (TowerInfo.IsCombat(kind)) Assert.Equal("Type: " + name, TowerDetailView.TypeLine(kind));
    }

    [Fact]
    public void The_speed_button_does_not_read_a_speed_of_zero_while_paused()
    {
        var f = MatchFixture.Start();
        f.StepUntil(() => f.Match.GameState == GameController.State.Prepare, what: "Prepare");
        f.Match.SkipCountDown();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "the fight");
        f.Step();
        Assert.Equal("Speed X1", f.Match.Speed_Text!.Value);
        var pause = f.Host.Get<PauseController>()!;
        pause.Pause();
        // Frames still run while TimeScale is 0, which lets the label change to "Paused" during
        // the pause.
        f.Step(2);
        Assert.Equal(0f, f.Host.World.Time.TimeScale);
        Assert.Equal("Paused", f.Match.Speed_Text!.Value);
        pause.Resume();
        f.Step(2);
        Assert.StartsWith("Speed X", f.Match.Speed_Text.Value);
    }

    [Fact]
    public void The_loading_screen_shows_the_battle_scene_coming_in()
    {
        var f = MenuFixture.Start();
        // Spreads the scene load over six frames so that intermediate percentages can be observed.
        f.Host.World.Scenes.AdditiveLoadFrames = 6;
        f.Menu.Select_Map(f.Card(0));
        var loading = Loading_Controller.Instance;
        var seen = new List<string>();
        for (int i = 0; i < 30 && loading.IsUp; i++)
        {
            // Sampled before the step, so the first entry is the text as it stood right after the
            // map was chosen. Repeated values are stored once.
            if (seen.Count == 0 || seen[^1] != loading.Loading_text!.Value) seen.Add(loading.Loading_text!.Value);
            f.Step();
        }
        Assert.False(loading.IsUp);
        Assert.Equal("Now Loading 0.0%", seen[0]);
        // At least three different readings prove that the progress moves; on failure the message
        // lists what was seen.
        Assert.True(seen.Count >= 3, string.Join(" | ", seen));
        Assert.True(loading.Loading_slider!.Value > 0);
    }

    [Fact]
    public void The_continue_question_names_the_wave_it_resumes()
    {
        // The save is keyed by the map's index, here 0 to go with Card(0). Its Wave of 4 counts
        // from zero, so the question below must say wave 5.
        var f = MenuFixture.Start(s => s.SetString("0_Data", "{\"InSlot\":[],\"InActive\":[],\"Level\":0,\"Exp\":0,\"Gold\":5,\"HP\":20,\"MaxHP\":30,\"Wave\":4,\"NPEarn\":0,\"Draw\":[]}"));
        f.Menu.Select_Map(f.Card(0));
        Assert.True(f.Menu.Continue_Popup!.ActiveSelf);
        Assert.Equal("Continue the saved match\nat wave 5?", f.Menu.Continue_Text!.Value);
    }

    [Fact]
    public void No_text_in_the_menu_promises_the_lucky_wheel()
    {
        var f = MenuFixture.Start();
        foreach (var t in f.Host.GetAll<Text>())
            Assert.DoesNotContain("wheel", t.Value, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Shipped_talent_texts_give_percentages_their_sign_and_kinds_their_one_name()
    {
        var content = ShippedContent.Game;
        var texts = new List<string>();
        foreach (var d in content.Talents) texts.Add(d.Description);
        foreach (var lines in content.Grades.Descriptions) texts.AddRange(lines);
        var bad = new List<string>();
        foreach (var text in texts)
        {
            // The pattern catches a number followed directly by a space and the effect: "+5 slow"
            // is reported, while "+5% slow" passes because the sign breaks the match. The two
            // ordinal checks are case-sensitive, so "armor towers" in lower case is not reported.
            if (text.Contains("armour", StringComparison.OrdinalIgnoreCase) || text.Contains("Armor towers", StringComparison.Ordinal)
                || text.Contains("ArmorBreak", StringComparison.Ordinal)
                || System.Text.RegularExpressions.Regex.IsMatch(text, @"\+\d+(\.\d+)? (slow|crit|stun)"))
                bad.Add(text);
        }
        Assert.Empty(bad);
    }
}
