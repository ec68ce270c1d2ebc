using AR;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Services;
using manager;

namespace Zelvana.Tests.Ar;

/// <summary>
/// The built-in scene "AR" alone on the manual clock, without a home or a player (so without dogs of its own),
/// with scripted touches.
/// </summary>
public sealed class ArScene : IDisposable
{
    public const double Frame = 0.125;

    public ScriptedInput Input { get; } = new();

    public HeadlessHost Host { get; }

    public ArScene()
    {
        GlobalScene.ClearGameData();
        Host = new HeadlessHost(Input);
        ArContent.RegisterScenes(Host.World);
        Host.World.SceneManager.Register(GlobalScene.LoadingSceneName, () => new GameObject("boot"));
        // As the home does before the AR button can lead here.
        ARSupport.Instance.CheckARSupport(_ => { });
        Step(4);
    }

    public void Dispose()
    {
        ARSupport.ClearInstance();
        CommandInvoker.ClearInstance();
        ARSceneManager.ClearInstance();
        Host.Dispose();
        GlobalScene.ClearGameData();
    }

    public LocalArSession Session => (LocalArSession)PlatformServices.AugmentedReality;

    public ARSceneManager Manager => ARSceneManager.Instance ?? throw new InvalidOperationException("no AR scene");

    public GameContext Context => Manager.GameContext!;

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public bool StepUntil(Func<bool> condition) => Host.StepUntil(condition, TimeSpan.FromSeconds(30), Frame) || condition();

    /// <summary>Loads the scene and runs its first frame: the parts are initialised and the game has started.</summary>
    public ARSceneManager Load()
    {
        Host.World.SceneManager.LoadScene(ArContent.ARSceneName);
        Step();
        return Manager;
    }

    /// <summary>A stand-in shown dog: one box on the layer "dogs".</summary>
    public Pet GiveDog()
    {
        var go = new GameObject("dog");
        var body = Primitive.Create(PrimitiveType.Cube, "body");
        body.transform.SetParent(go.transform, false);
        var pet = go.AddComponent<Pet>();
        Manager.currentPet = pet;
        return pet;
    }

    public static bool Shown(Pet pet) => pet.GetComponentsInChildren<Renderer>().Any(r => r.enabled);

    /// <summary>The finger on the screen's centre for a few frames from the next one.</summary>
    public void TouchCentre(int frames = 3) =>
        Input.Hold(0, new System.Numerics.Vector2(Screen.width / 2f, Screen.height / 2f), Host.World.Time.frameCount + 1, frames);

    public T Page<T>() where T : UIPage => Manager.uiPageManager!.GetComponentsInChildren<T>(true).Single();
}
