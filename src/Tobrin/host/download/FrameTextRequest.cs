namespace Tobrin.Host.Download;

/// <summary>A GET of a short text (a listing, a payload, a manifest) run in the background and answered on a frame of the download screen.</summary>
public sealed class FrameTextRequest
{
    private readonly DownloadPresenter _screen;
    private readonly CancellationTokenSource _cancel = new();
    private readonly Action<string?, string> _succeeded;
    private readonly Action<string> _failed;
    private readonly Task<(string? ContentType, string Body)> _task;

    private FrameTextRequest(DownloadPresenter screen, HttpClient http, Uri uri, TimeSpan timeout, Action<string?, string> succeeded, Action<string> failed)
    {
        _screen = screen;
        _succeeded = succeeded;
        _failed = failed;
        CancellationToken token = _cancel.Token;
        _task = Task.Run(() => GetTextAsync(http, uri, timeout, token), token);
        _screen.Frame += Poll;
    }

    /// <summary>Starts the request; exactly one of the two callbacks runs on a later frame, unless the request is cancelled first.</summary>
    /// <param name="succeeded">Gets the content type (or null) and the body.</param>
    /// <param name="failed">Gets the player's description of what went wrong.</param>
    public static FrameTextRequest Start(DownloadPresenter screen, HttpClient http, Uri uri, TimeSpan timeout, Action<string?, string> succeeded, Action<string> failed)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(http);
        return new FrameTextRequest(screen, http, uri, timeout, succeeded, failed);
    }

    public void Cancel()
    {
        _screen.Frame -= Poll;
        _cancel.Cancel();
    }

    private static async Task<(string? ContentType, string Body)> GetTextAsync(HttpClient http, Uri uri, TimeSpan timeout, CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(timeout);
        try
        {
            using HttpResponseMessage response = await http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, timer.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new DownloadException($"the server answered {(int)response.StatusCode} ({response.ReasonPhrase})");
            }

            string body = await response.Content.ReadAsStringAsync(timer.Token).ConfigureAwait(false);
            return (response.Content.Headers.ContentType?.ToString(), body);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new DownloadException($"the server did not answer within {timeout.TotalSeconds:0.#} seconds");
        }
        catch (HttpRequestException e)
        {
            throw new DownloadException(e.Message, e);
        }
    }

    private void Poll()
    {
        if (!_task.IsCompleted)
        {
            return;
        }

        _screen.Frame -= Poll;
        if (_task.IsCompletedSuccessfully)
        {
            _succeeded(_task.Result.ContentType, _task.Result.Body);
        }
        else if (!_cancel.IsCancellationRequested)
        {
            _failed(_task.Exception is { } e ? FileTransfer.Describe(e) : "the request was aborted");
        }
    }
}
