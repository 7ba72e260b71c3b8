using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <summary>
/// The windows' process-wide parts: the window manager with the switches every control shares, the window kinds the layout
/// reader makes, what the server windows' text pictures may hold, and what single windows keep between their openings.
/// </summary>
public sealed class UIContext : LayerContext<UIContext>, ILayerContext<UIContext>
{
    private WindowManager? _windows;
    private GumpMakers? _gumpMakers;
    private TextPictureBudget? _serverTexts;
    private ChatHistory? _chatHistory;
    private HudOverlayPositions? _hudOverlayPositions;
    private ResizableJournalState? _resizableJournals;
    private MiniMapPixels? _miniMapPixels;
    private WorldMapCache? _worldMapCache;
    private WorldMapMarkers? _worldMapMarkers;
    private GridLootPlacement? _gridLootPlacement;

    private UIContext()
    {
    }

    /// <summary>The open windows, hover, focus, dragging and the UI's shared switches.</summary>
    public WindowManager Windows => Part(ref _windows, static () => new WindowManager());

    /// <summary>The makers of saved window kinds, the built ones registered.</summary>
    public GumpMakers GumpMakers => Part(ref _gumpMakers, static () => new GumpMakers());

    /// <summary>What the text pictures of all server windows may hold together; each window draws on it through its own.</summary>
    public TextPictureBudget ServerTexts => Part(ref _serverTexts, static () => new TextPictureBudget(TextPictureBudget.AllWindowsBytes));

    /// <summary>What the chat line sent, kept across game views.</summary>
    public ChatHistory ChatHistory => Part(ref _chatHistory, static () => new ChatHistory());

    /// <summary>The HUD's process-wide memory: the last places of the debug and network overlays.</summary>
    public HudOverlayPositions HudOverlayPositions => Part(ref _hudOverlayPositions, static () => new HudOverlayPositions());

    /// <summary>What the resizable journals share: where and how large the next one opens, and a pending tab rebuild.</summary>
    public ResizableJournalState ResizableJournals => Part(ref _resizableJournals, static () => new ResizableJournalState());

    /// <summary>The mini map's blank and working pixels of both sizes, read from the art once per run.</summary>
    public MiniMapPixels MiniMapPixels => Part(ref _miniMapPixels, static () => new MiniMapPixels());

    /// <summary>The names of the world-map pictures worked out this run, shared by every build.</summary>
    public WorldMapCache WorldMapCache => Part(ref _worldMapCache, static () => new WorldMapCache());

    /// <summary>The marker files and icons shared by the world-map windows.</summary>
    public WorldMapMarkers WorldMapMarkers => Part(ref _worldMapMarkers, static () => new WorldMapMarkers());

    /// <summary>The facet picture every world-map window draws from, held once as its palette indexes; it outlives the windows.</summary>
    public WorldMapImage? WorldMapImage { get; set; }

    /// <summary>Where the last moved world-map window stood; the next one opens there.</summary>
    public Point WorldMapLastPosition { get; set; } = new(100, 100);

    /// <summary>Where the next grid loot window opens: where the last one was closed.</summary>
    public GridLootPlacement GridLootPlacement => Part(ref _gridLootPlacement, static () => new GridLootPlacement());

    static UIContext ILayerContext<UIContext>.Make() => new();
}
