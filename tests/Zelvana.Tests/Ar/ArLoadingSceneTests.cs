using AR;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using manager;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>The scene between the home and AR mode: its picture covers the screen, its bar follows the load of "AR" and never goes back.</summary>
public sealed class ArLoadingSceneTests : IDisposable
{
    private const double Frame = 0.125;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int, int, float, float, float, int, int> Fits => new()
    {
        // widget width, height, parent scale, orthographic size, aspect → dimensions
        { 1024, 512, 1f, 5f, 0.5f, 20, 10 },
        // A 16:9 screen under a 2:1 picture: the height decides and the width overflows.
        { 1024, 512, 1f, 360f, 16f / 9f, 1440, 720 },
        // A scaled parent makes the picture larger in the world: it needs less growth.
        { 1024, 512, 2f, 5f, 0.5f, 10, 5 },
        // Truncated, not rounded: 720 × 300/512 = 421.875.
        { 512, 512, 1f, 150f, 1f, 300, 300 },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void ThePictureCoversTheScreenWithItsAspectKept(int width, int height, float parentScale, float orthographicSize, float aspect, int fitWidth, int fitHeight)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = orthographicSize;
        camera.aspect = aspect;
        var parent = new GameObject("parent");
        parent.transform.localScale = new System.Numerics.Vector3(parentScale);
        var picture = new GameObject("picture").AddComponent<UiTexture>();
        picture.transform.SetParent(parent.transform, false);
        picture.SetDimensions(width, height);
        Assert.Equal((fitWidth, fitHeight), ARLoadingScene.CoverFit(picture, camera));
    }

    [Fact]
    public void TheBarFollowsTheLoadInWholePercentsAndNeverGoesBack()
    {
        var arBuilt = 0;
        host.World.SceneManager.Register(ArContent.ARLoadingSceneName, () => ArContent.BuildLoadingScene());
        host.World.SceneManager.Register(ArContent.ARSceneName, () => arBuilt++);
        host.World.SceneManager.AsyncLoadFrames = 7;
        host.World.SceneManager.LoadSceneImmediate(ArContent.ARLoadingSceneName);
        var scene = Engine.Core.EngineObject.FindObjectOfType<ARLoadingScene>()!;
        var bar = scene.progressBar!;
        host.Step(1, Frame);
        Assert.NotNull(scene.loading);
        Assert.Single(bar.Steps);
        var seen = new List<float>();
        for (var i = 0; i < 6 && arBuilt == 0; i++)
        {
            host.Step(1, Frame);
            var expected = (int)(scene.loading!.progress * 100f) / 100f;
            Assert.Equal(expected, bar.CurrentStep!.percent);
            seen.Add(bar.CurrentStep.percent);
        }
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, p => p > 0.5f && p < 1f);
        // A lower report later does not lower the step.
        var high = bar.CurrentStep!.percent;
        bar.UpdateStepProgress("", 0.1f, "");
        Assert.Equal(high, bar.CurrentStep.percent);
        host.Step(4, Frame);
        Assert.Equal(1, arBuilt);
    }

    [Fact]
    public void ALoadHeldAtNinetyPercentFillsNinetyPercentOfTheStepNotAllOfIt()
    {
        host.World.SceneManager.Register(ArContent.ARLoadingSceneName, () => ArContent.BuildLoadingScene());
        host.World.SceneManager.Register(ArContent.ARSceneName, () => { });
        host.World.SceneManager.AsyncLoadFrames = 1;
        host.World.SceneManager.LoadSceneImmediate(ArContent.ARLoadingSceneName);
        var scene = Engine.Core.EngineObject.FindObjectOfType<ARLoadingScene>()!;
        host.Step(1, Frame);
        scene.loading!.allowSceneActivation = false;
        host.Step(10, Frame);
        Assert.Equal(0.9f, scene.loading.progress);
        Assert.Equal(0.9f, scene.progressBar!.CurrentStep!.percent);
        Assert.True(scene.progressBar.Value < 0.91f);
    }
}
