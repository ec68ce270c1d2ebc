using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>The one shared alert ("Alert Dialog") behind the alert, OK, quit and error dialogs.</summary>
public class AlertDialog : Dialog
{
    public UiLabel? titleLabel;
    public UiLabel? descriptionLabel;
    public UiButton? okButton;
    public UiLabel? okLabel;
    public UiButton? cancelButton;
    public UiLabel? cancelLabel;
    public UiButton? closeButton;

    private Action? okAction;
    private Action? cancelAction;
    private Action? closeAction;
    private bool closeOnBackground = true;

    public override bool MustCloseOnEmptyAreaTap => closeOnBackground;

    /// <summary>
    /// Fills the alert; a missing cancel text hides the cancel button and centres the OK button. An alert
    /// without a close cross that stays on a background tap can only be answered with its buttons, so the
    /// back key leaves it too (the boot waits on such answers).
    /// </summary>
    public void Init(string? title, string description, string okText, string? cancelText, bool closeButtonShown,
        Action? onOk, Action? onCancel, Action? onClose, bool greenCancel, bool closeOnBackgroundTap)
    {
        okAction = onOk;
        cancelAction = onCancel;
        closeAction = onClose;
        closeOnBackground = closeOnBackgroundTap;
        ModalDialog = false;
        dontCloseInBack = !closeButtonShown && !closeOnBackgroundTap;
        if (titleLabel is not null)
        {
            titleLabel.gameObject.SetActive(!string.IsNullOrEmpty(title));
            titleLabel.text = title ?? "";
        }
        if (descriptionLabel is not null) descriptionLabel.text = description;
        if (okLabel is not null) okLabel.text = okText;
        var withCancel = !string.IsNullOrEmpty(cancelText);
        if (okButton is not null) PlaceButton(okButton, withCancel ? DialogLayouts.AlertButtonSpacing : 0f);
        if (cancelButton is not null)
        {
            cancelButton.gameObject.SetActive(withCancel);
            PlaceButton(cancelButton, -DialogLayouts.AlertButtonSpacing);
            DialogLayouts.PaintButton(cancelButton, greenCancel ? DialogLayouts.AlertOkColor : DialogLayouts.AlertCancelColor);
        }
        if (cancelLabel is not null) cancelLabel.text = cancelText ?? "";
        if (closeButton is not null) closeButton.gameObject.SetActive(closeButtonShown);
        WireButtons();
    }

    private static void PlaceButton(UiButton button, float x)
    {
        var p = button.transform.localPosition;
        button.transform.localPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    /// <summary>
    /// Marks a button's action as one that leaves the alert up: the forced update opens its page and
    /// waits there, since the game cannot go on.
    /// </summary>
    public static Action KeepingOpen(Action action) => new KeptOpen(action).Run;

    private sealed class KeptOpen(Action action)
    {
        public void Run() => action();
    }

    private void WireButtons()
    {
        okButton?.onClick.Set(() => Choose(okAction));
        cancelButton?.onClick.Set(() => Choose(cancelAction));
        closeButton?.onClick.Set(() => Choose(closeAction));
    }

    public string? Title => titleLabel is { } t && t.gameObject.activeSelf ? t.text : null;

    public string? Description => descriptionLabel?.text;

    public bool HasCancel => cancelButton is not null && cancelButton.gameObject.activeSelf;

    /// <summary>A button was chosen: the alert closes (unless the action keeps it open), then the action runs.</summary>
    public void Choose(Action? action)
    {
        ClickSound();
        if (action?.Target is not KeptOpen) Hide();
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public void ClickOk() => Choose(okAction);

    public void ClickCancel() => Choose(cancelAction);

    /// <summary>A queued request fills the alert as it comes up.</summary>
    public override bool InitArguments(object? argument)
    {
        (argument as AlertRequest)?.ApplyTo(this);
        return true;
    }

    public override void DialogDidNotTouchedWhenTapDetected()
    {
        if (closeOnBackground) Choose(closeAction);
    }
}
