using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using manager;
using Xunit;
using static Zelvana.Tests.Quests.QuestsHome;

namespace Zelvana.Tests.Quests;

/// <summary>
/// The quest dialog's tabs keep their slots (and the breed tab its rows) when opened again on the same quest: after
/// dogs were put in and taken out and the tabs switched back and forth, each shows exactly what its first build showed.
/// </summary>
public sealed class QuestSlotSetTests : IDisposable
{
    private readonly QuestsHome home = new();
    private readonly ScriptedInput input = new();

    public QuestSlotSetTests() => home.Boot.Host.World.Input.Source = input;

    public void Dispose()
    {
        AllEventsProgressManager.curEvent = "";
        QuestsBreedManager.GetInstance().breedSelectedDogs.Clear();
        home.Dispose();
    }

    private QuestStoryDialog Dialog => home.Boot.Scene.QuestStoryDialog!;

    private QuestStoryDialog Open()
    {
        AllEventsProgressManager.curEvent = "spring_fair";
        PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 1);
        bool loaded = false;
        Manager.GetUserQuests(() => loaded = true);
        Assert.True(home.StepUntil(() => loaded));
        DialogQueueManager.Instance.ResetQueue();
        home.Boot.Scene.QuestsBtnClick();
        home.Step(3);
        Assert.True(Dialog.IsOpen, "the quest dialog did not open: " + string.Join(" | ", Toasts()));
        Assert.NotNull(Manager.GetEventQuestData());
        return Dialog;
    }

    private void Tap(Component target)
    {
        input.Tap(UiRoot.ToScreen(target.transform, target.transform.position), Time.frameCount + 1);
        home.Step(3);
    }

    private void TapRow(string dog) => Tap(Dialog.dogItemsList.First(r => r.dogData?.name == dog));

    private void TapBreedRow(string dog) => Tap(Dialog.rows.First(r => r.dogData?.name == dog));

    // Every object under the root, shown or not, with what it draws; destroyed leftovers are gone a frame later.
    private static string Dump(Component root)
    {
        var text = new StringBuilder();
        void Walk(Transform t, string path)
        {
            var go = t.gameObject;
            text.Append(path).Append(' ').Append(go.activeSelf ? "on" : "off").Append(' ').Append(t.localPosition).Append(' ').Append(t.localScale);
            switch (go.GetComponent<UiWidget>())
            {
                case UiLabel l: text.Append(" label '").Append(l.text).Append("' ").Append(l.color).Append(' ').Append(l.effectColor); break;
                case UiSprite s: text.Append(" sprite ").Append(s.spriteName).Append(' ').Append(s.color); break;
                case UiTexture x: text.Append(" texture ").Append(x.mainTexture?.name ?? "-").Append(' ').Append(x.shaderName).Append(' ').Append(x.color); break;
            }
            text.Append('\n');
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).gameObject.name);
        }
        Walk(root.transform, root.gameObject.name);
        return text.ToString();
    }

    private static string Slots(IEnumerable<QuestStorySelectedItem> slots) => string.Join(";", slots.Select(s =>
        string.Create(CultureInfo.InvariantCulture, $"{s.indexRequirment} {s.IsSelected} {s.dogData?.name ?? "-"} {s.questStoryItem is not null} {s.shouldDownloadImage}")));

    private (string Story, string Daily, string Event, string Breed, string Slots) Tabs()
    {
        var dialog = Dialog;
        dialog.InitQuestTab();
        home.Step(2);
        string story = Dump(dialog.selectedQuestDogsGrid!);
        string slots = Slots(dialog.selectedQuestItemsList);
        dialog.InitDailyQuestTab();
        home.Step(2);
        string daily = Dump(dialog.dailyView.slotGrid!);
        slots += "|" + Slots(dialog.selectedDailyQuestItemsList);
        dialog.InitEventQuestTab();
        home.Step(2);
        string running = Dump(dialog.eventView.slotGrid!);
        slots += "|" + Slots(dialog.selectedEventQuestItemsList);
        dialog.BreedTabClick();
        home.Step(2);
        return (story, daily, running, Dump(dialog.rowsRoot!), slots);
    }

    [Fact]
    public void Switching_tabs_back_and_forth_after_picking_dogs_shows_each_tab_as_its_first_build_did()
    {
        var dialog = Open();
        var fresh = Tabs();
        var kept = (dialog.selectedQuestItemsList[0], dialog.selectedDailyQuestItemsList[0], dialog.selectedEventQuestItemsList[0], dialog.rows[0]);

        // Each tab gets a dog (the slot's full view, its marks and stars), which leaves again on the way out.
        dialog.InitQuestTab();
        home.Step(2);
        TapRow("Bruno");
        Assert.True(dialog.selectedQuestItemsList[0].IsSelected);
        dialog.InitDailyQuestTab();
        home.Step(2);
        TapRow("Daisy");
        Assert.True(dialog.selectedDailyQuestItemsList[0].IsSelected);
        dialog.InitEventQuestTab();
        home.Step(2);
        TapRow("Spot");
        Assert.True(dialog.selectedEventQuestItemsList[0].IsSelected);
        dialog.BreedTabClick();
        home.Step(2);
        TapBreedRow("Bea");
        Assert.Single(QuestsBreedManager.GetInstance().breedSelectedDogs);
        TapBreedRow("Bea");
        Assert.Empty(QuestsBreedManager.GetInstance().breedSelectedDogs);
        dialog.InitQuestTab();
        dialog.BreedTabClick();
        dialog.InitEventQuestTab();

        var again = Tabs();
        Assert.Equal(fresh.Story, again.Story);
        Assert.Equal(fresh.Daily, again.Daily);
        Assert.Equal(fresh.Event, again.Event);
        Assert.Equal(fresh.Breed, again.Breed);
        Assert.Equal(fresh.Slots, again.Slots);
        // The same widgets, not new ones that happen to look alike.
        Assert.Same(kept.Item1, dialog.selectedQuestItemsList[0]);
        Assert.Same(kept.Item2, dialog.selectedDailyQuestItemsList[0]);
        Assert.Same(kept.Item3, dialog.selectedEventQuestItemsList[0]);
        Assert.Same(kept.Item4, dialog.rows[0]);
    }

    [Fact]
    public void Another_quest_gets_new_slots_for_its_own_requirements()
    {
        var dialog = Open();
        dialog.InitQuestTab();
        var first = dialog.selectedQuestItemsList.ToList();
        var quest = Manager.GetStoryQuestData()!;
        var other = Manager.GetDailyQuestData()!;
        Assert.NotSame(quest, other);
        var set = new QuestSlotSet();
        var built = set.Take(dialog.selectedQuestDogsGrid!, other);
        Assert.Equal(other.questInputRequirments.Count, built.Count);
        Assert.DoesNotContain(built, first.Contains);
        Assert.Same(built[0], set.Take(dialog.selectedQuestDogsGrid!, other)[0]);
        Assert.NotSame(built[0], set.Take(dialog.selectedQuestDogsGrid!, quest)[0]);
    }
}
