using Engine.Ui;
using UI;

namespace manager;

/// <summary>The small gifts-left pop-up of the friends tab.</summary>
public class GiftInfoDialog : Dialog
{
    public UiLabel? infoText;

    public void Init()
    {
        if (infoText is not null) infoText.text = StringsConstants.giftLeftText;
    }

    public override bool InitArguments(object? argument)
    {
        Init();
        return true;
    }
}
