using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>
/// Lays its grid or table out again whenever one of its children is switched on or off, whoever switched it: a
/// button shown without a new layout would sit on the slot of another and show its caption there.
/// </summary>
public sealed class KeepLaidOut : Behaviour
{
    private long shown = -1;

    protected override void LateUpdate()
    {
        var state = ActiveChildren();
        if (state == shown) return;
        shown = state;
        GetComponent<UiLayout>()?.Reposition();
    }

    // The children's on and off as bits, with their count above them.
    private long ActiveChildren()
    {
        long bits = 0;
        var i = 0;
        foreach (Transform child in transform)
        {
            if (child.gameObject.activeSelf && i < 48) bits |= 1L << i;
            i++;
        }
        return bits | ((long)i << 48);
    }
}
