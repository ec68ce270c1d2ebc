using manager;
using Xunit;
using static Zelvana.Desktop.Tests.Quests.QuestsWindow;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>The quest-complete dialog in a real window: it names the quest, marks a daily one, and its button closes it.</summary>
[Collection("Window")]
public sealed class QuestCompleteDialogWindowTests : IDisposable
{
    private readonly QuestsWindow window = new("quest-complete-window");

    public void Dispose() => window.Dispose();

    [WindowFact]
    public void The_dialog_names_the_quest_marks_a_daily_one_and_closes_on_its_button() => WindowThread.Run(() =>
    {
        window.Boot();
        var dialog = GameScene.instance!.QuestCompleteDialogScript!;
        var daily = QuestsManager.GetInstance().GetDailyQuestData()!;
        DialogManager.Instance.ShowQuestCompleteDialog(daily, true);
        Assert.True(window.Home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the dialog did not open");
        var shown = window.Shot("quest-complete", "daily");
        Assert.Equal("Morning Stretch", dialog.questTitle!.text);
        Assert.True(dialog.dailyQuestIcon!.activeSelf);
        Assert.False(dialog.questIcon!.activeSelf);
        var centre = At(shown, Width / 2, Height / 2 + 40);
        Assert.True(centre is { r: > 200, g: > 200 }, $"the dialog's window is not cream but {centre}");
        window.Tap("OK", () => !dialog.IsOpen, "its button did not close the dialog");
    });
}
