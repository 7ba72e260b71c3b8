/*
 * Builds two override maps over separate QelDataTables, only one of which names an override file,
 * and checks that each map reads through its own tables: the first gets the entry, the second
 * stays empty.
 */
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class QelDataTablesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void OverrideMap_ReadsTheOverrideFileOfItsOwnTablesOnly()
    {
        var tables = new QelDataTables { OverrideFile = _folder.Write("override.txt", "Art.mul=/elsewhere/art.mul\n") };
        var own = new QelFilesOverrideMap(tables);
        var apart = new QelFilesOverrideMap(new QelDataTables());

        own.Load();
        apart.Load();

        Assert.Equal("/elsewhere/art.mul", Assert.Single(own, e => e.Key == "art.mul").Value);
        Assert.Empty(apart);
    }
}
