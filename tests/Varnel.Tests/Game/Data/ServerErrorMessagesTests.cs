/*
 * Checks the texts shown when the server refuses a login, a character action or a pick-up.
 * GetError takes a packet id and an error code, looks for a text in the given message table, and
 * falls back to the client's own resources when the table is null or lacks the number. The fixture
 * writes a small table file and loads it once for the test class, and its texts start with
 * "table:" so that the two sources can't be confused.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Resources;
using Varnel.Tests.Data;
using Varnel.Tests.Data.Cliloc;

namespace Varnel.Tests.Game.Data;

/// <summary>A message table holding a few of the refusal messages, and one delay message with its two slots.</summary>
public sealed class ServerErrorTableFixture : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;

    public ServerErrorTableFixture()
    {
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        Loader = _manager.Clilocs;
        // Only these four numbers exist, which the fallback test with a table relies on; adding
        // another may change its outcome.
        Loader.ReadCliloc(_folder.Write("Cliloc.enu", ClilocBytes.Plain(
            (3000007, "table: wrong password"),
            (3000037, "table: no connection"),
            (3000271, "table: holding"),
            (1161061, "wait ~1_MIN~ to ~2_MAX~ seconds"))));
    }

    public ClilocLoader Loader { get; }

    public void Dispose()
    {
        // The manager goes first, so it doesn't outlive the folder it was opened on.
        _manager.Dispose();
        _folder.Dispose();
    }
}

public sealed class ServerErrorMessagesTests(ServerErrorTableFixture fixture) : IClassFixture<ServerErrorTableFixture>
{
    /// <summary>
    /// The test framework makes a new instance of this class per test but shares the fixture, so
    /// tests must only read the table.
    /// </summary>
    private readonly ClilocLoader _table = fixture.Loader;

    public static TheoryData<byte, byte, string> Fallbacks => new()
    {
        { 0x82, 0, ResErrorMessages.IncorrectNamePassword },
        { 0x82, 4, ResErrorMessages.CommunicationProblem },
        { 0x82, 9, ResErrorMessages.CouldntConnectToQel },
        { 0x82, 255, ResErrorMessages.CouldntConnectToQel },
        { 0x85, 2, ResErrorMessages.ThatCharacterIsBeingPlayed },
        { 0x85, 6, ResErrorMessages.CouldntCarryOutYourRequest },
        { 0x27, 200, ResErrorMessages.YouAreAlreadyHoldingAnItem },
        { 0x27, 1, ResErrorMessages.ThatIsTooFarAway },
        { 0x53, 0, ResErrorMessages.IncorrectPassword },
        { 0x53, 4, ResErrorMessages.ClientCouldNotAttachToServer },
        { 0x53, 10, ResErrorMessages.NameIsInvalid },
        { 0x53, 11, "Unkown error #11" },
        { 0x53, 12, "Unkown error #12" },
        { 0x22, 0, "" },
    };

    /// <summary>
    /// Codes past a packet's list still give a text: 0x82 gives the same one for 9 and 255, while
    /// 0x53 puts the code into it for 11 and 12. A packet without messages, 0x22, gives an empty
    /// string, not null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void GetError_WithoutAMessageTable_GivesTheClientsText(byte packet, byte code, string expected)
        => Assert.Equal(expected, ServerErrorMessages.GetError(packet, code, (0, 0), null));

    /// <summary>
    /// Different packets may share a table number: code 0 of 0x82 and of 0x53 both give 3000007,
    /// though their fallback texts differ.
    /// </summary>
    [Theory]
    [InlineData(0x82, 0, "table: wrong password")]
    [InlineData(0x53, 0, "table: wrong password")]
    [InlineData(0x82, 8, "table: no connection")]
    [InlineData(0x27, 9, "table: holding")]
    public void GetError_PrefersTheMessageTable(byte packet, byte code, string expected)
        => Assert.Equal(expected, ServerErrorMessages.GetError(packet, code, (0, 0), _table));

    [Fact]
    public void GetError_WithAMessageTableMissingTheNumber_FallsBack()
        => Assert.Equal(ResErrorMessages.YourAccountHasBeenBlocked, ServerErrorMessages.GetError(0x82, 2, (0, 0), _table));

    /// <summary>
    /// The pair fills the slots in order, 20 into ~1_MIN~ and 30 into ~2_MAX~. The other tests pass
    /// (0, 0) because their messages have no slots.
    /// </summary>
    [Fact]
    public void LoginError_WithADelayCode_FillsTheTwoDelays()
        => Assert.Equal("wait 20 to 30 seconds", ServerErrorMessages.GetError(0x53, 13, (20, 30), _table));
}
