/*
 * Turns the program's argument list into a LaunchOptions value or one error message, and holds the
 * help text and the exit codes that the start-up and crash code return. Parse walks the arguments
 * once from left to right: it sets the plain flags itself and hands each option that carries a
 * value to Apply, which checks the value and stores it. The first problem ends the walk, and Fail
 * returns its message with the options read so far. A new value option needs a name in
 * IsValueOption, a case in Apply and a line in UsageTail.
 */
using System.Globalization;
using Triad.Desktop.Showcase;

namespace Triad.Desktop.App;

/// <summary>
/// Reads the game's command line. Pure: no files, no environment, so every rule is a table test.
/// Options take their value as the next argument or after '=' (<c>--seed 7</c>, <c>--seed=7</c>).
/// </summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    /// <summary>The window could not open (no display, no OpenGL), the game could not start, or a file
    /// the command line asked for (--screenshot, --trace) could not be written.</summary>
    public const int ExitNoWindow = 1;
    /// <summary>
    /// DesktopApp.Run returns this too, after printing Usage, when the start scene is not among the
    /// playable ones.
    /// </summary>
    public const int ExitUsage = 2;
    /// <summary>An unexpected error stopped the game; a crash log was written.</summary>
    public const int ExitCrash = 3;

    /// <summary>
    /// The highest value --frames accepts, itself included. It lies far below int.MaxValue, so the
    /// display loop's int frame counter reaches the limit without overflowing.
    /// </summary>
    public const int MaxFrames = 10_000_000;
    /// <summary>
    /// Counts frames with both ends included: 1-1000 is accepted (a difference of 999) and 1-1001
    /// is refused.
    /// </summary>
    public const int MaxFrameShots = 1000;

    /// <summary>The fastest the clock may run against real time (--clock-speed).</summary>
    public const int MaxClockSpeed = 16;

    /// <summary>
    /// Put together at each read, because the scene lines come from WindowShowcase.Playable and
    /// cannot be part of a constant.
    /// </summary>
    public static string Usage => UsageHead + SceneList() + UsageTail;

    private static string SceneList()
    {
        var sb = new System.Text.StringBuilder();
        // Padding to seven characters lines the descriptions up: a four-letter name gets three
        // spaces. A name of seven letters or more is neither cut nor padded, so its description
        // follows directly.
        foreach (var (name, what) in WindowShowcase.Playable) sb.Append("                         ").Append(name.PadRight(7)).Append(what).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// The blank line before the closing quotes matters: a raw string drops its last line break, so
    /// without that line the first scene would be printed on the same line as "the scenes are:".
    /// </summary>
    private const string UsageHead =
        """
        Usage: Triad.Desktop [options]

          --data-dir DIR       where the save file and window settings live
                               (default: $XDG_DATA_HOME/triad-defense, else ~/.local/share/triad-defense)
          --scene NAME         start in the named scene instead of the main menu; the scenes are:

        """;

    /// <summary>
    /// The numbers here are typed by hand, not taken from the constants or from Apply. Changing
    /// MaxClockSpeed, a default or an accepted range means changing this text as well.
    /// </summary>
    private const string UsageTail =
        """
          --seed N             seed of the game's random numbers (a whole number)
          --screenshot FILE    run, save a PNG of the window to FILE and quit
          --frames N           frames to run before quitting (with --screenshot: before saving; default 120)
          --size WxH           the window's size for this run, e.g. 1080x1920 (a screenshot run is 540x960 otherwise)
          --clock-speed N      F6 switches the game's clock between real time (at the start) and N times
                               as fast (1 to 16): the same ticks, more of them a frame; to play long
                               matches through quickly
          --demo-towers        stand towers of every kind on the map's active positions and start the wave
          --demo-worst         the worst fight: a top-tier, top-level tower on every active position (both
                               buffs among them) against the largest boss wave at the hardest mode,
                               fought again each time it is cleared
          --demo-merge         buy three equal towers at the first Prepare, so they merge on the bench
          --demo-endless N     jump to the victory card (N = 50) or to endless wave N past it at the first Prepare
          --demo-spin          open the lucky wheel at the first Prepare and spin it
          --demo-boost         grant the damage booster in the first fight and bring the floating offer
          --trace FILE         write the match state (wave, gold, towers on the bench and the field) to FILE as JSON lines
          --replay FILE        play a recorded match (the data folder's replays/ keeps the last ten); keys 1-4 or the
                               buttons at the foot set the speed (x1, x2, x4, x8); the end hash is printed when it ends
          --speed N            the replay's speed at the start: 1, 2, 4 or 8 (default 1)
          --frame-stats FILE   write the frame times, draw counts and allocations of the run to FILE as JSON
                               (when the window closes or after --frames)
          --alloc-trace FILE   write every frame after the warm-up that allocated to FILE as JSON: the game's
                               state, the bytes of each part of the frame and the places in the rules that
                               allocated, and those places summed over the run (a development tool)
          --atlas WxHxN        bake art into N atlas pages of W x H pixels, e.g. 512x512x2 (to watch a
                               crowded atlas; the window's scale chooses otherwise)
          --frame-shots N-M    with --screenshot FILE.png: also save frames N to M (from 1) as FILE-N.png …,
                               to look at what a few frames show
          --autoplay DIR       play the match by itself through the pointer and keys (buy, place and merge
                               towers, start every wave at double speed, take the first talent), and save
                               screenshots of the shop, the grades and the pause menu into DIR at its
                               start and after wave 10 and five minutes of match time; then quit
          --config-url URL     the advertising configuration server (GET URL/.json); stored as a setting,
                               an empty URL clears it (no server: the built-in values, fully offline)
          --ads MODE           how the house ads behave this run: fill (default), nofill, error
                               ("Network Error"), slow (30 s loads), quick (a 1 s rewarded video),
                               videos (rewarded videos only: no interstitial, no banner)
          --dpi N              the screen's dpi (default 160); 480 makes the screen a phone's, which shows the top banner
          --hints on|off       the one-shot hints for a new player (default on); off shows none this run and
                               leaves the ones still to come for a later run
          --events             print the last 30 analytics and app events recorded on this machine and quit
          --help               show this text

        Exit codes: 0 done, 1 no window could be opened, the --screenshot or --trace file could not be
        written or the --replay file was refused, 2 bad command line, 3 crashed (see the crash log).
        """;

    /// <summary>
    /// An empty list gives the default options and no error. Names are case-sensitive, and a null
    /// element is read as an empty argument, which is then refused as unexpected.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Holds only options that take a value. A repeated flag just sets the same property to
        // true again, so it is not refused.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? "";
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--data-dir=a=b" gives the value "a=b". An '='
            // straight after the dashes ("--=x", where eq is 2) leaves no name, so the argument
            // stays whole and is refused below as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (name is "--help" or "-h" or "-?")
            {
                // The test is for null, not for empty, so "--help=" is refused as well.
                if (inline != null) return Fail(o, $"{name} takes no value");
                // Help does not end the walk: "--help --bogus" still comes back with the error for
                // the second argument.
                o = o with { Help = true };
                continue;
            }

            if (name == "--demo-towers")
            {
                if (inline != null) return Fail(o, $"{name} takes no value");
                o = o with { DemoTowers = true };
                continue;
            }

            if (name == "--events")
            {
                if (inline != null) return Fail(o, $"{name} takes no value");
                o = o with { Events = true };
                continue;
            }

            if (name == "--demo-boost")
            {
                if (inline != null) return Fail(o, $"{name} takes no value");
                o = o with { DemoBoost = true };
                continue;
            }

            if (name == "--demo-spin")
            {
                if (inline != null) return Fail(o, $"{name} takes no value");
                o = o with { DemoSpin = true };
                continue;
            }

            if (name == "--demo-worst")
            {
                if (inline != null) return Fail(o, $"{name} takes no value");
                o = o with { DemoWorst = true };
                continue;
            }

            if (name == "--demo-merge")
            {
                if (inline != null) return Fail(o, $"{name} takes no value");
                o = o with { DemoMerge = true };
                continue;
            }

            // Checked before any value is taken, so an unknown option is reported by itself and
            // does not use up the argument after it. A leading '-' only chooses the wording.
            if (!IsValueOption(name)) return Fail(o, arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            // Compares the name after the split, so "--seed 1 --seed=2" counts as a repeat
            // whichever way each is written.
            if (!seen.Add(name)) return Fail(o, $"{name} is given more than once");

            string? value = inline;
            if (value == null)
            {
                if (i + 1 >= args.Count) return Fail(o, $"{name} needs a value");
                // The next argument is taken whatever it looks like, which is what lets "--seed
                // -5" work. Moving i on here keeps the loop from reading the value again as an
                // option.
                value = args[++i] ?? "";
            }

            // Apply replaces o only after the value has passed its checks, so on an error o still
            // holds just the options accepted before.
            var error = Apply(ref o, name, value);
            if (error != null) return Fail(o, error);
        }
        // Options are not checked against each other here. "--frame-shots 2-4" without
        // --screenshot parses, and DesktopApp.FrameShot then saves nothing.
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Must match the cases of Apply: a name listed here without a case there would fall to the
    /// default branch and have its value checked as a scene name.
    /// </summary>
    private static bool IsValueOption(string name) =>
        name is "--data-dir" or "--screenshot" or "--frames" or "--seed" or "--scene" or "--trace" or "--size" or "--frame-stats" or "--alloc-trace" or "--atlas" or "--autoplay"
            or "--config-url" or "--ads" or "--dpi" or "--replay" or "--speed" or "--demo-endless" or "--clock-speed" or "--hints" or "--frame-shots";

    /// <summary>
    /// Returns null when the value was stored, otherwise the message for the player.
    /// </summary>
    private static string? Apply(ref LaunchOptions o, string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return "--data-dir needs a folder";
                o = o with { DataDir = value };
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value)) return "--screenshot needs a file name";
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot writes a PNG: '{value}' must end in .png";
                o = o with { ScreenshotPath = value };
                return null;
            case "--frames":
                // NumberStyles.None takes digits only, so "+5", "-5", " 5" and "1,000" all fail. A
                // number too big for an int fails in TryParse too and gets the same message.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1 || frames > MaxFrames)
                    return $"--frames needs a whole number from 1 to {MaxFrames}, not '{value}'";
                o = o with { Frames = frames };
                return null;
            case "--clock-speed":
                // A value of 1 is accepted but leaves F6 without effect, since the loop switches
                // speed only above 1. The value also multiplies the most ticks the host may run in
                // a frame.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int speed) || speed < 1 || speed > MaxClockSpeed)
                    return $"--clock-speed needs a whole number from 1 to {MaxClockSpeed}, not '{value}'";
                o = o with { ClockSpeed = speed };
                return null;
            case "--seed":
                // A sign is allowed here, so negative seeds and 0 are valid. Without this option
                // DesktopApp draws a seed at random.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return $"--seed needs a whole number, not '{value}'";
                o = o with { Seed = seed };
                return null;
            case "--size":
            {
                int x = value.IndexOf('x');
                // The x <= 0 test comes first because the slices need a real position; it refuses
                // "1080" and "x1920". In "1080x" or "1080x1920x2" the second half is not a plain
                // number, so those fail as well.
                if (x <= 0 || !int.TryParse(value[..x], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                    || !int.TryParse(value[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                    || w < 100 || h < 100 || w > 8000 || h > 8000)
                    return $"--size needs a width and height in pixels such as 1080x1920, not '{value}'";
                // Both are set together; DesktopApp changes the window's size only when it finds
                // both.
                o = o with { Width = w, Height = h };
                return null;
            }
            case "--atlas":
            {
                var parts = value.Split('x');
                // Exactly three parts are needed, so "512x512" is refused before parts[2] is read.
                if (parts.Length != 3
                    || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                    || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                    || w < 64 || h < 64 || w > 4096 || h > 8192 || n < 1 || n > Render.ArtAtlas.MaxPages)
                    return $"--atlas needs a page width and height from 64 to 4096 and 8192 pixels and 1 to {Render.ArtAtlas.MaxPages} pages, such as 512x512x2, not '{value}'";
                o = o with { AtlasPageWidth = w, AtlasPageHeight = h, AtlasPages = n };
                return null;
            }
            case "--frame-shots":
            {
                int dash = value.IndexOf('-');
                // "200-260" gives 200 and 260, which is 61 frames, and "5-5" is a single frame. By
                // the time the difference is taken, from is at least 1 and to is no smaller, so it
                // cannot overflow.
                if (dash <= 0 || !int.TryParse(value[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                    || !int.TryParse(value[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
                    || from < 1 || to < from || to - from >= MaxFrameShots)
                    return $"--frame-shots needs a first and last frame such as 200-260 (at most {MaxFrameShots} frames), not '{value}'";
                o = o with { FrameShotsFrom = from, FrameShotsTo = to };
                return null;
            }
            case "--autoplay":
                if (string.IsNullOrWhiteSpace(value)) return "--autoplay needs a folder for its screenshots";
                o = o with { AutoplayShots = value };
                return null;
            case "--trace":
                if (string.IsNullOrWhiteSpace(value)) return "--trace needs a file name";
                o = o with { TracePath = value };
                return null;
            case "--dpi":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int dpi) || dpi < 80 || dpi > 1000)
                    return $"--dpi needs a whole number from 80 to 1000, not '{value}'";
                o = o with { Dpi = dpi };
                return null;
            case "--config-url":
                // An empty value skips the address check and is kept as an empty string, not null:
                // DesktopApp writes any non-null value to the store, while null leaves the stored
                // setting alone. The scheme test is needed because other absolute addresses, such
                // as file ones, also parse.
                if (value.Length > 0 && (!Uri.TryCreate(value, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)))
                    return $"--config-url needs an http or https address, not '{value}'";
                o = o with { ConfigUrl = value };
                return null;
            case "--ads":
            {
                // Starts from the default settings, which "fill" leaves as they are; each other
                // word changes one property.
                var s = new Triad.Game.Services.HouseAdSettings();
                switch (value)
                {
                    case "fill": break;
                    case "nofill": s.Failure = "No fill"; break;
                    case "error": s.Failure = "Network Error"; break;
                    case "slow": s.LoadSeconds = Triad.Game.Services.HouseAdSettings.SlowLoadSeconds; break;
                    case "quick": s.VideoSeconds = 1; break;
                    case "videos": s.RewardedOnly = true; break;
                    default: return $"--ads needs fill, nofill, error, slow, quick or videos, not '{value}'";
                }
                o = o with { HouseAds = s };
                return null;
            }
            case "--hints":
                if (value != "on" && value != "off") return $"--hints needs on or off, not '{value}'";
                // Only "on" and "off" get this far, so false here means "off". DesktopApp also
                // leaves the hints out when a demo option is given.
                o = o with { Hints = value == "on" };
                return null;
            case "--replay":
                if (string.IsNullOrWhiteSpace(value)) return "--replay needs a file name";
                // Only a blank name is refused here, as parsing touches no files. DesktopApp.Run
                // loads the recording and may still refuse it before the window opens.
                o = o with { ReplayPath = value };
                return null;
            case "--demo-endless":
                // 50 is the lowest value because it stands for the victory card; 49 is refused,
                // and so is anything above 100000.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int wave) || wave < 50 || wave > 100000)
                    return $"--demo-endless needs a wave from 50 up, not '{value}'";
                o = o with { DemoEndless = wave };
                return null;
            case "--speed":
                if (value is not ("1" or "2" or "4" or "8")) return $"--speed is 1, 2, 4 or 8, not '{value}'";
                // The check above leaves a single digit, so subtracting '0' gives its number: '8'
                // - '0' is 8. A two-digit speed would need real parsing, as only the first
                // character is read.
                o = o with { ReplaySpeed = value[0] - '0' };
                return null;
            case "--alloc-trace":
                if (string.IsNullOrWhiteSpace(value)) return "--alloc-trace needs a file name";
                o = o with { AllocTracePath = value };
                return null;
            case "--frame-stats":
                if (string.IsNullOrWhiteSpace(value)) return "--frame-stats needs a file name";
                o = o with { FrameStatsPath = value };
                return null;
            // Only --scene arrives here, because Parse lets through just the names in
            // IsValueOption and the others have their own case.
            default: // --scene
                if (string.IsNullOrWhiteSpace(value)) return "--scene needs a scene name";
                // Lists the valid names in the message. DesktopApp.Run checks the scene again,
                // which also covers the default one used when this option is absent.
                if (!WindowShowcase.IsPlayable(value)) return $"--scene: unknown scene '{value}'; the scenes to start in are: {string.Join(", ", WindowShowcase.PlayableNames)}";
                o = o with { Scene = value };
                return null;
        }
    }

    /// <summary>
    /// A non-null error is what marks a failed parse; the options beside it are incomplete.
    /// </summary>
    private static ParseResult Fail(LaunchOptions o, string error) => new(o, error);
}
