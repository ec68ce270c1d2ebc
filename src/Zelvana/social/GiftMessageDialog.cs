using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// Writes the message that goes with a gift (compose mode), or shows a received one (read mode). Names and
/// messages come from players: their "[" is escaped so that they cannot open colour markup of their own.
/// </summary>
public class GiftMessageDialog : Dialog
{
    public GameObject? giftMessagecontainer;
    public UiLabel? giftMessage;
    public UiLabel? giftMessageLabel;
    public UiTextInput? giftMessageInput;
    public GameObject? inputBg;
    public UiButton? sendBtn;
    public UiLabel? sendLabel;
    public UiButton? closeBtn;

    /// <summary>The friend the dialog is about.</summary>
    public FriendData? friend;

    /// <summary>The row that opened compose mode, when a friend row did.</summary>
    public FriendItem? friendRow;

    /// <summary>Whether the dialog shows a received message.</summary>
    public bool ReadMode { get; private set; }

    private Action? readCallback;

    /// <summary>The made dialog's first look: an empty input under the compose heading.</summary>
    public void Created()
    {
        if (giftMessageInput is not null) giftMessageInput.value = "";
        if (giftMessageLabel is not null) giftMessageLabel.text = StringsConstants.sendMessageToYourFriend;
    }

    protected override void Start()
    {
        base.Start();
        closeBtn?.onClick.Set(Hide);
    }

    public override bool InitArguments(object? argument)
    {
        if (argument is string text) Init(text, readCallback);
        else Init(argument as FriendItem);
        return true;
    }

    /// <summary>The callback of the next read mode; the opener sets it before the dialog comes up.</summary>
    public void SetReadCallback(Action? callback) => readCallback = callback;

    /// <summary>Compose mode, for a friend row or (from a received gift) for <see cref="friend"/>.</summary>
    public void Init(FriendItem? row)
    {
        ReadMode = false;
        friendRow = row;
        giftMessagecontainer?.SetActive(false);
        giftMessageInput?.gameObject.SetActive(true);
        inputBg?.SetActive(true);
        if (giftMessageLabel is not null) giftMessageLabel.text = StringsConstants.sendMessageToYourFriend;
        if (giftMessageInput is not null) giftMessageInput.value = "";
        if (sendLabel is not null) sendLabel.text = StringsConstants.sendMessage;
        sendBtn?.onClick.Set(SendTyped);
    }

    private void SendTyped()
    {
        string text = giftMessageInput?.value ?? "";
        if (friendRow is { } row) row.SendGift(text);
        else if (friend is { } target && int.TryParse(target.Id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
            GiftGameObject.SendGiftToFriend(id, text);
        else Debug.LogError("a gift message without a friend to send it to");
        Hide();
    }

    /// <summary>Read mode: the message, and an OK that closes and then runs the callback.</summary>
    public void Init(string text, Action? onOk)
    {
        ReadMode = true;
        readCallback = null;
        giftMessagecontainer?.SetActive(true);
        giftMessageInput?.gameObject.SetActive(false);
        inputBg?.SetActive(false);
        if (sendLabel is not null) sendLabel.text = StringsConstants.ok;
        if (giftMessageLabel is not null) giftMessageLabel.text = ReadHeading(friend);
        if (giftMessage is not null) giftMessage.text = ReadText(text);
        sendBtn?.onClick.Set(() =>
        {
            Hide();
            onOk?.Invoke();
        });
    }

    /// <summary>The read mode's heading; a sender who is no friend is named by the gift's sender name when known.</summary>
    public static string ReadHeading(FriendData? sender) =>
        "[652A25]" + Fill(StringsConstants.youHaveGotNewMessage, "[4069c6]" + Markup.Escape(sender?.FirstName) + "[-]");

    public static string ReadText(string? text) => "[652A25]" + Markup.Escape(text) + "[-]";

    internal static string Fill(string pattern, string value)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, value);
        }
        catch (FormatException)
        {
            return pattern + " " + value;
        }
    }
}
