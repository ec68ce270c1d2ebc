using System;
using System.Collections.Generic;
using Microsoft.AspNetCore.WebUtilities;

namespace Zelvana.Server.Protocol;

/// <summary>
/// The parameters of one request, gathered in one pass over the raw query and form body: a value per name,
/// and the first name given twice with different values.
/// </summary>
internal sealed class RequestParameters
{
    // The framework's form reader refuses more pairs than this; bodies beyond it take the framework's path.
    private const int PlainPairLimit = 1024;

    private const int PlainKeyLimit = 2048;

    private readonly Dictionary<string, string> values = new(16, StringComparer.Ordinal);
    private HashSet<string>? conflicts;

    /// <summary>The first value of each name, the names in the order they were first given.</summary>
    public Dictionary<string, string> Values => values;

    /// <summary>Of the names given again with a different value, the one given first; null when there is none.</summary>
    public string? Conflict
    {
        get
        {
            if (conflicts is null)
            {
                return null;
            }
            foreach (var name in values.Keys)
            {
                if (conflicts.Contains(name))
                {
                    return name;
                }
            }
            return null;
        }
    }

    public void Add(string name, string value)
    {
        if (!values.TryAdd(name, value) && !string.Equals(values[name], value, StringComparison.Ordinal))
        {
            (conflicts ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
        }
    }

    /// <summary>The query text (with or without its "?"), decoded as the framework's query feature decodes it.</summary>
    public void AddQuery(string? rawQuery)
    {
        if (string.IsNullOrEmpty(rawQuery))
        {
            return;
        }
        foreach (var pair in new QueryStringEnumerable(rawQuery))
        {
            Add(pair.DecodeName().ToString(), pair.DecodeValue().ToString());
        }
    }

    /// <summary>
    /// Adds the pairs of a form body when it is plain: ASCII, every pair "name=value" with a name, escapes only of
    /// printable ASCII characters. Such a body decodes alike under every reading of the format; anything else is left to
    /// the framework's form reader (false, nothing added), which has its own rules for the odd cases.
    /// </summary>
    public bool TryAddPlainForm(ReadOnlySpan<byte> body)
    {
        if (body.IsEmpty)
        {
            return true;
        }
        if (!IsPlain(body))
        {
            return false;
        }
        var rest = body;
        while (true)
        {
            var end = rest.IndexOf((byte)'&');
            var pair = end < 0 ? rest : rest[..end];
            var equals = pair.IndexOf((byte)'=');
            Add(Decode(pair[..equals]), Decode(pair[(equals + 1)..]));
            if (end < 0)
            {
                return true;
            }
            rest = rest[(end + 1)..];
        }
    }

    private static bool IsPlain(ReadOnlySpan<byte> body)
    {
        var pairs = 1;
        var pairStart = 0;
        var sawEquals = false;
        for (var i = 0; i < body.Length; i++)
        {
            var b = body[i];
            switch (b)
            {
                case >= 0x80 or < 0x20:
                    return false;
                case (byte)'&':
                    if (!sawEquals || ++pairs > PlainPairLimit)
                    {
                        return false;
                    }
                    pairStart = i + 1;
                    sawEquals = false;
                    break;
                case (byte)'=':
                    if (!sawEquals && (i == pairStart || i - pairStart > PlainKeyLimit))
                    {
                        return false;
                    }
                    sawEquals = true;
                    break;
                case (byte)'%':
                    if (i + 2 >= body.Length || Hex(body[i + 1]) is < 2 or > 7 || Hex(body[i + 2]) < 0)
                    {
                        return false;
                    }
                    i += 2;
                    break;
            }
        }
        return sawEquals;
    }

    private static string Decode(ReadOnlySpan<byte> encoded)
    {
        if (encoded.IsEmpty)
        {
            return string.Empty;
        }
        var length = encoded.Length - 2 * System.MemoryExtensions.Count(encoded, (byte)'%');
        return string.Create(length, encoded, static (chars, source) =>
        {
            var at = 0;
            for (var i = 0; i < source.Length; i++)
            {
                var b = source[i];
                if (b == '%')
                {
                    chars[at++] = (char)(Hex(source[i + 1]) << 4 | Hex(source[i + 2]));
                    i += 2;
                }
                else
                {
                    chars[at++] = b == '+' ? ' ' : (char)b;
                }
            }
        });
    }

    private static int Hex(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };
}
