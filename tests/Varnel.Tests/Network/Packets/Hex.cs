/*
 * Turns readable hex text into packet bytes and back, so that tests can state whole packets
 * compactly.
 */
using System.Globalization;

namespace Varnel.Tests.Network.Packets;

/// <summary>Hand-written packet bytes: hex pairs separated by blanks; "00*27" stands for 27 zero bytes.</summary>
internal static class Hex
{
    public static byte[] Parse(string text)
    {
        var bytes = new List<byte>();
        foreach (string token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            int star = token.IndexOf('*');
            string value = star < 0 ? token : token[..star];
            // A token without a star counts once; "00*27" splits into the value 00 and the count
            // 27. The count is decimal, although the value is hex.
            int count = star < 0 ? 1 : int.Parse(token[(star + 1)..], CultureInfo.InvariantCulture);
            byte b = byte.Parse(value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            for (int i = 0; i < count; i++)
            {
                bytes.Add(b);
            }
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Gives upper-case pairs without blanks, so expected text must have that form or go through
    /// Parse first.
    /// </summary>
    public static string Format(ReadOnlySpan<byte> bytes) => Convert.ToHexString(bytes);
}
