using Varnel.Network;

namespace Tobrin.Tests.Login;

/// <summary>A plug-in behind the built-in assistant's slots whose packet, tick and send hooks all throw: the client must go on as if it were not there.</summary>
internal sealed class ThrowingPlugin
{
    private int _receiveCalls;

    public int ReceiveCalls => Volatile.Read(ref _receiveCalls);

    public void Install()
    {
        FennickClient.OnRecv = (ref byte[] data, ref int length) =>
        {
            Interlocked.Increment(ref _receiveCalls);

            // What it changed before it threw must not reach the client.
            data[0] = 0xFF;
            length = 1;
            throw new InvalidOperationException("the test plug-in breaks on every packet");
        };
        FennickClient.OnSend = (ref byte[] data, ref int length) => throw new InvalidOperationException("the test plug-in breaks on every send");
        FennickClient.OnTick = () => throw new InvalidOperationException("the test plug-in breaks on every tick");
    }
}
