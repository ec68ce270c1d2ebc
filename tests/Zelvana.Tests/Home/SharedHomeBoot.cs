namespace Zelvana.Tests.Home;

/// <summary>
/// One boot for all the tests of a class that only read the home (an xUnit class fixture). xUnit disposes it after
/// the class's last test and before the next class starts, so that class boots against cleared managers as ever.
/// </summary>
public sealed class SharedHomeBoot : IDisposable
{
    public HomeBoot Home { get; } = new();

    public void Dispose() => Home.Dispose();
}
