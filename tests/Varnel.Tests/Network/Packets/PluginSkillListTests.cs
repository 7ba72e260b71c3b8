/*
 * Checks the skill list packet that the client sends to plug-ins: a receive filter on the current
 * engine context captures it, and its big-endian count, first index and first name are compared
 * with the loaded skills in name order.
 */
using Varnel.Data;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Data;

namespace Varnel.Tests.Network.Packets;

public sealed class PluginSkillListTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose()
    {
        _client.Dispose();
    }

    [Fact]
    public void AllSkills_WithTheDataLoaded_ListsEveryLoadedSkillInNameOrder()
    {
        var received = new List<byte[]>();
        Varnel.Engine.EngineContext.Current.Plugins.ReceiveFilter = (byte[] data, ref int length) =>
        {
            received.Add(data.AsSpan(0, length).ToArray());
            return true;
        };
        var recorder = new PacketRecorder((Varnel.Core.ClientVersion)0x07001200);

        recorder.Socket.Send_ToPlugins_AllSkills();

        byte[] packet = Assert.Single(received);
        List<SkillEntry> sorted = _client.World.Qel!.Skills.SortedSkills;
        Assert.Equal(58, sorted.Count);
        Assert.Equal(sorted.Count, (packet[6] << 8) | packet[7]);
        Assert.Equal(sorted[0].Index, (packet[8] << 8) | packet[9]);
        // The name length counts UTF-16 characters, not bytes, so the slice takes two bytes for
        // each; a length of 7 would read 14 bytes from offset 13.
        int nameLength = (packet[11] << 8) | packet[12];
        Assert.Equal(sorted[0].Name, System.Text.Encoding.BigEndianUnicode.GetString(packet, 13, nameLength * 2));
    }
}
