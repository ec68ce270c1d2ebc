using System.Collections;
using System.Globalization;
using System.Numerics;
using data;
using Engine.Coroutines;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// A dog's new medal after a claimed group: its new status, the medal on its colour, the claim text and the
/// point bonus. When the dog already held an important medal the old one shows first and turns into the new
/// one. The button flies the medal and the bonus to the training menu or the rank board, which close the
/// dialog; elsewhere it closes at once.
/// </summary>
public class MedalClaimDialog : Dialog
{
    public const string ObjectName = "MedalClaimDialog";
    public const float MIN_SCALE = 0.6f;
    public const float SCALE_DOWN_DURATION = 0.75f;
    public const float START_EFFECT_DELAY = 0.5f;
    public const float START_DISAPPEAR_EFFECT = 0.3f;
    public const float DISAPPEAR_SPEED = 10f;
    public const float APPEAR_SPEED = 3f;
    public const float END_EFFECT_DELAY = 0.2f;
    public const float SCALE_UP_DURATION = 1.1333334f;
    public const float CLOSE_DELAY = 1.0f;
    public const float BONUS_DELAY = 0.8f;

    public UiSprite? medalTexture;
    public GameObject? medalContainer;
    public UiButton? hideButton;
    public UiSprite? medalNameBg;
    public UiLabel? medalName;
    public UiLabel? dogNewStatusLbl;
    public UiLabel? description;
    public UiLabel? oldPercent;
    public UiLabel? newPercent;
    public UiSprite? arrow;
    public UiTable? table;
    public GameObject? chageMedalShineEffect;
    public GameObject? newMedalShineEffect;
    public MedalData? oldMedal;
    public bool oneMedalMode;
    public bool clickBlocked;
    public Action? onDialogHide;
    public Action? onEffectsComplete;
    private bool wired;

    public MedalData? Medal { get; set; }

    public UiSprite? MedalTexture => medalTexture;

    public UiLabel? NewBonusLabel => newPercent;

    public override bool MustCloseOnEmptyAreaTap => false;

    public static MedalClaimDialog Build(Component root)
    {
        var panel = UiBuild.Panel(root, ObjectName, 93);
        var dialog = panel.gameObject.AddComponent<MedalClaimDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var body = UiBuild.Rect(panel, "Body", Vector3.Zero, 520, 520, TrainingMenuLayout.Board, 1);
        dialog.dogNewStatusLbl = UiBuild.Label(body, "Status", new Vector3(0, 220, 0), 480, 40, 28, "", 3);
        dialog.dogNewStatusLbl.alignment = TextAlignment.Center;
        var container = UiBuild.Child<UiWidget>(body, "Medal", new Vector3(0, 80, 0));
        dialog.medalContainer = container.gameObject;
        dialog.chageMedalShineEffect = UiBuild.Rect(container, "Change Shine", Vector3.Zero, 200, 200, new Vector4(1f, 1f, 1f, 0.5f), 2).gameObject;
        dialog.newMedalShineEffect = UiBuild.Rect(container, "New Shine", Vector3.Zero, 230, 230, new Vector4(1f, 0.9f, 0.4f, 0.5f), 2).gameObject;
        dialog.medalTexture = UiBuild.Rect(container, "Medal Image", Vector3.Zero, 150, 150, UiBuild.Orange, 3);
        dialog.medalNameBg = UiBuild.Rect(body, "Name Back", new Vector3(0, -30, 0), 300, 44, UiBuild.Orange, 3);
        dialog.medalName = UiBuild.Label(dialog.medalNameBg, "Name", Vector3.Zero, 290, 40, 28, "", 4, UiColors.White);
        dialog.medalName.alignment = TextAlignment.Center;
        dialog.description = UiBuild.Label(body, "Description", new Vector3(0, -90, 0), 480, 60, 22, "", 3);
        dialog.description.alignment = TextAlignment.Center;
        var line = UiBuild.Child<UiTable>(body, "Bonus", new Vector3(0, -150, 0));
        line.pivot = Pivot.Center;
        dialog.table = line;
        dialog.oldPercent = UiBuild.Label(line, "Old Bonus", Vector3.Zero, 100, 40, 30, "", 3);
        dialog.arrow = UiBuild.Rect(line, "Arrow", Vector3.Zero, 40, 16, UiBuild.Brown, 3);
        dialog.newPercent = UiBuild.Label(line, "New Bonus", Vector3.Zero, 100, 40, 30, "", 3, UiBuild.Green);
        dialog.hideButton = UiBuild.Button(body, "Claim", new Vector3(0, -215, 0), 200, 60, UiBuild.Green, StringsConstants.claim, 3, out _);
        UiCollider.Ensure(dialog.hideButton.gameObject);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        hideButton?.onClick.Add(ButtonPressed);
    }

    private static MedalData? Configured(int id) => DataManager.GetInstance().UserData?.configData?.GetMedalById(id);

    public void Init(MedalData medal, int oldMedalId, BirdData dog, Action? hidden, Action? effectsComplete)
    {
        ArgumentNullException.ThrowIfNull(medal);
        ArgumentNullException.ThrowIfNull(dog);
        if (dogNewStatusLbl is not null) dogNewStatusLbl.text = StringsConstants.dogNewStatus.Replace("{0}", dog.name ?? "", StringComparison.Ordinal);
        if (description is not null) description.text = (medal.ClaimText ?? "").Replace("{0}", dog.name ?? "", StringComparison.Ordinal);
        oldMedal = null;
        Medal = medal;
        onDialogHide = hidden;
        onEffectsComplete = effectsComplete;
        var old = oldMedalId == -1 ? null : Configured(oldMedalId);
        oneMedalMode = old is not { IsImportant: true };
        if (!oneMedalMode) oldMedal = old;
        chageMedalShineEffect?.SetActive(false);
        newMedalShineEffect?.SetActive(false);
    }

    public override void Show(bool flipH, bool flipV)
    {
        Wire();
        medalContainer?.SetActive(true);
        newPercent?.gameObject.SetActive(true);
        clickBlocked = true;
        base.Show(flipH, flipV);
        FillMedalView();
        StopAllCoroutines();
        if (medalTexture is not null) medalTexture.transform.localScale = Vector3.One * (oneMedalMode ? MIN_SCALE : 1f);
        if (oneMedalMode)
        {
            chageMedalShineEffect?.SetActive(true);
            ScaleUp(() =>
            {
                newMedalShineEffect?.SetActive(true);
                clickBlocked = false;
            });
        }
        else
        {
            StartCoroutine(ChangeMedal());
        }
        var hidden = onDialogHide;
        AddCloseHandler(() => hidden?.Invoke());
    }

    private static string Bonus(int percent) => string.Format(CultureInfo.InvariantCulture, "+{0}%", percent);

    private void ShowMedal(MedalData? medal)
    {
        if (medal is null || medalTexture is null) return;
        MedalPictures.Show(medalTexture, medal, true);
    }

    private void FillMedalView()
    {
        if (Medal is not { } medal) return;
        bool oldLine = !oneMedalMode && oldMedal is { PointBonusPercent: >= 1 };
        bool newLine = !oneMedalMode || medal.PointBonusPercent >= 1;
        oldPercent?.gameObject.SetActive(oldLine);
        arrow?.gameObject.SetActive(oldLine);
        newPercent?.gameObject.SetActive(newLine);
        if (oldPercent is not null && oldMedal is { } old) oldPercent.text = Bonus(old.PointBonusPercent);
        if (newPercent is not null) newPercent.text = Bonus(medal.PointBonusPercent);
        ShowMedal(oneMedalMode ? medal : oldMedal);
        table?.Reposition();
        if (medalNameBg is not null) medalNameBg.color = new Vector4(medal.BgColor.r, medal.BgColor.g, medal.BgColor.b, medalNameBg.color.W);
        if (medalName is not null) medalName.text = medal.Name ?? "";
    }

    private void ScaleUp(Action? done)
    {
        if (medalTexture is null) return;
        medalTexture.transform.TweenScale(Vector3.One, SCALE_UP_DURATION).SetEase(Ease.OutBack).SetUnscaled();
        if (done is not null) StartCoroutine(After(SCALE_UP_DURATION, done));
    }

    private static IEnumerator After(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    private IEnumerator Fade(float to, float speed)
    {
        if (medalTexture is not { } image) yield break;
        while (MathF.Abs(image.alpha - to) > 0.01f)
        {
            image.alpha += (to - image.alpha) * Math.Clamp(Engine.Timing.Time.deltaTime * speed, 0f, 1f);
            yield return null;
        }
        image.alpha = to;
    }

    private IEnumerator ChangeMedal()
    {
        yield return new WaitForSeconds(START_EFFECT_DELAY);
        chageMedalShineEffect?.SetActive(true);
        medalTexture?.transform.TweenScale(Vector3.One * MIN_SCALE, SCALE_DOWN_DURATION).SetUnscaled();
        yield return new WaitForSeconds(START_DISAPPEAR_EFFECT);
        yield return Fade(0f, DISAPPEAR_SPEED);
        ShowMedal(Medal);
        ScaleUp(() => clickBlocked = false);
        newMedalShineEffect?.SetActive(true);
        yield return Fade(1f, APPEAR_SPEED);
        yield return new WaitForSeconds(END_EFFECT_DELAY);
    }

    public void PlayDisappearEffect() => StartCoroutine(ChangeMedal());

    public void ButtonPressed()
    {
        if (clickBlocked) return;
        clickBlocked = true;
        var scene = GameScene.instance;
        if (scene?.TrainingMenuDialog is { IsOpen: true } menu)
        {
            medalContainer?.SetActive(false);
            newPercent?.gameObject.SetActive(false);
            EffectsManager.Instance.MoveMedalAndBonusMenuDialog(menu.UpdateDialog, () =>
            {
                scene.PlayModeDisplay?.ShowTreats();
                onEffectsComplete?.Invoke();
            }, CLOSE_DELAY, BONUS_DELAY, true);
        }
        else if (scene?.TrainingRankDialog is { IsOpen: true } && scene.DogRankInfo?.CurTrainingRankItem is { } card)
        {
            medalContainer?.SetActive(false);
            newPercent?.gameObject.SetActive(false);
            EffectsManager.Instance.MoveMedalAndBonusRankDialog(card, null, () =>
            {
                if (card.dogPoints is { } points) EffectsManager.Instance.Bounce(points.transform, 1.4f);
                onEffectsComplete?.Invoke();
            }, CLOSE_DELAY, BONUS_DELAY, false);
        }
        else
        {
            Hide();
        }
    }
}
