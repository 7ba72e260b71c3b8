using System.Globalization;
using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Network;

/// <summary>A hex dump of packets in both directions, for debugging; switched off unless someone turns it on.</summary>
public sealed class PacketLogger
{
    private const string Indent = "          ";

    private LogFile? _logFile;

    public static PacketLogger Default { get; } = new();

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

    /// <summary>The dump of one packet; the two login packets that carry account and password show no bytes at all.</summary>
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
                        if (index < message.Length)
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
                        output.Append(value is >= 0x20 and <= 0x7F ? (char)value : '.');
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
}
