/*
 * Carries a connection from its opening seed through account login, server choice and game server
 * login to choosing, creating or deleting a character, and sends the logout notice. Bodies are
 * mostly fixed layouts in which text takes a set field size and unused stretches are filled with
 * zeros, so the order and width of the writes are the format itself. Creating a character is the
 * involved case: the client version decides the packet id, the number of skills and how race is
 * encoded, and small helpers write the parts that depend on the character's state.
 */
using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Network;

public static partial class NetClientExt
{
    /// <summary>
    /// Shared by both logins, for the user name as well as the password.
    /// </summary>
    private const int AccountFieldSize = 30;
    /// <summary>
    /// Used for selecting, creating and renaming a character, so the three packets change together.
    /// </summary>
    private const int NameFieldSize = 30;

    /// <summary>Opens a connection of a newer client: the seed and the client version, never shown to plug-ins or enciphered.</summary>
    public static void Send_Seed(this NetClient socket, uint v, byte major, byte minor, byte build, byte extra)
    {
        Send(socket, 0xEF, (v, major, minor, build, extra), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.v);
            // The version parts arrive as bytes but are widened to four bytes each, so a major of
            // 7 goes as 00 00 00 07.
            writer.WriteUInt32BE(f.major);
            writer.WriteUInt32BE(f.minor);
            writer.WriteUInt32BE(f.build);
            writer.WriteUInt32BE(f.extra);
        }, PacketRoute.Unseen);
    }

    /// <summary>Opens a connection of an older client: the bare four seed bytes, never shown to plug-ins or enciphered.</summary>
    public static void Send_Seed_Old(this NetClient socket, uint v)
    {
        ArgumentNullException.ThrowIfNull(socket);
        Span<byte> seed = stackalloc byte[sizeof(uint)];
        BinaryPrimitives.WriteUInt32BigEndian(seed, v);
        // The seed has no packet id in front, so it goes to Sender directly instead of through
        // Send, which takes an id. The buffer lives on the stack and is valid only until this
        // method returns.
        Sender(socket, seed, true, true);
    }

    public static void Send_FirstLogin(this NetClient socket, string? user, string? psw)
    {
        Send(socket, 0x80, (user, psw), static (ref writer, in f) =>
        {
            WriteFixedCp1252(ref writer, f.user, AccountFieldSize);
            WriteFixedCp1252(ref writer, f.psw, AccountFieldSize);
            writer.WriteUInt8(0xFF);
        });
    }

    public static void Send_SelectServer(this NetClient socket, byte index)
    {
        Send(socket, 0xA0, index, static (ref writer, in index) =>
        {
            writer.WriteUInt8(0);
            writer.WriteUInt8(index);
        });
    }

    /// <summary>The login to the game server, with the key that came with the relay.</summary>
    public static void Send_SecondLogin(this NetClient socket, string? user, string? psw, uint seed)
    {
        Send(socket, 0x91, (user, psw, seed), static (ref writer, in f) =>
        {
            // The key comes before the account fields here, while the first login starts with the
            // user name and ends with a fixed byte.
            writer.WriteUInt32BE(f.seed);
            WriteFixedCp1252(ref writer, f.user, AccountFieldSize);
            WriteFixedCp1252(ref writer, f.psw, AccountFieldSize);
        });
    }

    public static void Send_SelectCharacter(this NetClient socket, uint index, string? name, uint ipclient)
    {
        Send(socket, 0x5D, (index, name, ipclient), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(0xEDEDEDED);
            WriteFixedCp1252(ref writer, f.name, NameFieldSize);
            writer.WriteZero(2);
            writer.WriteUInt32BE(Protocol);
            writer.WriteZero(24);
            // The slot follows the padding as a four-byte number; the name ahead of it is sent as
            // well.
            writer.WriteUInt32BE(f.index);
            writer.WriteUInt32BE(f.ipclient);
        });
    }

    public static void Send_DeleteCharacter(this NetClient socket, byte index, uint ipclient)
    {
        Send(socket, 0x83, (index, ipclient), static (ref writer, in f) =>
        {
            // These bytes stay zero, so the index alone tells which character is meant.
            writer.WriteZero(30);
            writer.WriteUInt32BE(f.index);
            writer.WriteUInt32BE(f.ipclient);
        });
    }

    public static void Send_LogoutNotification(this NetClient socket)
    {
        Send(socket, 0xD1, static (ref writer) =>
        {
            writer.WriteUInt8(0);
        });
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
        // The version is read once so that the packet id, the skill count and the race encoding
        // come from the same value.
        ClientVersion version = Version;
        bool newForm = version >= ClientVersion.CV_70160;

        // Newer clients use their own id but keep the table length of the old one; a longer body is sent whole.
        Send(socket, newForm ? (byte)0xF8 : (byte)0x00, (character, cityIndex, clientIP, slot, profession, version, newForm), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(0xEDEDEDED);
            writer.WriteUInt32BE(0xFFFFFFFF);
            writer.WriteUInt8(0);
            WriteFixedCp1252(ref writer, f.character.Name, NameFieldSize);
            writer.WriteZero(2);
            writer.WriteUInt32BE(Protocol);
            writer.WriteUInt32BE(1);
            writer.WriteUInt32BE(0);
            writer.WriteUInt8(f.profession);
            writer.WriteZero(15);
            writer.WriteUInt8(SexAndRace(f.character, f.version));
            writer.WriteUInt8((byte)f.character.Strength);
            writer.WriteUInt8((byte)f.character.Dexterity);
            writer.WriteUInt8((byte)f.character.Intelligence);
            // The fourth pair makes the newer body two bytes longer and shifts all the fields
            // after it.
            WriteBestSkills(ref writer, f.character.Skills, f.newForm ? 4 : 3);
            writer.WriteUInt16BE(f.character.Hue);
            WriteGraphicAndHue(ref writer, f.character.FindItemByLayer(Layer.Hair));
            WriteGraphicAndHue(ref writer, f.character.FindItemByLayer(Layer.Beard));
            // City and slot are cut to their low 16 bits, although they arrive as 32-bit values.
            writer.WriteUInt16BE((ushort)f.cityIndex);
            writer.WriteZero(2);
            writer.WriteUInt16BE((ushort)f.slot);
            writer.WriteUInt32BE(f.clientIP);
            // A character without a shirt or pants sends hue 0, so the two closing fields are
            // present either way.
            writer.WriteUInt16BE(f.character.FindItemByLayer(Layer.Shirt)?.Hue ?? 0);
            writer.WriteUInt16BE(f.character.FindItemByLayer(Layer.Pants)?.Hue ?? 0);
        }, tableId: 0x00);
    }

    /// <summary>
    /// Packs sex into bit 0 and, from CV_4011D on, race into the bits above it. A female of race
    /// value 2 gives 1 before CV_4011D, 3 before CV_7000 and 5 from then on.
    /// </summary>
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
            // Versions in this range count races from one lower, so race value 1 becomes 0 and a
            // male of that race is sent as 0.
            race--;
        }

        return (byte)((race << 1) | female);
    }

    /// <summary>The <paramref name="count"/> highest skills, highest first; equal values keep the skill list's order.</summary>
    private static void WriteBestSkills(ref StackDataWriter writer, Skill[]? skills, int count)
    {
        skills ??= [];
        // Holds list positions already chosen, not skill indexes; only the first n entries have
        // meaning during round n.
        Span<int> taken = stackalloc int[count];
        for (int n = 0; n < count; n++)
        {
            int best = -1;
            for (int i = 0; i < skills.Length; i++)
            {
                // Searching only the filled part matters: an unfilled entry could hold 0 and
                // wrongly rule out the first skill.
                if (taken[..n].Contains(i))
                {
                    continue;
                }

                // The strict comparison keeps the earlier of two equals: values 500, 300, 500 are
                // chosen as positions 0, 2, 1. The test for a negative best lets the first free
                // skill in even at value 0.
                if (best < 0 || skills[i].ValueFixed > skills[best].ValueFixed)
                {
                    best = i;
                }
            }

            // When nothing is left this stores -1, which matches no position, so later rounds also
            // come out empty.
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
            // Four zero bytes stand for the missing graphic and hue, which keeps the fields behind
            // them at their offsets.
            writer.WriteZero(4);
            return;
        }

        writer.WriteUInt16BE(item.Graphic);
        writer.WriteUInt16BE(item.Hue);
    }
}
