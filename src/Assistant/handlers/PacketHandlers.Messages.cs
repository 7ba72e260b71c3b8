using System.Runtime.CompilerServices;

namespace Assistant.Handlers;

using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;

/// <content>Registration of the speech, dialog, party and extension handlers, and what they share.</content>
public sealed partial class PacketHandlers
{
    // Keyed by the player record, so the next login's record starts with no dialogs open.
    private readonly ConditionalWeakTable<QelMobile, PlayerDialogState> _dialogs = [];

    /// <summary>The dialog state of the current player record; null before the first login.</summary>
    public PlayerDialogState? Dialogs => Registry?.Player is { } player ? DialogsOf(player) : null;

    /// <summary>The dialog state of a player record.</summary>
    public PlayerDialogState DialogsOf(QelMobile player) => _dialogs.GetValue(player, static _ => new PlayerDialogState());

    partial void RegisterMessageHandlers()
    {
        PacketRegistry packets = _parts.Packets;
        packets.RegisterClientToServerViewer(0x7D, MenuResponse);
        packets.RegisterClientToServerViewer(0xB1, ClientGumpResponse);
        packets.RegisterClientToServerViewer(0xC2, UnicodePromptSend);

        packets.RegisterServerToClientFilter(0x1C, AsciiSpeech);
        packets.RegisterServerToClientViewer(0x73, PingResponse);
        packets.RegisterServerToClientViewer(0x7C, SendMenu);
        packets.RegisterServerToClientViewer(0xAE, UnicodeSpeech);
        packets.RegisterServerToClientViewer(0xB0, UncompressedGump);
        packets.RegisterServerToClientViewer(0xBF, ExtendedPacket);
        packets.RegisterServerToClientViewer(0xC1, OnLocalizedMessage);
        packets.RegisterServerToClientViewer(0xC2, UnicodePromptReceived);
        packets.RegisterServerToClientViewer(0xCC, OnLocalizedMessageAffix);
        packets.RegisterServerToClientViewer(0xDD, CompressedGump);
        packets.RegisterServerToClientViewer(0xF0, CorvaneProtocolExtention);
    }

    /// <summary>Appends a line to the macro being recorded; nothing when the recorder is off.</summary>
    private void RecordScriptLine(string line)
    {
        IMacroRecorder scripting = _parts.Recorder;
        if (scripting.Recording)
        {
            scripting.AddToScript(line);
        }
    }
}
