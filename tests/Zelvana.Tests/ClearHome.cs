using System.Runtime.CompilerServices;
using Zelvana.Server;

namespace Zelvana.Tests;

/// <summary>
/// The double-up pack offer opens by itself at a first start and covers the home these tests look at: the servers
/// they start leave it off unless a test switches it on.
/// </summary>
internal static class ClearHome
{
    [ModuleInitializer]
    internal static void SwitchOffStartOffers()
    {
        if (Environment.GetEnvironmentVariable(GameServerOptions.DoubleUpOfferVariable) is null)
            Environment.SetEnvironmentVariable(GameServerOptions.DoubleUpOfferVariable, "0");
    }
}
