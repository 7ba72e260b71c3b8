/*
 * Feeds DroppedArchivePicker with made-up drops and checks which path Pick returns and what the
 * player is told. FakeDrops stands in for the window, and texts the picker wants shown are
 * collected in _told. The constructor lays out the files first, because the picker tells existing
 * files from folders and missing paths.
 */
using Tobrin.Host.Zip;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The desktop's archive picker over the window's file drop: the newest .zip, handed out once, other drops ignored.</summary>
public sealed class ZipDropPickerTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly FakeDrops _drops = new();
    private readonly List<string> _told = [];
    private readonly DroppedArchivePicker _picker;

    public ZipDropPickerTests()
    {
        _picker = new DroppedArchivePicker(_drops, _told.Add);
        // The archives are empty files: picking goes by name and existence, not by content.
        File.WriteAllText(Path.Combine(_folder.Path, "a.zip"), "");
        File.WriteAllText(Path.Combine(_folder.Path, "b.ZIP"), "");
        File.WriteAllText(Path.Combine(_folder.Path, "notes.txt"), "");
        Directory.CreateDirectory(Path.Combine(_folder.Path, "folder.zip"));
    }

    public void Dispose() => _folder.Dispose();

    // Each drop is a comma-separated list of names in the scratch folder; "gone.zip" does not exist.
    [Theory]
    [InlineData("a.zip", "a.zip")]
    [InlineData("a.zip;b.ZIP", "b.ZIP")]
    [InlineData("a.zip,notes.txt", "a.zip")]
    [InlineData("b.ZIP,a.zip", "a.zip")]
    [InlineData("a.zip;notes.txt", "a.zip")]
    [InlineData("a.zip;folder.zip", "a.zip")]
    [InlineData("a.zip;gone.zip", "a.zip")]
    [InlineData("notes.txt", null)]
    [InlineData("folder.zip,gone.zip", null)]
    public void TheNewestDroppedArchive_IsPicked(string drops, string? expected)
    {
        // Semicolons separate successive drops. A later drop wins only if it holds an archive, and
        // within one drop the last archive wins, so "b.ZIP,a.zip" gives a.zip.
        foreach (string drop in drops.Split(';'))
        {
            _drops.Drop(drop.Split(',').Select(n => Path.Combine(_folder.Path, n)).ToArray());
        }

        Assert.Equal(expected == null ? null : Path.Combine(_folder.Path, expected), _picker.Pick());
        Assert.Equal(expected == null ? [DroppedArchivePicker.DropFirstText] : [], _told);
    }

    [Fact]
    public void AnArchive_IsTakenOnce()
    {
        string archive = Path.Combine(_folder.Path, "a.zip");
        _drops.Drop(archive);

        Assert.Equal(archive, _picker.Pick());
        // The first Pick used the archive up, so this one finds nothing and produces the single
        // text checked below.
        Assert.Null(_picker.Pick());
        Assert.Equal([DroppedArchivePicker.DropFirstText], _told);
        Assert.Null(_picker.Waiting);
    }
}
