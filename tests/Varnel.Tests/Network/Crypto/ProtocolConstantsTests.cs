/*
 * Checks how ProtocolConstants reads the protocol keys file, both from text through Parse and from
 * disk through Load. Good input comes from the synthetic keys. Bad input is made by changing that
 * same document in one place, so a failure can be traced to the value that the error message must
 * name.
 */
using System.Text.Json.Nodes;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Network.Crypto;

public class ProtocolConstantsTests
{
    [Fact]
    public void Parse_SyntheticFile_ReadsEveryTable()
    {
        ProtocolConstants constants = SyntheticConstants.Client;
        Assert.Equal(3, constants.StoredKeys.Count);
        Assert.Equal(ProtocolConstants.TalkAcknowledgementLength, constants.TalkAcknowledgement.Length);
        // Row 24 is the last of 25 and set 1 the last of 2, so these reads also show that the
        // tables are complete.
        Assert.Equal(ProtocolConstants.KeyLength, constants.GetBlowfishKey(24).Length);
        Assert.Equal(ProtocolConstants.SeedLength, constants.GetBlowfishSeed(1, 24).Length);
        Assert.Equal(3, constants.LoginKey2.Terms.Count);
        Assert.Equal(new LoginKeyTerm(LoginKeyPart.Build, true, 7, 0, LoginKeyCombine.Or), constants.LoginKey3.Terms[2]);
    }

    [Fact]
    public void Parse_NumbersWithAndWithoutPrefix_ReadTheSame()
    {
        // The three spellings cover a 0x prefix with capitals, no prefix with small letters, and a
        // 0X prefix with leading zeros and surrounding spaces, which must read as 10.
        string json = SyntheticConstants.JsonWith(node => node["stored_keys"] = new JsonArray("0xDEADBEEF", "deadbeef", " 0X0000000A "));
        Assert.Equal([0xDEADBEEFu, 0xDEADBEEFu, 0xAu], ProtocolConstants.Parse(json).StoredKeys);
    }

    /// <summary>
    /// Each row pairs a fragment of the expected message with the change that provokes it. JsonWith
    /// parses the text anew for every change, so rows cannot affect each other. A shift of 32 has
    /// to be refused because C# uses only the low five bits of a 32-bit shift count and would treat
    /// it as 0.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>> BadFiles => new()
    {
        { "\"talk_acknowledgement\"", node => node.AsObject().Remove("talk_acknowledgement") },
        { "\"talk_acknowledgement\" in the protocol keys file must be 37 bytes", node => node["talk_acknowledgement"] = "00" },
        { "\"blowfish_keys\" in the protocol keys file must be a list of 25 rows", node => node["blowfish_keys"]!.AsArray().RemoveAt(0) },
        { "\"blowfish_keys[3]\"", node => node["blowfish_keys"]![3] = "ZZZZZZZZZZZZ" },
        { "\"blowfish_seeds\" in the protocol keys file must be a list of 2 sets", node => node["blowfish_seeds"]!.AsArray().RemoveAt(1) },
        { "\"stored_keys\" in the protocol keys file must be a list of 3 numbers", node => node["stored_keys"] = new JsonArray("0x1") },
        { "\"login_seed_masks[1]\" in the protocol keys file must be a 32-bit hex number", node => node["login_seed_masks"]![1] = "0x123456789" },
        { "\"login_keys.key2.terms[0].part\"", node => node["login_keys"]!["key2"]!["terms"]![0]!["part"] = "revision" },
        { "\"login_keys.key3.terms[1].combine\"", node => node["login_keys"]!["key3"]!["terms"]![1]!["combine"] = "mul" },
        { "\"login_keys.key3.terms[0].shift\"", node => node["login_keys"]!["key3"]!["terms"]![0]!["shift"] = 32 },
        { "wrong kind", node => node["login_keys"]!["key3"]!["terms"]![0]!["shift"] = "3" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Parse_BadValue_FailsNamingIt(string message, Action<JsonNode> change)
    {
        // Assert.Throws accepts only this exact exception type, so a JSON or format exception that
        // escapes from the parser fails the test.
        var error = Assert.Throws<InvalidDataException>(() => ProtocolConstants.Parse(SyntheticConstants.JsonWith(change)));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Parse_NotJson_FailsAsBadData()
        => Assert.Contains("not valid JSON", Assert.Throws<InvalidDataException>(() => ProtocolConstants.Parse("{ nope")).Message);

    [Fact]
    public void Load_MissingFile_NamesThePath()
    {
        // The folder is missing as well as the file. Opening such a path normally raises
        // DirectoryNotFoundException, so Load must still report FileNotFoundException here.
        string path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "keys.json");
        Assert.Contains(path, Assert.Throws<FileNotFoundException>(() => ProtocolConstants.Load(path)).Message);
    }

    [Fact]
    public void Load_FileTheShardWrote_ReadsAsTheShardReadsIt()
    {
        // The random name keeps runs that overlap from sharing a file, and the finally block
        // removes it even when an assertion fails.
        string path = Path.Combine(Path.GetTempPath(), $"keys-{Guid.NewGuid():N}.json");
        try
        {
            TestShard.Crypto.SyntheticProtocolKeys.Write(path);
            ProtocolConstants constants = ProtocolConstants.Load(path);
            // The expected values come from the shard's own parser, so the two readers are checked
            // against each other as well as against the written file.
            Assert.Equal(SyntheticConstants.Shard.TalkAcknowledgement, constants.TalkAcknowledgement.ToArray());
            Assert.Equal(SyntheticConstants.Shard.BlowfishKeys[7], constants.GetBlowfishKey(7).ToArray());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
