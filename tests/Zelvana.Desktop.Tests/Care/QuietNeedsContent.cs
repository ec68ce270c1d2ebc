using System.Text.Json.Nodes;

namespace Zelvana.Desktop.Tests.Care;

/// <summary>
/// A copy of the server's seed content in which no need fits any player's level, for tests of what dogs do
/// when nobody asks for care (a need's bubble would turn a double tap into care).
/// </summary>
public static class QuietNeedsContent
{
    public static string Make(string folder)
    {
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
        foreach (var group in config["pet_needs"]!.AsArray())
            foreach (var need in group!["needs"]!.AsArray())
                foreach (var set in need!["rewards"]!.AsArray())
                {
                    set!["min_level"] = 1000;
                    set["max_level"] = 1000;
                }
        File.WriteAllText(configFile, config.ToJsonString());
        return target;
    }
}
