using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>The host's screens: lays out, feeds and draws the shown ones, in the order they were added.</summary>
public sealed class HostScreens
{
    private readonly List<HostPanel> _panels = [];
    private readonly HostKeyInput _keys = new();
    private readonly List<HostPanel> _shown = [];
    private int _width = -1;
    private int _height = -1;

    /// <summary>True while one of the screens is shown.</summary>
    public bool AnyShown
    {
        get
        {
            foreach (HostPanel panel in _panels)
            {
                if (panel.IsActive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public T Add<T>(T panel)
        where T : HostPanel
    {
        _panels.Add(panel);
        _width = -1;
        return panel;
    }

    /// <summary>Hands this frame's pointer and keys to the shown screens; <paramref name="screenHeight"/> turns the host's upward y into screen rows.</summary>
    /// <remarks>
    /// Where the host queues the button's presses and releases, each one comes to the screens at the point where it
    /// happened, so a click quicker than a frame is whole and a press hit-tests where it was made; the pointer as it
    /// stands now follows them.
    /// </remarks>
    public void Update(IHostInput input, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(input);
        Layout(screenWidth, screenHeight);
        _keys.Set(input);

        // A click may hide this screen and show another; the one shown by it sees the pointer from the next frame.
        _shown.Clear();
        foreach (HostPanel panel in _panels)
        {
            if (panel.IsActive)
            {
                _shown.Add(panel);
            }
        }

        int x = (int)input.MouseX;
        int y = screenHeight - (int)input.MouseY;
        int edges = input.LeftButtonEdgeCount;
        if (edges == 0)
        {
            Feed(new HostPointer(x, y, input.GetMouseButton(0), input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), input.MouseWheel));
        }
        else
        {
            for (int i = 0; i < edges; i++)
            {
                HostButtonEdge edge = input.GetLeftButtonEdge(i);
                Feed(new HostPointer((int)edge.X, screenHeight - (int)edge.Y, edge.Down, edge.Down, !edge.Down));
            }

            Feed(new HostPointer(x, y, input.GetMouseButton(0), false, false, input.MouseWheel));
        }

        foreach (HostPanel panel in _shown)
        {
            if (panel.IsActive)
            {
                panel.OnKeys(_keys);
            }
        }

        _shown.Clear();
        _keys.Set(null);
    }

    private void Feed(in HostPointer pointer)
    {
        foreach (HostPanel panel in _shown)
        {
            if (panel.IsActive)
            {
                panel.OnPointer(pointer);
            }
        }
    }

    public void Draw(HostCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Layout(canvas.ScreenWidth, canvas.ScreenHeight);
        canvas.Begin();
        try
        {
            foreach (HostPanel panel in _panels)
            {
                if (panel.IsActive)
                {
                    panel.Draw(canvas);
                }
            }
        }
        finally
        {
            canvas.End();
        }
    }

    private void Layout(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }

        _width = width;
        _height = height;
        foreach (HostPanel panel in _panels)
        {
            panel.Layout(width, height);
        }
    }
}
