using System.Globalization;

namespace Varnel.Tests.Data;

/// <summary>Spaced hex text to bytes and back, so byte fixtures read like a dump.</summary>
internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty));

    public static string Text(ReadOnlySpan<byte> bytes) =>
        string.Join(' ', bytes.ToArray().Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));
}
