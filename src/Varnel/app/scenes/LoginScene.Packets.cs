/*
 * Reads the login packets into the scene's state and moves CurrentLoginStep on, from which Update
 * builds the next window. A login passes from the server list through the relay, which reconnects
 * the shared socket to the game server, to the character list; an automatic login answers both
 * lists through SelectServer and SelectCharacter. The parsers take the reader by reference and
 * advance it for their caller, so they must run in packet order and consume exactly the bytes of
 * each entry. A rejection consumes the delay stored by an earlier delay packet.
 */
using System.Net;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Network;

namespace Varnel.Engine.Scenes;

/// <content>The login packets the handlers pass on, and the readers of the three lists they carry.</content>
public sealed partial class LoginScene
{
    // Map positions of the cities of the older layout, by city position modulo 10.
    private static readonly (ushort X, ushort Y)[] s_townPositions =
    [
        (105, 130), (245, 90), (165, 200), (395, 160), (200, 305),
        (335, 250), (160, 395), (100, 250), (270, 130), (65535, 65535),
    ];

    /// <summary>The server list (0xA8).</summary>
    public void ServerListReceived(ref StackDataReader p)
    {
        p.Skip(1);
        ushort count = p.ReadUInt16BE();
        // The old entries are disposed and Servers becomes null here, so a failure while reading
        // the new ones leaves no half-filled list behind.
        DisposeAllServerEntries();
        var servers = new ServerListEntry[count];
        for (int i = 0; i < count; i++)
        {
            servers[i] = ServerListEntry.Create(ref p);
        }

        // Servers and the step must both be set before the automatic choice:
        // GetServerIndexFromSettings searches Servers, and SelectServer returns at once outside
        // ServerSelection.
        Servers = servers;
        CurrentLoginStep = LoginSteps.ServerSelection;
        // The length test is needed because GetServerIndexFromSettings returns 0 for an empty list
        // too, which would index past its end.
        if (CanAutologin && servers.Length != 0)
        {
            // SelectServer expects the server's own number, not its array position, so the
            // position found is translated through Index.
            SelectServer((byte)servers[GetServerIndexFromSettings()].Index);
        }
    }

    /// <summary>The game server's address, port and key (0x8C): the login goes on there.</summary>
    public void HandleRelayServerPacket(ref StackDataReader p)
    {
        Span<byte> address = stackalloc byte[4];
        p.Read(address);
        ushort port = p.ReadUInt16BE();
        uint key = p.ReadUInt32BE();

        NetClient socket = NetClient.Socket;
        socket.Disconnect();
        // With the handler detached, connecting to the game server does not run
        // OnNetClientConnected, which would set the step back to VerifyingAccount and send the
        // first login again.
        socket.Connected -= OnNetClientConnected;
        try
        {
            Settings settings = Settings.GlobalSettings;
            if (address.IndexOfAnyExcept((byte)0) < 0 || settings.IgnoreRelayIp)
            {
                Log.Trace("Ignoring relay server packet IP address");
                socket.Connect(settings.IP, settings.Port);
            }
            else
            {
                socket.Connect(new IPAddress(address).ToString(), port);
            }

            if (socket.IsConnected)
            {
                // The order matters: encryption takes the relay key first, then the key itself
                // goes out as four big-endian bytes (0x01020304 as 01 02 03 04), and only then the
                // second login, which repeats it.
                socket.Encryption?.Initialize(false, key);
                socket.EnableCompression();
                Span<byte> raw = stackalloc byte[4];
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(raw, key);
                socket.Send(raw, true, true);
                socket.Send_SecondLogin(Account, Password.Length != 0 ? Password : EngineContext.Current.LoginSession.Password, key);
            }
        }
        finally
        {
            // Runs even when connecting throws. Removing before adding leaves the handler
            // subscribed once, since removing an absent handler does nothing.
            socket.Connected -= OnNetClientConnected;
            socket.Connected += OnNetClientConnected;
        }
    }

    /// <summary>Characters, start cities and feature flags (0xA9).</summary>
    public void ReceiveCharacterList(ref StackDataReader p)
    {
        // The flags follow the cities in the packet, so both parsers must have consumed their
        // entries before the flags are read.
        ParseCharacterList(ref p);
        ParseCities(ref p);
        World.ClientFeatures.SetFlags((CharacterListFlags)p.ReadUInt32BE());
        CurrentLoginStep = LoginSteps.CharacterSelection;

        // The facet every entry loads first is built while the character is chosen, not in the entering frame.
        World.PrepareFirstFacet();

        // Captured before _autoLogin is cleared, so the setting picks a character once; a later
        // list waits for the player unless Reconnect is set.
        bool automatic = CanAutologin;
        _autoLogin = false;

        string last = LastCharacterManager.GetLastCharacter(Account, World.ServerName);
        string[] names = Characters!;
        bool anyName = false;
        for (uint i = 0; i < names.Length; i++)
        {
            if (names[i].Length == 0)
            {
                continue;
            }

            anyName = true;
            if (names[i] == last)
            {
                if (automatic)
                {
                    SelectCharacter(i);
                }

                // Leaves even without an automatic login: a name was found, so the character
                // window stays and creation is not opened.
                return;
            }
        }

        if (automatic && anyName)
        {
            SelectCharacter(0);
        }
        else if (!anyName && CurrentLoginStep == LoginSteps.CharacterSelection)
        {
            // Reached when the list has no entries or only empty names, as there is nothing to
            // select.
            CurrentLoginStep = LoginSteps.CharacterCreation;
        }
    }

    /// <summary>The character names after a change (0x86).</summary>
    public void UpdateCharacterList(ref StackDataReader p)
    {
        ParseCharacterList(ref p);
        // Only a message pending at PopUpMessage survives, to be shown over the new window below;
        // at other steps it is dropped.
        if (CurrentLoginStep != LoginSteps.PopUpMessage)
        {
            PopupMessage = null;
        }

        // The character window is rebuilt now rather than a frame later: the list changed under it.
        CurrentLoginStep = LoginSteps.CharacterSelection;
        Game.Managers.UIManager.GetGump<Game.UI.Gumps.Login.CharacterSelectionGump>()?.Dispose();
        _currentGump?.Dispose();
        _currentGump = GetGumpForStep();
        Game.Managers.UIManager.Add(_currentGump);
        // Marks the step as already shown; otherwise Update could see a change and build the
        // window a second time.
        _lastLoginStep = CurrentLoginStep;

        if (!string.IsNullOrWhiteSpace(PopupMessage))
        {
            ShowMessageBox(PopupMessage);
            PopupMessage = null;
        }
    }

    /// <summary>A login rejection (0x53, 0x82, 0x85): the reason byte, its text chosen by the packet id.</summary>
    public void HandleErrorCode(ref StackDataReader p)
    {
        byte code = p.ReadUInt8();
        // The id is taken from the start of the packet by index, while the reason came from the
        // read position.
        PopupMessage = ServerErrorMessages.GetError(p[0], code, LoginDelay);
        CurrentLoginStep = LoginSteps.PopUpMessage;
        // Cleared once used, so a delay colours one rejection and not the next.
        LoginDelay = (0, 0);
    }

    /// <summary>The login delay in tens of seconds (0xFD).</summary>
    public void HandleLoginDelayPacket(ref StackDataReader p)
    {
        int n = p.ReadUInt8();
        // A value of 3 gives the range 20 to 30.
        LoginDelay = (10 * n - 10, 10 * n);
    }

    private void ParseCharacterList(ref StackDataReader p)
    {
        int count = p.ReadUInt8();
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            // Each entry takes 60 bytes, 30 read and 30 skipped. Trimming turns a zero-filled name
            // into an empty string, which is how the rest of the scene recognises a free slot.
            names[i] = p.ReadASCII(30).TrimEnd('\0');

            // The password field beside each name is never used.
            p.Skip(30);
        }

        Characters = names;
    }

    private void ParseCities(ref StackDataReader p)
    {
        int count = p.ReadUInt8();
        var cities = new CityInfo[count];
        ClientVersion version = Client.Game?.Qel.Version ?? default;
        // The version decides the entry size, 89 bytes in the newer layout and 63 in the older; a
        // wrong choice would also misplace the flags read afterwards.
        bool isNew = version >= ClientVersion.CV_70130;
        string[]? descriptions = isNew ? null : ReadCityTextFile(count);
        ClilocLoader? clilocs = Client.Game?.Qel.FileManager?.Clilocs;

        for (int i = 0; i < count; i++)
        {
            if (isNew)
            {
                byte index = p.ReadUInt8();
                string city = p.ReadASCII(32);
                string building = p.ReadASCII(32);
                uint x = p.ReadUInt32BE();
                uint y = p.ReadUInt32BE();
                uint z = p.ReadUInt32BE();
                uint map = p.ReadUInt32BE();
                uint cliloc = p.ReadUInt32BE();
                p.Skip(4);
                // Without a loader or a text for the number, the city is kept with an empty
                // description.
                string description = clilocs?.GetString((int)cliloc) ?? string.Empty;
                cities[i] = new CityInfo(index, city, building, description, (ushort)x, (ushort)y, (sbyte)z, map, true);
            }
            else
            {
                byte index = p.ReadUInt8();
                string city = p.ReadASCII(31);
                string building = p.ReadASCII(31);
                // The array is null when the file could not be read, and its tail holds nulls when
                // the file has fewer descriptions than cities; both become empty text.
                string description = descriptions != null && i < descriptions.Length ? descriptions[i] ?? string.Empty : string.Empty;
                (ushort x, ushort y) = s_townPositions[i % s_townPositions.Length];
                // The position comes from the loop counter, not the index byte: the city at i = 12
                // gets entry 2, (165, 200).
                cities[i] = new CityInfo(index, city, building, description, x, y, 0, 0, false);
            }
        }

        Cities = cities;
    }

    /// <summary>The first <paramref name="count"/> city descriptions of citytext.enu; null when the file is missing.</summary>
    private static string[]? ReadCityTextFile(int count)
    {
        string? path = Client.Game?.Qel.FileManager?.GetQelFilePath("citytext.enu");
        if (path == null || !File.Exists(path))
        {
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file counts as a missing one, so the login goes on without
            // descriptions.
            Log.Error($"citytext.enu could not be read: {e.Message}");
            return null;
        }

        return ParseCityText(data, count);
    }

    /// <summary>The descriptions of a citytext.enu image: after each "END\0" marker and title, paragraphs up to a '.' or the next marker.</summary>
    internal static string[] ParseCityText(ReadOnlySpan<byte> data, int count)
    {
        // Slots the data does not fill stay null, and the caller must allow for that.
        var result = new string[count];
        int filled = 0;
        int pos = 0;
        var text = new System.Text.StringBuilder();

        while (filled < count && pos < data.Length)
        {
            if (!IsMarker(data, pos))
            {
                pos++;
                continue;
            }

            // Skips the marker and the title up to '<', which itself stays as the first character
            // of the text. For "END\0Town<A\0B\0." the result is "<A\n\nB\n\n".
            pos += 4;
            while (pos < data.Length && data[pos] != (byte)'<')
            {
                pos++;
            }

            text.Clear();
            while (pos < data.Length)
            {
                int start = pos;
                while (pos < data.Length && data[pos] != 0)
                {
                    pos++;
                }

                // Two zeros in a row make an empty paragraph, which adds no blank lines.
                if (pos > start)
                {
                    foreach (byte b in data[start..pos])
                    {
                        text.Append((char)b);
                    }

                    text.Append("\n\n");
                }

                if (pos < data.Length)
                {
                    // The paragraph's closing zero.
                    pos++;
                }

                // The '.' or marker is left unread, so the outer loop can recognise a marker here
                // as the start of the next description.
                if (pos >= data.Length || data[pos] == (byte)'.' || IsMarker(data, pos))
                {
                    break;
                }
            }

            result[filled++] = text.ToString();
        }

        return result;
    }

    /// <summary>
    /// The length test comes first and stops the indexing when fewer than four bytes remain.
    /// </summary>
    private static bool IsMarker(ReadOnlySpan<byte> data, int pos)
        => pos + 4 <= data.Length && data[pos] == (byte)'E' && data[pos + 1] == (byte)'N' && data[pos + 2] == (byte)'D' && data[pos + 3] == 0;
}
