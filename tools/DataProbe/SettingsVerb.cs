/*
 * Runs the two settings commands, read and write, and returns the exit code. Run picks the command
 * by the exact shape of the arguments, so a missing or extra one ends in ProbeCommand.Bad. Reading
 * turns the text into a Settings object and prints that object, not the raw text; writing saves a
 * newly made Settings object.
 */
using System.Text.Json;
using Varnel.Configuration;

namespace DataProbe;

/// <summary>The probe's settings verb: shows a settings file as the client reads it, or writes one with the defaults.</summary>
public static class SettingsVerb
{
    /// <summary>Runs <c>settings read file</c> or <c>settings write file</c>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        switch (args)
        {
            case ["settings", "read", string file]:
                return Read(file, output, error);
            case ["settings", "write", string file]:
                return Write(file, output, error);
            default:
                return ProbeCommand.Bad("settings needs read or write and a file.", error);
        }
    }

    // Parses without the client's side effects: the file is neither moved aside nor rewritten.
    private static int Read(string file, TextWriter output, TextWriter error)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot read settings file {file}: {e.Message}");
            return 1;
        }

        Settings? settings = Settings.Parse(text);
        if (settings == null)
        {
            error.WriteLine($"Not a valid settings file: {file}");
            return 1;
        }

        using JsonDocument document = JsonDocument.Parse(JsonSerializer.Serialize(settings, SettingsJsonContext.RealDefault.Settings));
        // The object was serialized again, so each entry appears under its JSON name with the
        // value held after parsing.
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            // The test must use the same name the serializer writes, or the password would be
            // printed. An empty password takes the other branch and prints as an empty JSON
            // string, which shows that none is stored.
            string value = property.Name == "password" && settings.Password.Length > 0
                ? "(stored, not shown)"
                : JsonSerializer.Serialize(property.Value);
            output.WriteLine($"{property.Name} = {value}");
        }

        return 0;
    }

    private static int Write(string file, TextWriter output, TextWriter error)
    {
        if (!ConfigurationResolver.Save(new Settings(), file, SettingsJsonContext.RealDefault.Settings))
        {
            error.WriteLine($"Cannot write settings file {file}");
            return 1;
        }

        output.WriteLine($"Wrote {Path.GetFullPath(file)}");
        return 0;
    }
}
