using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests;

public sealed record Answer(int Status, string Text, JsonObject Json)
{
    public string? Error => Json["error"]?.GetValue<string>();

    /// <summary>The address and form body the answer came for, to send them again.</summary>
    public string Url { get; init; } = "";

    public byte[]? Body { get; init; }
}
