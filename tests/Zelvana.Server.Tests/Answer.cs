using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests;

public sealed record Answer(int Status, string Text, JsonObject Json)
{
    public string? Error => Json["error"]?.GetValue<string>();
}
