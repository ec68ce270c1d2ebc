using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>
/// One tab of a shop tab row: a toggle of the row's group with its selected and small marks and the two
/// backgrounds, painted in the tab's colour. A tab's handler runs when a tap switches it on.
/// </summary>
public class ShopTab : Behaviour
{
    public UiToggle? toggle;
    public UiSprite? selectedMark, smallMark, selectedBg, smallBg;
    public UiLabel? label;
    public Vector4 tabColor = Vector4.One;

    /// <summary>The category key the tab shows; empty for the tabs with a style only.</summary>
    public string key = "";

    public bool isOn => toggle?.value == true;

    /// <summary>Switches the toggle on or off without running its handler.</summary>
    public void SetOn(bool on) => toggle?.Set(on, notify: false);

    /// <summary>Shows the selected or the small mark.</summary>
    public void Mark(bool selected)
    {
        if (selectedMark is not null) selectedMark.gameObject.SetActive(selected);
        if (smallMark is not null) smallMark.gameObject.SetActive(!selected);
        if (selectedBg is not null) selectedBg.gameObject.SetActive(selected);
        if (smallBg is not null) smallBg.gameObject.SetActive(!selected);
    }

    public bool isSelected => selectedMark?.gameObject.activeSelf == true;

    /// <summary>Paints both backgrounds in the tab's colour.</summary>
    public void Paint()
    {
        if (selectedBg is not null) selectedBg.color = tabColor;
        if (smallBg is not null) smallBg.color = tabColor with { W = 0.55f };
    }
}
