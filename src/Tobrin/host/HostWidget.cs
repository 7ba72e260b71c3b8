using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>A piece of a host screen: a rectangle in screen pixels that draws itself and may take the pointer.</summary>
public abstract class HostWidget
{
    public Rectangle Bounds { get; set; }

    public bool Visible { get; set; } = true;

    public abstract void Draw(HostCanvas canvas);

    /// <summary>Sees the pointer once per frame while visible.</summary>
    public virtual void OnPointer(in HostPointer pointer)
    {
    }

    /// <summary>Sees the frame's typed text and key edges while visible.</summary>
    public virtual void OnKeys(HostKeyInput keys)
    {
    }
}
