using Engine.Core;
using Engine.Ui;
using manager;
using Xunit;
using static Zelvana.Tests.Quests.QuestsHome;

namespace Zelvana.Tests.Quests;

/// <summary>The chapter prologue before a chapter's first quest: its slides, their texts, the presses and the hand-over.</summary>
public sealed class PrologueDialogTests : IDisposable
{
    private readonly QuestsHome home = new();

    public void Dispose() => home.Dispose();

    private PrologueDialog Prologue => home.Boot.Scene.PrologueDialog!;

    private void OpenQuests()
    {
        DialogQueueManager.Instance.ResetQueue();
        home.Boot.Scene.QuestsBtnClick();
        home.Step(3);
    }

    [Fact]
    public void Three_slides_type_the_servers_texts_each_press_shows_the_next_and_the_fourth_opens_the_story_tab()
    {
        PreferenceManager.GetInstance().SetPrologDialogPassed(false);
        OpenQuests();
        Assert.True(Prologue.IsOpen, "the prologue did not open");
        Assert.False(home.Boot.Scene.QuestStoryDialog!.IsOpen);
        Assert.Equal(3, Prologue.prologueItems.Count);
        Assert.Equal("A new street, a new home and a garden full of smells!", Prologue.prologueItemsStrings[0]);
        var first = Prologue.prologueItemsTexts[0].GetComponent<UiTypewriter>();
        Assert.NotNull(first);
        Assert.Equal(50f, first!.charsPerSecond);
        Assert.Equal(Prologue.prologueItemsStrings[0], first.fullTextValue);
        Assert.Equal(System.Numerics.Vector3.Zero, Prologue.prologueItems[1].transform.localScale);
        home.Step(8);
        Assert.Equal(System.Numerics.Vector3.One, Prologue.prologueItems[0].transform.localScale);

        Prologue.MainClick();
        Prologue.MainClick();
        home.Step(8);
        Assert.True(Prologue.IsOpen);
        Assert.Equal(System.Numerics.Vector3.One, Prologue.prologueItems[2].transform.localScale);
        Assert.NotNull(Prologue.prologueItemsTexts[2].GetComponent<UiTypewriter>());
        Assert.Null(Prologue.prologueItemsTexts[0].GetComponent<UiTypewriter>()); // only the newest slide types

        Prologue.MainClick();
        home.Step(5);
        Assert.False(Prologue.IsOpen);
        Assert.False(PreferenceManager.GetInstance().MusteShowPrologeDialog());
        Assert.Equal(1, Prologue.curIndex);
        Assert.Empty(Prologue.prologueItems);
        var quests = home.Boot.Scene.QuestStoryDialog!;
        Assert.True(home.StepUntil(() => quests.IsOpen));
        Assert.Equal(QuestMode.story_quest, quests.CurrentMode);
        Assert.DoesNotContain(World.Current.AllObjects(includeInactive: true), g => g.name == "Slide Texture 1" && g.activeInHierarchy);

        // Seen: the next opening goes straight to the quests.
        quests.Hide();
        home.Step(5);
        OpenQuests();
        Assert.False(Prologue.IsOpen);
        Assert.True(quests.IsOpen);
    }

    [Fact]
    public void With_the_prologue_turned_off_the_story_tab_opens_and_the_prologue_stays_due()
    {
        PreferenceManager.GetInstance().SetPrologDialogPassed(false);
        QuestsManager.prologDialogEnabled = false;
        try
        {
            OpenQuests();
            Assert.False(Prologue.IsOpen);
            Assert.True(home.Boot.Scene.QuestStoryDialog!.IsOpen);
        }
        finally
        {
            QuestsManager.prologDialogEnabled = true;
        }
    }

    [Fact]
    public void A_slide_without_a_server_text_takes_the_templates_own()
    {
        LocalizationManager.instance.SetSectionTexts(LocalizationManager.SectionPrologue, [new("prolog_1_1", "From the server"), new("prolog_1_2", "")]);
        PreferenceManager.GetInstance().SetPrologDialogPassed(false);
        OpenQuests();
        Assert.Equal("From the server", Prologue.prologueItemsStrings[0]);
        Assert.Equal("Aunt Tilda waves from her fence: she could use a clever nose.", Prologue.prologueItemsStrings[1]);
    }
}
