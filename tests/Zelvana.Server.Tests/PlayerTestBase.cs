namespace Zelvana.Server.Tests;

/// <summary>A fresh server with one new player for every test of the class.</summary>
public abstract class PlayerTestBase : IAsyncLifetime
{
    protected TestServer server = null!;
    protected string user = null!;

    /// <summary>The new-player file's text new players start from, or null for the server's own start.</summary>
    protected virtual string? NewPlayer => null;

    public virtual async Task InitializeAsync()
    {
        server = await TestServer.StartAsync(newPlayer: NewPlayer);
        user = await server.NewUserAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();
}
