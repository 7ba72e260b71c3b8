using Varnel.Engine;

namespace Varnel.Configuration;

/// <summary>Remembers, per account and server, the character played last, in Data/Profiles/lastcharacter.json.</summary>
public static class LastCharacterManager
{
    /// <summary>The rows in file order; null until the first lookup loads them.</summary>
    public static List<LastCharacterInfo>? LastCharacters => ConfigContext.Current.LastCharacters.LastCharacters;

    /// <summary>The last character of <paramref name="account"/> on <paramref name="server"/>, or the empty text; loads the file on first use.</summary>
    public static string GetLastCharacter(string account, string server) => ConfigContext.Current.LastCharacters.GetLastCharacter(account, server);

    /// <summary>Records <paramref name="name"/> for the pair and rewrites the file; false when the file could not be written.</summary>
    public static bool Save(string account, string server, string name) => ConfigContext.Current.LastCharacters.Save(account, server, name);

    /// <summary>Rebuilds the list from the file, creating the file with an empty list when it is missing.</summary>
    public static void Load() => ConfigContext.Current.LastCharacters.Load();
}
