using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>
/// The rows and items of the training menu: one row per training group and one item per trick, in catalogue
/// order. They are made at the first opening and reused by position at every later one.
/// </summary>
public class TrainingMenuTab : Behaviour
{
    public UiTable? table;

    /// <summary>Makes a row under the table; set by the layout.</summary>
    public Func<Transform, TrainingMenuRow>? makeRow;

    /// <summary>Makes an item under a row's item grid; set by the layout.</summary>
    public Func<Transform, TrainingMenuItem>? makeItem;

    public readonly List<TrainingMenuRow> trainingMenuRowList = new();
    public readonly List<TrainingMenuItem> trainingMenuItems = new();
    public readonly List<TrainingData> trainingsData = new();
    public Action<DogAI, TrainingGroup>? onRowClaimed;
    public DogAI? dog;
    public bool isInstantiated;

    public TrainingMenuRow? FirstTrainingMenuRow => trainingMenuRowList.Count > 0 ? trainingMenuRowList[0] : null;

    public IReadOnlyList<TrainingMenuItem> TrainingMenuItems => trainingMenuItems;

    public void InitTrainingList(DogAI shown, Action<DogAI, TrainingGroup>? rowClaimed)
    {
        dog = shown;
        onRowClaimed = rowClaimed;
        trainingsData.Clear();
        GetTrainingData();
        for (int i = 0; i < trainingMenuItems.Count && i < trainingsData.Count; i++)
        {
            trainingMenuItems[i].InitTrainingMenuItem(trainingsData[i], shown);
            trainingMenuItems[i].transform.localScale = new Vector3(TrainingMenuItem.ITEM_SCALE, TrainingMenuItem.ITEM_SCALE, 1f);
        }
        var groups = TrainingManager.Instance.trainingGroups;
        for (int g = 0; g < trainingMenuRowList.Count && g < groups.Count; g++) trainingMenuRowList[g].SetTrainingRowsStates(groups[g], false);
        isInstantiated = true;
    }

    private void ClaimForwarder(TrainingGroup group)
    {
        if (dog is { } shown) onRowClaimed?.Invoke(shown, group);
    }

    private void GetTrainingData()
    {
        var groups = TrainingManager.Instance.trainingGroups;
        int itemIndex = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (g >= trainingMenuRowList.Count)
            {
                if (isInstantiated || makeRow is null || table is null) break;
                trainingMenuRowList.Add(makeRow(table.transform));
            }
            var row = trainingMenuRowList[g];
            row.InitTrainingRow(group, dog, ClaimForwarder);
            foreach (var training in group.Trainings)
            {
                TrainingMenuItem? created = null;
                if (itemIndex >= trainingMenuItems.Count)
                {
                    if (isInstantiated || makeItem is null || row.menuItemGrid is null) continue;
                    created = makeItem(row.menuItemGrid);
                    trainingMenuItems.Add(created);
                }
                itemIndex++;
                trainingsData.Add(training);
                row.SetTrainingRowProgress(group, training, dog);
                row.menuItemGrid?.GetComponent<UiGrid>()?.Reposition();
                if (created is not null) row.AddMenuItem(created);
            }
        }
        table?.Reposition();
    }

    public void UpdateTab()
    {
        foreach (var row in trainingMenuRowList) row.UpdateRow();
    }

    public void UpdateTrainingProgress(int trainingId)
    {
        if (!trainingsData.Any(t => t.Id == trainingId)) return;
        foreach (var item in trainingMenuItems)
            if (item.TrainingData?.Id == trainingId) item.AddTrainingProgress();
    }

    /// <summary>The average progress (0 to 100) of the first row whose group awards the medal; 0 when none does.</summary>
    public float GetProgressForNeededMedal(int medalId)
    {
        if (medalId <= 0) return 0f;
        foreach (var row in trainingMenuRowList)
            if (row.trainingGroup?.CompleteMedal == medalId) return row.GetRowProgress();
        return 0f;
    }
}
