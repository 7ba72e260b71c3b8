using Varnel.Data;
using Varnel.Engine;

namespace Varnel.Network;

/// <summary>The login scene as the login packets tell it what the servers answered.</summary>
public interface ILoginScene : IScene
{
    /// <summary>The server list (0xA8).</summary>
    void ServerListReceived(ref StackDataReader p);

    /// <summary>The game server's address, port and key (0x8C): the login goes on there.</summary>
    void HandleRelayServerPacket(ref StackDataReader p);

    /// <summary>Characters, start cities and feature flags (0xA9).</summary>
    void ReceiveCharacterList(ref StackDataReader p);

    /// <summary>The character names after a change (0x86).</summary>
    void UpdateCharacterList(ref StackDataReader p);

    /// <summary>A login rejection (0x53, 0x82, 0x85): the reason byte, its text chosen by the packet id.</summary>
    void HandleErrorCode(ref StackDataReader p);

    /// <summary>The login delay in tens of seconds (0xFD).</summary>
    void HandleLoginDelayPacket(ref StackDataReader p);
}
