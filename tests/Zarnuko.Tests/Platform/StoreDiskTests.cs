using System.Diagnostics;
using System.Runtime.InteropServices;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>
/// A save must be on the disk before it replaces the old file, or a power cut right after the
/// replace leaves an empty file where the progress was. Only the system calls show that, so this
/// watches the saving thread with strace where strace is installed and may trace it.
/// </summary>
public class StoreDiskTests
{
    [SkippableFact]
    public void ASaveIsOnTheDiskBeforeItTakesTheOldFilesPlace()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/strace"), "needs strace on Linux");
        using var world = new TestWorld();
        var trace = Path.Combine(world.DataDir, "trace.txt");
        var lines = Traced(trace, () =>
        {
            Prefs.SetInt("coins", 12);
            Prefs.Save();
        });
        Skip.If(lines is null, "this process may not be traced here");

        // With -y every file descriptor is printed with its path: fsync(45</data/prefs.json.tmp>).
        var tmp = world.StorePath + ".tmp";
        var synced = lines!.FindIndex(l => (l.StartsWith("fsync(", StringComparison.Ordinal) || l.StartsWith("fdatasync(", StringComparison.Ordinal)) &&
                                           l.Contains($"<{tmp}>", StringComparison.Ordinal));
        var replaced = lines.FindIndex(l => l.StartsWith("rename", StringComparison.Ordinal) &&
                                            l.Contains($"\"{tmp}\"", StringComparison.Ordinal) &&
                                            l.Contains($"\"{world.StorePath}\"", StringComparison.Ordinal));
        Assert.True(replaced >= 0, "the save never replaced the file");
        Assert.True(synced >= 0 && synced < replaced, "the new file replaced the old one before it was on the disk");
        Assert.Equal(12, new KeyValueStore(world.Engine.Log, world.StorePath).GetInt("coins"));
    }

    /// <summary>This thread's id as the system knows it: /proc/thread-self links to "pid/task/tid".</summary>
    private static string CurrentThreadId() =>
        Path.GetFileName(new DirectoryInfo("/proc/thread-self").LinkTarget) ?? Environment.ProcessId.ToString();

    /// <summary>The system calls of this process while <paramref name="work"/> runs, or null when it cannot be traced.</summary>
    private static List<string>? Traced(string output, Action work)
    {
        // Only the thread that saves is traced: following the whole process would stop every other
        // test's threads, and the games they start, at each of their system calls.
        using var strace = Process.Start(new ProcessStartInfo("strace",
            ["-y", "-e", "trace=fsync,fdatasync,rename,renameat,renameat2", "-o", output, "-p", CurrentThreadId()])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // strace says on its error stream when it has the thread; where tracing is not allowed it
        // says "attach: ptrace(PTRACE_SEIZE, …): Operation not permitted" and ends instead.
        var attached = Task.Run(() =>
        {
            while (strace.StandardError.ReadLine() is { } line)
            {
                if (line.Contains("attached", StringComparison.Ordinal)) return true;
            }
            return false;
        });
        if (!attached.Wait(TimeSpan.FromSeconds(10)) || !attached.Result)
        {
            if (!strace.HasExited) strace.Kill();
            return null;
        }
        try
        {
            work();
        }
        finally
        {
            // An interrupt makes strace let go of the thread and write out what it saw. It is sent
            // straight from here, with no child process to wait for, and strace gets ten seconds.
            if (kill(strace.Id, SigInt) != 0 || !strace.WaitForExit(10_000)) strace.Kill();
        }
        return File.Exists(output) ? [.. File.ReadAllLines(output)] : null;
    }

    private const int SigInt = 2;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
