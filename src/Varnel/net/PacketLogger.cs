using System.Globalization;
using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Network;

/// <summary>A hex dump of packets in both directions, for debugging; switched off unless someone turns it on.</summary>
public sealed class PacketLogger
{
    private const string Indent = "          ";
    private const byte ChatCommandId = 0xB3;
    private const int ChatPayloadStart = 9;
    private const ushort ChatJoinCommand = 0x0062;
    private const ushort ChatCreateChannelCommand = 0x0063;

    private LogFile? _logFile;

    public static PacketLogger Default => NetContext.Current.PacketLogger;

    public bool Enabled { get; set; }

    /// <summary>Where the dumps go; the console when none is set.</summary>
    public LogFile? LogFile
    {
        get => _logFile;
        set => _logFile = value;
    }

    public void Log(ReadOnlySpan<byte> message, bool toServer)
    {
        if (!Enabled || message.IsEmpty)
        {
            return;
        }

        string text = Format(message, toServer, Time.Ticks);
        if (_logFile != null)
        {
            _logFile.Write(text);
        }
        else
        {
            Console.WriteLine(text);
        }
    }

    /// <summary>
    /// The dump of one packet; the two login packets that carry account and password show no bytes at all,
    /// and a chat channel's password shows as stars.
    /// </summary>
    internal static string Format(ReadOnlySpan<byte> message, bool toServer, uint ticks)
    {
        var output = new ValueStringBuilder(stackalloc char[1024]);
        try
        {
            output.Append(Indent);
            output.Append(string.Create(
                CultureInfo.InvariantCulture,
                $"Ticks: {ticks} | {(toServer ? "Client -> Server" : "Server -> Client")} |  ID: {message[0]:X2}   Length: {message.Length}\n"));

            if (message[0] is 0x80 or 0x91)
            {
                output.Append(Indent);
                output.Append("[ACCOUNT CREDENTIALS HIDDEN]\n");
            }
            else
            {
                output.Append(Indent);
                output.Append("0  1  2  3  4  5  6  7   8  9  A  B  C  D  E  F\n");
                output.Append(Indent);
                output.Append("-- -- -- -- -- -- -- --  -- -- -- -- -- -- -- --\n");

                int secretFrom = SecretStart(message);
                Span<char> hex = stackalloc char[8];
                for (int row = 0; row < message.Length; row += 16)
                {
                    row.TryFormat(hex, out int written, "X8", CultureInfo.InvariantCulture);
                    output.Append(hex[..written]);

                    for (int column = 0; column < 16; column++)
                    {
                        if (column is 0 or 8)
                        {
                            output.Append(' ');
                        }

                        int index = row + column;
                        if (index >= secretFrom && index < message.Length)
                        {
                            output.Append(" **");
                        }
                        else if (index < message.Length)
                        {
                            output.Append(' ');
                            message[index].TryFormat(hex, out written, "X2", CultureInfo.InvariantCulture);
                            output.Append(hex[..written]);
                        }
                        else
                        {
                            output.Append(' ', 3);
                        }
                    }

                    output.Append(' ', 2);
                    int end = Math.Min(row + 16, message.Length);
                    for (int index = row; index < end; index++)
                    {
                        byte value = message[index];
                        output.Append(index >= secretFrom ? '*' : value is >= 0x20 and <= 0x7F ? (char)value : '.');
                    }

                    output.Append('\n');
                }
            }

            output.Append('\n');
            output.Append('\n');
            return output.ToString();
        }
        finally
        {
            output.Dispose();
        }
    }

    /// <summary>
    /// Where the secret part of a packet starts, or its length when it has none: a channel join or creation
    /// keeps its name readable and hides all that follows the name's terminating zero.
    /// </summary>
    private static int SecretStart(ReadOnlySpan<byte> message)
    {
        if (message[0] != ChatCommandId || message.Length < ChatPayloadStart)
        {
            return message.Length;
        }

        int command = (message[7] << 8) | message[8];
        if (command is not (ChatJoinCommand or ChatCreateChannelCommand))
        {
            return message.Length;
        }

        for (int i = ChatPayloadStart; i + 1 < message.Length; i += 2)
        {
            if (message[i] == 0 && message[i + 1] == 0)
            {
                return i + 2;
            }
        }

        // No end to the name: nothing after the command is shown.
        return ChatPayloadStart;
    }
}
