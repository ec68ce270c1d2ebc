using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>A text bubble that closes itself on a tap outside it.</summary>
public class InfoBubble : Behaviour
{
    public UiLabel? text;

    public void SetText(string value)
    {
        if (text is not null) text.text = value ?? "";
    }

    protected override void Update()
    {
        if (!Engine.Input.Input.GetMouseButtonDown(0) || Touched()) return;
        gameObject.SetActive(false);
    }

    private bool Touched()
    {
        var input = Engine.Input.Input.touchCount > 0 ? Engine.Input.Input.GetTouch(0).position : new System.Numerics.Vector2(Engine.Input.Input.mousePosition.X, Engine.Input.Input.mousePosition.Y);
        foreach (var hit in UiPointer.RaycastAll(input))
            if (hit.gameObject.transform.IsChildOf(transform)) return true;
        return false;
    }
}
