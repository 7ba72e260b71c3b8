namespace Varnel.Game;

/// <summary>The pages of an open book as the server fills them: eight lines a page, line k of page p (1-based) at (p - 1) * 8 + k.</summary>
public interface IBookPages
{
    /// <summary>The lines a page holds.</summary>
    public const int MaxBookLines = 8;

    /// <summary>The characters a page holds.</summary>
    public const int CharsPerPage = 424;

    ushort BookPageCount { get; }

    string[] BookLines { get; }

    /// <summary>The pages (0-based) the server has sent.</summary>
    HashSet<int> KnownPages { get; }

    /// <summary>Shows the lines after the server sent pages.</summary>
    void ServerSetBookText();
}
