using System.Globalization;
using System.Text;

namespace TestShard.Crypto;

/// <summary>
/// A made-up protocol keys file for tests and local runs: every value comes from a fixed generator and matches
/// no real server. The client and the shard read the same file.
/// </summary>
public static class SyntheticProtocolKeys
{
    /// <summary>The keys file text.</summary>
    public static string Json { get; } = Build();

    /// <summary>Writes the keys file to <paramref name="path"/> and returns the path.</summary>
    public static string Write(string path)
    {
        File.WriteAllText(path, Json);
        return path;
    }

    private static string Build()
    {
        uint state = 0x5EED1234;

        uint Next()
        {
            // xorshift32: plenty for filler that only has to be the same on both sides.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        string Hex(int bytes)
        {
            var text = new StringBuilder();

            for (int i = 0; i < bytes; i++)
                text.Append(((byte)Next()).ToString("X2", CultureInfo.InvariantCulture));

            return text.ToString();
        }

        string Number() => "\"0x" + Next().ToString("X8", CultureInfo.InvariantCulture) + "\"";

        string Rows(int count, int bytes) =>
            string.Join(",\n    ", Enumerable.Range(0, count).Select(_ => "\"" + Hex(bytes) + "\""));

        var json = new StringBuilder();
        json.Append("{\n");
        json.Append("  \"login_keys\": {\n");
        json.Append($"    \"key2\": {{ \"xor\": {Number()}, \"terms\": [\n");
        json.Append("      { \"part\": \"minor\", \"squared\": true, \"shift\": 11 },\n");
        json.Append("      { \"part\": \"build\", \"factor\": \"0x9E37\", \"shift\": 3, \"combine\": \"add\" },\n");
        json.Append("      { \"part\": \"major\", \"squared\": true, \"factor\": \"0x35\", \"shift\": -1, \"combine\": \"xor\" } ] },\n");
        json.Append($"    \"key3\": {{ \"xor\": {Number()}, \"terms\": [\n");
        json.Append("      { \"part\": \"major\", \"squared\": true, \"shift\": 17 },\n");
        json.Append("      { \"part\": \"minor\", \"factor\": \"0x51\", \"shift\": 5, \"combine\": \"add\" },\n");
        json.Append("      { \"part\": \"build\", \"squared\": true, \"factor\": \"0x7\" } ] }\n");
        json.Append("  },\n");
        json.Append($"  \"login_seed_masks\": [ {Number()}, {Number()} ],\n");
        json.Append($"  \"login_1_25_36\": {{ \"m1\": {Number()}, \"a1\": {Number()}, \"m2\": {Number()}, \"a2\": {Number()} }},\n");
        json.Append($"  \"stored_keys\": [ {Number()}, {Number()}, {Number()} ],\n");
        json.Append($"  \"blowfish_keys\": [\n    {Rows(25, 6)}\n  ],\n");
        json.Append($"  \"blowfish_seeds\": [\n  [\n    {Rows(25, 16)}\n  ],\n  [\n    {Rows(25, 16)}\n  ]\n  ],\n");
        json.Append($"  \"talk_acknowledgement\": \"{Hex(37)}\"\n");
        json.Append("}\n");
        return json.ToString();
    }
}
