namespace Varnel;

/// <summary>The texts the user sees when the client cannot start on its data folder.</summary>
public static class StartupTexts
{
    /// <summary>Format text; {0} is the folder.</summary>
    public const string ClientPathIsNotAValidQelDirectory =
        "The data folder '{0}' does not exist. Set ValdrinOnlineDirectory in settings.json to the folder holding the game data.";

    /// <summary>Format text; {0} is the folder, {1} the system's reason, which names the file.</summary>
    public const string DataFileCannotBeRead =
        "A game data file in '{0}' cannot be read: {1} Check that the files in the folder set by ValdrinOnlineDirectory in settings.json can be opened.";

    /// <summary>Format text; {0} is the version text.</summary>
    public const string ImpossibleToDefineTheClientVersion0 =
        "Impossible to define the client version '{0}'. Set ClientVersion in settings.json (for example 7.0.104.0).";
}
