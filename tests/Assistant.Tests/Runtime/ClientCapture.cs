using System.Text;
using Varnel.Network;

namespace Assistant.Tests.Runtime;

/// <summary>Stands in for the client's side of the host: the system lines the assistant shows, and every other packet it hands the client.</summary>
internal static class ClientCapture
{
    /// <summary>A client slot that keeps 0xAE lines as their text in <paramref name="lines"/> and the rest whole in <paramref name="packets"/>.</summary>
    public static Plugin.OnPacketSendRecv Into(List<string> lines, List<byte[]> packets) => (ref byte[] data, ref int length) =>
    {
        byte[] bytes = data[..length];
        if (bytes[0] == 0xAE)
        {
            lines.Add(Encoding.BigEndianUnicode.GetString(bytes, 48, bytes.Length - 50));
        }
        else
        {
            packets.Add(bytes);
        }

        return true;
    };
}
