using System.Runtime.CompilerServices;
using manager;
using Zelvana.Server;

namespace Zelvana.Tests;

/// <summary>
/// The double-up pack offer, the triple offer, the claw machine and the house advert open by themselves at a first start and cover the home these tests
/// look at: the servers they start leave them off unless a test switches them on. Likewise a new player starts past
/// the tutorial unless a test asks for it.
/// </summary>
internal static class ClearHome
{
    [ModuleInitializer]
    internal static void SwitchOffStartOffers()
    {
        if (Environment.GetEnvironmentVariable(GameServerOptions.DoubleUpOfferVariable) is null)
            Environment.SetEnvironmentVariable(GameServerOptions.DoubleUpOfferVariable, "0");
        if (Environment.GetEnvironmentVariable(GameServerOptions.TripleOfferVariable) is null)
            Environment.SetEnvironmentVariable(GameServerOptions.TripleOfferVariable, "0");
        if (Environment.GetEnvironmentVariable(GameServerOptions.ClawMachineVariable) is null)
            Environment.SetEnvironmentVariable(GameServerOptions.ClawMachineVariable, "0");
        if (Environment.GetEnvironmentVariable(GameServerOptions.LuckyWheelVariable) is null)
            Environment.SetEnvironmentVariable(GameServerOptions.LuckyWheelVariable, "0");
        if (Environment.GetEnvironmentVariable(GameServerOptions.HouseAdsVariable) is null)
            Environment.SetEnvironmentVariable(GameServerOptions.HouseAdsVariable, "0");
        BootSettings.TutorialForNewPlayers = false;
    }
}
