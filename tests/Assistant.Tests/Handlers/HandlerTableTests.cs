/*
 * Compares the registered handler table with three fixed lists of packet ids. The test registers
 * the handlers on the current runtime, asks the packet registry about each id from 0 to 255, and
 * sorts the answers into client, server viewer and server filter lists. Adding or removing a
 * handler means changing the matching list and its count.
 */
namespace Assistant.Tests.Handlers;

using Assistant.Entry;
using Assistant.Filters;
using Assistant.Handlers;
using Assistant.Network;

/// <summary>The handler table as a whole: which ids it watches in each direction, and that a viewer never sits where a filter belongs.</summary>
public sealed class HandlerTableTests
{
    /// <summary>
    /// Ids are listed per direction, so 0x3A, 0xBF and 0xC2 appear here and among the server
    /// viewers.
    /// </summary>
    private static readonly int[] s_clientViewers =
        [0x00, 0x02, 0x06, 0x07, 0x08, 0x09, 0x12, 0x13, 0x3A, 0x5D, 0x7D, 0x95, 0xB1, 0xBF, 0xC2, 0xD7, 0xF8];

    private static readonly int[] s_serverViewers =
    [
        0x0B, 0x11, 0x17, 0x1A, 0x1B, 0x1D, 0x24, 0x27, 0x29, 0x2D, 0x3A, 0x4E, 0x4F, 0x72, 0x73, 0x76, 0x7C, 0xA1, 0xA2, 0xA3,
        0xAB, 0xAF, 0xAE, 0xB0, 0xB9, 0xBC, 0xBE, 0xBF, 0xC1, 0xC2, 0xC8, 0xCC, 0xD6, 0xD8, 0xDD, 0xF0, 0xF3, 0x2C, 0xDF,
    ];

    private static readonly int[] s_serverFilters = [0x1C, 0x20, 0x25, 0x2E, 0x3C, 0x77, 0x78];

    [Fact]
    public void TheTable_Watches17ClientIds_39ServerViewerIds_And7ServerFilterIds()
    {
        AssistantRuntime runtime = AssistantRuntime.Current;
        runtime.Handlers.RegisterHandlers();

        var client = new List<int>();
        var viewers = new List<int>();
        var filters = new List<int>();
        for (int id = 0; id < 256; id++)
        {
            // On the client side an id counts with whatever action it has.
            if (runtime.Packets.HasClientViewerFilter(id) != PacketAction.None)
            {
                client.Add(id);
            }

            PacketAction server = runtime.Packets.HasServerViewerFilter(id);
            // The flags are tested separately, so an id registered as both would land in both
            // lists and fail the comparison.
            if (server.HasFlag(PacketAction.Viewer))
            {
                viewers.Add(id);
            }

            if (server.HasFlag(PacketAction.Filter))
            {
                filters.Add(id);
            }
        }

        Assert.Equal(17, s_clientViewers.Length);
        Assert.Equal(39, s_serverViewers.Length);
        Assert.Equal(7, s_serverFilters.Length);
        // The loop collects ids in ascending order, so the expected lists are sorted first.
        // Sorting keeps duplicates, so an id listed twice fails.
        Assert.Equal(s_clientViewers.Order(), client);
        Assert.Equal(s_serverViewers.Order(), viewers);
        Assert.Equal(s_serverFilters.Order(), filters);
    }
}
