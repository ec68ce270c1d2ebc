using manager;
using Xunit;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>The chapter prologue in a real window: its slides type in, each click shows the next, the last opens the story tab.</summary>
[Collection("Window")]
public sealed class PrologueDialogWindowTests : IDisposable
{
    private readonly QuestsWindow window = new("prologue-window");

    public void Dispose() => window.Dispose();

    [WindowFact]
    public void The_first_chapter_opens_with_its_prologue_and_the_last_click_opens_the_story_tab() => WindowThread.Run(() =>
    {
        window.Boot(prologueSeen: false);
        var scene = GameScene.instance!;
        var prologue = scene.PrologueDialog!;
        window.Tap("Quests", () => prologue.IsReady, "the quest button did not open the prologue");
        Assert.False(scene.QuestStoryDialog!.IsOpen);
        window.Wait(2);
        var first = window.Shot("prologue", "slide-1");
        // The first slide's sky fills a good part of the screen's left half.
        int sky = 0;
        for (int y = 0; y < QuestsWindow.Height; y += 2)
            for (int x = 0; x < QuestsWindow.Width / 2; x += 2)
                if (QuestsWindow.At(first, x, y) is { r: > 140 and < 180, g: > 190 and < 230, b: > 225 }) sky++;
        Assert.True(sky > 2000, $"no first slide in the left half: {sky} sky pixels");

        for (int slide = 2; slide <= 3; slide++)
        {
            int shown = slide;
            window.Tap("Prefabs Container", () => prologue.curIndex == shown, "a click did not show slide " + shown);
            window.Wait(1.5);
            window.Shot("prologue", "slide-" + shown);
        }
        window.Tap("Prefabs Container", () => scene.QuestStoryDialog.IsReady, "the last click did not open the story tab");
        Assert.False(prologue.IsOpen);
        Assert.Equal(QuestMode.story_quest, scene.QuestStoryDialog.CurrentMode);
        Assert.False(PreferenceManager.GetInstance().MusteShowPrologeDialog());
        window.Wait(0.5);
        window.Shot("prologue", "story-tab");
    });
}
