using Varnel.Data;
using Varnel.Game;

namespace Varnel.Engine.Scenes;

/// <summary>The login steps up to entering the world; the steps, their windows and the reading of the login packets come with the login.</summary>
public sealed class LoginScene : Scene
{
    public LoginScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
    }

    public World World { get; }

    /// <summary>Reconnect to the last server and character when the scene loads.</summary>
    public bool Reconnect { get; set; }

    /// <summary>The server list (0xA8).</summary>
    public void ServerListReceived(ref StackDataReader p)
    {
    }

    /// <summary>The game server's address, port and seed (0x8C).</summary>
    public void HandleRelayServerPacket(ref StackDataReader p)
    {
    }

    /// <summary>The character names after a change (0x86).</summary>
    public void UpdateCharacterList(ref StackDataReader p)
    {
    }

    /// <summary>Characters, start cities and feature flags (0xA9).</summary>
    public void ReceiveCharacterList(ref StackDataReader p)
    {
    }

    /// <summary>The login delay in tens of seconds (0xFD).</summary>
    public void HandleLoginDelayPacket(ref StackDataReader p)
    {
    }

    /// <summary>A login rejection (0x53, 0x82, 0x85): the reason byte, its text chosen by the packet id.</summary>
    public void HandleErrorCode(ref StackDataReader p)
    {
    }
}
