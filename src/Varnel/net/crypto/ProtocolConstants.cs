using System.Globalization;
using System.Text.Json;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;
using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Network.Crypto;

/// <summary>
/// The protocol's fixed values that the ciphers and the talk acknowledgement need, read from the keys file a shard
/// operator supplies; the client ships none of them.
/// </summary>
/// <remarks>
/// The keys file is JSON. Numbers are hex strings ("0x" optional); byte strings are hex digits (spaces allowed).
/// <code>
/// {
///   "login_keys": {
///     "key2": { "xor": "0x...", "terms": [ { "part": "minor", "squared": true, "factor": "0x1", "shift": 9, "combine": "or" }, ... ] },
///     "key3": { "xor": "0x...", "terms": [ ... ] }
///   },
///   "login_seed_masks": [ "0x...", "0x..." ],
///   "login_1_25_36": { "m1": "0x...", "a1": "0x...", "m2": "0x...", "a2": "0x..." },
///   "stored_keys": [ "0x...", "0x...", "0x..." ],
///   "blowfish_keys": [ 25 rows of 6 bytes ],
///   "blowfish_seeds": [ [ 25 rows of 16 bytes ], [ 25 rows of 16 bytes ] ],
///   "talk_acknowledgement": "37 bytes"
/// }
/// </code>
/// A login key is built from the version's major, minor and build numbers: starting from 0, each term takes its
/// part ("major", "minor" or "build"), squares it when "squared", multiplies by "factor" (default 1), shifts left by
/// "shift" bits (right when negative, default 0) and joins the value with "combine" ("or" by default, "add" or "xor");
/// the result is exclusive-ored with "xor". The first login key is key2 - 1. "stored_keys" are the three keys of
/// version 2.0.0.120. "login_seed_masks" are exclusive-ored into the two halves of the login state when it starts,
/// and "login_1_25_36" holds the multipliers and addends of the 1.25.36 login cipher.
/// </remarks>
public sealed class ProtocolConstants
{
    public const int KeyRows = 25;
    public const int KeyLength = 6;
    public const int SeedSets = 2;
    public const int SeedLength = 16;
    public const int TalkAcknowledgementLength = 37;

    // Rows 0 to 23 get a schedule; the stream never picks row 24.
    private const int ScheduledRows = 24;

    private readonly uint[] _storedKeys;
    private readonly byte[][] _blowfishKeys;
    private readonly byte[][][] _blowfishSeeds;
    private readonly byte[] _talkAcknowledgement;
    private readonly Lazy<BlowfishEngine[]> _schedules;

    private ProtocolConstants(
        LoginKeyFormula key2,
        LoginKeyFormula key3,
        uint[] seedMasks,
        uint[] login12536,
        uint[] storedKeys,
        byte[][] blowfishKeys,
        byte[][][] blowfishSeeds,
        byte[] talkAcknowledgement)
    {
        LoginKey2 = key2;
        LoginKey3 = key3;
        LoginSeedMask0 = seedMasks[0];
        LoginSeedMask1 = seedMasks[1];
        Login12536Multiplier1 = login12536[0];
        Login12536Addend1 = login12536[1];
        Login12536Multiplier2 = login12536[2];
        Login12536Addend2 = login12536[3];
        _storedKeys = storedKeys;
        _blowfishKeys = blowfishKeys;
        _blowfishSeeds = blowfishSeeds;
        _talkAcknowledgement = talkAcknowledgement;
        _schedules = new Lazy<BlowfishEngine[]>(BuildSchedules, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The constants of this context, read once from the keys file the global settings name; null without a usable file.</summary>
    public static ProtocolConstants? Current => NetContext.Current.ProtocolKeysFile.Constants;

    /// <summary>Why <see cref="Current"/> is null, in words a shard operator understands; null when it is not.</summary>
    public static string? CurrentError => NetContext.Current.ProtocolKeysFile.Error;

    public LoginKeyFormula LoginKey2 { get; }

    public LoginKeyFormula LoginKey3 { get; }

    public uint LoginSeedMask0 { get; }

    public uint LoginSeedMask1 { get; }

    public uint Login12536Multiplier1 { get; }

    public uint Login12536Addend1 { get; }

    public uint Login12536Multiplier2 { get; }

    public uint Login12536Addend2 { get; }

    /// <summary>The three login keys of client version 2.0.0.120.</summary>
    public IReadOnlyList<uint> StoredKeys => _storedKeys;

    /// <summary>The 37 bytes behind the id and length of the talk acknowledgement.</summary>
    public ReadOnlySpan<byte> TalkAcknowledgement => _talkAcknowledgement;

    /// <summary>The 6 key bytes of a Blowfish schedule row.</summary>
    public ReadOnlySpan<byte> GetBlowfishKey(int row) => _blowfishKeys[row];

    /// <summary>A row of a Blowfish seed set: two 8-byte blocks, the first being the row's starting feedback block.</summary>
    public ReadOnlySpan<byte> GetBlowfishSeed(int set, int row) => _blowfishSeeds[set][row];

    /// <summary>Reads a keys file; a missing file or a bad value fails with a message naming what is wrong.</summary>
    public static ProtocolConstants Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The protocol keys file \"{path}\" does not exist.", path);
        }

        return Parse(File.ReadAllText(path));
    }

    /// <summary>Reads the keys file's JSON text; a bad value fails with an <see cref="InvalidDataException"/> naming it.</summary>
    public static ProtocolConstants Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            JsonElement root = document.RootElement;
            JsonElement loginKeys = Property(root, "login_keys");
            JsonElement login12536 = Property(root, "login_1_25_36");

            return new ProtocolConstants(
                ReadFormula(Property(loginKeys, "key2"), "login_keys.key2"),
                ReadFormula(Property(loginKeys, "key3"), "login_keys.key3"),
                ReadNumbers(Property(root, "login_seed_masks"), 2, "login_seed_masks"),
                [
                    ReadNumber(Property(login12536, "m1"), "login_1_25_36.m1"),
                    ReadNumber(Property(login12536, "a1"), "login_1_25_36.a1"),
                    ReadNumber(Property(login12536, "m2"), "login_1_25_36.m2"),
                    ReadNumber(Property(login12536, "a2"), "login_1_25_36.a2"),
                ],
                ReadNumbers(Property(root, "stored_keys"), 3, "stored_keys"),
                ReadRows(Property(root, "blowfish_keys"), KeyRows, KeyLength, "blowfish_keys"),
                ReadSeedSets(Property(root, "blowfish_seeds")),
                ReadBytes(Property(root, "talk_acknowledgement"), TalkAcknowledgementLength, "talk_acknowledgement"));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The protocol keys file is not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // A value of the wrong kind, such as a shift in quotes.
            throw new InvalidDataException($"The protocol keys file holds a value of the wrong kind: {e.Message}", e);
        }
    }

    /// <summary>The expanded Blowfish schedule of a key row, built for all rows on first use and kept.</summary>
    internal BlowfishEngine GetSchedule(int row) => _schedules.Value[row];

    private BlowfishEngine[] BuildSchedules()
    {
        var schedules = new BlowfishEngine[ScheduledRows];
        for (int row = 0; row < ScheduledRows; row++)
        {
            schedules[row] = new BlowfishEngine();
            schedules[row].Init(true, new KeyParameter(_blowfishKeys[row]));
        }

        return schedules;
    }

    private static JsonElement Property(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out JsonElement value))
        {
            throw new InvalidDataException($"The protocol keys file lacks \"{name}\".");
        }

        return value;
    }

    private static LoginKeyFormula ReadFormula(JsonElement element, string name)
    {
        uint xor = ReadNumber(Property(element, "xor"), name + ".xor");
        JsonElement terms = Property(element, "terms");
        if (terms.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"\"{name}.terms\" in the protocol keys file must be a list.");
        }

        var list = new List<LoginKeyTerm>();
        foreach (JsonElement term in terms.EnumerateArray())
        {
            string where = $"{name}.terms[{list.Count}]";
            LoginKeyPart part = Property(term, "part").GetString()?.ToLowerInvariant() switch
            {
                "major" => LoginKeyPart.Major,
                "minor" => LoginKeyPart.Minor,
                "build" => LoginKeyPart.Build,
                _ => throw new InvalidDataException($"\"{where}.part\" in the protocol keys file must be \"major\", \"minor\" or \"build\"."),
            };

            bool squared = term.TryGetProperty("squared", out JsonElement s) && s.GetBoolean();
            uint factor = term.TryGetProperty("factor", out JsonElement f) ? ReadNumber(f, where + ".factor") : 1;
            int shift = term.TryGetProperty("shift", out JsonElement sh) ? sh.GetInt32() : 0;
            if (shift is < -31 or > 31)
            {
                throw new InvalidDataException($"\"{where}.shift\" in the protocol keys file must lie between -31 and 31.");
            }

            LoginKeyCombine combine = !term.TryGetProperty("combine", out JsonElement c) ? LoginKeyCombine.Or : c.GetString()?.ToLowerInvariant() switch
            {
                "or" => LoginKeyCombine.Or,
                "add" => LoginKeyCombine.Add,
                "xor" => LoginKeyCombine.Xor,
                _ => throw new InvalidDataException($"\"{where}.combine\" in the protocol keys file must be \"or\", \"add\" or \"xor\"."),
            };

            list.Add(new LoginKeyTerm(part, squared, factor, shift, combine));
        }

        return new LoginKeyFormula(xor, list);
    }

    private static uint ReadNumber(JsonElement element, string name)
    {
        string? text = element.ValueKind == JsonValueKind.String ? element.GetString()?.Trim() : null;
        if (text != null && text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
        {
            text = text[2..];
        }

        if (string.IsNullOrEmpty(text) || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
        {
            throw new InvalidDataException($"\"{name}\" in the protocol keys file must be a 32-bit hex number in a string.");
        }

        return value;
    }

    private static uint[] ReadNumbers(JsonElement element, int count, string name)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
        {
            throw new InvalidDataException($"\"{name}\" in the protocol keys file must be a list of {count} numbers.");
        }

        var values = new uint[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = ReadNumber(element[i], $"{name}[{i}]");
        }

        return values;
    }

    private static byte[][] ReadRows(JsonElement element, int rows, int length, string name)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != rows)
        {
            throw new InvalidDataException($"\"{name}\" in the protocol keys file must be a list of {rows} rows.");
        }

        var values = new byte[rows][];
        for (int i = 0; i < rows; i++)
        {
            values[i] = ReadBytes(element[i], length, $"{name}[{i}]");
        }

        return values;
    }

    private static byte[][][] ReadSeedSets(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != SeedSets)
        {
            throw new InvalidDataException($"\"blowfish_seeds\" in the protocol keys file must be a list of {SeedSets} sets.");
        }

        var sets = new byte[SeedSets][][];
        for (int i = 0; i < SeedSets; i++)
        {
            sets[i] = ReadRows(element[i], KeyRows, SeedLength, $"blowfish_seeds[{i}]");
        }

        return sets;
    }

    private static byte[] ReadBytes(JsonElement element, int length, string name)
    {
        string? text = element.ValueKind == JsonValueKind.String ? element.GetString()?.Replace(" ", string.Empty, StringComparison.Ordinal) : null;
        byte[]? bytes = null;
        if (text != null && text.Length == length * 2)
        {
            try
            {
                bytes = Convert.FromHexString(text);
            }
            catch (FormatException)
            {
                bytes = null;
            }
        }

        return bytes ?? throw new InvalidDataException($"\"{name}\" in the protocol keys file must be {length} bytes as hex digits.");
    }
}
