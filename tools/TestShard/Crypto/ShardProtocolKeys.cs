/*
 * Turns the JSON keys file into an object whose properties are set only while it is built. Load
 * reads the text and Parse does the rest, using ReadFormula, Number and Bytes to convert the
 * elements. ShardCiphers later evaluates the two formulas with the client's version and reads the
 * masks, constants and Blowfish rows directly.
 */
using System.Globalization;
using System.Text.Json;

namespace TestShard.Crypto;

/// <summary>The shard's reading of a protocol keys file, the same file the client reads.</summary>
public sealed class ShardProtocolKeys
{
    /// <summary>
    /// Private, so instances come only from Parse.
    /// </summary>
    private ShardProtocolKeys()
    {
    }

    /// <summary>One login-key formula: each term is (part, squared, factor, shift, combine), applied from 0, then the xor.</summary>
    public sealed record Formula(uint Xor, IReadOnlyList<(string Part, bool Squared, uint Factor, int Shift, string Combine)> Terms)
    {
        /// <summary>
        /// Folds the terms in list order, modulo 2^32. With major = 2, a squared term of factor
        /// 0x35 and shift -1 gives 4 * 53 = 212, then 212 &gt;&gt; 1 = 106, which is combined with
        /// the value so far.
        /// </summary>
        public uint Evaluate(uint major, uint minor, uint build)
        {
            uint value = 0;

            foreach (var term in Terms)
            {
                // Any name other than major or minor counts as build; likewise, any combine word
                // other than add or xor means or.
                uint x = term.Part switch { "major" => major, "minor" => minor, _ => build };

                unchecked
                {
                    if (term.Squared)
                        x *= x;

                    x *= term.Factor;
                    // A negative shift moves right. C# uses only the low five bits of the count,
                    // so a shift of 32 leaves x unchanged.
                    x = term.Shift >= 0 ? x << term.Shift : x >> -term.Shift;
                    value = term.Combine switch { "add" => value + x, "xor" => value ^ x, _ => value | x };
                }
            }

            return value ^ Xor;
        }
    }

    public Formula Key2 { get; private init; } = null!;

    public Formula Key3 { get; private init; } = null!;

    public uint SeedMask0 { get; private init; }

    public uint SeedMask1 { get; private init; }

    /// <summary>
    /// M1, A1, M2 and A2 are the multipliers and addends of the Blowfish_1_25_36 login step.
    /// </summary>
    public uint M1 { get; private init; }

    public uint A1 { get; private init; }

    public uint M2 { get; private init; }

    public uint A2 { get; private init; }

    /// <summary>
    /// Used in place of the formulas for version 0x02000078, in the order _k1, _k2, _k3.
    /// </summary>
    public uint[] StoredKeys { get; private init; } = [];

    /// <summary>
    /// Indexed by the row number that ShardCiphers steps through.
    /// </summary>
    public byte[][] BlowfishKeys { get; private init; } = [];

    /// <summary>Two sets of 25 rows of 16 bytes; the first 8 bytes of a row start the feedback.</summary>
    public byte[][][] BlowfishSeeds { get; private init; } = [];

    public byte[] TalkAcknowledgement { get; private init; } = [];

    public static ShardProtocolKeys Load(string path) => Parse(File.ReadAllText(path));

    public static ShardProtocolKeys Parse(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        // These elements read from the document, which is disposed on return, so every sequence
        // below is turned into an array or list at once.
        JsonElement root = document.RootElement;
        JsonElement login = root.GetProperty("login_keys");
        JsonElement old = root.GetProperty("login_1_25_36");
        JsonElement masks = root.GetProperty("login_seed_masks");

        return new ShardProtocolKeys
        {
            Key2 = ReadFormula(login.GetProperty("key2")),
            Key3 = ReadFormula(login.GetProperty("key3")),
            SeedMask0 = Number(masks[0]),
            SeedMask1 = Number(masks[1]),
            M1 = Number(old.GetProperty("m1")),
            A1 = Number(old.GetProperty("a1")),
            M2 = Number(old.GetProperty("m2")),
            A2 = Number(old.GetProperty("a2")),
            StoredKeys = root.GetProperty("stored_keys").EnumerateArray().Select(Number).ToArray(),
            BlowfishKeys = root.GetProperty("blowfish_keys").EnumerateArray().Select(Bytes).ToArray(),
            BlowfishSeeds = root.GetProperty("blowfish_seeds").EnumerateArray()
                .Select(set => set.EnumerateArray().Select(Bytes).ToArray()).ToArray(),
            TalkAcknowledgement = Bytes(root.GetProperty("talk_acknowledgement")),
        };
    }

    private static Formula ReadFormula(JsonElement element)
    {
        // Only part is required. A term without the other fields is not squared, has factor 1 and
        // shift 0, and is combined with or. The shift is a plain JSON number, while the factor is
        // a hex string.
        var terms = element.GetProperty("terms").EnumerateArray().Select(t => (
            t.GetProperty("part").GetString()!.ToLowerInvariant(),
            t.TryGetProperty("squared", out JsonElement s) && s.GetBoolean(),
            t.TryGetProperty("factor", out JsonElement f) ? Number(f) : 1u,
            t.TryGetProperty("shift", out JsonElement sh) ? sh.GetInt32() : 0,
            t.TryGetProperty("combine", out JsonElement c) ? c.GetString()!.ToLowerInvariant() : "or")).ToList();

        return new Formula(Number(element.GetProperty("xor")), terms);
    }

    /// <summary>
    /// Takes hex text with or without 0x, so "35" and "0x35" both mean 53. A JSON number, a sign or
    /// more than 32 bits of value throws.
    /// </summary>
    private static uint Number(JsonElement element)
    {
        string text = element.GetString()!.Trim();

        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            text = text[2..];

        return uint.Parse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Spaces between bytes are allowed: "0A FF" gives two bytes.
    /// </summary>
    private static byte[] Bytes(JsonElement element) => Convert.FromHexString(element.GetString()!.Replace(" ", ""));
}
