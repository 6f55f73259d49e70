using System.Net.Http.Headers;
using System.Text;

namespace qmu;

/// <summary>A plain GET of a small text over http or https, with a time limit and a size limit.</summary>
internal static class TextDownload
{
    private static readonly HttpClient client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Only absolute http and https addresses are fetched.</summary>
    public static bool TryAddress(string url, out Uri address) =>
        Uri.TryCreate(url, UriKind.Absolute, out address!) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    /// <summary>The body as text; fails on an error status, after <paramref name="timeout"/>, or on a body above <paramref name="maxBytes"/>.</summary>
    public static async Task<string> GetAsync(Uri address, TimeSpan timeout, int maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                throw TooLarge(maxBytes);
            }
            using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var bytes = await ReadAtMost(body, maxBytes, limit.Token).ConfigureAwait(false);
            return EncodingOf(response.Content.Headers.ContentType).GetString(bytes);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            throw new TimeoutException($"No complete answer within {timeout.TotalSeconds:0.###} s.");
        }
    }

    private static async Task<byte[]> ReadAtMost(Stream body, int maxBytes, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw TooLarge(maxBytes);
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static InvalidDataException TooLarge(int maxBytes) => new($"The answer is larger than {maxBytes} bytes.");

    private static Encoding EncodingOf(MediaTypeHeaderValue? type)
    {
        if (type?.CharSet is { Length: > 0 } charSet)
        {
            try
            {
                return Encoding.GetEncoding(charSet.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown character set is read as UTF-8, the default of text on the web.
            }
        }
        return Encoding.UTF8;
    }
}
