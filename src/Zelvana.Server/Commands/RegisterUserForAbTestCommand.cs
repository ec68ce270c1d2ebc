using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// "register_user_for_ab_test": the variants remote configuration gave the player ({test: variant}). The first
/// variant registered for a test stays; the user information lists them as "ab_tests".
/// </summary>
public sealed class RegisterUserForAbTestCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var tests = new List<(string Test, string Variant)>();
        foreach (var (test, value) in LiveOpsReport.Read(context.Request, "ab_tests"))
        {
            var variant = LiveOpsReport.TextForm(value).Trim();
            if (variant.Length is 0 or > LiveOpsReport.MaxNameLength)
            {
                throw ApiException.BadParameter("ab_tests", $"holds '{test}' with a variant that is empty or longer than {LiveOpsReport.MaxNameLength} characters");
            }
            tests.Add((test, variant));
        }
        foreach (var (test, variant) in tests)
        {
            context.Store.RegisterAbTest(user.Id, test, variant, context.Now);
        }
        return new JsonObject { ["status"] = "ok" };
    }
}
