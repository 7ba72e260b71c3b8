/*
 * Keeps the object property lists in world.OPL current by queueing requests, sending them and
 * storing the answers. A notice in OPLInfo whose revision differs from the stored one goes through
 * AddMegaClilocRequest into the queue of the shared Handler. SendMegaClilocRequests works through
 * that queue and the separate house-design queue. Answers arrive in MegaCliloc, which translates
 * and colours the lines, merges repeats and stores name and details by serial. The request list
 * and its set must change together, or a serial no longer waiting would be refused as a duplicate.
 */
using System.Globalization;
using System.Text;
using Varnel.Core;
using ClientVersion = Varnel.Core.ClientVersion;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The object property lists: the request queue sent once per frame, the lists themselves (0xD6) and their revision notices (0xDC).</content>
public sealed partial class PacketHandlers
{
    /// <summary>Most serials waiting for their property list; more are dropped and asked for again when still missing.</summary>
    internal const int MaxQueuedPropertyRequests = 4096;

    private const int SerialsPerPropertyRequest = 15;

    /// <summary>
    /// Holds the waiting serials in arrival order, so the oldest requests come first in a batch.
    /// </summary>
    private readonly List<uint> _clilocRequests = [];

    // The queued serials again, so that a duplicate is told in constant time.
    private readonly HashSet<uint> _clilocRequested = [];

    /// <summary>
    /// Has neither the cap nor the duplicate check of the property queue: a serial added twice is
    /// requested twice.
    /// </summary>
    private readonly List<uint> _customHouseRequests = [];

    internal int QueuedPropertyRequests => _clilocRequests.Count;

    internal int QueuedHouseRequests => _customHouseRequests.Count;

    internal bool IsPropertyRequestQueued(uint serial) => _clilocRequested.Contains(serial);

    /// <summary>Queues a property-list request for <paramref name="serial"/> once; it goes out with the next frames.</summary>
    public static void AddMegaClilocRequest(uint serial) => Handler.QueuePropertyRequest(serial);

    /// <summary>Sends the queued property-list requests (one batch a frame) and every queued house-design request.</summary>
    public static void SendMegaClilocRequests(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Handler.SendQueuedRequests(world, NetClient.Socket, ClientGame.Current?.Qel.Version ?? default);
    }

    internal void QueuePropertyRequest(uint serial)
    {
        // The cap is tested before the set is touched. In the other order a serial refused for
        // lack of room would stay in the set and could not be queued again.
        if (_clilocRequests.Count >= MaxQueuedPropertyRequests || !_clilocRequested.Add(serial))
        {
            return;
        }

        _clilocRequests.Add(serial);
    }

    internal void QueueHouseRequest(uint serial) => _customHouseRequests.Add(serial);

    internal void SendQueuedRequests(World world, NetClient socket, ClientVersion version)
    {
        // With tooltips off the property requests stay queued, while the house requests below
        // still go out.
        if (world.ClientFeatures.TooltipsEnabled && _clilocRequests.Count != 0)
        {
            // Clients before CV_5090 send one packet per serial, so the whole queue goes out in a
            // single call.
            if (version < Core.ClientVersion.CV_5090)
            {
                foreach (uint serial in _clilocRequests)
                {
                    socket.Send_MegaClilocRequest_Old(serial);
                }

                _clilocRequests.Clear();
                _clilocRequested.Clear();
            }
            else
            {
                int count = Math.Min(SerialsPerPropertyRequest, _clilocRequests.Count);
                // Takes the leading serials, at most 15, out of the set before the list is handed
                // over, so they can be queued again. With 40 waiting, 15 leave the set. Nothing
                // here shortens the list, so the two agree only if the call below removes those
                // same entries.
                for (int i = 0; i < count; i++)
                {
                    _clilocRequested.Remove(_clilocRequests[i]);
                }

                socket.Send_MegaClilocRequest(_clilocRequests);
            }
        }

        if (_customHouseRequests.Count != 0)
        {
            foreach (uint serial in _customHouseRequests)
            {
                socket.Send_CustomHouseDataRequest(serial);
            }

            _customHouseRequests.Clear();
        }
    }

    /// <summary>0xDC: a changed revision asks for the list again.</summary>
    private static void OPLInfo(World world, ref StackDataReader p)
    {
        if (!world.ClientFeatures.TooltipsEnabled)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        uint revision = p.ReadUInt32BE();
        if (!world.OPL.IsRevisionEquals(serial, revision))
        {
            AddMegaClilocRequest(serial);
        }
    }

    /// <summary>0xD6: an object's property list: its first line names it, the rest are its details.</summary>
    private static void MegaCliloc(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        ushort kind = p.ReadUInt16BE();
        if (kind > 1)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        p.Skip(2);
        uint revision = p.ReadUInt32BE();

        Entity? entity = world.Mobiles.Get(serial);
        if (entity == null)
        {
            // A mobile's serial missing from Mobiles is only logged. The item lookup still runs,
            // and if that finds nothing the list is stored by serial all the same.
            if (SerialHelper.IsMobile(serial))
            {
                Log.Warn("Searching a mobile into World.Items from MegaCliloc packet");
            }

            entity = world.Items.Get(serial);
        }

        ClilocLoader? clilocs = world.Qel?.Clilocs ?? ClientGame.Current?.Qel.FileManager?.Clilocs;
        ClientVersion version = ClientGame.Current?.Qel.Version ?? default;
        var list = new List<(int Cliloc, string Text, int Argument)>();
        int totalLength = 0;

        while (p.Position < p.Length)
        {
            int cliloc = (int)p.ReadUInt32BE();
            if (cliloc == 0)
            {
                break;
            }

            ushort length = p.ReadUInt16BE();
            // The length counts bytes and the reader takes two-byte characters: 7 bytes give 3
            // characters, with one byte left to skip.
            string argument = length > 0 ? p.ReadUnicodeLE(length / 2) : string.Empty;
            // An odd byte count still takes its last byte off the wire.
            if ((length & 1) != 0)
            {
                p.Skip(1);
            }

            string? text = clilocs?.Translate(cliloc, argument, true);
            if (text == null)
            {
                continue;
            }

            text = Colour(cliloc, argument, text, world.Player, version);
            int argumentNumber = ArgumentNumber(argument);

            // A repeat with the same number and text replaces the earlier line and moves to the
            // end. If the first line is repeated, the next one becomes the name. One match is
            // enough, since each addition removes its predecessor.
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Cliloc == cliloc && string.Equals(list[i].Text, text, StringComparison.Ordinal))
                {
                    totalLength -= list[i].Text.Length;
                    list.RemoveAt(i);
                    break;
                }
            }

            list.Add((cliloc, text, argumentNumber));
            totalLength += text.Length;
        }

        string name = string.Empty;
        string data = string.Empty;
        int nameCliloc = 0;
        if (list.Count != 0)
        {
            name = list[0].Text;
            if (entity != null && !SerialHelper.IsMobile(serial))
            {
                entity.Name = name;
                // Prefers the number carried in the argument over the line's own; it stays 0 for
                // mobiles and for objects the world does not hold.
                nameCliloc = list[0].Argument > 0 ? list[0].Argument : list[0].Cliloc;
            }

            var builder = new StringBuilder(totalLength + list.Count);
            for (int i = 1; i < list.Count; i++)
            {
                if (builder.Length != 0)
                {
                    builder.Append('\n');
                }

                builder.Append(list[i].Text);
            }

            data = builder.ToString();
        }

        // Runs even when no line could be translated, storing the revision with an empty name and
        // details.
        world.OPL.Add(serial, revision, name, data, nameCliloc);
        if (world.Items.TryGetValue(serial, out Item? listed))
        {
            Windows.RenameVendorItem(listed.RootContainer, serial, name);
        }
    }

    private static string Colour(int cliloc, string argument, string text, PlayerMobile? player, ClientVersion version)
    {
        // The first case applies only when the argument exceeds the player's strength: "80" turns
        // red at 60 but not at 80. Without a player the strength counts as 0.
        string? colour = cliloc switch
        {
            1061170 when int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out int strength)
                && strength > (player?.Strength ?? 0) => "<basefont color=#FF0000>",
            1062613 => "<basefont color=#FFCC33>",
            1080418 when version >= Core.ClientVersion.CV_60143 => "<basefont color=#40a4fe>",
            1159561 => "<basefont color=#b66dff>",
            _ => null,
        };

        return colour == null ? text : colour + text + "</basefont>";
    }

    // "text#1049644" names its object by the number after the '#'.
    private static int ArgumentNumber(string argument)
    {
        if (argument.Length == 0)
        {
            return 0;
        }

        string[] parts = argument.Split('#', StringSplitOptions.RemoveEmptyEntries);
        // Exactly two non-empty parts are needed, so "#1049644" alone or "a#b#3" gives 0, as does
        // a second part that is not a number.
        return parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : 0;
    }
}
