using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Configuration;

/// <summary>The one way the JSON configuration files are read and written.</summary>
public static class ConfigurationResolver
{
    /// <summary>The suffix a file that cannot be parsed is renamed to, so the next start uses defaults.</summary>
    public const string BadFileSuffix = ".bad";

    /// <summary>
    /// Reads <paramref name="file"/> into a new value; null when the file is missing, holds the JSON null,
    /// cannot be read, or cannot be parsed (such a file is moved aside as <c>&lt;name&gt;.bad</c>).
    /// </summary>
    public static T? Load<T>(string file, JsonTypeInfo<T> ctx) where T : class
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(ctx);

        // What an interrupted save of this folder's files left goes before the file is read.
        AtomicFile.RemoveLeftovers(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".");

        if (!File.Exists(file))
        {
            // A first start or a new character has none yet: the defaults are what it gets.
            Log.Debug(file + " not found.");
            return null;
        }

        string text;
        try
        {
            // UTF-8 unless a byte-order mark names another encoding.
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: cannot be read: {e.Message}");
            return null;
        }

        if (TryParse(text, ctx, out T? value, out JsonException? error))
        {
            return value;
        }

        Log.Error($"{file}: {Describe(error!)}; defaults are used.");
        MoveAside(file);
        return null;
    }

    /// <summary>
    /// Writes <paramref name="obj"/> to <paramref name="file"/> as UTF-8 without a byte-order mark, creating the
    /// folder when needed. The text goes to a temporary file first that then replaces the old one, so a failure
    /// leaves the old file whole. Returns false, after logging, when the file could not be written.
    /// </summary>
    public static bool Save<T>(T obj, string file, JsonTypeInfo<T> ctx)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(ctx);

        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(obj, ctx);
        return AtomicFile.TryWrite(file, stream => stream.Write(bytes));
    }

    /// <summary>
    /// Replaces every backslash that has no backslash directly before or after it by two; runs of two or
    /// more are left alone. Returns the same instance when there is nothing to change.
    /// </summary>
    internal static string DoubleLoneBackslashes(string text)
    {
        int first = text.IndexOf('\\');
        if (first < 0)
        {
            return text;
        }

        StringBuilder? builder = null;
        int copied = 0;

        for (int i = first; i < text.Length; i++)
        {
            if (text[i] != '\\')
            {
                continue;
            }

            bool before = i > 0 && text[i - 1] == '\\';
            bool after = i + 1 < text.Length && text[i + 1] == '\\';
            if (before || after)
            {
                continue;
            }

            builder ??= new StringBuilder(text.Length + 16);
            builder.Append(text, copied, i + 1 - copied).Append('\\');
            copied = i + 1;
        }

        if (builder == null)
        {
            return text;
        }

        builder.Append(text, copied, text.Length - copied);
        return builder.ToString();
    }

    /// <summary>
    /// Parses <paramref name="text"/>; a text the strict parse rejects is tried once more with its lone
    /// backslashes doubled. False, with the strict parse's error, when neither reads.
    /// </summary>
    internal static bool TryParse<T>(string text, JsonTypeInfo<T> ctx, out T? value, out JsonException? error)
    {
        // A correctly escaped file must read as written, so the parse is strict first; only a text
        // it rejects gets its lone backslashes doubled, which rescues paths typed by hand (C:\Games).
        if (TryParseStrict(text, ctx, out value, out error))
        {
            return true;
        }

        string doubled = DoubleLoneBackslashes(text);
        return !ReferenceEquals(doubled, text) && TryParseStrict(doubled, ctx, out value, out _);
    }

    /// <summary>Where a parse failed, without the failure's message: that could quote a stored secret.</summary>
    internal static string Describe(JsonException error)
        => $"not valid (line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1})";

    private static bool TryParseStrict<T>(string text, JsonTypeInfo<T> ctx, out T? value, out JsonException? error)
    {
        try
        {
            value = JsonSerializer.Deserialize(text, ctx);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            value = default;
            error = e;
            return false;
        }
    }

    private static void MoveAside(string file)
    {
        string bad = file + BadFileSuffix;
        try
        {
            File.Move(file, bad, overwrite: true);
            Log.Warn($"{file} moved to {bad}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: cannot be moved aside: {e.Message}");
        }
    }
}
