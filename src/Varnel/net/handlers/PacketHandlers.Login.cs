using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The login-phase handlers, which pass their packet to the login scene, the packets consumed without effect, and gump shading.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xA8: the server list, for the login scene.</summary>
    private static void ServerListReceived(World world, ref StackDataReader p)
    {
        if (LoginSceneOf(world) is { } scene)
        {
            scene.ServerListReceived(ref p);
        }
    }

    /// <summary>0x8C: the game server's address, port and seed, for the login scene.</summary>
    private static void ReceiveServerRelay(World world, ref StackDataReader p)
    {
        if (LoginSceneOf(world) is { } scene)
        {
            scene.HandleRelayServerPacket(ref p);
        }
    }

    /// <summary>0x86: the character names after a change, for the login scene.</summary>
    private static void UpdateCharacterList(World world, ref StackDataReader p)
    {
        if (LoginSceneOf(world) is { } scene)
        {
            scene.UpdateCharacterList(ref p);
        }
    }

    /// <summary>0xA9: characters, start cities and feature flags, for the login scene.</summary>
    private static void ReceiveCharacterList(World world, ref StackDataReader p)
    {
        if (LoginSceneOf(world) is { } scene)
        {
            scene.ReceiveCharacterList(ref p);
        }
    }

    /// <summary>0xFD: the login delay, for the login scene.</summary>
    private static void LoginDelay(World world, ref StackDataReader p)
    {
        if (LoginSceneOf(world) is { } scene)
        {
            scene.HandleLoginDelayPacket(ref p);
        }
    }

    /// <summary>0x53, 0x82, 0x85: a login rejection; the scene picks the text by the packet id.</summary>
    private static void ReceiveLoginRejection(World world, ref StackDataReader p)
    {
        if (LoginSceneOf(world) is { } scene)
        {
            scene.HandleErrorCode(ref p);
        }
    }

    /// <summary>0xC4: consumed without effect.</summary>
    private static void Semivisible(World world, ref StackDataReader p) { }

    /// <summary>0xC6: consumed without effect.</summary>
    private static void InvalidMapEnable(World world, ref StackDataReader p) { }

    /// <summary>0xCA: consumed without effect.</summary>
    private static void GetUserServerPingGodClientR(World world, ref StackDataReader p) { }

    /// <summary>0xCB: consumed without effect.</summary>
    private static void GlobalQueCount(World world, ref StackDataReader p) { }

    /// <summary>0xD0: consumed without effect.</summary>
    private static void ConfigurationFileR(World world, ref StackDataReader p) { }

    /// <summary>0xD7: consumed without effect.</summary>
    private static void GenericDKVCommandsR(World world, ref StackDataReader p) { }

    /// <summary>0xDB: consumed without effect.</summary>
    private static void CharacterTransferLog(World world, ref StackDataReader p) { }

    /// <summary>0xE3: consumed without effect.</summary>
    private static void ZMEncryptionResponse(World world, ref StackDataReader p) { }

    /// <summary>0xF1: consumed without effect.</summary>
    private static void FreeshardListR(World world, ref StackDataReader p) { }

    // The login scene while the world is not yet in game; none otherwise, and the packet is dropped.
    private static ILoginScene? LoginSceneOf(World world) => world.InGame ? null : ClientGame.Current?.Scene as ILoginScene;
}
