using Varnel.Core;

namespace Varnel.Network;

/// <summary>The packet length table of the heap packet classes, built on first use for the loaded data files' version; the state behind <see cref="PacketsTable.Instance"/>.</summary>
public sealed class SharedPacketsTable
{
    private PacketsTable? _table;
    private ClientVersion _version;

    /// <summary>The table for <see cref="Version"/>, built on first use.</summary>
    public PacketsTable Table
    {
        get
        {
            PacketsTable? table = Volatile.Read(ref _table);
            if (table == null)
            {
                table = new PacketsTable(_version);
                Volatile.Write(ref _table, table);
            }

            return table;
        }
    }

    /// <summary>The client version of the loaded data files; a change rebuilds the table.</summary>
    public ClientVersion Version
    {
        get => _version;
        set
        {
            _version = value;
            Volatile.Write(ref _table, null);
        }
    }
}
