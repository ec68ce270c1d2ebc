using System.IO;
using System.Linq;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Catalog;

/// <summary>
/// The configuration's "pet_needs": the client cannot start its needs without the "main" and the "secondary"
/// group, each with its list of needs, so content lacking them is refused when it is read.
/// </summary>
public static class PetNeedsContent
{
    public static readonly string[] RequiredGroups = ["main", "secondary"];

    public static void Validate(JsonObject config, string path)
    {
        if (config["pet_needs"] is not JsonArray groups)
        {
            throw new InvalidDataException($"{path}: \"pet_needs\" must be a list of need groups");
        }
        foreach (var name in RequiredGroups)
        {
            var group = groups.OfType<JsonObject>().FirstOrDefault(g => g["group_name"]?.GetValueKind() == System.Text.Json.JsonValueKind.String && (string?)g["group_name"] == name)
                ?? throw new InvalidDataException($"{path}: \"pet_needs\" has no \"{name}\" group");
            if (group["needs"] is not JsonArray needs || needs.Count == 0)
            {
                throw new InvalidDataException($"{path}: the \"{name}\" need group has no \"needs\"");
            }
            foreach (var need in needs)
            {
                if (need is not JsonObject entry || entry["gesture"] is not JsonArray || entry["rewards"] is not JsonArray || entry["complete_animation"] is not JsonArray)
                {
                    throw new InvalidDataException($"{path}: a need of the \"{name}\" group lacks its \"gesture\", \"rewards\" or \"complete_animation\" list");
                }
            }
        }
    }
}
