/*
 * Checks the editor's typed fields in a fixed order: name, game server address and port, file
 * server address and port, then client version. ValidateFields runs Check, which returns at the
 * first failure with one of the message constants, and a message of length zero means that the
 * fields may be saved. The name check reads the model's current configurations; nothing is changed
 * here.
 */
using System.Globalization;
using Varnel.Core;

namespace Tobrin.Host;

/// <summary>The editor's checks of a configuration's fields before a save; the first failing check gives the message.</summary>
public static class ServerConfigurationValidator
{
    public const string NameEmpty = "Server Name cannot be empty.";
    public const string NameIllegal = "Server Name contains illegal characters for filesystem path.";
    public const string NameTaken = "Server Name cannot be the same as that of another configuration.";
    public const string AddressEmpty = "Qel Server Address cannot be empty.";
    public const string PortInvalid = "Qel Server port is not valid.";
    public const string PortRange = "Qel Server port needs to be between 0 and 65535";
    public const string FileAddressEmpty = "File Download Server Address cannot be empty.";
    public const string FileAddressInvalid = "File Download Server Address is not valid";
    public const string FilePortInvalid = "File Download Server port is not valid.";
    public const string FilePortRange = "File Download Server port needs to be between 0 and 65535";
    public const string VersionInvalid = "Client Version is not valid";

    /// <summary>Checks the typed fields of <paramref name="edited"/> (null for none); the file server is not checked once its files are all there.</summary>
    /// <returns>True when the fields may be saved; otherwise <paramref name="message"/> says why.</returns>
    public static bool ValidateFields(ServerConfigurationFields fields, ServerConfiguration? edited, out string message)
    {
        message = Check(fields, edited);
        return message.Length == 0;
    }

    private static string Check(ServerConfigurationFields f, ServerConfiguration? edited)
    {
        // Runs before the path segment test, so that test gets a name with at least one visible
        // character.
        if (string.IsNullOrWhiteSpace(f.Name))
        {
            return NameEmpty;
        }

        if (!ServerConfiguration.IsSinglePathSegment(f.Name))
        {
            return NameIllegal;
        }

        foreach (ServerConfiguration other in ServerConfigurationModel.ServerConfigurations)
        {
            // The edited configuration is skipped by reference, so it can keep its own name; with
            // null for edited, each entry is compared. The comparison is exact, so "Shard" and
            // "shard" count as different names.
            if (!ReferenceEquals(other, edited) && string.Equals(other.Name, f.Name, StringComparison.Ordinal))
            {
                return NameTaken;
            }
        }

        if (string.IsNullOrWhiteSpace(f.QelServerUrl))
        {
            return AddressEmpty;
        }

        string? port = PortMessage(f.QelServerPort, PortInvalid, PortRange);
        if (port != null)
        {
            return port;
        }

        // The pattern also fails for null, so a configuration that is not there yet gets the file
        // server checks too.
        if (edited is not { AllFilesDownloaded: true })
        {
            string host = (f.FileDownloadServerUrl ?? "").Replace("http://", "", StringComparison.Ordinal).Replace("https://", "", StringComparison.Ordinal);
            if (string.IsNullOrWhiteSpace(host))
            {
                return FileAddressEmpty;
            }

            if (!IsValidHost(host))
            {
                return FileAddressInvalid;
            }

            string? filePort = PortMessage(f.FileDownloadServerPort, FilePortInvalid, FilePortRange);
            if (filePort != null)
            {
                return filePort;
            }
        }

        return ClientVersionHelper.IsClientVersionValid(f.ClientVersion, out _) ? "" : VersionInvalid;
    }

    // A port is a decimal integer in the 32-bit range (sign and surrounding blanks allowed), then within 0..65535.
    private static string? PortMessage(string? text, string invalid, string range)
    {
        // Null, blank or non-numeric text fails here, and so does a number too large for int:
        // "3000000000" gives the invalid message, while "70000" and "-1" parse and give the range
        // message. " 80 " passes.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int port))
        {
            return invalid;
        }

        return port is < 0 or > 65535 ? range : null;
    }

    private static bool IsValidHost(string host)
    {
        try
        {
            // Reading Uri makes the builder parse the combined address, which throws
            // UriFormatException when it is malformed. The result is discarded; no name is looked
            // up and no connection is made.
            _ = new UriBuilder("http", host).Uri;
            return true;
        }
        catch (UriFormatException e)
        {
            Log.Warn($"File download server address \"{host}\" is not valid: {e.Message}");
            return false;
        }
    }
}
