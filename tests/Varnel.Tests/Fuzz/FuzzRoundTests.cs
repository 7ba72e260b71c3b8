using DataProbe;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Tests.Data;
using Xunit.Abstractions;

namespace Varnel.Tests.Fuzz;

/// <summary>
/// The fuzz round over every target of the table: no exception escapes, no case runs past its time limit or allocates
/// past its cap. Short with a fixed seed here; VALDRIN_FUZZ_CASES, VALDRIN_FUZZ_SEED and VALDRIN_FUZZ_FIRST make it long or replay one case.
/// </summary>
public sealed class FuzzRoundTests : IClassFixture<FuzzTableFixture>
{
    /// <summary>
    /// Targets known to fail at this commit (none: every fault the rounds found is mended); list one only with its reason.
    /// In the short round a target failing that is not listed fails the test, and so does a listed one that passes no longer.
    /// </summary>
    private static readonly HashSet<string> KnownFailures = [];

    private readonly FuzzTable _table;
    private readonly ITestOutputHelper _output;

    public FuzzRoundTests(FuzzTableFixture fixture, ITestOutputHelper output)
    {
        _table = fixture.Table;
        _output = output;
    }

    public static TheoryData<string> Targets => new(FuzzTable.Names);

    [Theory]
    [MemberData(nameof(Targets))]
    public void Round_NoCaseCrashesHangsOrOverAllocates(string name)
    {
        FuzzTarget target = _table[name];
        using IDisposable quiet = Log.Use();
        List<FuzzFailure> failures = FuzzRunner.Run(target, FuzzRound.Seed, FuzzRound.First, FuzzRound.Cases(target), FuzzLimits.Default);

        // One line per distinct fault, with its first case to replay and how many cases met it.
        string[] report = failures
            .GroupBy(f => (f.Kind, f.Frame, Type: string.Join(':', f.Detail.Split(':').SkipLast(1))))
            .Select(g => $"{g.First()} [{g.Count()} cases]")
            .ToArray();
        _output.WriteLine($"{name}: {FuzzRound.Cases(target)} cases from {FuzzRound.First}, seed {FuzzRound.Seed}, {failures.Count} failed. {target.Summary}");
        foreach (string line in report)
        {
            _output.WriteLine(line);
        }

        // The known failures hold for the short round only; a long or replayed round reports every failure.
        if (FuzzRound.IsShort && KnownFailures.Contains(name))
        {
            Assert.True(failures.Count > 0, $"{name} no longer fails: take it off the known-failure list.");
        }
        else
        {
            Assert.True(failures.Count == 0, $"{name}: {failures.Count} failed cases\n{string.Join('\n', report)}");
        }
    }

    [Fact]
    public void Table_EveryForgedFileBelongsToALoaderTarget()
    {
        string[] covered = FuzzTable.LoaderFiles.SelectMany(l => l.Files).ToArray();
        foreach (DataForge.ForgeForm form in Enum.GetValues<DataForge.ForgeForm>())
        {
            // The folder reads the English messages only.
            IEnumerable<string> missed = _table.Folder(form).Files.Where(f => !covered.Contains(f) && f != "Cliloc.deu");
            Assert.Empty(missed);
        }
    }

    [Theory]
    [InlineData("buffs")]
    [InlineData("containers")]
    [InlineData("skill-groups")]
    public void ClientFolderReads_ReadTheForgedFolder_AndPutTheProcessBack(string role)
    {
        ForgedFolder folder = _table.Folder(DataForge.ForgeForm.Classic);
        using var elsewhere = new ScratchFolder();
        string oldPath = VRNEnviroment.ExecutablePath;
        TextWriter oldOut = Console.Out;
        VRNEnviroment.ExecutablePath = elsewhere.Path;
        try
        {
            // A missing layout file is written afresh where the client looks for it: the forged folder, not beside the test.
            string layouts = Path.Combine(folder.Work, FuzzTable.LoaderFiles.Single(l => l.Role == "containers").Files[0]);
            if (role == "containers")
            {
                File.Delete(layouts);
            }

            using QelFileManager? manager = RoleLoad.Load(folder.Work, ProbeVersion.Default, role);
            LoadedDataReader.Read(manager!, role, null, new Random(1));

            // Nothing was written beside the test, the forged files are as forged, the icons are the built-in ones again.
            Assert.Equal((elsewhere.Path, oldOut), (VRNEnviroment.ExecutablePath, Console.Out));
            Assert.Empty(Directory.EnumerateFileSystemEntries(elsewhere.Path));
            Assert.All(FuzzTable.LoaderFiles.Single(l => l.Role == role).Files, f => Assert.Equal(File.ReadAllBytes(Path.Combine(folder.Pristine, f)), File.ReadAllBytes(Path.Combine(folder.Work, f))));
            Assert.Equal(BuffTable.BuiltIn, BuffTable.Table);
        }
        finally
        {
            VRNEnviroment.ExecutablePath = oldPath;
        }
    }
}
