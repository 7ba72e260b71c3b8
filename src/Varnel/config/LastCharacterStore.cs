namespace Varnel.Configuration;

/// <summary>The rows of Data/Profiles/lastcharacter.json: per account and server, the character played last.</summary>
public sealed class LastCharacterStore
{
    private const string FileName = "lastcharacter.json";

    private string? _folder;
    private string? _filePath;

    /// <summary>The rows in file order; null until the first lookup loads them.</summary>
    public List<LastCharacterInfo>? LastCharacters { get; private set; }

    // Fixed at the first use: a later change of the working folder does not move the file.
    private string FilePath
    {
        get
        {
            if (_filePath == null)
            {
                _folder = Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Profiles");
                _filePath = Path.Combine(_folder, FileName);
            }

            return _filePath;
        }
    }

    /// <summary>The last character of <paramref name="account"/> on <paramref name="server"/>, or the empty text; loads the file on first use.</summary>
    public string GetLastCharacter(string account, string server)
    {
        if (LastCharacters == null)
        {
            Load();
        }

        return Find(account, server)?.LastCharacterName ?? string.Empty;
    }

    /// <summary>Records <paramref name="name"/> for the pair and rewrites the file; false when the file could not be written.</summary>
    public bool Save(string account, string server, string name)
    {
        // Writing before anything was read would replace every other account's row with this one.
        if (LastCharacters == null)
        {
            Load();
        }

        LastCharacterInfo? entry = Find(account, server);
        if (entry != null)
        {
            entry.LastCharacterName = name;
        }
        else
        {
            LastCharacters!.Add(new LastCharacterInfo { AccountName = account, ServerName = server, LastCharacterName = name });
        }

        return ConfigurationResolver.Save(LastCharacters, FilePath, LastCharacterJsonContext.Default.ListLastCharacterInfo);
    }

    /// <summary>Rebuilds the list from the file, creating the file with an empty list when it is missing.</summary>
    public void Load()
    {
        LastCharacters = [];
        string path = FilePath;
        if (!File.Exists(path))
        {
            ConfigurationResolver.Save(LastCharacters, path, LastCharacterJsonContext.Default.ListLastCharacterInfo);
        }

        // A file that does not parse is moved aside by the reader and the list stays empty.
        List<LastCharacterInfo>? read = ConfigurationResolver.Load(path, LastCharacterJsonContext.Default.ListLastCharacterInfo);
        if (read != null)
        {
            read.RemoveAll(static e => e == null);
            LastCharacters = read;
        }
    }

    private LastCharacterInfo? Find(string account, string server)
    {
        foreach (LastCharacterInfo info in LastCharacters!)
        {
            if (string.Equals(info.AccountName, account, StringComparison.Ordinal)
                && string.Equals(info.ServerName, server, StringComparison.Ordinal))
            {
                return info;
            }
        }

        return null;
    }
}
