namespace Tobrin.Host.Download;

/// <summary>One running fetch of a named file: its task, its progress and a way to abort it.</summary>
public sealed class FileTransfer : IDisposable
{
    private readonly CancellationTokenSource _abort = new();

    private FileTransfer(string name)
    {
        Name = name;
        Task = Task.CompletedTask;
    }

    public string Name { get; }

    public TransferProgress Progress { get; } = new();

    public Task Task { get; private set; }

    public bool IsCompleted => Task.IsCompleted;

    public bool Succeeded => Task.IsCompletedSuccessfully;

    /// <summary>What went wrong, as the player reads it; empty while running or after success.</summary>
    public string ErrorDescription => Task.Exception?.InnerException is { } e ? Describe(e) : Task.IsCanceled ? "the transfer was aborted" : "";

    public static FileTransfer Start(HttpClient http, Uri uri, string folder, string name, TimeSpan stall)
    {
        var transfer = new FileTransfer(name);
        CancellationToken token = transfer._abort.Token;
        transfer.Task = Task.Run(() => FileFetcher.FetchAsync(http, uri, folder, name, transfer.Progress, stall, token), token);
        return transfer;
    }

    /// <summary>Stops the transfer; its partial file is removed by the fetch itself.</summary>
    public void Abort()
    {
        try
        {
            _abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        Abort();
        if (Task.IsCompleted)
        {
            _abort.Dispose();
        }
    }

    internal static string Describe(Exception e) => e is AggregateException { InnerException: { } inner } ? Describe(inner) : e.Message;
}
