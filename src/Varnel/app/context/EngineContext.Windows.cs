using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

/// <content>The windows: the window manager with the switches every control shares, the window kinds the layout reader makes, and the draw's clipping rectangles.</content>
public sealed partial class EngineContext
{
    private WindowManager? _windows;
    private GumpMakers? _gumpMakers;
    private ScissorClips? _scissors;
    private IGameWindows? _gameWindows;
    private TextPictureBudget? _serverTexts;

    /// <summary>The open windows, hover, focus, dragging and the UI's shared switches.</summary>
    public WindowManager Windows => Part(ref _windows, static () => new WindowManager());

    /// <summary>The windows' side of what the packet handlers report.</summary>
    public IGameWindows GameWindows => Part(ref _gameWindows, static () => new GameWindows());

    /// <summary>The makers of saved window kinds, the built ones registered.</summary>
    public GumpMakers GumpMakers => Part(ref _gumpMakers, static () => new GumpMakers());

    /// <summary>What the text pictures of all server windows may hold together; each window draws on it through its own.</summary>
    public TextPictureBudget ServerTexts => Part(ref _serverTexts, static () => new TextPictureBudget(TextPictureBudget.AllWindowsBytes));

    /// <summary>The nested clipping rectangles of the draw.</summary>
    public ScissorClips Scissors => Part(ref _scissors, static () => new ScissorClips());
}
