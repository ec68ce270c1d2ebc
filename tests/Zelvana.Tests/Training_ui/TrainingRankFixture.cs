using data;
using Engine.Hosting;
using Engine.Storage;
using manager;
using UI;
using util;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.Training_ui;

/// <summary>The board built headless over three medals and the small catalogue; medal 3 is important when asked.</summary>
internal sealed class TrainingRankFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly UserData user;
    public readonly TrainingRankDialog board;
    private readonly List<string> ids = new();

    public TrainingRankFixture(bool importantMedal = false, params BirdData[] dogs)
    {
        StringsConstants.ResetToDefaults();
        TrainingFixtures.LoadCatalogue();
        var json = Data.ConfigFixture.Parse();
        json["medals"] = Json.DeserializeObject($$"""
        {"m":[{"id":1,"point_bonus_percent":0,"name":"One","empty_text":"{0} leads to {1}"},
              {"id":2,"point_bonus_percent":50,"name":"Two"},
              {"id":3,"point_bonus_percent":100,"name":"Three","is_important":{{(importantMedal ? 1 : 0)}}}]}
        """)["m"];
        user = new UserData { configData = new ConfigData(json), UserTrainerRewardProgress = new TrainerRewardProgress(null) };
        foreach (var d in dogs)
        {
            d.level ??= "1";
            if (d.rarityID == 0) d.rarityID = 1;
            ids.Add(d.userBirdId ?? "");
        }
        user.cages = [new CageData { birdDataList = dogs.ToList() }];
        DataManager.GetInstance().UserData = user;
        board = TrainingRankLayout.Build(UiBuild.Root());
    }

    public static BirdData Dog(string id, int medal, bool readyToClaim = false)
    {
        var dog = new BirdData { userBirdId = id, medalId = medal, trainings = new Dictionary<int, TrainingProgress>() };
        if (readyToClaim)
        {
            dog.trainingGroups.Add(new TrainingGroupProgress(new Dictionary<string, object?> { ["group_id"] = 1L, ["state"] = TrainingGroupProgress.STATE_IN_PROGRESS }));
            dog.trainings[1] = new TrainingProgress(1, 100, dog);
            dog.trainings[2] = new TrainingProgress(2, 100, dog);
        }
        return dog;
    }

    public List<string> Row(int rank) => board.trainingRankRows[rank - 1].DogItems.Select(c => c.DogData!.userBirdId!).ToList();

    public void Dispose()
    {
        foreach (var id in ids)
        {
            PreferenceStore.DeleteKey("dogs.claimed.medals" + id);
            PreferenceStore.DeleteKey("dogs.last.seen.bonus" + id);
        }
        for (int i = 1; i <= 3; i++) PreferenceStore.DeleteKey("unlocked.rank.row" + i);
        TrainingRankDialog.ClearStatics();
        PlayModeManager.ClearInstance();
        TrainingManager.ClearInstance();
        DataManager.ClearInstance();
        host.Dispose();
    }
}
