using System;

namespace Zelvana.Server.Protocol;

/// <summary>A refused request: answered as a JSON error with its status code; nothing is changed.</summary>
public sealed class ApiException : Exception
{
    public ApiException(int statusCode, string error, string message) : base(message)
    {
        StatusCode = statusCode;
        Error = error;
    }

    public int StatusCode { get; }

    /// <summary>Short machine-readable code, such as "bad_signature".</summary>
    public string Error { get; }

    /// <summary>Further members of the error answer, such as the time left before a refused play is ready.</summary>
    public System.Text.Json.Nodes.JsonObject? Details { get; init; }

    public static ApiException BadParameter(string name, string why) =>
        new(400, "bad_parameter", $"parameter '{name}' {why}");

    public static ApiException Missing(string name) => BadParameter(name, "is missing");

    public static ApiException NotEnough(string currency) =>
        new(409, "insufficient_funds", $"not enough {currency}");

    public static ApiException NotOwned(string what, string id) =>
        new(404, "not_found", $"{what} '{id}' does not belong to this user");
}
