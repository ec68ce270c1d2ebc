namespace UI;

/// <summary>
/// One request of the shared alert: its texts, its actions and whether it is modal. It travels with the
/// alert through the dialog queue and fills it as it comes up, so requests that wait never share texts.
/// </summary>
public sealed record AlertRequest(
    string? Title,
    string Description,
    string OkText,
    string? CancelText = null,
    bool CloseButton = false,
    Action? OkAction = null,
    Action? CancelAction = null,
    Action? CloseAction = null,
    bool GreenCancel = false,
    bool CloseOnBackground = true,
    bool Modal = false,
    Action? HideAction = null)
{
    public void ApplyTo(AlertDialog alert)
    {
        ArgumentNullException.ThrowIfNull(alert);
        alert.Init(Title, Description, OkText, CancelText, CloseButton, OkAction, CancelAction, CloseAction, GreenCancel, CloseOnBackground);
        alert.ModalDialog = Modal;
        if (HideAction is not null) alert.AddCloseHandler(HideAction);
    }
}
