using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

using Assistant.Mirror;
using Assistant.Seam;

/// <summary>The runtime's settings window: built for the game's world when shown, placed where the player left it, closed on leaving the game.</summary>
public sealed class AssistantWindow : IAssistantWindow
{
    private readonly IWindowParts _runtime;
    private readonly Func<World?> _world;

    // Built ahead by Prepare, so that its build and its first draw fall in different frames; not yet in the manager.
    private AssistantGump? _prepared;

    public AssistantWindow(IWindowParts runtime, Func<World?>? world = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _world = world ?? (static () => ClientGameData.ClientWorld);
    }

    /// <summary>The size every window of this assistant is built at; the General page's size boxes change it.</summary>
    public AssistantWindowSize Size { get; } = new();

    /// <summary>The window shown now, or null.</summary>
    public AssistantGump? Gump { get; private set; }

    public Gump? MessageBox(World world, string title, string text)
        => Gump is { IsDisposed: false } shown ? new AssistantGump.MessageBoxGump(world, shown, title, text) : null;

    public void Show()
    {
        if (Gump is { IsDisposed: false } shown)
        {
            shown.BringOnTop();
            return;
        }

        Prepare();
        AssistantGump? gump = _prepared;
        _prepared = null;
        if (gump != null)
        {
            while (!gump.BuildNextPart())
            {
            }

            Put(gump);
        }
    }

    public bool Prepare()
    {
        if (Gump is { IsDisposed: false } || _world() is not { } world)
        {
            return true;
        }

        // One built for a world that has gone since is not shown in this one.
        if (_prepared is { } ready && (ready.IsDisposed || ready.World != world))
        {
            ready.Dispose();
            _prepared = null;
        }

        if (_prepared == null)
        {
            _prepared = AssistantGump.InParts(world, _runtime, Size);
            _prepared.X = _runtime.Files.Config.WindowX;
            _prepared.Y = _runtime.Files.Config.WindowY;
        }

        return _prepared.BuildNextPart();
    }

    public void Close()
    {
        _prepared?.Dispose();
        _prepared = null;
        Gump?.Dispose();
        Gump = null;
    }

    public void DisableAutoLoot() => Gump?.DisableAutoLoot();

    public void DisableLoop() => Gump?.DisableLoop();

    public void UpdateVendorsListGump() => Gump?.UpdateVendorsListGump(null);

    private void Put(AssistantGump gump)
    {
        if (Gump != null && Gump != gump)
        {
            Gump.Dispose();
        }

        Gump = gump;
        gump.Rebuilt += Put;
        UIManager.Add(gump);
    }
}
