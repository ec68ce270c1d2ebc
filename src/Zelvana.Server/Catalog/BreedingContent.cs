using System.IO;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Catalog;

/// <summary>
/// The breeding content ("config/breeding.json") laid over the configuration and the catalogue: its configuration
/// keys replace those of the game configuration, its dogs join the catalogue's.
/// </summary>
public static class BreedingContent
{
    public const string FileName = "breeding.json";

    public static void Merge(string folder, JsonObject config, JsonObject catalogue)
    {
        var path = Path.Combine(folder, "config", FileName);
        if (!File.Exists(path))
        {
            return;
        }
        var content = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException($"{path}: not an object");
        if (content["config"] is JsonObject overrides)
        {
            foreach (var (key, value) in overrides)
            {
                config[key] = value?.DeepClone();
            }
        }
        if (content["parrots"] is JsonArray dogs && catalogue["parrots"] is JsonArray list)
        {
            foreach (var dog in dogs)
            {
                list.Add(dog?.DeepClone());
            }
        }
    }
}
