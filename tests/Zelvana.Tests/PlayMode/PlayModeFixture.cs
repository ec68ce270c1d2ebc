using data;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.Ui;
using manager;
using UI;
using util;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.PlayMode;

/// <summary>The play-mode overlay under a bare interface root on the headless host, with the small catalogue.</summary>
internal sealed class PlayModeFixture : IDisposable
{
    public const double Frame = 0.125;
    public const string Kind = "77";

    public HeadlessHost Host { get; } = new();
    public UiRoot Root { get; }
    public UserData User { get; }

    private readonly List<string> keys = new();

    public PlayModeFixture(bool developmentBuild = false)
    {
        StringsConstants.ResetToDefaults();
        TrainingFixtures.LoadCatalogue();
        User = new UserData { configData = new ConfigData(Data.ConfigFixture.Parse()), level = 50 };
        DataManager.GetInstance().UserData = User;
        Resources.RegisterTemplate(Util.TOAST_PREFAB, go =>
        {
            go.AddComponent<UiLabel>();
            go.AddComponent<ToastLabel>();
        });
        PlayModeDisplay.developmentBuild = developmentBuild;
        Root = UiBuild.Root();
        Display = PlayModeDisplay.Build(Root);
    }

    public PlayModeDisplay Display { get; }

    /// <summary>A dog of kind <see cref="Kind"/> with the given tricks learned.</summary>
    public DogAI Dog(int rarity = 1, params int[] learned)
    {
        var dog = new GameObject("dog").AddComponent<DogAI>();
        dog.dogData = new BirdData { name = "Rex", BirdId = Kind, userBirdId = "u1", rarityID = rarity, trainings = new Dictionary<int, TrainingProgress>() };
        foreach (int id in learned) dog.dogData.trainings[id] = new TrainingProgress(id, 100, dog.dogData);
        return dog;
    }

    public void Key(string key, int value)
    {
        keys.Add(key);
        PreferenceStore.SetInt(key, value);
    }

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public static List<string> Toasts() =>
        World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<ToastLabel>()).Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();

    public void Dispose()
    {
        foreach (var key in keys) PreferenceStore.DeleteKey(key);
        PreferenceStore.DeleteKey(PlayModeDisplay.NewCommandKey(Kind));
        PlayModeDisplay.developmentBuild = false;
        Global.currentViewMode = ViewMode.viewModeUser;
        SpeechRecognitionManager.speechAvailable = false;
        SpeechRecognitionManager.ClearInstance();
        TrainingTutorialManager.ClearInstance();
        TrainingManager.ClearInstance();
        DataManager.ClearInstance();
        UI.Display.ClearStatics();
        SemiDialog.ClearStatics();
        Host.Dispose();
    }
}
