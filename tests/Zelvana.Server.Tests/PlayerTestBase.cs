namespace Zelvana.Server.Tests;

/// <summary>A fresh server with one new player for every test of the class.</summary>
public abstract class PlayerTestBase : IAsyncLifetime
{
    protected TestServer server = null!;
    protected string user = null!;

    public virtual async Task InitializeAsync()
    {
        server = await TestServer.StartAsync();
        user = await server.NewUserAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();
}
