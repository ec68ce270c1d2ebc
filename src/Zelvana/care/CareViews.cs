using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>The mood bar of the dog in need care.</summary>
public class DogMoodProgress : Dialog
{
    /// <summary>The mood progress a dog needs to get its mood; the need's count once care starts.</summary>
    public static int stepsCount = 6;

    public float value;

    public void SetValue(float newValue) => value = newValue;

    public static void ClearInstance() => stepsCount = 6;
}

/// <summary>The dogs' speech bubbles.</summary>
public static class DogBubblesManager
{
    public static void HideAllDogsBubbles(bool hide)
    {
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            if (dog.dogData?.IsFreeState() == true && dog.GetComponent<DogBubbleScript>() is { } bubble) bubble.hideBubbleFlag = hide;
    }

    public static void SetBubbleTimerWithoutCurDog(DogAI dog)
    {
    }

    public static void ShowDogBubble(DogAI dog)
    {
    }
}

/// <summary>One dog's bubble over its head.</summary>
public class DogBubbleScript : Behaviour
{
    public bool hideBubbleFlag;

    public GameObject? button;

    public string iconName = "";

    public void HideBubble() => hideBubbleFlag = true;

    public void Remove3DParticles()
    {
    }

    public void ShowDogBubble(DogAI dog, string icon, float scale) => iconName = icon;

    public void ShowCoinBubble(DogAI dog)
    {
    }

    public void InitCoinButton(DogAI dog, Action callback)
    {
        ArgumentNullException.ThrowIfNull(dog);
        dog.CollectWalletCoins(button?.transform);
        callback?.Invoke();
    }
}

/// <summary>The care hand: hand, brush or sponge over the dog in need care.</summary>
public class HandController : Behaviour
{
    public bool OnDog;

    public bool RotationStartedDown;

    public float screenProectionMinX;

    public float screenProectionMaxX;

    public void Activate()
    {
    }

    public void TurnOffParticles()
    {
    }
}

/// <summary>A floating mood sprite over a dog.</summary>
public class MoodObject : Behaviour
{
    public const string happySmileStr = "happy";

    public void Init(DogAI dog, System.Numerics.Vector2 position, string spriteName, float delay)
    {
    }
}

/// <summary>Places a bubble over a dog's bubble point.</summary>
public class BubbleScript : Behaviour
{
    public const float BUBBLE_OFFSET = 0.15f;
    public const float BUBBLE_DEPTH = 0.4f;

    /// <summary>At the interface point over the dog's bubble point.</summary>
    public void calculateAnPlaceBubble(DogAI dog)
    {
        if (GameScene.MainCamera is not { } main || util.Util.UiCamera is not { } ui) return;
        var screen = main.WorldToScreenPoint(dog.BubbleTargetPoint + System.Numerics.Vector3.UnitY * BUBBLE_OFFSET);
        transform.position = ui.ScreenToWorldPoint(new System.Numerics.Vector3(screen.X, screen.Y, BUBBLE_DEPTH));
    }
}
