using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Ui;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Tutorial;

/// <summary>The tutorial's speech bubble on the booted home: its typing, its placeholders, its placements and its slides.</summary>
public sealed class TutorialBubbleTests : IClassFixture<SharedHomeBoot>, IDisposable
{
    private readonly SubStepHome t;

    public TutorialBubbleTests(SharedHomeBoot shared)
    {
        t = new SubStepHome(shared.Home);
        // A step under way whose sub-step waits: the bubble is shown by hand below.
        t.NewStep(new[] { Waiting() });
        Bubble.previousCharacterPosition = float.NaN;
        Bubble.guideClosed = true;
    }

    public void Dispose()
    {
        GameScene.MainCamera?.ResetAspect();
        if (InputController.GetInstance() is { } input) input.isTutorialMode = false;
        t.Dispose();
    }

    private TutorialBubble Bubble => t.Bubble;

    private static Dictionary<string, object?> Waiting() => SubStepHome.Record(99, "-1", start: "tut_never_fired");

    private static TutorialSubStep.TutorialSubStepData Data(int id, string text, string position = "-400,-200", string complete = "tut_done",
        params (string Key, object? Value)[] more)
    {
        var record = SubStepHome.Record(id, "-1", complete, more: more);
        record["text"] = text;
        record["character_coordinate"] = position;
        return new TutorialSubStep.TutorialSubStepData(record, null);
    }

    private static GameObject DogNamed(string name)
    {
        var dog = EngineObject.FindObjectsOfType<DogAI>().First(d => d.dogData is not null);
        dog.dogData!.name = name;
        return dog.gameObject;
    }

    [Fact]
    public void TheTextTypesAtFortyCharactersASecond()
    {
        string text = new string('a', 80);
        Bubble.Init(Data(1, text));
        var typewriter = Bubble.Typewriter!;
        Assert.Equal(TutorialBubble.CHARS_PER_SECOND, typewriter.charsPerSecond);

        t.Step(8); // 0.5 s
        Assert.InRange(typewriter.shownCharacters, 18, 21);
        t.Step(8);
        Assert.InRange(typewriter.shownCharacters, 38, 41);
        t.Step(26);
        Assert.Equal(text, Bubble.emptyLabel!.text);
    }

    [Fact]
    public void ASecondTextTypesFromTheStartWithOneTypewriter()
    {
        Bubble.Init(Data(1, "first text here"));
        t.Step(4);
        Bubble.Close();
        Assert.True(t.StepUntil(() => !Bubble.isTweening, 1));
        Bubble.Init(Data(2, "second"));
        Assert.Single(Bubble.emptyLabel!.gameObject.GetComponents<UiTypewriter>());
        Assert.Equal("second", Bubble.Typewriter!.fullTextValue);
        Assert.Equal(0, Bubble.Typewriter.shownCharacters);
    }

    [Theory]
    [InlineData("Hi #DOG_NAME!", "Rex", "Hi Rex!")]
    [InlineData("Feed #DOG_NAME\\nnow", "Rex", "Feed Rex\nnow")]
    // A name a player gave stays the name: its brackets never read as colour markup.
    [InlineData("Hi #DOG_NAME!", "[ff0000]Rex", "Hi [ff0000]Rex!")]
    [InlineData("[00ff00]#DOG_NAME[-] sits", "Bo[-]b", "Bo[-]b sits")]
    public void TheDogsNameFillsItsPlaceholderAsWritten(string text, string name, string shown)
    {
        t.Manager.lastDogTutorialObject = DogNamed(name);
        string filled = TutorialBubble.FillText(text, t.Manager);
        Assert.Equal(shown, Markup.Strip(filled));
    }

    [Fact]
    public void EveryPlaceholderIsFilledAndAnUnsetOneIsRemoved()
    {
        t.Manager.lastDogTutorialObject = DogNamed("Rex");
        t.Manager.lastDogTitle = "Beagle";
        t.Manager.itemTitle = "Sofa [big]";
        t.Manager.speedUpButtonName = "Free";
        Assert.Equal("Rex the Beagle on Sofa [big]: Free",
            Markup.Strip(TutorialBubble.FillText("#DOG_NAME the #DOG_TITLE on #ITEM_NAME: #FREE_SPEEDUP_BUTTON_NAME", t.Manager)));

        t.Manager.lastDogTitle = null;
        Assert.Equal("a  dog", TutorialBubble.FillText("a #DOG_TITLE dog", t.Manager));

        // Without the dog the placeholder stays.
        t.Manager.lastDogTutorialObject = null;
        Assert.Equal("#DOG_NAME", TutorialBubble.FillText("#DOG_NAME", t.Manager));
    }

    [Fact]
    public void TheTypedLabelShowsTheNameWithItsBrackets()
    {
        t.Manager.lastDogTutorialObject = DogNamed("[ff0000]Rex");
        Bubble.Init(Data(1, "Hi #DOG_NAME"));
        Bubble.Typewriter!.Finish();
        Assert.Equal("Hi [ff0000]Rex", Markup.Strip(Bubble.emptyLabel!.text));
        Assert.Equal(14, Markup.VisibleLength(Bubble.emptyLabel.text));
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.33f, true)]
    [InlineData(1.52f, false)]
    [InlineData(1.78f, false)]
    public void TallScreensTakeTheTallValues(float aspect, bool tall)
    {
        GameScene.MainCamera!.aspect = aspect;
        Bubble.Init(Data(1, "x"));
        Assert.Equal(tall, Bubble.isTallScreen);
        Assert.Equal(tall ? 0.8f : 0.9f, Bubble.characterScale);
        Assert.Equal(tall ? 90f : 30f, Bubble.aspectRatioBubbleCoef);
        Assert.Equal(tall ? 10f : 0f, Bubble.bubblePosCoef);
        Assert.Equal(tall ? 20f : 0f, Bubble.characterPosCoef);
    }

    [Fact]
    public void NothingShowsBeforeTheInterfaceIsLaidOut()
    {
        t.Scene.uiRepositionCompleted = false;
        var data = Data(1, "wait");
        Bubble.Init(data);
        t.StepSeconds(1);
        Assert.False(Bubble.isShowing);
        Assert.Same(data, Bubble.newSubStepData);

        t.Scene.uiRepositionCompleted = true;
        t.StepSeconds(0.125);
        Assert.True(Bubble.isShowing);
        Assert.Same(data, Bubble.subStepData);
    }

    [Fact]
    public void AClosedBeforeItShowedClosesRightAfterTheNextShowingAndEndsTheSubStep()
    {
        Bubble.Close();
        Assert.Single(Bubble.closeAction);
        Bubble.Init(Data(1, "short"));
        Assert.Empty(Bubble.closeAction);
        t.StepSeconds(0.125);
        Assert.Equal(0, t.SubStepEnds);
        Assert.True(t.StepUntil(() => t.SubStepEnds == 1, 0.25));
        Assert.False(Bubble.isShowing);
        Assert.False(Bubble.isTweening);
    }

    [Fact]
    public void ANewTextWaitsWhileTheBubbleIsUp()
    {
        Bubble.Init(Data(1, "one"));
        t.StepSeconds(1);
        var second = Data(2, "two");
        Bubble.Init(second);
        t.StepSeconds(1);
        Assert.Equal(SubStepHome.Id(1), Bubble.subStepData!.id);

        Bubble.Close();
        Assert.True(t.StepUntil(() => Bubble.subStepData!.id == SubStepHome.Id(2), 1));
        Assert.True(Bubble.isShowing);
    }

    [Fact]
    public void TheGuideIsHiddenForCharacterTwoAndMirroredForANegativeFinger()
    {
        Bubble.Init(Data(1, "x", more: ("substep_character", 2L)));
        Assert.False(Bubble.character!.GetComponent<UiWidget>()!.enabled);
        Bubble.Close();
        Assert.True(t.StepUntil(() => !Bubble.isTweening, 1));

        Bubble.Init(Data(2, "x", more: ("finger_id", -1L)));
        Assert.True(Bubble.character.GetComponent<UiWidget>()!.enabled);
        Assert.True(Bubble.character.transform.localScale.X < 0);
        Assert.Equal(Flip.Horizontally, Bubble.bubble!.GetComponent<UiSprite>()!.flip);
    }

    [Fact]
    public void TheGuideStaysUpForTheSameXAndSinksAndRisesForANewOneAfterTheFirstStep()
    {
        // The second of three steps: the guide sinks and rises on a new x.
        for (int i = 0; i < 2; i++) t.NewStep(new[] { Waiting() });
        t.Manager.currentStepIndex = 1;
        Bubble.Init(Data(1, "x", "-400,-200"));
        t.StepSeconds(1);
        float up = Bubble.character!.transform.localPosition.Y;
        Bubble.Close();
        Assert.True(t.StepUntil(() => !Bubble.isTweening, 1));

        Bubble.Init(Data(2, "x", "-400,-200"));
        t.Step(1);
        Assert.Equal(up, Bubble.character.transform.localPosition.Y, 3);
        Bubble.Close();
        Assert.True(t.StepUntil(() => !Bubble.isTweening, 1));

        Bubble.Init(Data(3, "x", "300,-200"));
        t.Step(1);
        Assert.True(Bubble.character.transform.localPosition.Y < up - 100, "the guide did not go down to rise again");
        t.StepSeconds(1);
        Assert.Equal(up, Bubble.character.transform.localPosition.Y, 3);
    }

    [Fact]
    public void PastTheLastStepTheGuideSinksWithTheBubbleAndTheDialogHides()
    {
        Bubble.Init(Data(1, "bye"));
        t.StepSeconds(1);
        t.Manager.currentStepIndex = t.Manager.tutorialSteps.Count;
        Bubble.Close();
        Assert.True(t.StepUntil(() => t.SubStepEnds == 1, 1));
        t.Step(2);
        Assert.False(Bubble.IsOpen);
        Assert.False(Bubble.gameObject.activeSelf);
    }

    [Fact]
    public void TheMoreCueShowsOnlyWhenATapAnywhereEndsTheSubStep()
    {
        Bubble.Init(Data(1, "x", complete: "touch_anywhere"));
        Assert.True(Bubble.moreButton!.gameObject.activeSelf);
        Bubble.Close();
        Assert.True(t.StepUntil(() => !Bubble.isTweening, 1));
        Bubble.Init(Data(2, "x"));
        Assert.False(Bubble.moreButton.gameObject.activeSelf);
    }

    [Fact]
    public void TheBubbleIsNoOpenDialogForTheTutorialAndHoldsTheBackKey()
    {
        Bubble.Init(Data(1, "x"));
        Assert.True(DialogQueueManager.Instance.NoOpenedAndQueuedDialogExistForTutorial());

        InputController.GetInstance()!.isTutorialMode = true;
        DialogManager.Instance.ShowGoalsDialog();
        Assert.True(t.StepUntil(() => t.Scene.GoalsDialogScript!.IsOpen, 2));
        t.Input.Key(KeyCode.Escape, SubStepHome.Next);
        t.Step(3);
        Assert.True(t.Scene.GoalsDialogScript!.IsOpen, "the back key closed a dialog under the bubble");
    }
}
