using data;

namespace manager;

// The claw machine, the lucky wheel and the AR mode.
public sealed partial class AnalyticsEventsSender
{
    public void LogLuckyWheelOpen() => Walk(m => m.LogLuckyWheelOpen());

    public void LogLuckyWheelClose() => Walk(m => m.LogLuckyWheelClose());

    public void LogLuckyWheelPlay(string? gameType, Dictionary<string, ClawMachine.GameController.MultiDimensionalArray>? rewards) => Walk(m => m.LogLuckyWheelPlay(gameType, rewards));

    public void LogArSceneOpen() => Walk(m => m.LogArSceneOpen());

    public void LogArSceneClose() => Walk(m => m.LogArSceneClose());
}
