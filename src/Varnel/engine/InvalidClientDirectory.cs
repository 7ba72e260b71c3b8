namespace Varnel;

/// <summary>Ends start-up when the configured data folder does not exist.</summary>
public sealed class InvalidClientDirectory : Exception
{
    public InvalidClientDirectory(string message)
        : base(message)
    {
    }
}
