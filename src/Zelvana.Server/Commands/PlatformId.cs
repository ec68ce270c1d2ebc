using System;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>The platform games-service account id ("google_plus_id").</summary>
public static class PlatformId
{
    private const int MaxLength = 128;

    public static string? Optional(CommandRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var text = request.Optional("google_plus_id");
        return string.IsNullOrEmpty(text) ? null : Check(text);
    }

    public static string Required(CommandRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Check(request.Required("google_plus_id"));
    }

    public static string Check(string text, string parameter = "google_plus_id")
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || text.Length > MaxLength || text.Trim().Length != text.Length)
        {
            throw ApiException.BadParameter(parameter, "is not a valid account id");
        }
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                throw ApiException.BadParameter(parameter, "is not a valid account id");
            }
        }
        return text;
    }
}
