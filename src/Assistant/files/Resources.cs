using Varnel.Core;

namespace Assistant.Files;

/// <summary>The first contents of the assistant's files, shipped inside the assistant under "Assistant/" and a name.</summary>
public static class Resources
{
    private const string Prefix = "Assistant/";

    public static string? defaultConfig => GetResource("Config");

    public static string? defaultProfile => GetResource("Profile");

    public static string? defaultSpells => GetResource("spells");

    public static string? defaultBodies => GetResource("bodies");

    public static string? defaultBuffIcons => GetResource("bufficons");

    public static string? defaultFoods => GetResource("foods");

    /// <summary>The whole text shipped under the name, or null (and an error line) when there is none.</summary>
    public static string? GetResource(string resourceName)
    {
        string path = Prefix + resourceName;
        using Stream? stream = typeof(Resources).Assembly.GetManifestResourceStream(path);
        if (stream == null)
        {
            Log.Error("Resource not found at " + path);
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
