using Varnel.Core;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const int AccountFieldSize = 30;
    private const int NameFieldSize = 30;

    /// <summary>Opens a connection of a newer client: the seed and the client version, never shown to plug-ins or enciphered.</summary>
    public static void Send_Seed(this NetClient socket, uint v, byte major, byte minor, byte build, byte extra)
    {
        const byte id = 0xEF;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(v);
            writer.WriteUInt32BE(major);
            writer.WriteUInt32BE(minor);
            writer.WriteUInt32BE(build);
            writer.WriteUInt32BE(extra);
            Finish(socket, ref writer, length, bypass: true);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Opens a connection of an older client: the bare four seed bytes, never shown to plug-ins or enciphered.</summary>
    public static void Send_Seed_Old(this NetClient socket, uint v)
    {
        ArgumentNullException.ThrowIfNull(socket);
        var writer = new StackDataWriter(4);
        try
        {
            writer.WriteUInt32BE(v);
            Sender(socket, writer.BufferWritten, true, true);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_FirstLogin(this NetClient socket, string? user, string? psw)
    {
        const byte id = 0x80;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            WriteFixedCp1252(ref writer, user, AccountFieldSize);
            WriteFixedCp1252(ref writer, psw, AccountFieldSize);
            writer.WriteUInt8(0xFF);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_SelectServer(this NetClient socket, byte index)
    {
        const byte id = 0xA0;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt8(0);
            writer.WriteUInt8(index);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The login to the game server, with the key that came with the relay.</summary>
    public static void Send_SecondLogin(this NetClient socket, string? user, string? psw, uint seed)
    {
        const byte id = 0x91;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(seed);
            WriteFixedCp1252(ref writer, user, AccountFieldSize);
            WriteFixedCp1252(ref writer, psw, AccountFieldSize);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_SelectCharacter(this NetClient socket, uint index, string? name, uint ipclient)
    {
        const byte id = 0x5D;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(0xEDEDEDED);
            WriteFixedCp1252(ref writer, name, NameFieldSize);
            writer.WriteZero(2);
            writer.WriteUInt32BE(Protocol);
            writer.WriteZero(24);
            writer.WriteUInt32BE(index);
            writer.WriteUInt32BE(ipclient);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_DeleteCharacter(this NetClient socket, byte index, uint ipclient)
    {
        const byte id = 0x83;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteZero(30);
            writer.WriteUInt32BE(index);
            writer.WriteUInt32BE(ipclient);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_LogoutNotification(this NetClient socket)
    {
        const byte id = 0xD1;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt8(0);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The new character as the creation windows filled it in; <paramref name="serverIndex"/> is not sent.</summary>
    public static void Send_CreateCharacter(
        this NetClient socket,
        PlayerMobile character,
        int cityIndex,
        uint clientIP,
        int serverIndex,
        uint slot,
        byte profession)
    {
        ArgumentNullException.ThrowIfNull(character);
        ClientVersion version = Version;
        bool newForm = version >= ClientVersion.CV_70160;

        // Newer clients use their own id but keep the table length of the old one; a longer body is sent whole.
        short length = LengthOf(socket, 0x00);
        StackDataWriter writer = Begin(newForm ? (byte)0xF8 : (byte)0x00, length);
        try
        {
            writer.WriteUInt32BE(0xEDEDEDED);
            writer.WriteUInt32BE(0xFFFFFFFF);
            writer.WriteUInt8(0);
            WriteFixedCp1252(ref writer, character.Name, NameFieldSize);
            writer.WriteZero(2);
            writer.WriteUInt32BE(Protocol);
            writer.WriteUInt32BE(1);
            writer.WriteUInt32BE(0);
            writer.WriteUInt8(profession);
            writer.WriteZero(15);
            writer.WriteUInt8(SexAndRace(character, version));
            writer.WriteUInt8((byte)character.Strength);
            writer.WriteUInt8((byte)character.Dexterity);
            writer.WriteUInt8((byte)character.Intelligence);
            WriteBestSkills(ref writer, character.Skills, newForm ? 4 : 3);
            writer.WriteUInt16BE(character.Hue);
            WriteGraphicAndHue(ref writer, character.FindItemByLayer(Layer.Hair));
            WriteGraphicAndHue(ref writer, character.FindItemByLayer(Layer.Beard));
            writer.WriteUInt16BE((ushort)cityIndex);
            writer.WriteZero(2);
            writer.WriteUInt16BE((ushort)slot);
            writer.WriteUInt32BE(clientIP);
            writer.WriteUInt16BE(character.FindItemByLayer(Layer.Shirt)?.Hue ?? 0);
            writer.WriteUInt16BE(character.FindItemByLayer(Layer.Pants)?.Hue ?? 0);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static byte SexAndRace(PlayerMobile character, ClientVersion version)
    {
        int female = (character.Flags & Flags.Female) != 0 ? 1 : 0;
        if (version < ClientVersion.CV_4011D)
        {
            return (byte)female;
        }

        int race = (int)character.Race;
        if (version < ClientVersion.CV_7000)
        {
            race--;
        }

        return (byte)((race << 1) | female);
    }

    /// <summary>The <paramref name="count"/> highest skills, highest first; equal values keep the skill list's order.</summary>
    private static void WriteBestSkills(ref StackDataWriter writer, Skill[]? skills, int count)
    {
        skills ??= [];
        Span<int> taken = stackalloc int[count];
        for (int n = 0; n < count; n++)
        {
            int best = -1;
            for (int i = 0; i < skills.Length; i++)
            {
                if (taken[..n].Contains(i))
                {
                    continue;
                }

                if (best < 0 || skills[i].ValueFixed > skills[best].ValueFixed)
                {
                    best = i;
                }
            }

            taken[n] = best;

            // A list shorter than the packet's pairs leaves the missing pairs at zero rather than failing.
            if (best < 0)
            {
                writer.WriteZero(2);
                continue;
            }

            writer.WriteUInt8((byte)skills[best].Index);
            writer.WriteUInt8((byte)skills[best].ValueFixed);
        }
    }

    private static void WriteGraphicAndHue(ref StackDataWriter writer, Item? item)
    {
        if (item == null)
        {
            writer.WriteZero(4);
            return;
        }

        writer.WriteUInt16BE(item.Graphic);
        writer.WriteUInt16BE(item.Hue);
    }
}
