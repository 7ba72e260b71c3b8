using System.Buffers.Binary;
using System.Text;
using Varnel.Tests.Core.Compression;

namespace Varnel.Tests.Data.Cliloc;

/// <summary>Message tables written byte by byte for the tests, plain or packed.</summary>
internal static class ClilocBytes
{
    public static byte[] Plain(params (int Number, string Text)[] records)
    {
        var bytes = new List<byte> { 0x02, 0x00, 0x00, 0x00, 0x00, 0x00 };
        foreach ((int number, string text) in records)
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(text);
            byte[] head = new byte[7];
            BinaryPrimitives.WriteInt32LittleEndian(head, number);
            head[4] = 0x01;
            BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(5), (ushort)utf8.Length);
            bytes.AddRange(head);
            bytes.AddRange(utf8);
        }

        return [.. bytes];
    }

    /// <summary>The packed form: its fourth byte is 0x8E.</summary>
    public static byte[] Packed(byte[] plain) => BwtTestEncoder.Pack(BwtTestEncoder.Intermediate(plain));
}
