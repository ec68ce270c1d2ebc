using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The card reveal: won rewards as a fanned stack of reward cards, the front card first. Each taken card grants
/// its reward and leaves; the rest close up, and the last one closes the dialog. Cards not taken when it closes
/// stay in the pending rewards. In the show-only form the cards only show what another flow grants: nothing is
/// pending, and taking a card grants nothing.
/// </summary>
public class CardDialog : Dialog
{
    public const string DialogName = "CardDialog";

    /// <summary>The depth of a card numbered 1; each number lies one lower, so lower numbers draw in front.</summary>
    public const int CardTemplateDepth = 480;

    public List<RewardData> rewardDataList = new();
    public readonly List<PackRewardItem> rewardItemList = new();
    public RewardManager? rewardManager;
    public UiLabel? failedLabel;
    public UiWidget? gridView;
    public UiSprite? darkRoundBg;
    public UiWidget? CardContainer, SimpleRewardContainer;

    /// <summary>The rewards on show are granted elsewhere: the cards leave without granting, pend nothing and offer no puppy.</summary>
    public bool ShowOnly { get; private set; }

    /// <summary>The argument of a show-only opening: the form travels with its rewards through the dialog queue.</summary>
    public sealed record ShowOnlyRewards(List<RewardData> Rewards);

    public override bool MustCloseOnEmptyAreaTap => false;

    public override string OpenDialogSoundName => "reward-dialog-new";

    protected override void Start()
    {
        base.Start();
        if (darkRoundBg?.GetComponent<UiButton>() is { } dark)
        {
            dark.onClick.Clear();
            dark.onClick.Add(Hide);
        }
    }

    public void SetTitle(string text)
    {
        if (failedLabel is not null) failedLabel.text = text ?? "";
    }

    public override bool InitArguments(object? argument)
    {
        if (argument is null)
        {
            Debug.LogError("[CardDialog] - Error during InitArguments method call : args are empty");
            return false;
        }
        rewardManager = RewardManager.GetInstance();
        var list = argument as List<RewardData> ?? (argument as ShowOnlyRewards)?.Rewards ?? new List<RewardData>();
        if (list.Count == 0)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[{0}] - Error during InitArguments method call : {1}", "CardDialog", list.Count));
            return false;
        }
        rewardDataList = list;
        ShowOnly = argument is ShowOnlyRewards;
        Show(CardContainer, false);
        Show(SimpleRewardContainer, false);
        if (InputController.GetInstance() is { isTutorialMode: true } && list[0].containerData is GoalData { Id: 89 })
        {
            PreferenceManager.GetInstance().SetTutorialEventTriggered("dogs_able_to_quest_action");
            EventManager.TriggerEvent("dogs_able_to_quest_action");
        }
        ClearCards();
        // Counted before the copies of a multi-card reward replace it.
        bool raise = list.Count > 1;
        CreateRewardsList();
        AnimateCards();
        if (raise) ScaleUpFirstCard();
        return true;
    }

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        dontCloseInBack = true;
    }

    /// <summary>The back key is the cards' own: each completes itself.</summary>
    public override void Escape()
    {
    }

    public override void Hide()
    {
        bool wasOpen = IsOpen;
        base.Hide();
        if (!wasOpen) return;
        ClearCards();
        loader.DataLoader.getInstance().UnloadUsedResources<PackRewardItem>();
    }

    /// <summary>
    /// The cards of a reward list with their numbers: a dog-card reward of c copies gives c cards numbered from
    /// its list position + 1; any other reward one card numbered its position plus the copies so far.
    /// </summary>
    public static List<(RewardData Reward, int Number)> NumberCards(IReadOnlyList<RewardData> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var cards = new List<(RewardData, int)>();
        int s = 0;
        for (int p = 0; p < rewards.Count; p++)
        {
            var reward = rewards[p];
            if (reward.type == RewardManager.TYPE_CARD)
            {
                int c = reward.valueObject.count;
                for (int i = 1; i <= c; i++) cards.Add((c == 1 ? reward : PackDialog.SingleCopy(reward), p + i));
                s += c;
            }
            else cards.Add((reward, p + s));
        }
        return cards;
    }

    private void CreateRewardsList()
    {
        var numbered = NumberCards(rewardDataList);
        if (ShowOnly)
        {
            rewardDataList = numbered.Select(c => c.Reward).ToList();
            PackDialog.CreateEach(numbered, CreateRewardItem);
            return;
        }
        rewardDataList = PackDialog.PendAsCopies(rewardDataList, numbered, rewardManager ?? RewardManager.GetInstance());
        PackDialog.CreateEach(numbered, CreateRewardItem);
    }

    private void CreateRewardItem(RewardData reward, int number)
    {
        if (gridView is null) return;
        var card = PackRewardItem.AddToStack(gridView, reward, number, CardTemplateDepth);
        rewardItemList.Add(card);
        if (reward.type == RewardManager.TYPE_CARD && number == 1) OfferNewDog(card, invoke: false);
    }

    /// <summary>A dog card of an unlocked breed shows the already-have view; of a breed the player has no dog of, the buttons.</summary>
    private void OfferNewDog(PackRewardItem card, bool invoke)
    {
        // A card only on show is not the player's yet: no puppy can be made from it.
        if (ShowOnly || card.curShopDogData is not { } dog) return;
        if (invoke)
        {
            card.InvokeButtonsContainer(dog);
            return;
        }
        var user = DataManager.GetInstance().UserData;
        if (user is not null && user.CheckIfPetIsUnlocked(dog.BirdId)) card.ShowAlreadyHaveDogContainer();
        else if (DataManager.GetInstance().GetDogsCountByID(dog.BirdId ?? "") == 0) card.ShowButtonsContainer();
    }

    public void AnimateCards()
    {
        for (int k = 1; k < rewardItemList.Count; k++)
        {
            var t = rewardItemList[k].transform;
            float d = 0.1f + 0.01f * k;
            t.TweenLocalRotate(new Vector3(0, 0, -5f * k), 0.3f);
            t.TweenLocalMoveX(t.localPosition.X + 0.2f * k * PackDialog.WorldUnit, d).SetDelay(d);
            t.TweenScale(t.localScale - new Vector3(0.1f * k), d);
        }
    }

    public void ScaleUpFirstCard()
    {
        if (rewardItemList.Count == 0) return;
        var first = rewardItemList[0];
        var t = first.transform;
        t.TweenScale(t.localScale + new Vector3(0.1f), 0.15f).SetDelay(0.15f);
        if (first.rewardData?.type == RewardManager.TYPE_CARD) OfferNewDog(first, invoke: false);
    }

    /// <summary>A card was taken: it leaves at once and the rest close up; the last one closes the dialog.</summary>
    public void RemoveRewardItem(PackRewardItem card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (GameScene.instance is { } scene) SoundManager.getInstance().PlaySound("room-transition-new", scene.dialogSoundSource, false);
        else SoundPlayer?.Invoke("room-transition-new");
        var taken = card.rewardData;
        if (!rewardItemList.Contains(card)) return;
        if (rewardItemList.Count == 1)
        {
            Hide();
        }
        else
        {
            rewardItemList.Remove(card);
            card.transform.KillTweens();
            DestroyImmediate(card.gameObject);
            AnimateCardsReverse();
            if (taken is not null) rewardDataList.Remove(taken);
        }
        if (taken is not null && !ShowOnly) (rewardManager ?? RewardManager.GetInstance()).RemoveRewardFromList(taken);
    }

    /// <summary>The cards left close up: turned, moved left and grown; the front one may then offer its buttons.</summary>
    public void AnimateCardsReverse()
    {
        for (int k = 0; k < rewardItemList.Count; k++)
        {
            var card = rewardItemList[k];
            // A card already gone takes no tweens.
            if (!IsAlive(card)) continue;
            var t = card.transform;
            t.TweenLocalRotate(new Vector3(0, 0, -10f * k), 0.3f);
            t.TweenLocalMoveX(t.localPosition.X - 0.2f * PackDialog.WorldUnit, 0.3f - 0.01f * k).OnComplete(() => OnCardReverseComplete(card));
            var scale = t.localScale + new Vector3(0.1f);
            float d = 0.1f - 0.01f * k;
            if (d <= 0f) t.localScale = scale;
            else t.TweenScale(scale, d);
        }
    }

    /// <summary>The smallest number among the cards; 0 for none.</summary>
    public int GetMinIndexFromPackItemsList() => rewardItemList.Count == 0 ? 0 : rewardItemList.Min(c => c.index);

    public void OnCardReverseComplete(PackRewardItem card)
    {
        if (!IsAlive(card) || !rewardItemList.Contains(card)) return;
        if (card.index == GetMinIndexFromPackItemsList() && card.rewardData?.type == RewardManager.TYPE_CARD) OfferNewDog(card, invoke: true);
    }

    private void ClearCards()
    {
        rewardItemList.Clear();
        PackRewardItem.ClearStack(gridView);
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    public static CardDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 470);
        var dialog = panel.gameObject.AddComponent<CardDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        dialog.darkRoundBg = UiBuild.Rect(panel, "darkRoundBg", new Vector3(0, 0, 0), 760, 560, new Vector4(0f, 0f, 0f, 0.35f), 1);
        dialog.darkRoundBg.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(dialog.darkRoundBg.gameObject);
        dialog.failedLabel = UiBuild.Label(panel, "Title", new Vector3(0, 300, 0), 700, 50, 36, "", 2, UiColors.White);
        dialog.failedLabel.alignment = TextAlignment.Center;
        dialog.CardContainer = UiBuild.Child<UiWidget>(panel, "CardContainer", Vector3.Zero);
        dialog.SimpleRewardContainer = UiBuild.Child<UiWidget>(panel, "SimpleRewardContainer", Vector3.Zero);
        // Cards fan out to the right, so the stack starts left of the middle.
        dialog.gridView = UiBuild.Child<UiWidget>(panel, "Cards", new Vector3(-150, 40, 0));
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
