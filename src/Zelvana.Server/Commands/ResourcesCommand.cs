using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The bundles a room needs: its dogs, its items and its theme pieces. The room is the envelope's, of the
/// player or, during a visit, of the owner "cage_owner_id" names; the list is never empty, since a room
/// always needs its shell.
/// </summary>
public sealed class ResourcesCommand : ICommand
{
    private static readonly string[] Sizes = ["low", "medium", "high"];

    public JsonObject Execute(CommandContext context)
    {
        var size = context.Request.Optional("size");
        if (!string.IsNullOrEmpty(size) && !Sizes.Contains(size, StringComparer.Ordinal))
        {
            throw ApiException.BadParameter("size", "must be low, medium or high");
        }
        var state = RoomState(context, out var cage);
        var content = context.Content;

        var birds = Bundles(state.Dogs.Where(d => d.UserCageId == cage.UserCageId)
            .Select(d => content.Breeds.GetValueOrDefault(d.ParrotId)), null);
        var items = Bundles(state.Items.Where(i => i.UserCageId == cage.UserCageId)
            .Select(i => content.Items.GetValueOrDefault(i.ItemId)), null);
        var back = Bundles(state.Themes.Where(t => t.UserCageId == cage.UserCageId)
            .Select(t => content.Themes.GetValueOrDefault(t.ThemeId)), "type");
        if (birds.Count == 0 && items.Count == 0 && back.Count == 0)
        {
            // An empty list would leave the room loading for ever: a room without pieces gets the starting shell.
            back = Bundles(content.NewPlayer.Room.Themes.Select(t => content.Themes.GetValueOrDefault(t)), "type");
        }
        return new JsonObject
        {
            ["birds"] = birds,
            ["items_new"] = items,
            ["back_new"] = back,
            ["prologue_res"] = Prologues(content),
        };
    }

    /// <summary>The rooms of the player or of the visited owner, with what stands in the named room (or the first).</summary>
    private static PlayerState RoomState(CommandContext context, out CageRow cage)
    {
        var owner = context.VisitedOwner();
        if (owner is null)
        {
            cage = context.CurrentCage(context.EnvelopeCageId) ?? throw NoRoom();
            return context.Room(cage.UserCageId);
        }
        // A bot's rooms are made as its room information makes them; none is stored.
        if (Social.BotRooms.Load(context, owner) is { } bot)
        {
            cage = (context.EnvelopeCageId is long botCage ? bot.Cages.FirstOrDefault(c => c.UserCageId == botCage) : null) ?? bot.Cages.FirstOrDefault() ?? throw NoRoom();
            return bot;
        }
        var cages = context.Store.Cages(owner.Id);
        cage = (context.EnvelopeCageId is long id ? cages.FirstOrDefault(c => c.UserCageId == id) : null) ?? cages.FirstOrDefault() ?? throw NoRoom();
        return context.Store.Room(owner, cages, cage.UserCageId);
    }

    /// <summary>One prologue bundle per story chapter: "chapter" + its number.</summary>
    private static JsonArray Prologues(Catalog.GameContent content) =>
        new(Catalog.QuestContent.For(content).Track(Catalog.QuestContent.StoryTrack).Select(q => q.Chapter).Distinct().Order()
            .Select(c => (JsonNode)new JsonObject { ["bundle_name"] = "chapter" + Json.Id(c), ["bundle_type"] = "prologue", ["bundle_version"] = 1, ["is_embeded"] = 0 }).ToArray());

    private static ApiException NoRoom() => new(404, "no_room", "the player has no room");

    private static JsonArray Bundles(IEnumerable<JsonObject?> entries, string? typeKey)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new JsonArray();
        foreach (var entry in entries)
        {
            if (entry is null)
            {
                continue;
            }
            var name = Json.Text(entry, "bundle_name");
            var type = typeKey is null ? null : Json.Text(entry, typeKey);
            if (!seen.Add(type + "/" + name))
            {
                continue;
            }
            var o = new JsonObject
            {
                ["bundle_name"] = name,
                ["bundle_version"] = Json.Int(entry, "bundle_version"),
                ["is_embeded"] = Json.Int(entry, "is_embeded"),
            };
            if (type is not null)
            {
                o["bundle_type"] = type;
            }
            list.Add(o);
        }
        return list;
    }
}
