using Varnel.Core;
using Varnel.Data;

namespace Varnel.Engine;

/// <summary>The data root's engine half: the client version, the data files and the texture and sound caches made from them.</summary>
public interface IGameData
{
    ClientVersion Version { get; }

    QelFileManager? FileManager { get; }

    Renderer.Arts.Art? Arts { get; }

    Renderer.Gumps.Gump? Gumps { get; }

    Renderer.Animations.Animations? Animations { get; }

    Renderer.Texmaps.Texmap? Texmaps { get; }

    Renderer.MultiMaps.MultiMap? MultiMaps { get; }

    Renderer.Sounds.Sound? Sounds { get; }
}
