namespace Varnel.Data;

/// <summary>One speech keyword: its id, its words and whether the words may stand anywhere in the spoken text.</summary>
public readonly record struct SpeechEntry : IComparable<SpeechEntry>
{
    /// <summary>An entry for <paramref name="keyword"/>, where a leading or trailing '*' frees that end of the text.</summary>
    public SpeechEntry(short id, string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        Keywords = keyword.Split('*', StringSplitOptions.RemoveEmptyEntries);
        KeywordID = id;
        CheckStart = keyword.Length > 0 && keyword[0] == '*';
        CheckEnd = keyword.Length > 0 && keyword[^1] == '*';
    }

    public string[] Keywords { get; }

    public short KeywordID { get; }

    /// <summary>The keyword text starts with '*': the spoken text need not start with the keyword.</summary>
    public bool CheckStart { get; }

    /// <summary>The keyword text ends with '*': the spoken text need not end with the keyword.</summary>
    public bool CheckEnd { get; }

    public int CompareTo(SpeechEntry other) => KeywordID < other.KeywordID ? -1 : KeywordID > other.KeywordID ? 1 : 0;
}
