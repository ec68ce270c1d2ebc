using data;
using Engine.Core;
using Engine.Hosting;
using manager;
using UI;
using util;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.PlayMode;

/// <summary>
/// The training menu built headless over three medals and the small catalogue (group 1: tricks 1 and 2,
/// no medal needed, awards medal 2; group 2: trick 3, needs medal 2; each costs 10 treats), for one dog.
/// </summary>
internal sealed class TrainingMenuFixture : IDisposable
{
    public const double Frame = 1.0 / 60;

    public readonly HeadlessHost host = new();
    public readonly UserData user;
    public readonly BirdData record;
    public readonly DogAI dog;
    public readonly TrainingMenuDialog menu;
    public readonly List<int> picked = new();
    public readonly List<TrainingGroup> claimed = new();
    public int closed;

    public TrainingMenuFixture(int medal = -1, int treats = 10, params (int Group, string State)[] groups)
    {
        StringsConstants.ResetToDefaults();
        TrainingFixtures.LoadCatalogue();
        var json = Data.ConfigFixture.Parse();
        json["medals"] = Json.DeserializeObject("""
        {"m":[{"id":1,"point_bonus_percent":0,"name":"One"},{"id":2,"point_bonus_percent":50,"name":"Two"},
              {"id":3,"point_bonus_percent":100,"name":"Three","is_important":1}]}
        """)["m"];
        user = new UserData { configData = new ConfigData(json), UserTrainerRewardProgress = new TrainerRewardProgress(null), treat = treats };
        record = new BirdData { userBirdId = "d1", name = "Rex", medalId = medal, rarityID = 1, level = "1", trainings = new Dictionary<int, TrainingProgress>() };
        foreach (var (group, state) in groups)
            record.trainingGroups.Add(new TrainingGroupProgress(new Dictionary<string, object?> { ["group_id"] = (long)group, ["state"] = state }));
        user.cages = [new CageData { birdDataList = [record] }];
        DataManager.GetInstance().UserData = user;
        dog = new GameObject("dog").AddComponent<DogAI>();
        dog.dogData = record;
        menu = TrainingMenuLayout.Build(UiBuild.Root());
    }

    public void Learn(int trick, int progress = 100) => record.trainings![trick] = new TrainingProgress(trick, progress, record);

    public void Open() => menu.Open(dog, picked.Add, () => closed++, (_, g) => claimed.Add(g));

    public TrainingMenuRow Row(int group) => menu.trainingMenuTab!.trainingMenuRowList[group - 1];

    public TrainingMenuItem Item(int trick) => menu.trainingMenuTab!.trainingMenuItems.Single(i => i.TrainingData!.Id == trick);

    public string State(int group) => record.trainingGroups.Single(g => g.groupId == group).state!;

    public void Step(int frames) => host.Step(frames, Frame);

    public void Dispose()
    {
        SemiDialog.ClearStatics();
        EffectsManager.ClearInstance();
        PlayModeManager.ClearInstance();
        TrainingManager.ClearInstance();
        ActionManager.ClearInstance();
        DataManager.ClearInstance();
        host.Dispose();
    }
}
