/*
 * Downloads one file so that its final name only ever receives a complete, checked body.
 * FetchAsync reads the response in chunks, and each chunk goes through the length check, the
 * optional digest, the temporary file and the progress count, in that order. Only after the
 * closing checks does Commit give the file its name. One linked token source carries both the
 * caller's cancellation and the stall limit, and the catch clauses tell the two apart. BodyDigest
 * picks the checksum from the response headers, or none.
 */
using System.Buffers;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Varnel.Utility;

namespace Tobrin.Host.Download;

/// <summary>Fetches one file into a folder: streamed to a temporary name there, checked (length, and a digest when the server sends one), then renamed; removed on every failure.</summary>
public static class FileFetcher
{
    private const int BufferSize = 81920;

    /// <summary>Fetches <paramref name="uri"/> into <paramref name="folder"/> as <paramref name="name"/>, replacing a file of that name only when the whole body arrived intact.</summary>
    /// <param name="stall">How long the server may send nothing (headers or body) before the transfer fails.</param>
    public static async Task FetchAsync(HttpClient http, Uri uri, string folder, string name, TransferProgress progress, TimeSpan stall, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(progress);
        // Checked before the path is built, because Path.Combine drops the folder when the name is
        // rooted, and ".." would lead out of it. The check also refuses the settings file and the
        // profiles folder.
        if (!DownloadFileNames.IsSafeFileName(name))
        {
            throw new DownloadException($"the file name \"{name}\" is not a plain file name");
        }

        string destination = Path.Combine(folder, name);

        // What a fetch cut off by a kill left; a fetch still running keeps its file.
        AtomicFile.RemoveLeftovers(folder);
        progress.Restart();
        // Cancels when the caller does or when the stall time runs out. The catches below look at
        // the caller's token to learn which it was.
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            timer.CancelAfter(stall);
            using HttpResponseMessage response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new DownloadException($"the server answered {(int)response.StatusCode} ({response.ReasonPhrase})");
            }

            long? length = response.Content.Headers.ContentLength;
            // Without a Content-Length the total is reported as -1 and both length checks below
            // are skipped.
            progress.SetTotal(length ?? -1);
            using BodyDigest? digest = BodyDigest.From(response);
            long received = 0;
            using AtomicFileWrite save = AtomicFile.Begin(destination);
            await using (Stream body = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false))
            {
                Stream file = save.Stream;
                while (true)
                {
                    // Replaces the previous deadline, so the limit applies to each round and not
                    // to the whole transfer. With 30 seconds, a file may take an hour as long as
                    // no single round lasts that long.
                    timer.CancelAfter(stall);
                    // The rented array may be longer than asked for, so the slice keeps reads to
                    // BufferSize.
                    int read = await body.ReadAsync(buffer.AsMemory(0, BufferSize), timer.Token).ConfigureAwait(false);
                    if (read == 0)
                    {
                        break;
                    }

                    received += read;
                    // Tested before the chunk is hashed or written. With 1000 bytes announced and
                    // 900 received, a chunk of 200 makes 1100 and fails with nothing of it saved.
                    if (length is long most && received > most)
                    {
                        throw new DownloadException($"the server sent more than the {most} bytes it announced");
                    }

                    digest?.Append(buffer.AsSpan(0, read));
                    await file.WriteAsync(buffer.AsMemory(0, read), timer.Token).ConfigureAwait(false);
                    progress.Add(read);
                }
            }

            // Too many bytes already failed in the loop, so a difference here means the body ended
            // early.
            if (length is long expected && received != expected)
            {
                throw new DownloadException($"the body ended after {received} of {expected} bytes");
            }

            // Matches finishes and resets the hash, so it can be asked only once, after the last
            // chunk.
            if (digest != null && !digest.Matches())
            {
                throw new DownloadException($"the file's {digest.Algorithm} digest does not match the server's");
            }

            // Must stay behind the checks: an exception before this point leaves a file already at
            // the destination as it was.
            save.Commit();
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Reached only when the caller did not cancel. A caller's own cancellation passes
            // through unchanged, which lets FileTransfer report an aborted transfer instead of a
            // stall.
            throw new DownloadException($"the server sent nothing for {stall.TotalSeconds:0.#} seconds");
        }
        catch (HttpRequestException e)
        {
            throw new DownloadException(e.Message, e);
        }
        catch (IOException e) when (!cancel.IsCancellationRequested)
        {
            // A body cut short ("the response ended prematurely"), a reset connection, or a full disk.
            throw new DownloadException(e.Message, e);
        }
        finally
        {
            // Runs on success and failure alike; reads and writes are awaited above, so none still
            // uses the array when it goes back to the pool.
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The digest a server sent with a body: Repr-Digest or Digest (sha-256), or Content-MD5.</summary>
    private sealed class BodyDigest : IDisposable
    {
        private readonly IncrementalHash _hash;
        /// <summary>
        /// From admits only 32 bytes for SHA-256 and 16 for MD5, so a wrong-sized header value
        /// counts as no digest instead of failing the file.
        /// </summary>
        private readonly byte[] _expected;

        private BodyDigest(string algorithm, HashAlgorithmName name, byte[] expected)
        {
            Algorithm = algorithm;
            _hash = IncrementalHash.CreateHash(name);
            _expected = expected;
        }

        public string Algorithm { get; }

        /// <summary>
        /// Tries Repr-Digest, then Digest, then Content-MD5. A SHA-256 value that is absent or
        /// malformed falls through to the next header; null means the fetch makes no digest check.
        /// </summary>
        public static BodyDigest? From(HttpResponseMessage response)
        {
            if (TryHeader(response, "Repr-Digest", out string? repr) && Find(repr, "sha-256", structured: true) is byte[] r)
            {
                return new BodyDigest("SHA-256", HashAlgorithmName.SHA256, r);
            }

            if (TryHeader(response, "Digest", out string? digest) && Find(digest, "sha-256", structured: false) is byte[] d)
            {
                return new BodyDigest("SHA-256", HashAlgorithmName.SHA256, d);
            }

            byte[]? md5 = response.Content.Headers.ContentMD5;
            return md5 is { Length: 16 } ? new BodyDigest("MD5", HashAlgorithmName.MD5, md5) : null;
        }

        public void Append(ReadOnlySpan<byte> data) => _hash.AppendData(data);

        public bool Matches() => CryptographicOperations.FixedTimeEquals(_hash.GetHashAndReset(), _expected);

        public void Dispose() => _hash.Dispose();

        private static bool TryHeader(HttpResponseMessage response, string header, out string? value)
        {
            value = null;
            // Looks among both the response's and the content's headers. Repeated header lines are
            // joined with commas, so Find reads them as one list.
            if (response.Headers.TryGetValues(header, out IEnumerable<string>? values) || response.Content.Headers.TryGetValues(header, out values))
            {
                value = string.Join(",", values);
            }

            return value != null;
        }

        // "sha-256=:BASE64:" (structured) or "SHA-256=BASE64"; a value that does not decode counts as none offered.
        private static byte[]? Find(string? header, string algorithm, bool structured)
        {
            foreach (string part in (header ?? "").Split(','))
            {
                // Splits at the first equals sign, since Base64 may itself end in one: in
                // "sha-256=abc=" the value is "abc=". A part with no sign or no name before it is
                // skipped.
                int equals = part.IndexOf('=');
                if (equals <= 0 || !string.Equals(part[..equals].Trim(), algorithm, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                string value = part[(equals + 1)..].Trim();
                if (structured)
                {
                    value = value.Trim(':');
                }

                try
                {
                    byte[] bytes = Convert.FromBase64String(value);
                    // The first entry with the wanted algorithm decides; after a bad value, later
                    // entries are not tried.
                    return bytes.Length == 32 ? bytes : null;
                }
                catch (FormatException)
                {
                    return null;
                }
            }

            return null;
        }
    }
}
