namespace Varnel;

/// <summary>Ends start-up when neither the settings nor the data folder give a usable client version.</summary>
public sealed class InvalidClientVersion : Exception
{
    public InvalidClientVersion(string message)
        : base(message)
    {
    }
}
