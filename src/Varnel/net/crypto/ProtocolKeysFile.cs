using Varnel.Configuration;
using Varnel.Core;

namespace Varnel.Network.Crypto;

/// <summary>The protocol constants of a context, read once from the keys file the global settings name; the state behind <see cref="ProtocolConstants.Current"/>.</summary>
public sealed class ProtocolKeysFile
{
    private readonly Lock _lock = new();
    private bool _read;
    private ProtocolConstants? _constants;
    private string? _error;

    /// <summary>The constants; null without a usable file.</summary>
    public ProtocolConstants? Constants
    {
        get
        {
            Read();
            return _constants;
        }
    }

    /// <summary>Why <see cref="Constants"/> is null, in words a shard operator understands; null when it is not.</summary>
    public string? Error
    {
        get
        {
            Read();
            return _error;
        }
    }

    private void Read()
    {
        lock (_lock)
        {
            if (_read)
            {
                return;
            }

            _read = true;
            string path = Settings.GlobalSettings.ProtocolKeysFile;
            if (string.IsNullOrWhiteSpace(path))
            {
                _error = "no protocol keys file is set (\"protocol_keys_file\" in the settings)";
                return;
            }

            try
            {
                _constants = ProtocolConstants.Load(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                _error = $"the protocol keys file could not be read: {e.Message}";
                Log.Error(_error);
            }
        }
    }
}
