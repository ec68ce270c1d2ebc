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
        // By index: a frame's check allocates nothing (the transform's enumerator copies its children).
        long bits = 0;
        int count = transform.childCount;
        for (int i = 0; i < count && i < 48; i++)
            if (transform.GetChild(i).gameObject.activeSelf) bits |= 1L << i;
        return bits | ((long)count << 48);
    }
}
