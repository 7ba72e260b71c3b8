using System.Text;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The handlers of the book, bulletin board and map packets: they open those windows and fill them with pages, messages, map images and pins.</content>
public sealed partial class PacketHandlers
{
    private const string BookPageError = "BOOKGUMP: The server is sending a page number GREATER than the allowed number of pages in BOOK!";
    private const int OldBookTitleBytes = 60;
    private const int OldBookAuthorBytes = 30;
    private const int BoardNameBytes = 22;

    // A board message's item; deleting it closes its window and its row.
    private const ushort BoardMessageGraphic = 3760;

    // More than any book holds; what one packet can make the client read stays bounded.
    private const int MaxBookDataPages = 256;
    private const ushort MaxBookPages = 512;

    /// <summary>0x56: adds or clears a map's pins, or sets its plotting state.</summary>
    private static void MapData(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        byte action = p.ReadUInt8();
        byte pinOrState = p.ReadUInt8();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        switch (action)
        {
            case 1:
                Windows.AddMapPin(serial, x, y);
                break;
            case 5:
                Windows.ClearMapPins(serial);
                break;
            case 7:
                Windows.SetMapPlotState(serial, pinOrState);
                break;
        }
    }

    /// <summary>
    /// 0x66: the lines of one or more pages of an open book. A page outside the book is refused but its lines are still
    /// read, so the pages after it stay in place; a page keeps at most eight lines and <see cref="IBookPages.CharsPerPage"/>
    /// characters, and a packet gives at most <see cref="MaxBookDataPages"/> pages.
    /// </summary>
    private static void BookData(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        if (Windows.FindBook(serial) is not { } book)
        {
            return;
        }

        int pages = p.ReadUInt16BE();
        if (pages > MaxBookDataPages)
        {
            Log.Warn($"BOOKGUMP: the server sent {pages} pages in one packet; only the first {MaxBookDataPages} are read");
            pages = MaxBookDataPages;
        }

        string[] lines = book.BookLines;
        bool cut = false;
        for (int i = 0; i < pages && p.Remaining >= 4; i++)
        {
            int number = p.ReadUInt16BE();
            int index = number - 1;
            if (number >= 1)
            {
                book.KnownPages.Add(index);
            }

            bool pageInBook = number >= 1 && index < book.BookPageCount;
            if (!pageInBook)
            {
                Log.Error(BookPageError);
            }

            int count = p.ReadUInt16BE();
            int room = IBookPages.CharsPerPage;
            for (int k = 0; k < count && p.Remaining > 0; k++)
            {
                // A refused line is still read, so the entries after it stay in place.
                string line = Windows.BookTextIsUtf8 ? p.ReadUTF8(true) : p.ReadASCII();
                if (!pageInBook || k >= IBookPages.MaxBookLines)
                {
                    continue;
                }

                if (line.Length > room)
                {
                    line = line[..TextElements.SnapDown(line, room)];
                    cut = true;
                }

                room -= line.Length;
                lines[index * IBookPages.MaxBookLines + k] = line;
            }

            if (pageInBook)
            {
                for (int k = Math.Min(count, IBookPages.MaxBookLines); k < IBookPages.MaxBookLines; k++)
                {
                    lines[index * IBookPages.MaxBookLines + k] = string.Empty;
                }
            }
        }

        if (cut)
        {
            Log.Warn($"BOOKGUMP: a page of more than {IBookPages.CharsPerPage} characters was cut");
        }

        book.ServerSetBookText();
    }

    /// <summary>0x71: opens a bulletin board, lists one of its messages or shows one message whole.</summary>
    private static void BulletinBoardData(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        switch (p.ReadUInt8())
        {
            case 0:
                OpenBulletinBoard(world, ref p);
                break;
            case 1:
                AddBulletinSummary(ref p);
                break;
            case 2:
                OpenBulletinMessage(world, ref p);
                break;
        }
    }

    private static void OpenBulletinBoard(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        if (!world.Items.TryGetValue(serial, out Item? board))
        {
            return;
        }

        string name = p.ReadUTF8(BoardNameBytes, true);
        Windows.OpenBulletinBoard(world, serial, name);
        board.Opened = true;
    }

    private static void AddBulletinSummary(ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        uint message = p.ReadUInt32BE();
        p.Skip(4);
        string poster = p.ReadUTF8(p.ReadUInt8(), true);
        string subject = p.ReadUTF8(p.ReadUInt8(), true);
        string time = p.ReadUTF8(p.ReadUInt8(), true);
        Windows.AddBulletinSummary(serial, message, $"{poster} - {subject} - {time}");
    }

    private static void OpenBulletinMessage(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        if (!Windows.IsBulletinBoardOpen(serial))
        {
            return;
        }

        uint message = p.ReadUInt32BE();
        string poster = p.ReadASCII(p.ReadUInt8());
        string subject = p.ReadUTF8(p.ReadUInt8(), true);
        string time = p.ReadASCII(p.ReadUInt8());
        p.Skip(4);
        p.Skip(4 * p.ReadUInt8());

        byte lines = p.ReadUInt8();
        var body = new StringBuilder();
        for (int i = 0; i < lines; i++)
        {
            byte length = p.ReadUInt8();
            if (length == 0)
            {
                continue;
            }

            body.Append(p.ReadUTF8(length, true)).Append('\n');
        }

        byte variant = (byte)(world.Player != null && poster == world.Player.Name ? 2 : 1);
        Windows.OpenBulletinMessage(world, serial, message, poster, subject, time, body.ToString().TrimStart(), variant);
    }

    /// <summary>0x90, 0xF5: opens a map window with its image from the multi-map data.</summary>
    private static void DisplayMap(World world, ref StackDataReader p)
    {
        bool withFacet = p[0] == 0xF5;
        uint serial = p.ReadUInt32BE();
        ushort art = p.ReadUInt16BE();
        ushort startX = p.ReadUInt16BE();
        ushort startY = p.ReadUInt16BE();
        ushort endX = p.ReadUInt16BE();
        ushort endY = p.ReadUInt16BE();
        ushort width = p.ReadUInt16BE();
        ushort height = p.ReadUInt16BE();
        int? facet = withFacet ? p.ReadUInt16BE() : MapFacetOf(ClientGame.Current?.Qel.Version ?? world.Qel?.Version ?? 0);

        Windows.OpenMap(world, serial, art, facet, startX, startY, endX, endY, width, height);
        if (world.Items.TryGetValue(serial, out Item? item))
        {
            item.Opened = true;
        }
    }

    /// <summary>The facet a map without one is drawn from: the first for clients after 3.0.8.121, none for older ones.</summary>
    internal static int? MapFacetOf(Core.ClientVersion version) => version >= Core.ClientVersion.CV_308Z ? 0 : null;

    /// <summary>0x93, 0xD4: opens a book, or updates the header of the open one.</summary>
    private static void OpenBook(World world, ref StackDataReader p)
    {
        bool oldHeader = p[0] == 0x93;
        uint serial = p.ReadUInt32BE();
        bool editable;
        if (oldHeader)
        {
            editable = p.ReadBool();
            p.Skip(1);
        }
        else
        {
            p.Skip(1);
            editable = p.ReadBool();
        }

        ushort pages = p.ReadUInt16BE();
        if (pages > MaxBookPages)
        {
            Log.Warn($"BOOKGUMP: a book of {pages} pages is opened with its first {MaxBookPages}");
            pages = MaxBookPages;
        }

        string title = oldHeader ? ReadFixedUtf8(ref p, OldBookTitleBytes) : p.ReadUTF8(p.ReadUInt16BE(), true);
        string author = oldHeader ? ReadFixedUtf8(ref p, OldBookAuthorBytes) : p.ReadUTF8(p.ReadUInt16BE(), true);

        if (Windows.OpenBook(world, serial, pages, title, author, editable, oldHeader))
        {
            NetClient.Socket.Send_BookPageDataRequest(serial, 1);
        }
    }

    /// <summary>A fixed UTF-8 field up to its first zero; a character the sender cut inside is left out, not shown as a replacement.</summary>
    internal static string ReadFixedUtf8(ref StackDataReader p, int size)
    {
        int start = p.Position;
        int n = (int)Math.Min(size, p.Remaining);
        Span<byte> field = stackalloc byte[n];
        for (int i = 0; i < n; i++)
        {
            field[i] = p[start + i];
        }

        int end = field.IndexOf((byte)0);
        int length = CompleteUtf8Length(end < 0 ? field : field[..end]);
        string text = length > 0 ? p.ReadUTF8(length, true) : string.Empty;
        p.Seek(start + n);
        return text;
    }

    // The length of the leading bytes that end on a character boundary.
    private static int CompleteUtf8Length(ReadOnlySpan<byte> text)
    {
        int i = text.Length;
        int back = 0;
        while (i > 0 && back < 4 && (text[i - 1] & 0xC0) == 0x80)
        {
            i--;
            back++;
        }

        if (i == 0)
        {
            return text.Length;
        }

        byte lead = text[i - 1];
        int need = lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : lead >= 0xC0 ? 2 : 1;
        return need > back + 1 ? i - 1 : text.Length;
    }
}
