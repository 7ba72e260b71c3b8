/*
 * Sends the 0xB9 packet with a 32-bit word to its handler and reads the result from the world's
 * locked features and its chat manager. A second test checks that World.Clear resets the word.
 */
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Data;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The account's feature packet: the world keeps the word, the first bit opens the chat, and clearing the world forgets it.</summary>
public sealed class PacketHandlersLockedFeaturesTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Bit 0 alone decides the chat: 0x01 enables it, 0x02 and 0x00FF0040 do not. The last word
    /// also has bits above the lower sixteen, so a handler that read only two bytes would fail.
    /// </summary>
    [Theory]
    [InlineData(0x02u, LockedFeatureFlags.BVX, ChatStatus.Disabled)]
    [InlineData(0x01u, LockedFeatureFlags.K1R, ChatStatus.Enabled)]
    [InlineData(0x00FF0040u, (LockedFeatureFlags)0x00FF0040u, ChatStatus.Disabled)]
    public void LockedFeatures_AreKeptByTheWorldAndSwitchTheChat(uint flags, LockedFeatureFlags expected, ChatStatus chat)
    {
        byte[] packet = [0xB9, (byte)(flags >> 24), (byte)(flags >> 16), (byte)(flags >> 8), (byte)flags];

        PacketHandlers.Handler.AnalyzePacket(_client.World, packet, 1);

        Assert.Equal(expected, _client.World.ClientLockedFeatures.Flags);
        Assert.Equal(chat, _client.World.ChatManager.ChatIsEnabled);
    }

    [Fact]
    public void WorldClear_ForgetsTheLockedFeatures()
    {
        // The word is not zero, so None afterwards can only come from the clearing.
        PacketHandlers.Handler.AnalyzePacket(_client.World, [0xB9, 0, 0, 0, 0x41], 1);

        _client.World.Clear();

        Assert.Equal(LockedFeatureFlags.None, _client.World.ClientLockedFeatures.Flags);
    }
}
