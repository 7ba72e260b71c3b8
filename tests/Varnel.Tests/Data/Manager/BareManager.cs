using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>A manager whose load runs no loader, for tests of the manager's own steps on a folder without game files.</summary>
internal static class BareManager
{
    public static QelFileManager Create(ClientVersion version, string path) =>
        new(version, path, m => new QelFileLoaderSet([m.Verdata], []));
}
