using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Game.UI.Gumps;

/// <summary>A book's window; least form: it holds the title, author and page lines the server sent, without showing or editing them.</summary>
public class ModernBookGump : Gump
{
    public const int MaxBookLines = 8;

    public ModernBookGump(World world, uint serial, ushort pageCount, string title, string author, bool isEditable, bool oldPacket)
        : base(world, serial, 0)
    {
        BookPageCount = pageCount;
        BookLines = new string[pageCount * MaxBookLines];
        Array.Fill(BookLines, string.Empty);
        Title = title ?? string.Empty;
        Author = author ?? string.Empty;
        IsEditable = isEditable;
        UseNewHeader = !oldPacket;
        CanMove = true;
        AcceptMouseInput = true;
    }

    /// <summary>Whether page lines travel as UTF-8 (else code page 1252): so for clients after 2.0.0.0, the same for every book.</summary>
    public static bool IsNewBook
    {
        get => EngineContext.Current.Windows.NewBookText ?? (Client.Game is { } game && game.Qel.Version > ClientVersion.CV_200);
        set => EngineContext.Current.Windows.NewBookText = value;
    }

    public ushort BookPageCount { get; }

    /// <summary>Eight lines per page: line k of page p (1-based) is at (p - 1) * 8 + k.</summary>
    public string[] BookLines { get; }

    /// <summary>The 0-based pages the server has sent.</summary>
    public HashSet<int> KnownPages { get; } = [];

    public bool UseNewHeader { get; set; }

    public string Title { get; private set; }

    public string Author { get; private set; }

    /// <summary>How many times the server's lines were taken over.</summary>
    public int TextVersion { get; private set; }

    public void SetTile(string title, bool editable)
    {
        Title = title ?? string.Empty;
        IsEditable = editable;
    }

    public void SetAuthor(string author, bool editable)
    {
        Author = author ?? string.Empty;
        IsEditable = editable;
    }

    /// <summary>Takes over the lines received.</summary>
    public void ServerSetBookText() => TextVersion++;
}
