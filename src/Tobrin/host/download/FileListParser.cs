using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tobrin.Host.Download;

/// <summary>Reads the file list a file server answers at its root: a JSON array of names, or an HTML page whose anchors' texts are the names.</summary>
public static partial class FileListParser
{
    [GeneratedRegex(@"<a\shref=[^>]*>([^<]*)<\/a>", RegexOptions.IgnoreCase)]
    private static partial Regex Anchor();

    /// <summary>The names, or null when the content type is neither JSON nor HTML or the body is not a list of names.</summary>
    public static List<string>? Parse(string? contentType, string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (contentType == null)
        {
            return null;
        }

        if (contentType.Contains("application/json", StringComparison.Ordinal))
        {
            return ParseJson(body);
        }

        if (contentType.Contains("text/html", StringComparison.Ordinal))
        {
            var names = new List<string>();
            foreach (Match match in Anchor().Matches(body))
            {
                names.Add(System.Net.WebUtility.HtmlDecode(match.Groups[1].Value).Trim());
            }

            return names;
        }

        return null;
    }

    /// <summary>A JSON array of strings; null for null, for anything else, and for a body that is not JSON.</summary>
    public static List<string>? ParseJson(string body)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var names = new List<string>();
            foreach (JsonElement element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.String)
                {
                    return null;
                }

                names.Add(element.GetString()!);
            }

            return names;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
