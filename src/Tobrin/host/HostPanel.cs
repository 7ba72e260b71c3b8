using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>A group of widgets on a coloured ground; a screen is a panel that is shown and hidden as a whole.</summary>
public class HostPanel : HostWidget
{
    private readonly List<HostWidget> _children = [];
    private bool _active;

    // Bumped by every add and remove: a click that rebuilds the panel ends the pass over its old children.
    private int _version;

    public HostPanel()
    {
        Visible = false;
    }

    public Color Background { get; set; } = new(24, 28, 40);

    public IReadOnlyList<HostWidget> Children => _children;

    /// <summary>Raised when the panel becomes shown; a presenter connects its buttons here.</summary>
    public event Action? Activated;

    /// <summary>Raised when the panel becomes hidden; a presenter disconnects its buttons here.</summary>
    public event Action? Deactivated;

    public bool IsActive => _active;

    public T Add<T>(T child)
        where T : HostWidget
    {
        _children.Add(child);
        _version++;
        return child;
    }

    public bool Remove(HostWidget child)
    {
        _version++;
        return _children.Remove(child);
    }

    public void SetActive(bool active)
    {
        if (active == _active)
        {
            return;
        }

        _active = active;
        Visible = active;
        (active ? Activated : Deactivated)?.Invoke();
    }

    /// <summary>Places the panel and its children for a screen of this size.</summary>
    public virtual void Layout(int screenWidth, int screenHeight) => Bounds = new Rectangle(0, 0, screenWidth, screenHeight);

    public override void Draw(HostCanvas canvas)
    {
        // A transparent group (an overlay over the game) draws no ground.
        if (Background.A != 0)
        {
            canvas.Fill(Bounds, Background);
        }

        foreach (HostWidget child in _children)
        {
            if (child.Visible)
            {
                child.Draw(canvas);
            }
        }
    }

    public override void OnPointer(in HostPointer pointer)
    {
        int version = _version;
        for (int i = 0; i < _children.Count && version == _version; i++)
        {
            if (_children[i].Visible)
            {
                _children[i].OnPointer(pointer);
            }
        }
    }

    public override void OnKeys(HostKeyInput keys)
    {
        int version = _version;
        for (int i = 0; i < _children.Count && version == _version; i++)
        {
            if (_children[i].Visible)
            {
                _children[i].OnKeys(keys);
            }
        }
    }
}
