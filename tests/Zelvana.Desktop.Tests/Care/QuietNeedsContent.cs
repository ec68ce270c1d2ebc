using System.Text.Json.Nodes;

namespace Zelvana.Desktop.Tests.Care;

/// <summary>
/// A copy of the server's seed content in which no need fits any player's level, for tests of what dogs do
/// when nobody asks for care (a need's bubble would turn a double tap into care).
/// </summary>
public static class QuietNeedsContent
{
    public static string Make(string folder) => Zelvana.Tests.Home.SeedContent.Copy(folder, config =>
    {
        foreach (var group in config["pet_needs"]!.AsArray())
            foreach (var need in group!["needs"]!.AsArray())
                foreach (var set in need!["rewards"]!.AsArray())
                {
                    set!["min_level"] = 1000;
                    set["max_level"] = 1000;
                }
    });
}
