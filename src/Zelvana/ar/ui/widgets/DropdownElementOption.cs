using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;
using Engine.Ui.Canvas;

namespace AR;

/// <summary>An entry of the open dog list; it asks its dropdown for its dog and colours when it first appears.</summary>
public class DropdownElementOption : Behaviour
{
    private bool attached;

    public string petId = "";
    public UiLabel? nameText;
    public UiWidget? backgroundImage;
    public UiWidget? innerBackgroundImage;

    protected override void OnEnable()
    {
        if (attached) return;
        attached = true;
        GetComponentInParent<DropdownElement>()?.AddDropdownElementOption(this);
    }

    public void Initialize(string petId, Color nameColor, Color backgroundColor, Color innerBackgroundColor)
    {
        this.petId = petId;
        if (nameText != null) nameText.color = nameColor;
        if (backgroundImage != null) backgroundImage.color = backgroundColor;
        if (innerBackgroundImage != null) innerBackgroundImage.color = innerBackgroundColor;
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        attached = false;
    }
}
