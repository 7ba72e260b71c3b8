namespace Tobrin.Host.Download;

/// <summary>A transfer that failed for a reason the player is told (a status, a stall, a short or damaged body).</summary>
public sealed class DownloadException : Exception
{
    public DownloadException(string message)
        : base(message)
    {
    }

    public DownloadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
