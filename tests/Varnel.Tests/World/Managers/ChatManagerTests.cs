/*
 * Checks the static lookup of numbered server messages and the channel dictionary that a
 * ChatManager instance keeps. The message test takes its expected text from the same resources by
 * key, so it does not depend on the language; a null key marks an index outside the table, below 0
 * or above 40.
 */
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Tests.Game.Managers;

/// <summary>The conference chat's channel list and its table of numbered server messages.</summary>
public sealed class ChatManagerTests
{
    [Theory]
    [InlineData(0, "YouAreAlreadyIgnoringMaximum")]
    [InlineData(22, "IsKnownInTheLandsOfElmoriaAs2")]
    [InlineData(40, "YouHaveBeenBanned")]
    [InlineData(41, null)]
    [InlineData(-1, null)]
    public void GetMessage_ReadsTheTable_AndIsEmptyPastIt(int index, string? key)
    {
        string expected = key == null ? string.Empty : ResGeneral.ResourceManager.GetString(key)!;

        Assert.Equal(expected, ChatManager.GetMessage(index));
    }

    [Fact]
    public void AChannelAnnouncedTwice_KeepsItsFirstPasswordFlag_AndRemoveAndClearForgetChannels()
    {
        var chat = new ChatManager(new Varnel.Game.World());

        // Names that differ only in case are separate channels: "Help", "help" and "Trade" make
        // three, and the second "Help" leaves the stored flag true.
        chat.AddChannel("Help", true);
        chat.AddChannel("Help", false);
        chat.AddChannel("help", false);
        chat.AddChannel("Trade", false);

        Assert.True(chat.Channels["Help"].HasPassword);
        Assert.Equal(3, chat.Channels.Count);
        chat.RemoveChannel("help");
        chat.RemoveChannel("none");
        Assert.Equal(["Help", "Trade"], chat.Channels.Keys.Order(StringComparer.Ordinal));
        chat.Clear();
        Assert.Empty(chat.Channels);
    }
}
