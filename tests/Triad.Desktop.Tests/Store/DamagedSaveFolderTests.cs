using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Triad.Desktop.Adapters;
using Triad.Desktop.Tests.Run;
using Xunit.Sdk;

namespace Triad.Desktop.Tests.Store;

/// <summary>
/// Damaged save folders met by a real process. The store probe (Triad.StoreProbe) first writes 20
/// frames and is started once more so the backup holds them all; then the folder is damaged, the
/// probe starts on it and writes 3 frames, the damage to the disk (not to the files) is undone, and
/// a last start shows what the folder holds. Whatever the damage, the 20 frames are never lost,
/// every frame is whole, and a moved-aside file keeps the bytes it had.
/// </summary>
public sealed class DamagedSaveFolderTests : IDisposable
{
    private const int SavedFrames = 20;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly List<IDisposable> _cleanup = new();

    public void Dispose()
    {
        for (int i = _cleanup.Count - 1; i >= 0; i--) _cleanup[i].Dispose();
    }

    public enum Fault
    {
        /// <summary>store.db emptied (a file system crash, a sync tool).</summary>
        EmptyFile,
        Garbage,
        Truncated,
        /// <summary>A folder named store.db where the file was.</summary>
        FolderInPlace,
        /// <summary>The file is sound; its backup is garbage.</summary>
        BackupDamaged,
        /// <summary>The file cannot be read (no read permission).</summary>
        Unreadable,
        /// <summary>The whole disk of the save is mounted read-only.</summary>
        ReadOnlyFolder,
        /// <summary>The disk of the save has no room left.</summary>
        FullDisk,
        /// <summary>A damaged file on a full disk: the backup cannot be copied into its place.</summary>
        GarbageOnFullDisk,
    }

    [Theory]
    [SaveFolderFault(Fault.EmptyFile, "the file is empty")]
    [SaveFolderFault(Fault.Garbage, "does not start with an SQLite database header")]
    [SaveFolderFault(Fault.Truncated, "moved aside")]
    [SaveFolderFault(Fault.FolderInPlace, "a folder stands where the file should be")]
    [SaveFolderFault(Fault.BackupDamaged, "Save backup")]
    [SaveFolderFault(Fault.Unreadable, "it cannot be read")]
    [SaveFolderFault(Fault.ReadOnlyFolder, "progress is kept in memory")]
    [SaveFolderFault(Fault.FullDisk, "progress is kept in memory")]
    [SaveFolderFault(Fault.GarbageOnFullDisk, "written to a new file as soon as the disk takes them")]
    public void A_damaged_save_folder_loses_nothing(Fault fault, string logged)
    {
        var disk = NeedsDisk(fault) ? Track(ScratchDisk.Create(kilobytes: 4096)) : null;
        string folder = disk != null ? Path.Combine(disk.Path, "save") : Track(new StoreFolder()).Path;
        string db = Path.Combine(folder, SqliteKeyValueStore.FileName), backup = db + ".backup";

        Assert.Equal(1, Probe(folder, SavedFrames).Ready);
        Assert.Equal(SavedFrames + 1, Probe(folder, 0).Ready);
        string damaged = Damage(fault, folder, db, backup, disk, out byte[] damagedBytes);

        var hurt = Probe(folder, 3);
        string context = $"{fault}; stderr of the damaged start:\n{hurt.Stderr}";
        Assert.True(hurt.Ready == SavedFrames + 1, $"{context}\nit started from frame {hurt.Ready}");
        Assert.True(hurt.Stderr.Contains(logged, StringComparison.Ordinal), $"{context}\nexpected a line with '{logged}'");

        Undo(fault, db, disk);
        var after = Probe(folder, 0);
        // Where the disk took the 3 frames, they are there; where it could not, the 20 are.
        int expected = WritesLand(fault) ? SavedFrames + 4 : SavedFrames + 1;
        Assert.True(after.Ready == expected, $"{context}\nafter the damage was undone it starts from frame {after.Ready}; stderr:\n{after.Stderr}");
        Assert.Equal("ok", StoreFolder.IntegrityCheck(db));
        AssertWholeFrames(StoreFolder.ReadRows(db), expected - 1, fault.ToString());
        Assert.Equal("ok", StoreFolder.IntegrityCheck(backup));

        if (damaged.Length == 0) return;
        // The damaged file was moved aside, not deleted, and kept its bytes.
        string[] aside = Directory.GetFileSystemEntries(folder, Path.GetFileName(damaged) + ".corrupt-*")
            .Where(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal)).ToArray();
        Assert.True(aside.Length == 1, $"{context}\nmoved aside: {string.Join(", ", aside)}");
        if (fault == Fault.FolderInPlace) Assert.Equal("kept", File.ReadAllText(Path.Combine(aside[0], "inside.txt")));
        else Assert.Equal(damagedBytes, File.ReadAllBytes(aside[0]));
    }

    private static bool NeedsDisk(Fault fault) => fault is Fault.ReadOnlyFolder or Fault.FullDisk or Fault.GarbageOnFullDisk;

    private static bool WritesLand(Fault fault) => fault is not (Fault.ReadOnlyFolder or Fault.FullDisk or Fault.GarbageOnFullDisk);

    /// <summary>Damages the folder; returns the path of the file that should be moved aside ("" for none).</summary>
    private static string Damage(Fault fault, string folder, string db, string backup, ScratchDisk? disk, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        switch (fault)
        {
            case Fault.EmptyFile:
                File.WriteAllBytes(db, bytes);
                return db;
            case Fault.Garbage:
            case Fault.GarbageOnFullDisk:
                bytes = Noise((int)new FileInfo(db).Length, 3);
                File.WriteAllBytes(db, bytes);
                if (fault == Fault.GarbageOnFullDisk) disk!.Fill();
                return db;
            case Fault.Truncated:
                bytes = File.ReadAllBytes(db);
                Array.Resize(ref bytes, bytes.Length / 2);
                File.WriteAllBytes(db, bytes);
                return db;
            case Fault.FolderInPlace:
                File.Delete(db);
                Directory.CreateDirectory(db);
                File.WriteAllText(Path.Combine(db, "inside.txt"), "kept");
                return db;
            case Fault.BackupDamaged:
                bytes = Noise((int)new FileInfo(backup).Length, 4);
                File.WriteAllBytes(backup, bytes);
                return backup;
            case Fault.Unreadable:
                bytes = File.ReadAllBytes(db);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(db, UnixFileMode.None);
                return db;
            case Fault.ReadOnlyFolder:
                disk!.SetReadOnly(true);
                return "";
            default: // FullDisk
                disk!.Fill();
                return "";
        }
    }

    private static void Undo(Fault fault, string db, ScratchDisk? disk)
    {
        if (fault == Fault.ReadOnlyFolder) disk!.SetReadOnly(false);
        if (fault is Fault.FullDisk or Fault.GarbageOnFullDisk) disk!.Free();
        if (fault == Fault.Unreadable && !OperatingSystem.IsWindows())
        {
            // The moved-aside file is made readable again for the byte check.
            foreach (var f in Directory.GetFiles(Path.GetDirectoryName(db)!, "store.db.corrupt-*"))
                File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    private T Track<T>(T item) where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }

    private sealed record ProbeRun(int Ready, string Stderr);

    /// <summary>Runs the probe on the folder for <paramref name="frames"/> frames; it must end normally.</summary>
    private static ProbeRun Probe(string folder, int frames)
    {
        var start = new ProcessStartInfo(StoreProbeProcess.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { StoreProbeProcess.ProbePath(), folder, "4", frames.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(Timeout))
        {
            child.Kill();
            throw new TimeoutException("the store probe hung");
        }
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the probe ended with {child.ExitCode}; stderr:\n{stderr.Result}");
        string first = stdout.Result.Split('\n')[0].Trim();
        Assert.StartsWith("ready ", first);
        return new ProbeRun(int.Parse(first.AsSpan(6), CultureInfo.InvariantCulture), stderr.Result);
    }

    /// <summary>Frames 1..last complete with the probe's values, the next one wholly absent.</summary>
    private static void AssertWholeFrames(Dictionary<string, (long Type, object Value)> rows, int last, string context)
    {
        for (int k = 1; k <= last + 1; k++)
        {
            string n = k.ToString(CultureInfo.InvariantCulture);
            bool expected = k <= last;
            Assert.True(rows.ContainsKey(n) == expected && rows.ContainsKey("f." + n) == expected && rows.ContainsKey("t." + n) == expected,
                $"{context}: frame {n} should be {(expected ? "whole" : "absent")}");
            if (expected) Assert.Equal((long)k, rows[n].Value);
        }
    }

    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}

/// <summary>One row of the damaged-folder table; skipped, with the reason, where this machine cannot stage the fault.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SaveFolderFaultAttribute : DataAttribute
{
    private readonly DamagedSaveFolderTests.Fault _fault;
    private readonly string _logged;

    public SaveFolderFaultAttribute(DamagedSaveFolderTests.Fault fault, string logged)
    {
        _fault = fault;
        _logged = logged;
        if (fault is DamagedSaveFolderTests.Fault.ReadOnlyFolder or DamagedSaveFolderTests.Fault.FullDisk or DamagedSaveFolderTests.Fault.GarbageOnFullDisk)
            Skip = ScratchDisk.Unavailable;
        else if (fault == DamagedSaveFolderTests.Fault.Unreadable && !UnreadableFilesBite.Value)
            Skip = "this user reads files without read permission (root, or no Unix modes)";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { _fault, _logged } };

    private static readonly Lazy<bool> UnreadableFilesBite = new(() =>
    {
        if (OperatingSystem.IsWindows()) return false;
        string file = Path.GetTempFileName();
        try
        {
            File.SetUnixFileMode(file, UnixFileMode.None);
            File.ReadAllBytes(file);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        finally
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Delete(file);
        }
    });
}
