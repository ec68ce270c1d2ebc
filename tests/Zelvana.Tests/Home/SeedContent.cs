using System.Text.Json.Nodes;

namespace Zelvana.Tests.Home;

/// <summary>A copy of the server's seed content in a folder of the test's, its game configuration changed by the test.</summary>
public static class SeedContent
{
    public static string Copy(string folder, Action<JsonObject> changeConfig)
    {
        ArgumentNullException.ThrowIfNull(changeConfig);
        string source = Path.Combine(AppContext.BaseDirectory, "Content");
        string target = Path.Combine(folder, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var configFile = Path.Combine(target, "config", "game_config.json");
        var config = JsonNode.Parse(File.ReadAllText(configFile))!.AsObject();
        changeConfig(config);
        File.WriteAllText(configFile, config.ToJsonString());
        return target;
    }
}
