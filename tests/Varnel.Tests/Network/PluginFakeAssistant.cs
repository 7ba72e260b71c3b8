using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>
/// A stand-in for the built-in assistant behind the host's slots: its installation fills the assistant's callbacks,
/// it records what it is shown and answers through rules the test sets. Uses the host's statics: "Console" collection only.
/// </summary>
internal sealed class PluginFakeAssistant
{
    public int Installs { get; private set; }

    public int Ticks { get; private set; }

    public int Connects { get; private set; }

    public int Disconnects { get; private set; }

    public int Closings { get; private set; }

    public int Initializes { get; private set; }

    /// <summary>Every packet shown to the receive callback, as shown.</summary>
    public List<byte[]> Received { get; } = [];

    /// <summary>Every packet shown to the send callback, as shown.</summary>
    public List<byte[]> Sent { get; } = [];

    public List<(int Key, int Mod, bool Pressed)> Keys { get; } = [];

    public List<(int X, int Y, int Z)> Positions { get; } = [];

    /// <summary>Answers a received packet: may replace the array and length; false drops it.</summary>
    public Plugin.OnPacketSendRecv? OnRecv { get; set; }

    /// <summary>Answers an outgoing packet the same way.</summary>
    public Plugin.OnPacketSendRecv? OnSend { get; set; }

    public Func<int, int, bool, bool> OnKey { get; set; } = (_, _, _) => true;

    public Action? OnTick { get; set; }

    public Action<int, int, int>? OnPosition { get; set; }

    /// <summary>Registers the installation, as the assistant's library does when it is part of the build.</summary>
    public PluginFakeAssistant Register()
    {
        FennickClient.Install = Install;
        return this;
    }

    /// <summary>Injects a packet towards the client through the slot the host filled.</summary>
    public bool ToClient(params byte[] packet)
    {
        int length = packet.Length;
        return FennickClient.SendToClient!(ref packet, ref length);
    }

    /// <summary>Injects a packet towards the server through the slot the host filled.</summary>
    public bool ToServer(params byte[] packet)
    {
        int length = packet.Length;
        return FennickClient.SendToServer!(ref packet, ref length);
    }

    private void Install()
    {
        Installs++;
        FennickClient.OnRecv = (ref byte[] data, ref int length) =>
        {
            Received.Add(data.AsSpan(0, length).ToArray());
            return OnRecv?.Invoke(ref data, ref length) ?? true;
        };
        FennickClient.OnSend = (ref byte[] data, ref int length) =>
        {
            Sent.Add(data.AsSpan(0, length).ToArray());
            return OnSend?.Invoke(ref data, ref length) ?? true;
        };
        FennickClient.OnHotkeyPressed = (key, mod, pressed) =>
        {
            Keys.Add((key, mod, pressed));
            return OnKey(key, mod, pressed);
        };
        FennickClient.OnTick = () =>
        {
            Ticks++;
            OnTick?.Invoke();
        };
        FennickClient.OnPlayerPositionChanged = (x, y, z) =>
        {
            Positions.Add((x, y, z));
            OnPosition?.Invoke(x, y, z);
        };
        FennickClient.OnConnected = () => Connects++;
        FennickClient.OnDisconnected = () => Disconnects++;
        FennickClient.OnClientClosing = () => Closings++;
        FennickClient.OnInitialize = () => Initializes++;
    }
}
