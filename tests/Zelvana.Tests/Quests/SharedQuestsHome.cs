namespace Zelvana.Tests.Quests;

/// <summary>
/// One quests home for all the tests of a class that only read it (an xUnit class fixture), disposed after the
/// class's last test and before the next class starts.
/// </summary>
public sealed class SharedQuestsHome : IDisposable
{
    public QuestsHome Home { get; } = new();

    public void Dispose() => Home.Dispose();
}
