/*
 * Tests AtomicFile against a scratch folder, with the log captured so that the wording of a
 * failure can be checked. Faults come from three sources: a write callback that throws, a target
 * that may not be replaced, and a small mounted file system that is full or read-only. After a
 * failed save the tests look at both the old content and the folder listing, since a temporary
 * file left behind would show only in the latter. The cleanup tests plant files by hand and check
 * which names RemoveLeftovers takes.
 */
using System.Diagnostics;
using Varnel.Tests.Data;
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

/// <summary>The one file writer: a failure at any point leaves the last good file, says why, and leaves no stray files; leftovers of killed saves are cleaned up, and only those.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly DataLogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string> Faults => new() { "disk", "denied", "bug" };

    /// <summary>
    /// Builds a new exception on each call, so a test can compare its type with the one caught but
    /// not the instance. Any kind other than the two named ones gives the
    /// InvalidOperationException, which stands for a fault that is not about the disk.
    /// </summary>
    private static Exception Fault(string kind) => kind switch
    {
        "disk" => new IOException("No space left on device", 28),
        "denied" => new UnauthorizedAccessException("Access denied"),
        _ => new InvalidOperationException("a window's save threw"),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AWriteThatFailsPartWay_KeepsTheOldFile_LeavesNoTemporary_AndPassesTheFaultOn(string kind)
    {
        string path = _folder.Write("gumps.xml", "old");

        Exception thrown = Assert.ThrowsAny<Exception>(() => AtomicFile.Write(path, stream =>
        {
            // Some bytes are written before the throw, so the fault arrives when the new content
            // is half done.
            stream.Write("new, half"u8);
            throw Fault(kind);
        }));

        // The exact type is compared, because the caller must receive the callback's own fault and
        // not a wrapper around it.
        Assert.Equal(Fault(kind).GetType(), thrown.GetType());
        Assert.Equal("old", File.ReadAllText(path));
        // Listing the whole folder catches a stray file under any name.
        Assert.Equal(["gumps.xml"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void TryWrite_ReportsTheFileAndTheReason_AndSaysTheOldCopyIsKept()
    {
        string path = _folder.Write("macros.xml", "old");

        // Unlike Write, TryWrite turns the fault into a false result and a log line. The 28 is
        // passed as the exception's HResult.
        bool saved = AtomicFile.TryWrite(path, static _ => throw new IOException("No space left on device", 28));

        Assert.False(saved);
        string line = Assert.Single(_log.Lines, static l => l.Contains("was not saved", StringComparison.Ordinal));
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("the disk is full", line, StringComparison.Ordinal);
        Assert.Contains("the last saved copy is kept", line, StringComparison.Ordinal);
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void AWriteThatMustNotReplace_KeepsTheExistingFile()
    {
        string path = _folder.Write("key.bin", "first");

        // With overwrite off, an existing target is an error for the caller, and the single file
        // counted below shows that the refused content was not left beside it.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, "second"u8.ToArray(), overwrite: false));

        Assert.Equal("first", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void AFolderThatIsMissing_IsMade_AndTheFileWrittenWhole()
    {
        // None of the three folders under the scratch folder's Profiles path is created by the
        // test, so the writer has to make the whole chain.
        string path = Path.Combine(_folder.Path, "Profiles", "acct", "layout.xml");

        AtomicFile.WriteAllText(path, "<gumps />");

        Assert.Equal("<gumps />", File.ReadAllText(path));
    }

    // Each row: a file name beside the saved files, and whether a start's cleanup takes it.
    public static TheoryData<string, bool> Names => new()
    {
        { ".profile.json.0123456789abcdef0123456789abcdef.tmp", true },
        { ".gumps.xml.fedcba9876543210fedcba9876543210.tmp", true },
        { "profile.json.tmp", false },
        { ".profile.json.tmp", false },
        { ".profile.json.0123456789ABCDEF0123456789ABCDEF.tmp", false },
        { ".profile.json.0123456789abcdef.tmp", false },
        { "notes.0123456789abcdef0123456789abcdef.tmp", false },
        { ".profile.json.0123456789abcdef0123456789abcdef.tmp.keep", false },
        { "profile.json", false },
    };

    /// <summary>
    /// A name is taken only with a leading dot, a file name, 32 lower-case hexadecimal digits and a
    /// final ".tmp". Upper-case digits, 16 digits or a further extension each leave the file alone,
    /// so a user's own files survive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void TheCleanup_TakesOnlyTheWritersOwnTemporaryNames(string name, bool removed)
    {
        _folder.Write(name, "x");

        // The return value is the number of files removed, which here is 1 or 0 as the folder
        // holds a single file.
        Assert.Equal(removed ? 1 : 0, AtomicFile.RemoveLeftovers(_folder.Path));

        Assert.Equal(!removed, File.Exists(Path.Combine(_folder.Path, name)));
    }

    [Fact]
    public void TheCleanup_LeavesASaveInProgress_AndTheSubfolders()
    {
        // Both names fit the temporary pattern, so the name alone cannot save them: one is kept
        // because it is open, the other because the cleanup does not enter subfolders.
        string held = Path.Combine(_folder.Path, ".settings.json.0123456789abcdef0123456789abcdef.tmp");
        string nested = Path.Combine(_folder.Path, "Data", ".spells.xml.0123456789abcdef0123456789abcdef.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(nested)!);
        File.WriteAllText(nested, "x");

        // The open handle with FileShare.None plays the part of a save still being written, and
        // must stay open while the cleanup runs.
        using (new FileStream(held, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            Assert.Equal(0, AtomicFile.RemoveLeftovers(_folder.Path));
            Assert.True(File.Exists(held));
        }

        Assert.True(File.Exists(nested));
        // A folder that does not exist counts as nothing to clean and raises no error.
        Assert.Equal(0, AtomicFile.RemoveLeftovers(Path.Combine(_folder.Path, "missing")));
    }

    // The real disk faults, on a small file system of their own; skipped where none can be mounted.
    [Theory]
    [InlineData("full", "the disk is full")]
    [InlineData("read-only", "the disk is read-only")]
    public void AFullOrReadOnlyDisk_KeepsTheLastGoodFile_AndSaysSo(string state, string reason)
    {
        string mount = Path.Combine(_folder.Path, "disk");
        Directory.CreateDirectory(mount);
        if (!OperatingSystem.IsLinux() || !Mount(mount, "size=64k"))
        {
            Console.WriteLine($"{nameof(AFullOrReadOnlyDisk_KeepsTheLastGoodFile_AndSaysSo)}: no small file system can be mounted here; skipped.");
            return;
        }

        try
        {
            string path = Path.Combine(mount, "settings.json");
            // The good copy has to be saved before the disk is filled or made read-only, as it is
            // what must survive.
            AtomicFile.WriteAllText(path, "{ \"good\": true }");
            if (state == "full")
            {
                // What is left of the disk cannot hold the new file.
                using var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.CreateNew);
                try
                {
                    // One MiB cannot fit in a file system of 64 KiB, so this write is expected to
                    // fail after using up the space, and its exception is ignored.
                    filler.Write(new byte[1 << 20]);
                }
                catch (IOException)
                {
                }
            }
            else
            {
                Assert.True(Mount(mount, "remount,ro"), "the file system could not be made read-only");
            }

            // The 32 KiB needs room of its own while the old file still exists, so it cannot be
            // stored on the full disk.
            bool saved = AtomicFile.TryWrite(path, static stream => stream.Write(new byte[32 << 10]));

            Assert.False(saved);
            Assert.Equal("{ \"good\": true }", File.ReadAllText(path));
            Assert.DoesNotContain(Directory.GetFiles(mount), static f => AtomicFile.IsTemporaryName(Path.GetFileName(f)));
            string line = Assert.Single(_log.Lines, static l => l.Contains("was not saved", StringComparison.Ordinal));
            Assert.Contains(reason, line, StringComparison.Ordinal);
        }
        finally
        {
            // Unmounting happens here, before Dispose deletes the scratch folder that contains the
            // mount point.
            Run("umount", mount);
        }
    }

    /// <summary>
    /// A remount changes the options of the file system already at the folder, so it names no type
    /// or source. Any other options mount a new tmpfs there.
    /// </summary>
    private static bool Mount(string folder, string options)
        => options.StartsWith("remount", StringComparison.Ordinal)
            ? Run("mount", "-o", options, folder)
            : Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", folder);

    /// <summary>
    /// Runs a program to its end and returns true only for exit code 0. Arguments go through
    /// ArgumentList, so a path with spaces stays one argument.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using Process process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
