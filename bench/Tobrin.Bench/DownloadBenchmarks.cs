/*
 * Times two ways of fetching the same body from a loopback server to disk, a bare stream copy as
 * the baseline and FileFetcher beside it. Setup runs before the timed iterations and fills the
 * server, client, address and folder fields that both benchmarks read; Cleanup disposes of them
 * afterwards and deletes the folder with the downloads.
 */
using BenchmarkDotNet.Attributes;
using Tobrin.Host.Download;
using Tobrin.Tests.Host;

namespace Tobrin.Bench;

/// <summary>100 MB over loopback: the checked fetch (temporary name, length check, rename) beside a plain HttpClient copy to a file.</summary>
[MemoryDiagnoser]
public class DownloadBenchmarks
{
    private const int Size = 100 << 20;
    private DownloadLoopbackServer? _server;
    private HttpClient? _http;
    private Uri? _uri;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        byte[] body = new byte[Size];
        // The fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(body);
        _server = new DownloadLoopbackServer();
        _server.File("/big.mul", body);
        _http = Tobrin.Host.DownloadState.CreateHttpClient();
        _uri = new Uri($"http://127.0.0.1:{_server.Port}/big.mul");
        _folder = Path.Combine(Path.GetTempPath(), "tobrin-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _http?.Dispose();
        _server?.Dispose();
        Directory.Delete(_folder, true);
    }

    [Benchmark(Baseline = true)]
    public async Task PlainHttpClientCopy()
    {
        using HttpResponseMessage response = await _http!.GetAsync(_uri, HttpCompletionOption.ResponseHeadersRead);
        // Only the headers have been awaited here, so the body is streamed in pieces instead of
        // being buffered whole, which would swell the allocation figures.
        await using Stream body = await response.Content.ReadAsStreamAsync();
        await using var file = new FileStream(Path.Combine(_folder, "plain.mul"), FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
        await body.CopyToAsync(file);
    }

    [Benchmark]
    public Task CheckedFetch() =>
        FileFetcher.FetchAsync(_http!, _uri!, _folder, "big.mul", new TransferProgress(), TimeSpan.FromSeconds(30), CancellationToken.None);
}
