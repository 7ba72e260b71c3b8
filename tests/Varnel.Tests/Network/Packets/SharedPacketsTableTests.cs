/*
 * Shows that setting PacketsTable.InstanceVersion changes how later PacketWriter objects begin
 * packet 0xFA: at CV_706400 with the id alone, at 0x07003FFF with the id and a two-byte length,
 * here 3.
 */
using Varnel.Core;
using Varnel.Network;

namespace Varnel.Tests.Network.Packets;

public sealed class SharedPacketsTableTests
{
    [Fact]
    public void InstanceVersion_Change_RebuildsTheTableTheHeapWritersUse()
    {
        ClientVersion saved = PacketsTable.InstanceVersion;
        try
        {
            PacketsTable.InstanceVersion = ClientVersion.CV_706400;
            var fixedStore = new PacketWriter(0xFA);

            PacketsTable.InstanceVersion = (ClientVersion)0x07003FFF;
            var variableStore = new PacketWriter(0xFA);

            Assert.Equal("FA", Hex.Format(fixedStore.ToArray()));
            Assert.Equal("FA0003", Hex.Format(variableStore.ToArray()));
        }
        finally
        {
            // Restored even after a failed assertion, since other code reads the same static
            // version.
            PacketsTable.InstanceVersion = saved;
        }
    }
}
