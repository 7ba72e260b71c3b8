/*
 * Checks the text for a lost connection as a table: the theory passes each code from Sentences to
 * ConnectionLossText.Describe and compares the whole string exactly.
 */
using System.Net.Sockets;
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>The sentence shown for each way a connection ends: never the bare name of code 0.</summary>
public sealed class ConnectionLossTextTests
{
    /// <summary>
    /// Two codes may share a sentence, as ConnectionReset and NotConnected do.
    /// SocketError.SocketError expects the general sentence, while AccessDenied expects a short
    /// text of its own. A change of wording, even of the final full stop, needs the same change
    /// here.
    /// </summary>
    public static TheoryData<SocketError, string> Sentences => new()
    {
        { SocketError.Success, "The server closed the connection." },
        { SocketError.ConnectionRefused, "The server refused the connection." },
        { SocketError.ConnectionReset, "The connection to the server was broken off." },
        { SocketError.NotConnected, "The connection to the server was broken off." },
        { SocketError.TimedOut, "The server did not answer in time." },
        { SocketError.HostNotFound, "The server's address could not be found." },
        { SocketError.NetworkUnreachable, "The server cannot be reached from this network." },
        { SocketError.SocketError, "There was a problem talking to the server." },
        { SocketError.AccessDenied, "Access Denied" },
    };

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Describe_GivesThePlayersSentence(SocketError code, string expected)
        => Assert.Equal(expected, ConnectionLossText.Describe(code));
}
