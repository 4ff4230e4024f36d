using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Triad.Desktop.Tests.Run;

namespace Triad.Desktop.Tests;

/// <summary>
/// The real game in its real window under Xvfb, played with the mouse and the keyboard from
/// outside through xdotool and read back through the game's --trace dump: a draw card clicked and
/// its tower dragged onto an active position; a key tap and two short clicks; a card bought with a
/// tap of 1, its tower double-clicked onto the field, the match paused with Esc and played to its
/// game-over panel, under which the draw bar answers nothing, and back to the menu, which shows the
/// map's progress; Play on the menu starting the first map; a match killed and continued; a
/// one-shot hint tapped away and not shown again after a restart.
/// Each case is a class of its own, so the cases run side by side, each game under its own Xvfb;
/// where a case only needs waves to pass, it switches the game's clock to sixteen times real time
/// (--clock-speed 16, F6) once the pointer's work is done, and back before the pointer is needed again.
/// A new case goes in a class of its own below: a test written in this base class would run once
/// for every case class.
/// </summary>
public abstract class EndToEndTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "triad-e2e-" + Guid.NewGuid().ToString("N"));

    public EndToEndTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>A tower bought with a click and dragged onto the field.</summary>
    public sealed class CardDrag : EndToEndTests
    {
        [EndToEndFact]
        public void A_card_clicked_and_its_tower_dragged_onto_a_position_stands_there()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            using var game = GameUnderXvfb.Start(_folder, new[] { "--scene", "0", "--seed", "5", "--data-dir", _folder, "--trace", trace });
            Described(game, trace, () =>
            {
                var (layout, mouse) = TalentPicked(game, trace);
                var card = Point(layout, "cards", 0);
                var bought = InSomePrepare(game, trace, () => mouse.Click(card.X, card.Y), l => Tower(l, "slots", 0) != null, "a tower in the first slot");
                int id = Tower(bought, "slots", 0)!.Value.Id;

                // The tower stands a little under the slot's centre; the first position is open from the start.
                var slot = Point(layout, "slots", 0);
                var pos = Point(layout, "positions", 0);
                var placed = InSomePrepare(game, trace, () => mouse.Drag(slot.X, slot.Y + 12, pos.X, pos.Y), l => Tower(l, "positions", 0) != null, "a tower on the first position");

                Assert.Equal((id, 1), Tower(placed, "positions", 0));
                Assert.Null(Tower(placed, "slots", 0));
                // Placing is free: the line before the tower stood there shows the same gold.
                var lines = GameUnderXvfb.ReadTrace(trace).Where(l => State(l) != null).ToList();
                int at = lines.FindIndex(l => Tower(l, "positions", 0) != null);
                Assert.Equal(Gold(lines[at - 1]), Gold(lines[at]));
            });
        }
    }

    /// <summary>A key tap and two quick clicks.</summary>
    public sealed class KeyTap : EndToEndTests
    {
        [EndToEndFact]
        public void A_key_tap_and_two_clicks_shorter_than_a_frame_buy_a_tower_and_double_tap_it_onto_the_field()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            using var game = GameUnderXvfb.Start(_folder, new[] { "--scene", "0", "--seed", "5", "--data-dir", _folder, "--trace", trace });
            Described(game, trace, () =>
            {
                var (layout, mouse) = TalentPicked(game, trace);

                // Down and up in one go: the key is up again before the game's next frame.
                game.XDo("keydown", "1", "keyup", "1");
                var bought = game.WaitFor(trace, l => Tower(l, "slots", 0) != null, "a tower in the first slot after a key tap");
                int id = Tower(bought, "slots", 0)!.Value.Id;

                var slot = Point(layout, "slots", 0);
                mouse.Move(slot.X, slot.Y + 12);
                game.XDo("mousedown", "1", "mouseup", "1");
                Thread.Sleep(120);
                game.XDo("mousedown", "1", "mouseup", "1");
                var placed = game.WaitFor(trace, l => Tower(l, "positions", 0) != null, "the double-tapped tower on the first position");

                Assert.Equal((id, 1), Tower(placed, "positions", 0));
                Assert.Null(Tower(placed, "slots", 0));
            });
        }
    }

    /// <summary>A match killed and continued.</summary>
    public sealed class KilledAndContinued : EndToEndTests
    {
        [EndToEndFact]
        public void A_match_killed_in_wave_3_is_continued_after_a_restart_with_its_wave_gold_hit_points_and_towers()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            JsonElement saved = default;
            using (var game = GameUnderXvfb.Start(_folder, new[] { "--scene", "0", "--seed", "5", "--data-dir", _folder, "--trace", trace, "--clock-speed", FastText }))
            {
                Described(game, trace, () =>
                {
                    var (layout, mouse) = TalentPicked(game, trace);
                    var card = Point(layout, "cards", 0);
                    InSomePrepare(game, trace, () => mouse.Click(card.X, card.Y), l => Tower(l, "slots", 0) != null, "a tower in the first slot");
                    var slot = Point(layout, "slots", 0);
                    var pos = Point(layout, "positions", 0);
                    InSomePrepare(game, trace, () => mouse.Drag(slot.X, slot.Y + 12, pos.X, pos.Y), l => Tower(l, "positions", 0) != null, "a tower on the first position");

                    // Waves 1 and 2 pass on the fast clock; the third wave is started at real time.
                    string window = game.WindowId();
                    SetClock(game, window, trace, Fast);
                    var third = game.WaitFor(trace, l => State(l) != null && (Wave(l) >= 2 || State(l) == "GameOver"), "the third wave");
                    Assert.True(State(third) != "GameOver", "the match was lost before wave 3");
                    SetClock(game, window, trace, 1);
                    // The start button skips every countdown and pause; in a fight it speeds the wave up.
                    var start = Spot(layout, "start");
                    var until = DateTime.UtcNow + TimeSpan.FromMinutes(5);
                    while (true)
                    {
                        var last = GameUnderXvfb.ReadTrace(trace).LastOrDefault(l => State(l) != null);
                        if (State(last) == "Fight" && Wave(last) == 2) break;
                        Assert.True(State(last) != "GameOver", "the match was lost before wave 3");
                        Assert.True(DateTime.UtcNow < until, "wave 3 not reached within 5 minutes");
                        mouse.Click(start.X, start.Y);
                        Thread.Sleep(700);
                    }
                    // The fight of wave 3 began with a save: the first line of that fight is what was saved.
                    saved = game.WaitFor(trace, l => State(l) == "Fight" && Wave(l) == 2, "the fight of wave 3");
                    Assert.True(saved.GetProperty("saves").GetInt32() > 0);
                    game.Kill();
                });
            }

            string trace2 = Path.Combine(_folder, "trace2.jsonl");
            // The restart opens the menu: Play on the first map asks whether to continue its saved match.
            using var again = GameUnderXvfb.Start(_folder, new[] { "--seed", "5", "--data-dir", _folder, "--trace", trace2 });
            Described(again, trace2, () =>
            {
                again.WaitFor(trace2, l => l.TryGetProperty("menu", out _), "the menu after the restart");
                var mouse = new Mouse(again);
                mouse.Move(540, 960);
                mouse.Click(540, 1425);
                Thread.Sleep(500);
                mouse.Click(350, 1110);
                var restored = again.WaitFor(trace2, l => State(l) == "Prepare" && Wave(l) == 2, "the continued match in wave 3");

                Assert.Equal(Gold(saved), Gold(restored));
                foreach (var field in new[] { "hp", "hpmax", "level", "exp", "items" })
                    Assert.True(saved.GetProperty(field).GetInt32() == restored.GetProperty(field).GetInt32(), field);
                Assert.Equal(saved.GetProperty("unlocked").GetRawText(), restored.GetProperty("unlocked").GetRawText());
                Assert.Equal(saved.GetProperty("positions").GetRawText(), restored.GetProperty("positions").GetRawText());
                Assert.Equal(saved.GetProperty("slots").GetRawText(), restored.GetProperty("slots").GetRawText());
            });
        }
    }

    /// <summary>Play on the menu.</summary>
    public sealed class MenuPlay : EndToEndTests
    {
        [EndToEndFact]
        public void Play_clicked_on_the_menu_starts_the_first_map()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            using var game = GameUnderXvfb.Start(_folder, new[] { "--seed", "5", "--data-dir", _folder, "--trace", trace });
            Described(game, trace, () =>
            {
                var menu = game.WaitFor(trace, l => l.TryGetProperty("menu", out _), "the menu");
                Assert.Equal(0, menu.GetProperty("focus").GetInt32());
                var mouse = new Mouse(game);
                mouse.Move(540, 960);
                // The play button under the carousel starts the focused map: a new player's first map.
                mouse.Click(540, 1425);
                game.WaitFor(trace, l => l.TryGetProperty("layout", out _), "the map's layout");
                game.WaitFor(trace, l => State(l) == "Prepare", "the first Prepare");
            });
        }
    }

    public sealed class MenuWalkthrough : EndToEndTests
    {
        [EndToEndFact]
        public void The_menus_hand_walkthrough_followed_to_play_is_finished_for_good_after_a_restart()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            using (var game = GameUnderXvfb.Start(_folder, new[] { "--seed", "5", "--data-dir", _folder, "--trace", trace }))
            {
                Described(game, trace, () =>
                {
                    var menu = game.WaitFor(trace, l => l.TryGetProperty("menu", out _), "the menu");
                    Assert.Equal(0, menu.GetProperty("walk").GetInt32());
                    var mouse = new Mouse(game);
                    mouse.Move(540, 960);
                    // Its points in the shipped order: Towers, Upgrade, then Play; each screen closed by its Back.
                    mouse.Click(880, 1648);
                    Thread.Sleep(400);
                    mouse.Click(150, 95);
                    Thread.Sleep(400);
                    mouse.Click(540, 1648);
                    Thread.Sleep(400);
                    mouse.Click(150, 95);
                    Thread.Sleep(400);
                    mouse.Click(540, 1425);
                    game.WaitFor(trace, l => State(l) == "Prepare", "the first Prepare");
                    game.Kill();
                });
            }

            string trace2 = Path.Combine(_folder, "trace2.jsonl");
            using var again = GameUnderXvfb.Start(_folder, new[] { "--seed", "5", "--data-dir", _folder, "--trace", trace2 });
            Described(again, trace2, () =>
            {
                var menu = again.WaitFor(trace2, l => l.TryGetProperty("menu", out _), "the menu after the restart");
                Assert.Equal(-1, menu.GetProperty("walk").GetInt32());
            });
        }
    }

    /// <summary>A whole match played to its end with keys and short clicks.</summary>
    public sealed class WholeMatch : EndToEndTests
    {
        [EndToEndFact]
        public void Keys_and_short_clicks_play_a_match_to_its_end_and_nothing_under_the_game_over_panel_answers()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            using var game = GameUnderXvfb.Start(_folder, new[] { "--scene", "0", "--seed", "5", "--data-dir", _folder, "--trace", trace, "--clock-speed", FastText });
            Described(game, trace, () =>
            {
                var layout = game.WaitFor(trace, l => l.TryGetProperty("layout", out _), "the layout line");
                game.WaitFor(trace, l => State(l) == "Prepare", "the first Prepare");
                var mouse = new Mouse(game);
                mouse.Move(540, 700);
                string window = game.WindowId();
                Assert.Contains("Icon (64 x 64)", game.XProp("-id", window, "_NET_WM_ICON"), StringComparison.Ordinal);
                PickFirstTalent(game, mouse, trace);
                var first = Last(trace);

                // A short tap of 1 buys the first card into the first slot.
                Key(game, window, "1");
                var bought = game.WaitFor(trace, l => Tower(l, "slots", 0) != null, "a tower bought with the key 1");
                Assert.True(Gold(bought) < Gold(first));

                // Two short clicks 120 ms apart on the bench tower move it onto the first open position.
                var slot = Point(layout, "slots", 0);
                mouse.Move(slot.X, slot.Y + 12);
                game.XDo("click", "--repeat", "2", "--delay", "120", "1");
                var placed = game.WaitFor(trace, l => Tower(l, "positions", 0) != null && Tower(l, "slots", 0) == null, "the double-clicked tower on the field");
                Assert.Equal(Tower(bought, "slots", 0), Tower(placed, "positions", 0));

                // Esc pauses and Esc again goes on.
                Key(game, window, "Escape");
                game.WaitFor(trace, l => Flag(l, "paused"), "the pause");
                Key(game, window, "Escape");
                game.WaitFor(trace, l => State(l) != null && !Flag(l, "paused") && Frame(l) > Frame(placed), "the end of the pause");

                // The tower is sold again, and the waves run at double speed until the hit points are gone.
                var pos = Point(layout, "positions", 0);
                var trash = Spot(layout, "trash");
                mouse.Drag(pos.X, pos.Y + 20, trash.X, trash.Y);
                game.WaitFor(trace, l => Tower(l, "positions", 0) == null && Frame(l) > Frame(placed), "the tower sold");
                SetClock(game, window, trace, Fast);
                var over = PlayUntil(game, window, mouse, trace, l => Flag(l, "over") && State(l) == "GameOver", "the game-over panel", TimeSpan.FromMinutes(4));

                // Under the panel the draw bar is dead: a card, the redraw and the lock by mouse and by key.
                var card = Point(layout, "cards", 0);
                mouse.Click(card.X, card.Y);
                var redraw = Spot(layout, "redraw");
                mouse.Click(redraw.X, redraw.Y);
                var lockButton = Spot(layout, "lock");
                mouse.Click(lockButton.X, lockButton.Y);
                Key(game, window, "1");
                Key(game, window, "r");
                Thread.Sleep(1000);
                var last = Last(trace);
                Assert.Equal(Gold(over), Gold(last));
                Assert.Equal(Cards(over), Cards(last));
                Assert.Null(Tower(last, "slots", 0));
                Assert.True(Flag(last, "over"));

                // No reborn: while it is on offer the back button asks to buy diamonds; "No", then
                // "No, thanks" end the offer, and the button, "Menu" now, goes back to the main menu,
                // which shows how far the map got.
                mouse.Click(GameOverBack.X, GameOverBack.Y);
                var asked = game.WaitFor(trace, l => l.TryGetProperty("menu", out _) || Flag(l, "dialog"), "the diamond question or the menu");
                if (!asked.TryGetProperty("menu", out _))
                {
                    mouse.Click(DialogNo.X, DialogNo.Y);
                    game.WaitFor(trace, l => State(l) != null && !Flag(l, "dialog") && Frame(l) > Frame(asked), "the question closed");
                    mouse.Click(GameOverDecline.X, GameOverDecline.Y);
                    Thread.Sleep(300);
                    mouse.Click(GameOverBack.X, GameOverBack.Y);
                }
                var menu = game.WaitFor(trace, l => l.TryGetProperty("menu", out _), "the menu after the match");
                Assert.Equal(Wave(over) + 1, menu.GetProperty("progress")[0].GetInt32());
                Assert.True(menu.GetProperty("locked")[1].GetBoolean());
            });
        }
    }

    /// <summary>Rewarded videos and an interstitial over a match.</summary>
    public sealed class RewardedVideo : EndToEndTests
    {
        [EndToEndFact]
        public void A_rewarded_video_closed_early_pays_nothing_and_one_watched_to_the_end_doubles_the_NP()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            using var game = GameUnderXvfb.Start(_folder, new[] { "--scene", "0", "--seed", "5", "--data-dir", _folder, "--trace", trace, "--ads", "fill", "--clock-speed", FastText });
            Described(game, trace, () =>
            {
                game.WaitFor(trace, l => State(l) == "Prepare", "the first Prepare");
                var mouse = new Mouse(game);
                mouse.Move(540, 700);
                string window = game.WindowId();
                // A talent pick is followed by an interstitial, which stops the match until it is closed.
                mouse.Click(OfferCard.X, OfferCard.Y);
                var inter = game.WaitFor(trace, l => AdUp(l) == "interstitial", "the interstitial after the talent pick");
                Thread.Sleep(1000);
                Assert.Equal("interstitial", AdUp(Last(trace)));
                mouse.Click(AdClose.X, AdClose.Y);
                game.WaitFor(trace, l => AdUp(l) == "none" && Frame(l) > Frame(inter), "the interstitial closed");

                // The waves pass on the fast clock; the card and its videos are timed at real time.
                SetClock(game, window, trace, Fast);
                PlayUntil(game, window, mouse, trace, l => Flag(l, "over") && State(l) == "GameOver", "the game-over panel", TimeSpan.FromMinutes(4));
                SetClock(game, window, trace, 1);
                // The NP row and its x2 button show once the reborn offer's 10 seconds are over. The data
                // folder started empty, so the player's NP are the match's own.
                game.WaitFor(trace, l => Flag(l, "x2np"), "the offer to double the NP");
                int np = Np(Last(trace));
                mouse.Click(X2Np.X, X2Np.Y);
                var first = game.WaitFor(trace, l => AdUp(l) == "video", "the first rewarded video");
                Thread.Sleep(1500);
                mouse.Click(AdClose.X, AdClose.Y);
                var closed = game.WaitFor(trace, l => AdUp(l) == "none" && Frame(l) > Frame(first), "the video closed early");
                Thread.Sleep(1000);
                Assert.Equal(np, Np(Last(trace)));
                Assert.True(Flag(Last(trace), "x2np"), "a video closed early took the offer away");

                mouse.Click(X2Np.X, X2Np.Y);
                var second = game.WaitFor(trace, l => AdUp(l) == "video" && Frame(l) > Frame(closed), "the second rewarded video");
                // Paid at the countdown's end, while the card still shows: the offer goes and the match's NP are paid again.
                var paid = game.WaitFor(trace, l => !Flag(l, "x2np") && Frame(l) > Frame(second), "the reward of the watched video");
                Assert.Equal("video", AdUp(paid));
                Assert.True(Frame(paid) - Frame(second) >= 5 * 60 - 10, "the video paid before its five seconds");
                Assert.Equal(2 * np, Np(paid));
                mouse.Click(AdClose.X, AdClose.Y);
                game.WaitFor(trace, l => AdUp(l) == "none" && Frame(l) > Frame(paid), "the watched video closed");
            });
        }
    }

    /// <summary>The scripted tutorial started from the menu and followed with the mouse.</summary>
    public sealed class TutorialFromMenu : EndToEndTests
    {
        [EndToEndFact]
        public void The_menus_tutorial_button_starts_the_scripted_tutorial_whose_first_steps_the_mouse_follows()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            using var game = GameUnderXvfb.Start(_folder, new[] { "--seed", "5", "--data-dir", _folder, "--trace", trace });
            Described(game, trace, () =>
            {
                var menu = game.WaitFor(trace, l => l.TryGetProperty("menu", out _), "the menu");
                var mouse = new Mouse(game);
                mouse.Move(540, 960);
                var button = Pair(menu.GetProperty("tutorial"));
                mouse.Click(button.X, button.Y);
                var layout = game.WaitFor(trace, l => l.TryGetProperty("layout", out _), "the tutorial map's layout");

                // Step 0: the hand on the castle; a tap on it goes on.
                var first = game.WaitFor(trace, l => TutStep(l) == 0 && Flag(l, "tutshown"), "the tutorial's first step");
                Assert.Equal("Prepare", State(first));
                var at = Pair(first.GetProperty("tutat"));
                mouse.Click(at.X, at.Y);
                var buy = game.WaitFor(trace, l => TutStep(l) == 1, "the step that buys a card");

                // Step 1 points at the first card: the tap reaches the card under it and buys its tower.
                at = Pair(buy.GetProperty("tutat"));
                var card = Point(layout, "cards", 0);
                Assert.True(Math.Abs(at.X - card.X) < 2 && Math.Abs(at.Y - card.Y) < 2, $"the hand is at {at}, the first card at {card}");
                mouse.Click(at.X, at.Y);
                var bought = game.WaitFor(trace, l => TutStep(l) == 2, "the drag step");
                Assert.NotNull(Tower(bought, "slots", 0));
                Assert.Equal(Gold(first) - 1, Gold(bought));

                // Step 2 waits for the tower to be dragged onto the first position.
                var slot = Point(layout, "slots", 0);
                var pos = Point(layout, "positions", 0);
                mouse.Drag(slot.X, slot.Y + 12, pos.X, pos.Y);
                var placed = game.WaitFor(trace, l => TutStep(l) == 3, "the start step");
                Assert.NotNull(Tower(placed, "positions", 0));
                // The countdown held the preparation the whole time.
                Assert.Equal("Prepare", State(placed));

                // Step 3 points at the start button, which the tap presses.
                at = Pair(placed.GetProperty("tutat"));
                var start = Spot(layout, "start");
                Assert.True(Math.Abs(at.X - start.X) < 2 && Math.Abs(at.Y - start.Y) < 2, $"the hand is at {at}, the start button at {start}");
                mouse.Click(at.X, at.Y);
                var fight = game.WaitFor(trace, l => State(l) == "Fight", "the first wave's fight");
                Assert.Equal(4, TutStep(Last(trace)));
                Assert.Equal(0, Wave(fight));
            });
        }

        private static int TutStep(JsonElement line) => line.TryGetProperty("tut", out var t) ? t.GetInt32() : int.MinValue;

        private static (float X, float Y) Pair(JsonElement p) => (p[0].GetSingle(), p[1].GetSingle());
    }

    // Plays a case against a game it started: a failure that is not an assertion carries the
    // game's own account (its log and last trace lines).
    private static void Described(GameUnderXvfb game, string trace, Action play)
    {
        try { play(); }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException(e.Message + "\n" + game.Describe(trace), e);
        }
    }

    // The house ads' close button and the game-over card's x2 NP button (virtual pixels).
    private static readonly (float X, float Y) AdClose = (540, 1240), X2Np = (845, 1022);

    private static string AdUp(JsonElement line) => line.TryGetProperty("ad", out var a) ? a.GetString() ?? "" : "";

    private static int Np(JsonElement line) => line.TryGetProperty("np", out var n) ? n.GetInt32() : -1;

    // The game-over card's buttons (virtual pixels): the reborn's "No thanks" and the back button, "Menu" once the offer is over.
    private static readonly (float X, float Y) GameOverDecline = (540, 1340), GameOverBack = (540, 1190);

    // The yes/no dialog's "No".
    private static readonly (float X, float Y) DialogNo = (720, 1110);

    // How many times as fast as real time the fast clock runs.
    private const int Fast = 16;
    private const string FastText = "16";

    /// <summary>A one-shot hint in a fresh data folder: shown, tapped away, and not shown after a restart.</summary>
    public sealed class OneShotHint : EndToEndTests
    {
        [EndToEndFact]
        public void The_first_talent_hint_is_tapped_away_taking_the_talent_and_after_a_restart_it_does_not_come_again()
        {
            string trace = Path.Combine(_folder, "trace.jsonl");
            using (var game = GameUnderXvfb.Start(_folder, new[] { "--scene", "0", "--seed", "5", "--data-dir", _folder, "--trace", trace, "--hints", "on" }))
            {
                Described(game, trace, () =>
                {
                    var shown = game.WaitFor(trace, l => Hint(l) == "Select an Items", "the talent hint");
                    var at = shown.GetProperty("hintAt");
                    var mouse = new Mouse(game);
                    mouse.Move(540, 960);
                    // Anywhere on the screen: the tap catcher takes it and the hint presses the card it points at.
                    mouse.Click(540, 1880);
                    var after = game.WaitFor(trace, l => State(l) != null && Hint(l) != "Select an Items" && l.GetProperty("items").GetInt32() == 1,
                        "the hint gone and its card's talent taken");
                    Assert.Equal("Select Tower", Hint(after));
                    Assert.InRange(at[1].GetSingle(), 400, 1500); // on the offer's first card, in the middle of the screen
                    game.Kill();
                });
            }

            string trace2 = Path.Combine(_folder, "trace2.jsonl");
            using var again = GameUnderXvfb.Start(_folder, new[] { "--scene", "0", "--seed", "5", "--data-dir", _folder, "--trace", trace2, "--hints", "on" });
            Described(again, trace2, () =>
            {
                again.WaitFor(trace2, l => State(l) == "Prepare", "the first Prepare after the restart");
                // The offer waits for its pick; its hint had its one showing.
                Thread.Sleep(3000);
                var lines = GameUnderXvfb.ReadTrace(trace2).Where(l => State(l) != null).ToList();
                Assert.NotEmpty(lines);
                Assert.All(lines, l => Assert.NotEqual("Select an Items", Hint(l)));
                Assert.All(lines, l => Assert.Equal(0, l.GetProperty("items").GetInt32()));
            });
        }

        private static string? Hint(JsonElement line) => line.TryGetProperty("hint", out var h) ? h.GetString() : null;
    }

    // Taps F6 (the game runs with --clock-speed) until a state line after the tap shows the clock at `speed`.
    private static void SetClock(GameUnderXvfb game, string window, string trace, int speed)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            long before = Frame(Last(trace));
            Key(game, window, "F6");
            if (game.TryWaitFor(trace, l => State(l) != null && Frame(l) > before && Clock(l) == speed, $"the clock at {speed}", TimeSpan.FromSeconds(5)) != null) return;
        }
        throw new TimeoutException($"the clock did not switch to {speed} times real time");
    }

    private static int Clock(JsonElement line) => line.TryGetProperty("clock", out var c) ? c.GetInt32() : 1;

    // A short tap of a key (xdotool's press and release, a few milliseconds apart) to the game's window.
    private static void Key(GameUnderXvfb game, string window, string key)
    {
        game.XDo("windowfocus", "--sync", window);
        game.XDo("key", key);
        Thread.Sleep(150);
    }

    private static JsonElement Last(string trace) => GameUnderXvfb.ReadTrace(trace).Last(l => State(l) != null);

    /// <summary>
    /// Plays on with the keyboard until a trace line satisfies <paramref name="test"/>: Space starts
    /// every wave, steps its fight to double speed and skips the pause after it; a boss wave's
    /// talent offer gets its first card picked.
    /// </summary>
    private static JsonElement PlayUntil(GameUnderXvfb game, string window, Mouse mouse, string trace, Func<JsonElement, bool> test, string what, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        int spedUp = -1;
        while (clock.Elapsed < within)
        {
            var lines = GameUnderXvfb.ReadTrace(trace);
            foreach (var line in lines)
                if (test(line)) return line;
            var last = lines.LastOrDefault(l => State(l) != null);
            string? state = last.ValueKind == JsonValueKind.Object ? State(last) : null;
            int wave = state != null ? Wave(last) : -1;
            if (state != null && AdUp(last) == "interstitial")
            {
                mouse.Click(AdClose.X, AdClose.Y);
                Thread.Sleep(400);
                continue;
            }
            if (state == "Done") mouse.Click(OfferCard.X, OfferCard.Y);
            if (state is "Prepare" or "Done") Key(game, window, "space");
            else if (state == "Fight" && spedUp != wave)
            {
                Key(game, window, "space");
                spedUp = wave;
            }
            Thread.Sleep(400);
        }
        throw new TimeoutException($"no trace line with {what} within {within}");
    }

    private static bool Flag(JsonElement line, string name) => line.TryGetProperty(name, out var f) && f.ValueKind == JsonValueKind.True;

    private static long Frame(JsonElement line) => line.TryGetProperty("frame", out var f) ? f.GetInt64() : -1;

    private static string Cards(JsonElement line) => line.GetProperty("cards").GetRawText();

    // A single point of the layout line (the sell target, a button).
    private static (float X, float Y) Spot(JsonElement layout, string name)
    {
        var p = layout.GetProperty(name);
        return (p[0].GetSingle(), p[1].GetSingle());
    }

    /// <summary>
    /// Does <paramref name="act"/> in a wave's preparation and waits for its effect. On a loaded
    /// machine the countdown can run out before the pointer gets there (cards are bought in the
    /// preparation only); then it is done again in the next wave's.
    /// </summary>
    private static JsonElement InSomePrepare(GameUnderXvfb game, string trace, Action act, Func<JsonElement, bool> done, string what)
    {
        int wave = -1;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // A wave with no tower to stop it lasts until its monsters walk the whole road.
            var prepare = game.TryWaitFor(trace, l => State(l) == "Prepare" && Wave(l) > wave, "a wave's preparation", TimeSpan.FromMinutes(3))
                ?? throw new TimeoutException("no wave's preparation within three minutes");
            wave = Wave(prepare);
            act();
            if (game.TryWaitFor(trace, done, what, TimeSpan.FromSeconds(8)) is { } line) return line;
        }
        throw new TimeoutException($"no trace line with {what} in three preparations");
    }

    // ---- Reading the trace -----------------------------------------------------------------------

    private static int Wave(JsonElement line) => line.GetProperty("wave").GetInt32();

    private static string? State(JsonElement line) => line.ValueKind == JsonValueKind.Object && line.TryGetProperty("state", out var s) ? s.GetString() : null;

    private static int Gold(JsonElement line) => line.GetProperty("gold").GetInt32();

    /// <summary>The middle of the talent offer's first card, in screen pixels of the 1080 × 1920 layout.</summary>
    private static readonly (float X, float Y) OfferCard = (540, 730);

    // The first wave opens the talent offer over the field: its first card is picked.
    private static void PickFirstTalent(GameUnderXvfb game, Mouse mouse, string trace)
    {
        mouse.Click(OfferCard.X, OfferCard.Y);
        game.WaitFor(trace, l => l.TryGetProperty("items", out var n) && n.GetInt32() >= 1, "a picked talent item");
    }

    // A match's opening as most cases play it: the layout line and the first Prepare read, one
    // pointer move first, so the window knows where the pointer is before the first press, and the
    // first talent picked.
    private static (JsonElement Layout, Mouse Mouse) TalentPicked(GameUnderXvfb game, string trace)
    {
        var layout = game.WaitFor(trace, l => l.TryGetProperty("layout", out _), "the layout line");
        game.WaitFor(trace, l => State(l) == "Prepare", "the first Prepare");
        var mouse = new Mouse(game);
        mouse.Move(540, 960);
        PickFirstTalent(game, mouse, trace);
        return (layout, mouse);
    }

    private static (float X, float Y) Point(JsonElement layout, string list, int i)
    {
        var p = layout.GetProperty(list)[i];
        return (p[0].GetSingle(), p[1].GetSingle());
    }

    private static (int Id, int Level)? Tower(JsonElement line, string list, int i)
    {
        // Only state lines: the layout line lists the places' points under the same names.
        if (State(line) == null || !line.TryGetProperty(list, out var l) || l.GetArrayLength() <= i) return null;
        var t = l[i];
        if (t.ValueKind != JsonValueKind.Array) return null;
        return (t[0].GetInt32(), t[1].GetInt32());
    }

    /// <summary>Moves and presses the pointer at virtual points (1080 × 1920) of the letterboxed window.</summary>
    private sealed class Mouse
    {
        private readonly GameUnderXvfb _game;
        private readonly float _x, _y, _scale, _offsetX, _offsetY;

        public Mouse(GameUnderXvfb game)
        {
            _game = game;
            (_x, _y, float width, float height) = game.Geometry();
            _scale = MathF.Min(width / 1080f, height / 1920f);
            _offsetX = MathF.Floor((width - 1080f * _scale) * 0.5f);
            _offsetY = MathF.Floor((height - 1920f * _scale) * 0.5f);
        }

        public void Move(float vx, float vy)
        {
            int sx = (int)MathF.Round(_x + _offsetX + vx * _scale), sy = (int)MathF.Round(_y + _offsetY + vy * _scale);
            _game.XDo("mousemove", sx.ToString(CultureInfo.InvariantCulture), sy.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(60);
        }

        public void Click(float vx, float vy)
        {
            Move(vx, vy);
            _game.XDo("mousedown", "1");
            // Held for several frames even on a loaded machine: a press and release that fall
            // between two frames can reach the game as neither.
            Thread.Sleep(400);
            _game.XDo("mouseup", "1");
            Thread.Sleep(120);
        }

        public void Drag(float fromX, float fromY, float toX, float toY)
        {
            // Slow enough that a loaded machine's frames still see the press, the moves and the
            // release apart.
            Move(fromX, fromY);
            _game.XDo("mousedown", "1");
            Thread.Sleep(400);
            const int steps = 12;
            for (int i = 1; i <= steps; i++)
            {
                Move(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
                Thread.Sleep(60);
            }
            Thread.Sleep(400);
            _game.XDo("mouseup", "1");
            Thread.Sleep(150);
        }
    }
}

/// <summary>Runs only where the real window can be driven: Linux with xvfb-run and xdotool.</summary>
internal sealed class EndToEndFactAttribute : FactAttribute
{
    public EndToEndFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the end-to-end test drives the window on Linux under xvfb-run";
        else if (DesktopProcess.XvfbRun == null) Skip = "xvfb-run is not installed (.ci/run installs it: apt-get install xvfb xauth)";
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed (.ci/run installs it: apt-get install xdotool)";
    }

    private static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
