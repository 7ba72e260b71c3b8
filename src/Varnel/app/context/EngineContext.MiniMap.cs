using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

public sealed partial class EngineContext
{
    private MiniMapPixels? _miniMapPixels;

    /// <summary>The mini map's blank and working pixels of both sizes, read from the art once per run.</summary>
    public MiniMapPixels MiniMapPixels => Part(ref _miniMapPixels, static () => new MiniMapPixels());
}
