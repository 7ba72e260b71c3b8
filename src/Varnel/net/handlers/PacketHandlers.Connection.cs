using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The handlers of the connection itself: the end of the login, the ping answer, the feature flags and the version request.</content>
public sealed partial class PacketHandlers
{
    // Feature flag bits of 0xB9 that choose the body conversion tables.
    private const uint FeatureK1r = 0x01;
    private const uint FeatureBvx = 0x02;
    private const uint FeatureZph = 0x08;
    private const uint FeatureDkv = 0x10;
    private const uint FeatureRwf = 0x40;
    private const uint FeatureYtl = 0x80;

    /// <summary>0x32: accepted and ignored.</summary>
    private static void Unknown_0x32(World world, ref StackDataReader p) { }

    /// <summary>0xB7: accepted and ignored.</summary>
    private static void Help(World world, ref StackDataReader p) { }

    /// <summary>0xBE: accepted and ignored.</summary>
    private static void AssistVersion(World world, ref StackDataReader p) { }

    /// <summary>0x55: the login scene gives way to the game scene, which asks the server for what the player needs and restores the saved windows.</summary>
    private static void LoginComplete(World world, ref StackDataReader p)
    {
        IClientGame? game = ClientGame.Current;
        if (world.Player is not { } player || game?.Scene is not ILoginScene || game is not IGameScenes scenes)
        {
            return;
        }

        IWorldScene scene = scenes.EnterGameScene(world);

        NetClient socket = NetClient.Socket;
        socket.Send_StatusRequest(player.Serial);
        socket.Send_OpenChat(string.Empty);
        socket.Send_SkillsRequest(player.Serial);
        scene.DoubleClickDelayed(player.Serial);

        Varnel.Core.ClientVersion version = game.Qel.Version;
        // 3.0.0.101 and 3.0.5.100 are the first versions after 3.0.0.100 and 3.0.5.99.
        if (version >= Varnel.Core.ClientVersion.CV_306E)
        {
            socket.Send_ClientType();
        }

        if (version >= Varnel.Core.ClientVersion.CV_305D)
        {
            socket.Send_ClientViewRange(world.ClientViewRange);
        }

        if (ProfileManager.CurrentProfile is { } profile && ProfileManager.ProfilePath is { } path)
        {
            Windows.RestoreWindows(world, profile, path);
        }

        // The world's first frame is drawn before the objects that follow are handled.
        Handler.BreakFrame();
    }

    /// <summary>0x73: the sequence byte tells the statistics which ping came back.</summary>
    private static void Ping(World world, ref StackDataReader p) => NetClient.Socket.Statistics.PingReceived(p.ReadUInt8());

    /// <summary>0xB9: the account's feature flags, 32 bits after 6.0.14.1, else 16; they choose the body conversion tables.</summary>
    private static void EnableLockedFeatures(World world, ref StackDataReader p)
    {
        IClientGame? game = ClientGame.Current;
        uint flags = game != null && game.Qel.Version >= Varnel.Core.ClientVersion.CV_60142 ? p.ReadUInt32BE() : p.ReadUInt16BE();
        world.ClientLockedFeatures.SetFlags((Varnel.Game.Data.LockedFeatureFlags)flags);
        world.ChatManager.ChatIsEnabled = (flags & FeatureK1r) != 0 ? ChatStatus.Enabled : ChatStatus.Disabled;

        BodyConvFlags body = 0;
        if ((flags & (FeatureZph | FeatureBvx)) != 0)
        {
            body |= BodyConvFlags.Anim1;
        }

        if ((flags & (FeatureDkv | FeatureBvx)) != 0)
        {
            body |= BodyConvFlags.Anim2;
        }

        if ((flags & FeatureRwf) != 0)
        {
            body |= BodyConvFlags.Anim3;
        }

        if ((flags & FeatureYtl) != 0)
        {
            body |= BodyConvFlags.Anim4;
        }

        game?.Qel.Animations?.UpdateAnimationTable(body);
    }

    /// <summary>0xBD: answered with the client version of the settings, every time it arrives.</summary>
    private static void ClientVersion(World world, ref StackDataReader p) => NetClient.Socket.Send_ClientVersion(Settings.GlobalSettings.ClientVersion);
}
