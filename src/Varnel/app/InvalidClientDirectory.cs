namespace Varnel;

/// <summary>Ends start-up when the configured data folder does not exist or a data file in it cannot be read.</summary>
public sealed class InvalidClientDirectory : Exception
{
    public InvalidClientDirectory(string message)
        : base(message)
    {
    }
}
