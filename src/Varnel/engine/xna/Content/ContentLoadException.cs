namespace Microsoft.Xna.Framework.Content;

/// <summary>Raised when a content asset cannot be read.</summary>
public class ContentLoadException : Exception
{
    public ContentLoadException()
    {
    }

    public ContentLoadException(string message)
        : base(message)
    {
    }

    public ContentLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
