/*
 * Guards and parses request bodies: a handler calls the size check first, then the read, and each
 * failure handled here leaves as a RefusedException that RefusalMiddleware turns into an answer.
 */
using System.Text.Json;

namespace Tessera.Leaderboard.Hosting;

/// <summary>Reads a request's JSON body after its declared size passed the limit; 400 for anything that is not the expected object.</summary>
public static class JsonBody
{
    public static void CheckSize(HttpContext context, int maxBytes)
    {
        // A body sent without a declared length has a null ContentLength, which compares as false
        // and passes here; Kestrel's MaxRequestBodySize, set from the same option, stops it during
        // the read.
        if (context.Request.ContentLength > maxBytes)
        {
            throw new RefusedException(StatusCodes.Status413PayloadTooLarge, "body-too-large", $"a request body has at most {maxBytes} bytes");
        }
    }

    public static async Task<T> Read<T>(HttpContext context)
        where T : class
    {
        try
        {
            // A body that is the literal null deserializes to null, hence the fallback; T has to
            // be listed on ServerJson.
            return await context.Request.ReadFromJsonAsync<T>(ServerJson.Default.Options, context.RequestAborted)
                ?? throw new RefusedException(StatusCodes.Status400BadRequest, "bad-body", "the body must be a JSON object");
        }
        catch (JsonException bad)
        {
            throw new RefusedException(StatusCodes.Status400BadRequest, "bad-body", "the body is not the expected JSON: " + bad.Message);
        }
        catch (InvalidOperationException)
        {
            throw new RefusedException(StatusCodes.Status400BadRequest, "bad-body", "the body must be JSON (Content-Type: application/json)");
        }
    }
}
