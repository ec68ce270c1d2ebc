using AR;
using data;
using Engine.Core;
using Engine.Services;
using manager;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Ar;

/// <summary>A booted home whose AR button has led into the scene "AR", with the analytics events it sent kept.</summary>
public sealed class ArHome : IDisposable
{
    public const double Frame = HomeBoot.Frame;

    public HomeBoot Home { get; } = new();

    public List<string> Events { get; } = new();

    public ArHome() => AnalyticsEventsSender.GetInstance().AddAnalyticsManager(new Recorder(Events));

    public void Dispose()
    {
        ARSceneManager.ClearInstance();
        Home.Dispose();
    }

    public LocalArSession Session => (LocalArSession)PlatformServices.AugmentedReality;

    public ARSceneManager Manager => ARSceneManager.Instance ?? throw new InvalidOperationException("no AR scene");

    public void Step(int frames = 1) => Home.Host.Step(frames, Frame);

    public bool StepUntil(Func<bool> condition, double seconds = 10) =>
        Home.Host.StepUntil(condition, TimeSpan.FromSeconds(30), Frame) || condition();

    public string ActiveScene => Engine.Scenes.SceneManager.GetActiveScene().name;

    /// <summary>Loads the scene "AR" and runs its first frame.</summary>
    public ARSceneManager EnterAr()
    {
        SceneSwitchManager.LoadScene(ArContent.ARSceneName);
        Step();
        return Manager;
    }

    /// <summary>Waits until the scene's first dog has been made.</summary>
    public Pet WaitForDog()
    {
        if (!StepUntil(() => Manager.CurrentPet != null)) throw new InvalidOperationException("no dog was made");
        return Manager.CurrentPet!;
    }

    public T Dialog<T>() where T : UIPage => Manager.uiPageManager!.GetDialog<T>()!;

    public static bool Shown(Pet pet) => pet.GetComponentsInChildren<Engine.Rendering.Renderer>().Any(r => r.enabled);

    private sealed class Recorder(List<string> into) : AnalyticsBaseManager
    {
        // Every builder merges its list once, under the event's name.
        public override List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams)
        {
            into.Add(eventName);
            return base.InitBaseParamsAndMerge(eventName, paramValue, secondParrams);
        }
    }
}
