using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The floating bubble over the nest ("Breed Now") or over its basket (a grown puppy, or "Free" for a free
/// speed-up). The nest moves it every frame it is wanted, so it follows the camera. A show never switches the
/// other container off.
/// </summary>
public class NestBubble : Behaviour
{
    public GameScene? scene;
    public UiWidget? BreedNowContainer;
    public UiLabel? BreedNowLabel;
    public UiWidget? FreeContainer;
    public UiLabel? FreeLabel;
    public UiButton? button;
    public Vector3 bubblePos;

    /// <summary>A bubble from "Prefabs/Nest Bubble" under the interface, hidden.</summary>
    public static NestBubble? Create(GameScene? scene)
    {
        if (Engine.Assets.Resources.Load(Nest.BUBBLE_RESOURCE) is not GameObject template) return null;
        var copy = (GameObject)EngineObject.Instantiate(template);
        var parent = (Transform?)Util.UiCamera?.transform ?? GameObject.Find(HomeHud.RootName)?.transform;
        copy.transform.SetParent(parent, false);
        var bubble = copy.GetComponent<NestBubble>();
        if (bubble is null) return null;
        bubble.scene = scene;
        if (bubble.BreedNowLabel is not null) bubble.BreedNowLabel.text = StringsConstants.breedNow;
        if (bubble.FreeLabel is not null) bubble.FreeLabel.text = StringsConstants.free;
        bubble.button?.onClick.Set(bubble.ShowBreedDialog);
        bubble.HideBubble();
        return bubble;
    }

    public void ShowEmptyNest(Vector3 position)
    {
        if (QuestsBreedManager.GetInstance().Nest is not { canShowBubble: true })
        {
            HideBubble();
            return;
        }
        ShowBubble(position);
        BreedNowContainer?.gameObject.SetActive(true);
    }

    public void ShowReadyNest(Vector3 position)
    {
        ShowBubble(position);
        BreedNowContainer?.gameObject.SetActive(false);
    }

    public void ShowReadyBasket(Vector3 position) => ShowBubble(position);

    public void ShowFreeContainer(Vector3 position)
    {
        ShowBubble(position);
        FreeContainer?.gameObject.SetActive(true);
    }

    /// <summary>Over the point while the home is in play and the point is on screen; hidden otherwise.</summary>
    public void ShowBubble(Vector3 position)
    {
        if (!GameModeManager.Instance.IsInteractionMode || PetsNeedsManager.instance?.IsNeedDoingMode == true || !Project(position, out var onUi))
        {
            HideBubble();
            return;
        }
        gameObject.SetActive(true);
        transform.localScale = Vector3.One;
        bubblePos = onUi;
        transform.position = onUi;
    }

    public void setBubblePosition(Vector3 position) => transform.position = bubblePos = position;

    public void HideBubble() => gameObject.SetActive(false);

    /// <summary>The bubble's tap: the quest dialog on its breed tab.</summary>
    public void ShowBreedDialog()
    {
        DialogManager.Instance.ShowQuestsStoryDialog(false, EDialogQueue.New, EDialogPriority.QueueFirst);
        if (GameScene.instance?.QuestStoryDialog is { } tab && EngineObject.IsAlive(tab))
        {
            tab.CheckBreedTab();
            tab.InitBreedTab();
        }
    }

    /// <summary>The world point on the interface, through the interface camera when there is one, else the root.</summary>
    private bool Project(Vector3 world, out Vector3 onUi)
    {
        onUi = default;
        if (Util.UiCamera is not null) return Util.ConvertPositionFrom3DTo2D(world, out onUi);
        if (Camera.main is not { } main || UiRoot.Of(transform) is not { } root) return false;
        var screen = main.WorldToScreenPoint(world);
        bool visible = screen.X > 0 && screen.X < Screen.width && screen.Y > 0 && screen.Y < Screen.height && screen.Z >= 0;
        onUi = root.ScreenToWorld(new Vector2(screen.X, screen.Y));
        return visible;
    }

    /// <summary>The bubble template: a bubble with a "Breed Now" and a "Free" container, each off.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = root.AddComponent<UiPanel>();
        panel.depth = 45;
        var bubble = root.AddComponent<NestBubble>();
        var back = UiBuild.Rect(panel, "Bubble", new Vector3(0, 40, 0), 110, 70, UiBuild.Cream, 1);
        UiCollider.Ensure(back.gameObject);
        bubble.button = back.gameObject.AddComponent<UiButton>();
        UiBuild.Rect(panel, "Tail", new Vector3(0, 2, 0), 16, 14, UiBuild.Cream, 1);
        var breedNow = UiBuild.Rect(back, "BreedNowContainer", Vector3.Zero, 100, 60, new Vector4(0.95f, 0.45f, 0.6f, 1f), 2);
        bubble.BreedNowContainer = breedNow;
        bubble.BreedNowLabel = UiBuild.Label(breedNow, "BreedNowLabel", Vector3.Zero, 96, 56, 18, "", 3, UiColors.White);
        bubble.BreedNowLabel.alignment = TextAlignment.Center;
        breedNow.gameObject.SetActive(false);
        var free = UiBuild.Rect(back, "FreeContainer", Vector3.Zero, 100, 60, UiBuild.Green, 2);
        bubble.FreeContainer = free;
        bubble.FreeLabel = UiBuild.Label(free, "FreeLabel", Vector3.Zero, 96, 56, 20, "", 3, UiColors.White);
        bubble.FreeLabel.alignment = TextAlignment.Center;
        free.gameObject.SetActive(false);
    }
}
