using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>The close-up's hint that two fingers turn the camera round the dog: a title and two arrows.</summary>
public class CloseupDrag : Behaviour
{
    public UiLabel? title;
    public GameObject? dragLeftObject;
    public GameObject? dragRightObject;

    public void SetTitle(string text)
    {
        if (title is not null) title.text = text;
    }

    public void ShowDragLeft() => dragLeftObject?.SetActive(true);

    public void HideDragLeft() => dragLeftObject?.SetActive(false);

    public void ShowDragRight() => dragRightObject?.SetActive(true);

    public void HideDragRight() => dragRightObject?.SetActive(false);
}

/// <summary>The close-up's hint that a pinch zooms: a title and the pinch-in and pinch-out pictures.</summary>
public class CloseupPinch : Behaviour
{
    public UiLabel? title;
    public GameObject? pinchInObject;
    public GameObject? pinchOutObject;

    public void SetTitle(string text)
    {
        if (title is not null) title.text = text;
    }

    public void ShowPinchOut() => pinchOutObject?.SetActive(true);

    public void HidePinchOut() => pinchOutObject?.SetActive(false);

    public void ShowPinchIn() => pinchInObject?.SetActive(true);

    public void HidePinchIn() => pinchInObject?.SetActive(false);
}
