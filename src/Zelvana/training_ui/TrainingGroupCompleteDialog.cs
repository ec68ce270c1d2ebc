using System.Collections;
using System.Numerics;
using data;
using Engine.Coroutines;
using Engine.Core;
using Engine.Particles;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// "Well Done!": a dog learned every trick of a group. The title grows, rises, the line naming dog and group
/// fades in, then a blinking "Tap to continue" shows and a tap closes the dialog. The group's rewards and
/// medal are claimed later, in the play mode or on the rank board.
/// </summary>
public class TrainingGroupCompleteDialog : Dialog
{
    public const string ObjectName = "TrainingGroupCompleteDialog";
    public const float TITLE_TARGET_HEIGHT = 210f;
    public const float ANIMATION_START_DELAY = 0.5f;
    public const float ANIMATION_SPEED = 5.0f;

    public UiButton? hideButton;
    public ParticleSystem? particles;
    public UiLabel? title;
    public UiPanel? descriptionPanel;
    public UiLabel? descriptionText;
    public UiLabel? tapToContinueText;
    public UiAlphaTweener? tapToContinueTween;
    public bool clickBlocked;
    private bool wired;

    public override bool MustCloseOnEmptyAreaTap => false;

    public static TrainingGroupCompleteDialog Build(Component root)
    {
        var panel = UiBuild.Panel(root, ObjectName, 91);
        var dialog = panel.gameObject.AddComponent<TrainingGroupCompleteDialog>();
        dialog.canScale = false;
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        dialog.darkBackgroundAlpha = 0.75f;
        dialog.hideButton = dialog.darkBackground.gameObject.AddComponent<UiButton>();
        dialog.hideButton.colorStates = false;
        dialog.title = UiBuild.Label(panel, "Title", Vector3.Zero, 700, 110, 80, "", 3, TrainingMenuLayout.Board);
        dialog.title.alignment = TextAlignment.Center;
        dialog.descriptionPanel = UiBuild.Panel(panel, "Description", 92);
        dialog.descriptionText = UiBuild.Label(dialog.descriptionPanel, "Text", new Vector3(0, 40, 0), 800, 60, 34, "", 3, UiColors.White);
        dialog.descriptionText.alignment = TextAlignment.Center;
        dialog.tapToContinueText = UiBuild.Label(panel, "Tap To Continue", new Vector3(0, -250, 0), 500, 44, 28, "", 3, UiColors.White);
        dialog.tapToContinueText.alignment = TextAlignment.Center;
        var blink = dialog.tapToContinueText.gameObject.AddComponent<UiAlphaTweener>();
        blink.from = 1f;
        blink.to = 0.2f;
        blink.duration = 0.6f;
        blink.style = TweenStyle.PingPong;
        dialog.tapToContinueTween = blink;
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
        hideButton?.onClick.Add(() =>
        {
            if (!clickBlocked) Hide();
        });
    }

    public void Init(string dogName, TrainingGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (title is not null) title.text = StringsConstants.trainingGroupCompleteTitle;
        if (descriptionText is not null)
            descriptionText.text = StringsConstants.trainingGroupCompleteDescription
                .Replace("{0}", dogName, StringComparison.Ordinal).Replace("{1}", group.Name ?? "", StringComparison.Ordinal);
        if (tapToContinueText is not null) tapToContinueText.text = StringsConstants.tapToContinue;
    }

    public override void Show(bool flipH, bool flipV)
    {
        Wire();
        base.Show(flipH, flipV);
        if (title is not null)
        {
            title.transform.localScale = Vector3.Zero;
            title.transform.localPosition = Vector3.Zero;
        }
        if (descriptionPanel is not null) descriptionPanel.alpha = 0f;
        tapToContinueText?.gameObject.SetActive(false);
        clickBlocked = true;
        // The confetti is made at its first showing, not while the home is built.
        if (particles is null || !IsAlive(particles)) particles = UiBuild.Child<ParticleSystem>(this, "Particles", Vector3.Zero);
        particles.Play(true);
        StopAllCoroutines();
        StartCoroutine(Entrance());
    }

    private static float Step(float speed) => Math.Clamp(speed * Engine.Timing.Time.deltaTime, 0f, 1f);

    private IEnumerator Entrance()
    {
        yield return new WaitForSeconds(ANIMATION_START_DELAY);
        if (title is { } t)
        {
            while (Vector3.Distance(t.transform.localScale, Vector3.One) > 0.005f)
            {
                t.transform.localScale += (Vector3.One - t.transform.localScale) * Step(ANIMATION_SPEED);
                yield return null;
            }
            t.transform.localScale = Vector3.One;
            float y = t.transform.localPosition.Y;
            while (MathF.Abs(TITLE_TARGET_HEIGHT - y) > 1f)
            {
                y += (TITLE_TARGET_HEIGHT - y) * Step(ANIMATION_SPEED);
                t.transform.localPosition = new Vector3(0, y, 0);
                yield return null;
            }
            t.transform.localPosition = new Vector3(0, TITLE_TARGET_HEIGHT, 0);
        }
        if (descriptionPanel is { } d)
        {
            while (MathF.Abs(1f - d.alpha) > 0.005f)
            {
                d.alpha += (1f - d.alpha) * Step(ANIMATION_SPEED);
                yield return null;
            }
            d.alpha = 1f;
        }
        tapToContinueText?.gameObject.SetActive(true);
        if (tapToContinueTween is { } blink)
        {
            blink.PlayForward();
            blink.ResetToBeginning();
            blink.enabled = true;
        }
        clickBlocked = false;
    }
}
