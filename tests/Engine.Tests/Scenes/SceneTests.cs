using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Scenes;

public class SceneTests
{
    private static HeadlessHost MakeWithScenes()
    {
        var host = new HeadlessHost();
        host.World.SceneManager.Register("Loading", () => new GameObject("loading-root"));
        host.World.SceneManager.Register("GameScene", () => new GameObject("game-root"));
        host.World.SceneManager.LoadSceneImmediate("Loading");
        return host;
    }

    [Fact]
    public void ALoadDestroysEverythingButTheKeptObjects()
    {
        using var host = MakeWithScenes();
        var kept = new GameObject("kept");
        var keptChild = new GameObject("kept-child");
        keptChild.transform.SetParent(kept.transform);
        EngineObject.DontDestroyOnLoad(keptChild); // keeps its whole root
        var loose = new GameObject("loose");

        SceneManager.LoadScene("GameScene");
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);
        host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.True(loose.IsDestroyed);
        Assert.Null(GameObject.Find("loading-root"));
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.Find("kept/kept-child"));
        Assert.NotNull(GameObject.Find("game-root"));
    }

    [Fact]
    public void AsyncLoadReportsProgressAndWaitsForActivation()
    {
        using var host = MakeWithScenes();
        host.World.SceneManager.AsyncLoadFrames = 3;
        var op = SceneManager.LoadSceneAsync("GameScene");
        op.allowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            progress.Add(op.progress);
        }
        Assert.Equal(0.9f, progress[^1], 3);
        Assert.True(progress.SequenceEqual(progress.OrderBy(p => p)));
        Assert.False(op.isDone);
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);

        var completed = 0;
        op.completed += _ => completed++;
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AnUnknownSceneIsAnError()
    {
        using var host = MakeWithScenes();
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void SceneLoadedFiresAfterTheBuilderRan()
    {
        using var host = MakeWithScenes();
        string? seen = null;
        host.World.SceneManager.sceneLoaded += (s, _) => seen = s.name + ":" + (GameObject.Find("game-root") is not null);
        SceneManager.LoadScene("GameScene");
        host.Step();
        Assert.Equal("GameScene:True", seen);
    }
}
