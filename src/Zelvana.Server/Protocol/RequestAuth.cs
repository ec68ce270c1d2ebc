using System;
using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zelvana.Server.Protocol;

/// <summary>
/// The per-player request MAC: the envelope field "auth" carries "TIME.MAC", where TIME is the client's Unix
/// time in seconds and MAC the lower-case hex HMAC-SHA256, under the player's request key, of
/// TIME \n t \n user_id \n r \n QUERY \n BODY. t, user_id and r are the decoded envelope values, QUERY the raw
/// query text as sent (no "?", the "auth" pair left out, the other pairs in order joined by "&amp;") and BODY
/// the raw request body (empty for a GET).
/// </summary>
public sealed class RequestAuth
{
    /// <summary>The envelope field.</summary>
    public const string Field = "auth";

    /// <summary>The answer field of the commands that create or restore a player.</summary>
    public const string AnswerField = "request_key";

    /// <summary>How far a time stamp may be from the server's clock, either way.</summary>
    public const long WindowSeconds = 300;

    public const int KeyLength = 32;

    private const int MacLength = 32;

    // The query text as sent is source[begin..]; the MAC covers it without source[cutStart..cutEnd].
    private readonly string source;
    private readonly int begin;
    private readonly int cutStart;
    private readonly int cutEnd;

    private RequestAuth(string? field, string source, int begin, int cutStart, int cutEnd)
    {
        Given = field;
        this.source = source;
        this.begin = begin;
        this.cutStart = cutStart;
        this.cutEnd = cutEnd;
    }

    /// <summary>The raw "auth" value, or null when the request has none.</summary>
    public string? Given { get; }

    /// <summary>The query text the MAC covers.</summary>
    public string Query => string.Concat(source.AsSpan(begin, cutStart - begin), source.AsSpan(cutEnd));

    /// <summary>Splits the raw query text (with or without its "?") into the "auth" value and the covered rest.</summary>
    public static RequestAuth FromQuery(string? rawQuery)
    {
        var text = rawQuery ?? string.Empty;
        var first = text.Length > 0 && text[0] == '?' ? 1 : 0;
        var at = FindField(text, first);
        if (at < 0)
        {
            return new RequestAuth(null, text, first, text.Length, text.Length);
        }
        var end = text.IndexOf('&', at);
        if (end >= 0 && FindField(text, end + 1) >= 0)
        {
            throw new ApiException(403, "bad_auth", $"'{Field}' is given more than once");
        }
        var valueStart = Math.Min(at + Field.Length + 1, end < 0 ? text.Length : end);
        var value = text[valueStart..(end < 0 ? text.Length : end)];
        // The pair and one of its separators go; the rest stays exactly as sent.
        return end >= 0
            ? new RequestAuth(value, text, first, at, end + 1)
            : new RequestAuth(value, text, first, at == first ? at : at - 1, text.Length);
    }

    /// <summary>
    /// Refuses the request unless "auth" is well formed, its MAC matches under <paramref name="key"/> and its
    /// time stamp is within the window of <paramref name="now"/>. Gives the MAC and its time for the replay check.
    /// </summary>
    public (UInt128 Mac, long Time) Verify(ReadOnlySpan<byte> key, long now, string command, string userId, string r, ReadOnlySpan<byte> body)
    {
        if (string.IsNullOrEmpty(Given))
        {
            throw new ApiException(403, "missing_auth", $"this player's requests must carry '{Field}'");
        }
        var dot = Given.IndexOf('.', StringComparison.Ordinal);
        Span<byte> given = stackalloc byte[MacLength];
        if (dot is < 1 or > 12 || !long.TryParse(Given.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var time)
            || Given.Length - dot - 1 != MacLength * 2
            || Convert.FromHexString(Given.AsSpan(dot + 1), given, out _, out var written) != OperationStatus.Done || written != MacLength)
        {
            throw new ApiException(403, "bad_auth", $"'{Field}' is not TIME.MAC");
        }
        Span<byte> expected = stackalloc byte[MacLength];
        Compute(key, Given.AsSpan(0, dot), command, userId, r, source.AsSpan(begin, cutStart - begin), source.AsSpan(cutEnd), body, expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, given))
        {
            throw new ApiException(403, "bad_auth", "the request MAC does not match");
        }
        if (Math.Abs(time - now) > WindowSeconds)
        {
            throw new ApiException(403, "stale_auth", "the request time is more than five minutes off the server's clock");
        }
        return (System.Buffers.Binary.BinaryPrimitives.ReadUInt128LittleEndian(given), time);
    }

    /// <summary>The "auth" value for a request; what an honest client sends.</summary>
    public static string Sign(ReadOnlySpan<byte> key, long time, string command, string userId, string r, string query, ReadOnlySpan<byte> body)
    {
        var stamp = time.ToString(CultureInfo.InvariantCulture);
        Span<byte> mac = stackalloc byte[MacLength];
        Compute(key, stamp, command, userId, r, query, [], body, mac);
        return stamp + "." + Convert.ToHexStringLower(mac);
    }

    private static void Compute(ReadOnlySpan<byte> key, ReadOnlySpan<char> stamp, string command, string userId, string r,
        ReadOnlySpan<char> query, ReadOnlySpan<char> queryRest, ReadOnlySpan<byte> body, Span<byte> mac)
    {
        var utf8 = Encoding.UTF8;
        var length = utf8.GetByteCount(stamp) + utf8.GetByteCount(command) + utf8.GetByteCount(userId) + utf8.GetByteCount(r)
            + utf8.GetByteCount(query) + utf8.GetByteCount(queryRest) + 5 + body.Length;
        var rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var at = 0;
            at += Line(stamp, rented.AsSpan(at));
            at += Line(command, rented.AsSpan(at));
            at += Line(userId, rented.AsSpan(at));
            at += Line(r, rented.AsSpan(at));
            at += utf8.GetBytes(query, rented.AsSpan(at));
            at += Line(queryRest, rented.AsSpan(at));
            body.CopyTo(rented.AsSpan(at));
            ThreadHashes.HmacSha256(key, rented.AsSpan(0, at + body.Length), mac);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static int Line(ReadOnlySpan<char> text, Span<byte> into)
    {
        var written = Encoding.UTF8.GetBytes(text, into);
        into[written] = (byte)'\n';
        return written + 1;
    }

    // The start of an "auth" pair in the pairs from the one that starts at from, or -1.
    private static int FindField(string text, int from)
    {
        for (var i = from; i < text.Length; i = text.IndexOf('&', i) is var next and >= 0 ? next + 1 : text.Length)
        {
            if (string.CompareOrdinal(text, i, Field, 0, Field.Length) == 0
                && (i + Field.Length == text.Length || text[i + Field.Length] is '=' or '&'))
            {
                return i;
            }
        }
        return -1;
    }
}
