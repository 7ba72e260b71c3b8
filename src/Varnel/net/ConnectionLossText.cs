using System.Net.Sockets;
using Varnel.Core;
using Varnel.Resources;

namespace Varnel.Network;

/// <summary>The sentence a player reads when the connection ends, from the code <see cref="NetClient.Disconnected"/> carries.</summary>
public static class ConnectionLossText
{
    /// <summary>A sentence for <paramref name="code"/>: the common ends in words; any other by its spaced name.</summary>
    public static string Describe(SocketError code) => code switch
    {
        // 0 is the peer's orderly close, not a success worth naming.
        SocketError.Success => ResGeneral.ServerClosedTheConnection,
        SocketError.ConnectionRefused => ResGeneral.ServerRefusedTheConnection,
        SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown or SocketError.NotConnected
            => ResGeneral.ConnectionBrokenOff,
        SocketError.TimedOut => ResGeneral.ServerDidNotAnswer,
        SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => ResGeneral.ServerAddressNotFound,
        SocketError.HostUnreachable or SocketError.NetworkUnreachable or SocketError.NetworkDown or SocketError.HostDown
            => ResGeneral.ServerUnreachable,
        SocketError.SocketError => ResErrorMessages.CommunicationProblem,
        _ => StringHelper.AddSpaceBeforeCapital(code.ToString(), true),
    };
}
