/*
 * Runs the simulator's entry function once per table row against a temporary copy of the shipped
 * JSON tree in which one file has been overwritten. CopyOfShippedContent builds the copy, the
 * theory damages it, passes its folder as --content and reads the exit code and the two string
 * writers. The folder is deleted in a finally block, so a failed assertion leaves nothing behind
 * and the shipped files stay untouched.
 */
using Triad.Sim;

namespace Triad.Game.Tests.Sim;

/// <summary>
/// The simulator on a damaged copy of the shipped content: the game's loader names the file, the
/// simulator says nothing was played and exits 1, and no exception escapes its entry function.
/// </summary>
public class SimulatorContentTests
{
    /// <summary>
    /// The third text is looked for as a substring after "error: ", so it may stop before the end
    /// of the message. Messages name a file without its extension and go down to the element: a 0
    /// as first entry reads "Config_Mode[0]".
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        // file, its new text, what the error stream must name
        { "Maps/Modes.json", "{ \"Config_Mode\": [1, 1.5", "content file 'Maps/Modes': is not valid JSON" },
        { "Maps/Modes.json", "null", "content file 'Maps/Modes': holds null instead of a MapModes object" },
        { "Maps/Modes.json", "[1, 1.5, 2.25]", "content file 'Maps/Modes': holds a list instead of a MapModes object" },
        { "Maps/Modes.json", "{ \"Config_Mode\": \"hard\" }", "content file 'Maps/Modes' Config_Mode: must be a list, not a text" },
        { "Maps/Modes.json", "{ \"Config_Mode\": [1, NaN, 2.25] }", "content file 'Maps/Modes': is not valid JSON" },
        { "Maps/Modes.json", "{ \"Config_Mode\": [0, 1.5, 2.25] }", "content file 'Maps/Modes' Config_Mode[0]: 0 must lie above 0 and at most 100" },
        { "Maps/Modes.json", "", "content file 'Maps/Modes': is not valid JSON" },
        { "Maps/1.json", "{ \"Path\": [[0, 0], [1, 1]], \"ActivePos\": [[0, 1], [1, 2]] }", "content file 'Maps/1' Slots: is missing" },
        { "Level/2/30.json", "{ \"MonsterInfo\": [] }", "content file 'Level/2/30' LvGold: is missing" },
        { "ControllerData.json", "{ \"Exp\": [10], \"LevelRate\": [] }", "content file 'ControllerData' MaxPool: is missing" },
        { "Bench.json", "{ \"StartUnlocked\": -1 }", "content file 'Bench' StartUnlocked: -1 must be 1 or more" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_content_file_is_named_and_the_simulator_exits_1(string file, string text, string named)
    {
        string dir = CopyOfShippedContent();
        try
        {
            // Replaces a file but creates no folder, so a row must name a folder the shipped tree
            // has, such as Level/2.
            File.WriteAllText(Path.Combine(dir, file), text);
            var output = new StringWriter();
            var error = new StringWriter();

            int exit = SimProgram.Run(new[] { "--content", dir, "--map", "0", "--bot", "idle" }, output, error);

            Assert.Equal(SimProgram.ExitFailed, exit);
            string err = error.ToString();
            Assert.Contains("error: " + named, err);
            Assert.Contains("nothing was played", err);
            Assert.DoesNotContain("   at ", err); // no stack trace
            Assert.Equal("", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // The JSON files only: the simulator reads nothing else.
    private static string CopyOfShippedContent()
    {
        string source = Fixtures.ShippedContent.Dir;
        // The fresh GUID keeps rows and parallel test runs out of one another's folders.
        string dir = Path.Combine(Path.GetTempPath(), "triad-sim-content-" + Guid.NewGuid().ToString("N"));
        foreach (string f in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
        {
            string to = Path.Combine(dir, Path.GetRelativePath(source, f));
            // File.Copy creates no folders; this call makes the subfolder and, on the first file,
            // the root of the copy as well.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return dir;
    }
}
