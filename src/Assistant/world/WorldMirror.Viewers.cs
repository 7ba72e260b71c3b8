using Varnel.Network;

namespace Assistant;

/// <content>The viewers that put what the server says into the journal and hand its system lines to the bandage and gate timers.</content>
public sealed partial class WorldMirror
{
    /// <summary>Puts the speech viewers on the switchboard; the installation does it once, after the handler table.</summary>
    public void RegisterViewers(PacketRegistry packets)
    {
        ArgumentNullException.ThrowIfNull(packets);
        packets.RegisterServerToClientViewer(0x1C, OnAsciiSpeech);
        packets.RegisterServerToClientViewer(0xAE, OnUnicodeSpeech);
        packets.RegisterServerToClientViewer(0xC1, OnLocalizedMessage);
    }

    private void OnAsciiSpeech(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        p.ReadUShort();
        var type = (MessageType)p.ReadByte();
        p.Skip(4);
        string name = p.ReadASCII(30);
        string text = p.ReadASCII();
        Note(serial, type, name, text);
        AssistantRuntime runtime = AssistantRuntime.Current;
        if ((int)serial <= 0)
        {
            runtime.Bandage.OnAsciiMessage(text);
        }

        runtime.Gate.OnAsciiMessage(text);
    }

    private void OnUnicodeSpeech(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        p.ReadUShort();
        var type = (MessageType)p.ReadByte();
        p.Skip(8);
        string name = p.ReadASCII(30);
        string text = p.ReadUnicode();
        Note(serial, type, name, text);
        if ((int)serial <= 0)
        {
            AssistantRuntime.Current.Bandage.OnAsciiMessage(text);
        }
    }

    private void OnLocalizedMessage(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        p.ReadUShort();
        var type = (MessageType)p.ReadByte();
        p.Skip(4);
        int number = (int)p.ReadUInt();
        string name = p.ReadASCII(30);
        string arguments = p.ReadUnicodeReversed();
        Note(serial, type, name, Registry.Data.Translate(number, arguments));
        AssistantRuntime.Current.Bandage.OnLocalizedMessage(number);
    }

    // What the server says goes into the journal: the system's lines as such, everyone else's under the speaker's name.
    private void Note(uint serial, MessageType type, string name, string text)
    {
        if (type == MessageType.System || serial == 0xFFFFFFFF || serial == 0)
        {
            Journal.AddLine(text, MessageType.System);
        }
        else
        {
            Journal.AddLine(name + ": " + text, type);
        }
    }
}
