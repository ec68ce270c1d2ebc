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
        Invoker = new GameObject("CommandInvoker").AddComponent<CommandInvoker>();
        CommandInvoker.instance = Invoker;
        Scene = new GameObject("ARSceneManager").AddComponent<ARSceneManager>();
        ARSceneManager.instance = Scene;
        Pages.Initialize();
    }

    public HeadlessHost Host { get; }

    public UIPageManager Pages { get; }

    public CommandInvoker Invoker { get; }

    public ARSceneManager Scene { get; }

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
        CommandInvoker.instance = null;
        ARSceneManager.instance = null;
        Host.Dispose();
    }
}
