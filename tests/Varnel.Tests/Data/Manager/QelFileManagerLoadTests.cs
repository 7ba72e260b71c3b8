/*
 * Drives a QelFileManager through construction, load and disposal and checks the order, timing and
 * failure behaviour of its load steps. Tests of order pass a factory that returns a set of
 * JournalLoader objects, which write each call into one journal. Tests of the version, package and
 * override decisions write a full data set and let the manager build its own loaders. Log lines
 * are read through a DataLogCapture that is opened before the load it watches. xUnit makes a new
 * instance of the class for each test, so folder and journal start empty.
 */
using System.Text.RegularExpressions;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class QelFileManagerLoadTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Shared by the loaders of a test, so the order of its entries is the order of calls across
    /// them. Disposal tests clear it after the load to see the later entries alone.
    /// </summary>
    private readonly List<string> _journal = [];

    public void Dispose()
    {
        _folder.Dispose();
    }

    // A real manager's load needs every essential data file.
    private void WriteDataSet() => new DataSetWriter(new ForgeOptions()).Write(_folder.Path);

    // Loaders A, Clilocs and C load in that order; they are created, and so disposed, as C, A, Clilocs.
    private QelFileManager CreateWithStandIns(out JournalLoader[] loaders, string? essentialOfClilocs = null)
    {
        // A lambda may not capture an out parameter, so the factory fills this local, which is
        // copied out afterwards. That works because the manager's constructor runs the factory
        // before it returns.
        JournalLoader[] made = [];
        QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path, m =>
        {
            JournalLoader c = new(m, "C", _journal);
            JournalLoader a = new(m, "A", _journal);
            JournalLoader clilocs = new(m, "Clilocs", _journal) { EssentialFile = essentialOfClilocs };
            // Handed out in load order, not creation order: index 0 is A, 1 is Clilocs and 2 is C.
            made = [a, clilocs, c];
            QelFileLoadStep[] order =
            [
                new("A", _ => a.Load()),
                new("Clilocs", lang => clilocs.Load(lang)),
                new("C", _ => c.Load()),
            ];
            // The two arguments hold the same loaders in different orders, which lets a test tell
            // disposal by creation order from disposal by load order.
            return new QelFileLoaderSet([c, a, clilocs], order);
        });
        loaders = made;
        return manager;
    }

    [Fact]
    public void Constructor_LoadsNothing()
    {
        using QelFileManager manager = CreateWithStandIns(out JournalLoader[] loaders);

        Assert.Empty(_journal);
        Assert.False(manager.IsVPKInstallation);
        Assert.Equal(ClientVersion.CV_7000, manager.Version);
        Assert.Equal(_folder.Path, manager.BasePath);
        Assert.All(loaders, l => Assert.Same(manager, l.FileManager));
    }

    [Fact]
    public void Load_RunsStepsInOrderAndPassesLanguageToClilocs()
    {
        using QelFileManager manager = CreateWithStandIns(out _);

        manager.Load(false, "DEU", "");

        Assert.Equal(["load A", "load Clilocs lang=DEU", "load C"], _journal);
    }

    // Steps that may run beside the others: A holds until B has started, so both must run at once; C waits for A
    // alone and D, on the loading thread, for every step before it.
    [Fact]
    public void Load_StepsBeside_RunAtOnceAndWaitOnlyForWhatTheyName()
    {
        // Steps may add to this from several threads at once, which a plain List does not allow.
        var journal = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var bStarted = new ManualResetEventSlim();
        bool met = false;
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path, m => new QelFileLoaderSet([],
        [
            new("A", _ =>
            {
                // The time limit turns a manager that runs A and B one after the other into a
                // failed check of met instead of a test that hangs.
                met = bStarted.Wait(TimeSpan.FromMinutes(1));
                journal.Enqueue("A");
            }, []),
            new("B", _ =>
            {
                // Set before B writes its entry, so A and B can reach the journal in either order
                // and the checks below leave that order open.
                bStarted.Set();
                journal.Enqueue("B");
            }, []),
            new("C", _ => journal.Enqueue("C"), ["A"]),
            new("D", lang => journal.Enqueue("D " + lang)),
        ]));

        manager.Load(false, "deu", "");

        Assert.True(met, "A and B did not run at the same time");
        string[] order = [.. journal];
        Assert.True(Array.IndexOf(order, "C") > Array.IndexOf(order, "A"));
        // D names no steps to wait for, and so has to come behind all three others; it also shows
        // that the language arrives as given.
        Assert.Equal("D deu", order[^1]);
        Assert.Equal(4, order.Length);
        // Times are listed in load order, whichever of A and B finished first.
        Assert.Equal(["A", "B", "C", "D"], manager.LoadTimes.Select(t => t.Role));
    }

    // B fails first, yet A comes first in load order, so A's fault is the one thrown, as it was thrown; nothing that
    // waits for a failed step runs, and no step is timed.
    [Fact]
    public void Load_StepsBesideFail_FirstFaultInLoadOrderThrownAndLaterStepsNotRun()
    {
        var journal = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var bFailed = new ManualResetEventSlim();
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path, m => new QelFileLoaderSet([],
        [
            new("A", _ =>
            {
                // Holding A until B is failing makes B's fault the earlier one in time. A manager
                // that kept the first fault to arrive would throw FileNotFoundException here.
                bFailed.Wait(TimeSpan.FromMinutes(1));
                throw new InvalidDataException("A is broken");
            }, []),
            new("B", _ =>
            {
                try
                {
                    throw new FileNotFoundException("B is missing");
                }
                finally
                {
                    // Signalled from the finally block because B never returns normally; without
                    // it A would sit out its whole minute.
                    bFailed.Set();
                }
            }, []),
            new("C", _ => journal.Enqueue("C"), ["B"]),
            new("D", _ => journal.Enqueue("D")),
            new("E", _ => journal.Enqueue("E"), []),
        ]));

        // Assert.Throws accepts the exact type only, so a fault wrapped in an AggregateException
        // would fail the test as well.
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => manager.Load(false, "", ""));

        Assert.Equal("A is broken", e.Message);
        // This covers E too, which names nothing to wait for but stands behind D, a step that may
        // not start after the failures.
        Assert.Empty(journal);
        Assert.Empty(manager.LoadTimes);
    }

    [Fact]
    public void Load_DecidesPackageFormBeforeAnyLoaderRuns()
    {
        // An empty file is enough, since no loader of this test opens it: with this version its
        // presence alone decides.
        _folder.Write("MainMisc.vpk", "");
        using QelFileManager manager = CreateWithStandIns(out JournalLoader[] loaders);

        manager.Load(false, "", "");

        // SawVpk was copied while A, the first step, ran. Reading the manager's property after the
        // load would not show when it was set.
        Assert.True(loaders[0].SawVpk);
    }

    [Fact]
    public void Load_MissingEssentialFile_StopsAtThatLoaderAndLogsNoTiming()
    {
        using DataLogCapture log = new();
        using QelFileManager manager = CreateWithStandIns(out JournalLoader[] loaders, essentialOfClilocs: "cliloc.enu");

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => manager.Load(true, "enu", ""));

        Assert.Equal(Path.Combine(_folder.Path, "cliloc.enu"), e.FileName);
        Assert.Contains("cliloc.enu", e.Message);
        // Clilocs writes its entry before it looks for its file, so the failing step is in the
        // journal while C, the step after it, is not.
        Assert.Equal(["load A", "load Clilocs lang=enu"], _journal);
        // Clilocs stays false because the exception leaves Run before Loaded is set.
        Assert.Equal([true, false, false], loaders.Select(l => l.Loaded));
        string[] traces = log.Messages(LogTypes.Trace);
        // Both summary lines belong to the end of a load, so a load that throws must leave neither
        // behind.
        Assert.DoesNotContain(traces, t => t.StartsWith("Files loaded in: "));
        Assert.DoesNotContain(traces, t => t.StartsWith("Use verdata.mul: "));
    }

    /// <summary>
    /// The version alone turns verdata on up to 0x05000060 and no longer at 0x05000061; above that,
    /// the argument can still turn it on.
    /// </summary>
    [Theory]
    [InlineData(0x05000060u, false, "Yes")]
    [InlineData(0x05000061u, false, "No")]
    [InlineData(0x05000061u, true, "Yes")]
    [InlineData(0x07000000u, false, "No")]
    public void Load_LogsVerdataUseThenTiming(uint version, bool useVerdata, string expected)
    {
        WriteDataSet();
        using DataLogCapture log = new();
        using QelFileManager manager = new((ClientVersion)version, _folder.Path);

        manager.Load(useVerdata, "", "");

        // The loaders trace their own searches in between.
        string[] traces = log.Messages(LogTypes.Trace);
        Assert.Equal("No Override File found, ignoring.", traces[0]);
        // Counted from the end, because the number of lines the loaders trace before it is not
        // fixed.
        Assert.Equal("Use verdata.mul: " + expected, traces[^2]);
        Assert.Matches(new Regex(@"^Files loaded in: \d+ ms!$"), traces[^1]);
        // No file is held even in the rows that say Yes: the traced line reports the decision, not
        // that a verdata file was found.
        Assert.Null(manager.Verdata.File);
        Assert.Empty(manager.Verdata.Patches);
    }

    /// <summary>
    /// Both conditions are needed. 0x06FFFFFF fails despite the file, 0x07000000 without the file
    /// fails too, and 0x07000000 with it passes.
    /// </summary>
    [Theory]
    [InlineData(0x06FFFFFFu, true, false)]
    [InlineData(0x07000000u, true, true)]
    [InlineData(0x07000000u, false, false)]
    [InlineData(0x07000100u, true, true)]
    public void Load_DecidesPackageInstallationFromVersionAndMainMisc(uint version, bool withMainMisc, bool expected)
    {
        if (withMainMisc)
        {
            _folder.Write("MainMisc.vpk", "");
        }

        WriteDataSet();
        using QelFileManager manager = new((ClientVersion)version, _folder.Path);

        manager.Load(false, "", "");

        Assert.Equal(expected, manager.IsVPKInstallation);
    }

    // Two spellings of the package name make its look-up warn, which shows whether it was looked for at all.
    [Theory]
    [InlineData(0x06FFFFFFu, false)]
    [InlineData(0x07000000u, true)]
    public void Load_BelowVersionSeven_DoesNotLookForMainMisc(uint version, bool lookedFor)
    {
        // On Windows the two spellings below would name one file, so there would be nothing to
        // warn about.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Neither name is spelled exactly MainMisc.vpk, so a look-up cannot settle on an exact
        // match and has to choose between the two.
        _folder.Write("mainmisc.vpk", "");
        _folder.Write("MAINMISC.VPK", "");
        WriteDataSet();
        using DataLogCapture log = new();
        using QelFileManager manager = new((ClientVersion)version, _folder.Path);

        manager.Load(false, "", "");

        Assert.Equal(lookedFor, manager.IsVPKInstallation);
        // One warning means one look-up that met both spellings; none below version seven means
        // the name was not looked up there.
        Assert.Equal(lookedFor ? 1 : 0, log.Messages(LogTypes.Warning).Count(m => m.Contains("MainMisc.vpk", StringComparison.Ordinal)));
    }

    [Fact]
    public void Load_UsesOverrideMapLoadedFirst()
    {
        // The package lies in a subfolder under another name, so only the override entry can lead
        // to it.
        string elsewhere = Path.Combine(_folder.Path, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "pkg.vpk"), "");
        // Has to be set before Load, which reads the map ahead of the package decision; read
        // later, the entry could not affect IsVPKInstallation.
        QelFilesOverrideMap.OverrideFile = _folder.Write("override.txt", "MainMisc.vpk=" + Path.Combine(elsewhere, "pkg.vpk") + "\n");
        WriteDataSet();
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path);

        manager.Load(false, "", "");

        Assert.True(manager.IsVPKInstallation);
        // The name is asked for in a third spelling, since override keys match whatever the case.
        Assert.Equal(Path.Combine(elsewhere, "pkg.vpk"), manager.GetQelFilePath("mainmisc.VPK"));
    }

    [Fact]
    public void Dispose_ClearsLoadersInCreationOrderOnce()
    {
        QelFileManager manager = CreateWithStandIns(out JournalLoader[] loaders);
        manager.Load(false, "", "");
        _journal.Clear();

        manager.Dispose();
        // A second pass over the loaders would add three more clear entries to the journal.
        manager.Dispose();

        Assert.Equal(["clear C", "clear A", "clear Clilocs"], _journal);
        Assert.All(loaders, l => Assert.True(l.IsDisposed));
    }

    [Fact]
    public void Dispose_AfterFailedLoad_ClearsEveryLoader()
    {
        QelFileManager manager = CreateWithStandIns(out _, essentialOfClilocs: "missing.mul");
        // The load stops at Clilocs, so C is created but never loaded; it must be cleared all the
        // same.
        Assert.Throws<FileNotFoundException>(() => manager.Load(false, "", ""));
        _journal.Clear();

        manager.Dispose();

        Assert.Equal(["clear C", "clear A", "clear Clilocs"], _journal);
    }

    [Fact]
    public void Dispose_DisposesVerdataOfARealManager()
    {
        WriteDataSet();
        QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path);
        manager.Load(false, "", "");

        manager.Dispose();
        // The repeated call must pass without throwing and leave the state checked below as it
        // was.
        manager.Dispose();

        Assert.True(manager.Verdata.IsDisposed);
        Assert.Null(manager.Verdata.File);
    }

    [Fact]
    public void LoaderDispose_SecondCallDoesNothing()
    {
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path);
        JournalLoader loader = new(manager, "X", _journal);

        Assert.False(loader.IsDisposed);
        loader.Dispose();
        loader.Dispose();

        Assert.True(loader.IsDisposed);
        // The loader was never loaded, so its one entry comes from the first Dispose.
        Assert.Equal(["clear X"], _journal);
    }
}
