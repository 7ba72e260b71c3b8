namespace Tobrin.Host.Zip;

/// <summary>What an import or a download shows the player when an archive could not be extracted.</summary>
public static class ZipFailureText
{
    /// <summary>A bad entry by its own message (which names it), an unreadable archive as such, anything else by its own message.</summary>
    public static string Describe(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        return failure switch
        {
            AggregateException { InnerException: { } inner } => Describe(inner),
            InvalidDataException => "The file is not a zip archive, or it is damaged.",
            _ => failure.Message,
        };
    }
}
