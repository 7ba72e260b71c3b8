/*
 * Turns the configuration list into one JSON text and back. Write emits the fields of each entry
 * in a fixed order; TryRead parses the text, has Read build an object from each array element,
 * checks the name that comes back and appends the accepted ones to the caller's list. Damage is
 * handled at three levels: an unusable document ends the read, an unusable entry is skipped, and
 * an unusable value leaves the field at its default. Write and Read name the fields separately, so
 * a new field has to be added to both or it is lost on the next load.
 */
using System.Text.Json;
using Varnel.Core;

namespace Tobrin.Host;

/// <summary>The stored form of the configuration list: a compact JSON array of objects with the eleven fields as keys, in field order.</summary>
internal static class ServerConfigurationJson
{
    public static string Write(IReadOnlyList<ServerConfiguration> configurations)
    {
        using var buffer = new MemoryStream();
        // The inner block ends before the buffer is read because disposing the writer flushes it;
        // read any earlier, the text could be cut short or empty.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartArray();
            foreach (ServerConfiguration c in configurations)
            {
                writer.WriteStartObject();
                // The keys come from the property names, so renaming a property also renames its
                // stored key, and Read would then pass over the value in texts stored before.
                Text(writer, nameof(ServerConfiguration.Name), c.Name);
                Text(writer, nameof(ServerConfiguration.QelServerUrl), c.QelServerUrl);
                Text(writer, nameof(ServerConfiguration.QelServerPort), c.QelServerPort);
                Text(writer, nameof(ServerConfiguration.FileDownloadServerUrl), c.FileDownloadServerUrl);
                Text(writer, nameof(ServerConfiguration.FileDownloadServerPort), c.FileDownloadServerPort);
                Text(writer, nameof(ServerConfiguration.ClientVersion), c.ClientVersion);
                writer.WriteBoolean(nameof(ServerConfiguration.UseEncryption), c.UseEncryption);
                Text(writer, nameof(ServerConfiguration.ClientPathForEditor), c.ClientPathForEditor);
                writer.WriteBoolean(nameof(ServerConfiguration.AllFilesDownloaded), c.AllFilesDownloaded);
                writer.WriteBoolean(nameof(ServerConfiguration.PreferExternalStorage), c.PreferExternalStorage);
                writer.WriteBoolean(nameof(ServerConfiguration.SupportedServer), c.SupportedServer);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Adds the configurations of <paramref name="text"/> to <paramref name="into"/>; false when the text or some entry could not be taken.</summary>
    /// <remarks>An entry whose name is not one folder name, or repeats an earlier name, is left out: it would share or climb out of a folder.</remarks>
    public static bool TryRead(string text, List<ServerConfiguration> into)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error($"The stored server configurations cannot be read ({e.Message}); starting with none.");
            return false;
        }

        // The elements are views into the document and are usable only until it is disposed. Read
        // copies strings and flags out of them, so the configurations can outlive this block.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("The stored server configurations are not a list; starting with none.");
                return false;
            }

            // Turns false at the first entry left out, yet the loop goes on, so one bad entry does
            // not cost the good ones after it.
            bool whole = true;
            foreach (JsonElement element in document.RootElement.EnumerateArray())
            {
                ServerConfiguration? configuration = element.ValueKind == JsonValueKind.Object ? Read(element) : null;
                // The null test comes first because an element that is not an object has no
                // configuration to ask for a name. The duplicate test looks through the caller's
                // list, so entries it held before the call count too. Letter case matters: of "A",
                // "a" and "A" only the third fails as a repeat.
                if (configuration == null || !ServerConfiguration.IsSinglePathSegment(configuration.Name)
                    || into.Exists(c => string.Equals(c.Name, configuration.Name, StringComparison.Ordinal)))
                {
                    // An entry without a usable name is logged by its JSON kind: a bare 5 in the
                    // array appears as "Number", an object whose name is null as "Object".
                    Log.Error($"A stored server configuration ({configuration?.Name ?? element.ValueKind.ToString()}) is left out: its name is not a single, unused folder name.");
                    whole = false;
                    continue;
                }

                into.Add(configuration);
            }

            return whole;
        }
    }

    /// <summary>
    /// Starts from a new object's defaults and overwrites what the element holds, so a missing key
    /// keeps its default, an unknown key is ignored and key order does not matter. Each helper gets
    /// the current value as fallback: with UseEncryption given as true and then as 3, the result
    /// stays true.
    /// </summary>
    private static ServerConfiguration Read(JsonElement element)
    {
        var c = new ServerConfiguration();
        foreach (JsonProperty property in element.EnumerateObject())
        {
            JsonElement v = property.Value;
            switch (property.Name)
            {
                case nameof(ServerConfiguration.Name): c.Name = Text(v, c.Name); break;
                case nameof(ServerConfiguration.QelServerUrl): c.QelServerUrl = Text(v, c.QelServerUrl); break;
                case nameof(ServerConfiguration.QelServerPort): c.QelServerPort = Text(v, c.QelServerPort); break;
                case nameof(ServerConfiguration.FileDownloadServerUrl): c.FileDownloadServerUrl = Text(v, c.FileDownloadServerUrl); break;
                case nameof(ServerConfiguration.FileDownloadServerPort): c.FileDownloadServerPort = Text(v, c.FileDownloadServerPort); break;
                case nameof(ServerConfiguration.ClientVersion): c.ClientVersion = Text(v, c.ClientVersion); break;
                case nameof(ServerConfiguration.UseEncryption): c.UseEncryption = Flag(v, c.UseEncryption); break;
                case nameof(ServerConfiguration.ClientPathForEditor): c.ClientPathForEditor = Text(v, c.ClientPathForEditor); break;
                case nameof(ServerConfiguration.AllFilesDownloaded): c.AllFilesDownloaded = Flag(v, c.AllFilesDownloaded); break;
                case nameof(ServerConfiguration.PreferExternalStorage): c.PreferExternalStorage = Flag(v, c.PreferExternalStorage); break;
                case nameof(ServerConfiguration.SupportedServer): c.SupportedServer = Flag(v, c.SupportedServer); break;
            }
        }

        return c;
    }

    // A value of the wrong kind keeps the field's default rather than failing the whole list.
    private static string? Text(JsonElement v, string? fallback) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Null => null,
        _ => fallback,
    };

    /// <summary>
    /// Only JSON true and false count; 1, "true" and null leave the fallback. Text differs here, as
    /// it takes null as a real value.
    /// </summary>
    private static bool Flag(JsonElement v, bool fallback) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => fallback,
    };

    /// <summary>
    /// Null is written out rather than skipped, so that Read sets the field back to null instead of
    /// leaving whatever default a new object has.
    /// </summary>
    private static void Text(Utf8JsonWriter writer, string key, string? value)
    {
        if (value == null)
        {
            writer.WriteNull(key);
        }
        else
        {
            writer.WriteString(key, value);
        }
    }
}
