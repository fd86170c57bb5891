/*
 * Downloads a small text over http or https into memory and decodes it as strict UTF-8. Timeouts,
 * failed requests, bad statuses, oversized bodies and invalid bytes are turned into
 * `PackageException` with a readable reason.
 */
using System.Net.Http;
using System.Text;

namespace Vesk.Engine.Net;

/// Fetches a small text document (a package index) with the same address rule, timeouts and a
/// hard size cap, so an index address given on the command line cannot hang or flood the game.
public static class IndexFetch
{
    public const int MaxBytes = 1 << 20;

    public static async Task<string> TextAsync(HttpClient http, string url, PackageLimits? limits = null)
    {
        var l = limits ?? PackageLimits.Default;
        if (!PackageFetch.IsAllowedAddress(url, out var uri)) throw new PackageException("the index address is not an http or https address");
        // The first deadline covers connecting, the headers and the first chunk; after that, each
        // chunk that arrives restarts it with the stall timeout alone.
        using var stall = new CancellationTokenSource(l.ConnectTimeout + l.StallTimeout);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new PackageException($"the index server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            // A missing length compares as false and passes, so the loop below counts the real
            // bytes as well.
            if (response.Content.Headers.ContentLength > MaxBytes) throw new PackageException("the index is larger than 1 MiB");
            var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
            await using var bodyScope = body.ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int n;
            while ((n = await body.ReadAsync(chunk, stall.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before the write, so the buffer never holds more than `MaxBytes`.
                if (buffer.Length + n > MaxBytes) throw new PackageException("the index is larger than 1 MiB");
                buffer.Write(chunk, 0, n);
                stall.CancelAfter(l.StallTimeout);
            }
            // `GetBuffer` returns the whole backing array, which can be longer than the data,
            // hence the explicit length. Invalid bytes throw instead of turning into replacement
            // characters.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (OperationCanceledException)
        {
            throw new PackageException("the index server did not answer in time");
        }
        catch (HttpRequestException e)
        {
            throw new PackageException("the index could not be fetched: " + e.Message);
        }
        catch (DecoderFallbackException)
        {
            throw new PackageException("the index is not UTF-8 text");
        }
    }
}
