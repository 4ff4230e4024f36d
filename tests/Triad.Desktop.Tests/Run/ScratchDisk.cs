using System.Diagnostics;
using System.Globalization;

namespace Triad.Desktop.Tests.Run;

/// <summary>
/// A small disk of its own (a tmpfs mount) for tests of a full or read-only disk, which a plain
/// temporary folder cannot stand for (root writes into read-only folders; no disk is full on
/// demand). Needs the right to mount: tests that use it are <see cref="FactWithScratchDiskAttribute"/>,
/// skipped elsewhere.
/// </summary>
public sealed class ScratchDisk : IDisposable
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    private ScratchDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Null when scratch disks can be made here, else why not.</summary>
    public static string? Unavailable => WhyNot.Value;

    /// <summary>Mounts an empty tmpfs of <paramref name="kilobytes"/> KB.</summary>
    public static ScratchDisk Create(int kilobytes = 1024)
    {
        string path = Directory.CreateTempSubdirectory("triad-disk-").FullName;
        string? error = Mount(path, "size=" + kilobytes.ToString(CultureInfo.InvariantCulture) + "k,mode=0755");
        if (error != null)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("mounting a scratch disk failed: " + error);
        }
        return new ScratchDisk(path);
    }

    /// <summary>Fills what space is left with one file ("filler"), so that the next write fails for want of room.</summary>
    public void Fill()
    {
        var buffer = new byte[4096];
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        try
        {
            while (true) filler.Write(buffer);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Gives the filler's room back.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void SetReadOnly(bool readOnly)
    {
        string? error = Run("mount", "-o", "remount," + (readOnly ? "ro" : "rw"), Path);
        if (error != null) throw new InvalidOperationException("remounting the scratch disk failed: " + error);
    }

    public void Dispose()
    {
        if (Run("umount", Path) != null) Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string? Mount(string path, string options) => Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", path);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "scratch disks are tmpfs mounts (Linux)";
        string path = Directory.CreateTempSubdirectory("triad-disk-probe-").FullName;
        try
        {
            string? error = Mount(path, "size=64k");
            if (error != null) return "this user cannot mount a tmpfs (" + error.Trim() + ")";
            Run("umount", path);
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "mount is not available (" + e.Message + ")";
        }
        finally
        {
            try { Directory.Delete(path); } catch (IOException) { }
        }
    }

    /// <summary>Runs a program; null when it succeeded, else what it said.</summary>
    private static string? Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"{program} exit {p.ExitCode}: {err}";
    }
}

/// <summary>A fact that needs a <see cref="ScratchDisk"/>; skipped with the reason where none can be mounted.</summary>
public sealed class FactWithScratchDiskAttribute : FactAttribute
{
    public FactWithScratchDiskAttribute() => Skip = ScratchDisk.Unavailable;
}
