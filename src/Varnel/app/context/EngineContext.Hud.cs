using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

/// <content>The HUD's process-wide memory: the last places of the debug and network overlays.</content>
public sealed partial class EngineContext
{
    private HudOverlayPositions? _hudOverlayPositions;

    public HudOverlayPositions HudOverlayPositions => Part(ref _hudOverlayPositions, static () => new HudOverlayPositions());
}
