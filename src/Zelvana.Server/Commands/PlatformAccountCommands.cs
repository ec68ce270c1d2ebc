using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// A signed player tells which platform account it signed in with. When another game holds that account the
/// answer is "replace" with that game's user and level (and its request key, as a restore gives one), and
/// nothing changes until the player chooses; otherwise the account is tied to this player.
/// </summary>
public sealed class ConnectGooglePlusCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var platformId = PlatformId.Required(context.Request);
        context.Request.Optional("display_name");
        context.Request.Optional("gender");
        var holder = context.Store.FindUserByPlatform(platformId);
        if (holder is not null && holder.Id != user.Id)
        {
            return new JsonObject
            {
                ["status"] = "replace",
                ["restoringUserId"] = Json.Id(holder.Id),
                ["restoringUserLvl"] = holder.Level,
                [RequestAuth.AnswerField] = RequestKeys.ForRestore(context.Store, holder.Id, context.Now),
            };
        }
        if (holder is null) context.Store.SetPlatformId(user.Id, platformId);
        return new JsonObject { ["status"] = "ok" };
    }
}

/// <summary>The player keeps the current game: the platform account moves to it from the other game.</summary>
public sealed class UpdateGooglePlusOrFbMapCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        if (context.Request.Optional("connect_param") == "fb")
        {
            return Social.SocialSignIn.MoveMap(context);
        }
        var user = context.RequireUser();
        var id = context.Request.Required("google_plus_or_fb_id");
        if (context.Request.Required("connect_param") != "gplus")
        {
            throw ApiException.BadParameter("connect_param", "is not a known account kind");
        }
        var platformId = PlatformId.Check(id, "google_plus_or_fb_id");
        context.Store.MovePlatformId(user.Id, platformId);
        return new JsonObject { ["status"] = "ok" };
    }
}

/// <summary>Sign-out: the account is let go when it is this player's.</summary>
public sealed class DisconnectGooglePlusCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var platformId = PlatformId.Required(context.Request);
        if (context.Store.PlatformIdOf(user.Id) == platformId) context.Store.ClearPlatformId(user.Id);
        return new JsonObject { ["status"] = "ok" };
    }
}

/// <summary>The device's advertising id, kept for the player and never written to the log.</summary>
public sealed class RegisterAdvertisingIdCommand : ICommand
{
    private const int MaxLength = 64;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var aaid = context.Request.Required("aaid");
        if (aaid.Length == 0 || aaid.Length > MaxLength || !IsIdText(aaid))
        {
            throw ApiException.BadParameter("aaid", "is not an advertising id");
        }
        context.Store.SetAdvertisingId(user.Id, aaid, context.Now);
        return new JsonObject { ["status"] = "ok" };
    }

    private static bool IsIdText(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                return false;
            }
        }
        return true;
    }
}
