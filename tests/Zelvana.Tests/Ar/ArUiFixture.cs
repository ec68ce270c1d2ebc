using AR;
using Engine.Core;
using Engine.Hosting;
using manager;
using UI;

namespace Zelvana.Tests.Ar;

/// <summary>The AR scene's pages and dialogs as the game builds them, with the invoker and the scene controller, headless.</summary>
internal sealed class ArUiFixture : IDisposable
{
    public ArUiFixture(Engine.Input.IInputSource? input = null)
    {
        Host = new HeadlessHost(input);
        StringsConstants.ResetToDefaults();
        var root = UiBuild.Root("AR UI");
        Pages = ArPagesContent.Build(root);
        CommandInvoker.ClearInstance();
        Invoker = CommandInvoker.Instance;
        Pages.Initialize();
    }

    public HeadlessHost Host { get; }

    public UIPageManager Pages { get; }

    public CommandInvoker Invoker { get; }

    /// <summary>
    /// A scene controller for what the widgets read from it (the click source, the dogs' colours). It is made
    /// only where a test needs it and that test takes no frame while it lives: its start would begin the AR game.
    /// </summary>
    public ARSceneManager SceneController()
    {
        var scene = new GameObject("ARSceneManager").AddComponent<ARSceneManager>();
        made.Add(scene.gameObject);
        return scene;
    }

    private readonly List<GameObject> made = new();

    public void EndSceneController()
    {
        foreach (var go in made) EngineObject.DestroyImmediate(go);
        made.Clear();
        ARSceneManager.ClearInstance();
    }

    public T Page<T>() where T : UIPage => (T)Pages.pages[typeof(T).Name];

    public T Dialog<T>() where T : UIPage => Pages.GetDialog<T>()!;

    /// <summary>Clicks the button as a tap would and lets its press animation run out.</summary>
    public void Press(ButtonElement? button)
    {
        button!.button!.OnClick();
        Host.Step(30);
    }

    public void Dispose()
    {
        EndSceneController();
        CommandInvoker.ClearInstance();
        Host.Dispose();
    }
}
