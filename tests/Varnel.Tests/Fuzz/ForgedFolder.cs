using DataForge;

namespace Varnel.Tests.Fuzz;

/// <summary>A forged data folder in one container form, twice: an untouched copy to restore from and the one the cases damage.</summary>
internal sealed class ForgedFolder : IDisposable
{
    private readonly string _root;
    private readonly ForgeOptions _options;
    private int _works;

    public ForgedFolder(ForgeForm form)
    {
        Form = form;
        _root = Path.Combine(Path.GetTempPath(), "varnel-fuzz-" + Guid.NewGuid().ToString("N"));
        Pristine = Path.Combine(_root, "pristine");
        Work = Path.Combine(_root, "work");

        // The forge is deterministic, so both copies hold the same bytes.
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(Pristine);
        new DataSetWriter(options).Write(Work);
        _options = options;
        Files = Directory.EnumerateFiles(Pristine, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Pristine, f))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    public ForgeForm Form { get; }

    public string Pristine { get; }

    /// <summary>The folder the cases damage; a new one after a case hung, since its worker may still hold the old one's files.</summary>
    public string Work { get; private set; }

    /// <summary>Every file of the folder, relative to it.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>Leaves the current work folder to a stuck worker and forges a fresh one.</summary>
    public void ReplaceWork()
    {
        Work = Path.Combine(_root, "work" + ++_works);
        new DataSetWriter(_options).Write(Work);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
