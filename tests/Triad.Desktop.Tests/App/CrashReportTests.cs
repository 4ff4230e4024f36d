/*
 * Checks the crash report as text and as a file on disk, including the case where the file cannot
 * be written. The tests share a fixed time and a really thrown exception, which makes the expected
 * text and file name exact.
 */
using Triad.Desktop.App;

namespace Triad.Desktop.Tests.App;

public class CrashReportTests
{
    /// <summary>
    /// The 9 milliseconds matter: they become the 009 at the end of the expected file name.
    /// </summary>
    private static readonly DateTimeOffset When = new(2031, 4, 5, 6, 7, 8, 9, TimeSpan.Zero);

    [Fact]
    public void A_crash_log_holds_the_error_with_its_stack_the_version_and_the_system()
    {
        var error = Thrown();
        string text = CrashReport.Format(error, When, new[] { "--seed", "4" });

        Assert.Contains("Triad Defense " + CrashReport.Version, text, StringComparison.Ordinal);
        Assert.Contains("2031-04-05 06:07:08 UTC", text, StringComparison.Ordinal);
        Assert.Contains("OS: ", text, StringComparison.Ordinal);
        Assert.Contains("Arguments: --seed 4", text, StringComparison.Ordinal);
        Assert.Contains("the tower fell over", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal); // the stack
    }

    [Fact]
    public void It_is_written_into_the_state_folder_under_a_dated_name()
    {
        // Neither folder exists yet, so Write has to create both levels. The random part keeps
        // parallel runs apart, and the cleanup deletes the parent, which takes the nested folder
        // with it.
        var folder = Path.Combine(Path.GetTempPath(), "triad-crash-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            var path = CrashReport.Write(folder, Thrown(), When, Array.Empty<string>());

            Assert.Equal(Path.Combine(folder, "crash-20310405-060708-009.log"), path);
            Assert.Contains("the tower fell over", File.ReadAllText(path!), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, true);
        }
    }

    [Fact]
    public void An_unwritable_folder_gives_no_path_instead_of_a_second_crash()
    {
        // A path below a regular file can never become a folder, so writing fails without any
        // change to permissions. Write must report that as null.
        var file = Path.GetTempFileName();
        try { Assert.Null(CrashReport.Write(Path.Combine(file, "under-a-file"), Thrown(), When, Array.Empty<string>())); }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// The exception is thrown and caught because one that is merely constructed has no stack
    /// trace, and the report test looks for this method's name in it.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new InvalidOperationException("the tower fell over"); }
        catch (InvalidOperationException e) { return e; }
    }
}
