namespace Varnel.Network;

/// <summary>The transport kinds a connection can use.</summary>
public enum SocketWrapperType
{
    TcpSocket = 0,
    WebSocket = 1,
}
