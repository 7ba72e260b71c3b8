using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Network;

namespace Varnel.Game.Managers;

/// <summary>The one pending single click that waits to see whether a double click follows.</summary>
/// <remarks>When due it asks for the object's name; leaving that to tooltips and the context-menu request come with those features.</remarks>
public sealed class DelayedObjectClickManager(World world)
{
    public World World { get; } = world;

    public uint Serial { get; private set; }

    public bool IsEnabled { get; private set; }

    public uint Timer { get; private set; }

    /// <summary>Where the click was made, kept for showing the object's name.</summary>
    public int X { get; set; }

    public int Y { get; set; }

    /// <summary>The pointer's screen position when the click was made; the object's context menu opens there.</summary>
    public int LastMouseX { get; private set; }

    public int LastMouseY { get; private set; }

    public void Set(uint serial, int x, int y, uint timer)
    {
        Serial = serial;
        X = x;
        Y = y;
        LastMouseX = Mouse.Position.X;
        LastMouseY = Mouse.Position.Y;
        Timer = timer;
        IsEnabled = true;
    }

    public void Update()
    {
        if (!IsEnabled || Timer > Time.Ticks)
        {
            return;
        }

        if (World.Get(Serial) != null)
        {
            NetClient.Socket.Send_ClickRequest(Serial);
        }

        Clear();
    }

    public void Clear()
    {
        IsEnabled = false;
        Serial = 0xFFFF_FFFF;
        Timer = 0;
    }
}
