using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>The focused dog's information panel.</summary>
public class DogInfoNewDialog : Dialog
{
    public DogAI? dogController;

    /// <summary>Opens for the dog outside play mode, visits and breed mode, while the home allows the panel.</summary>
    public void Show(DogAI dog)
    {
        var scene = GameScene.instance;
        if (scene is null || !scene.dogInfoDialogEnabled) return;
        if (util.Global.currentViewMode != util.ViewMode.viewModeUser) return;
        if (GameModeManager.Instance is { } modes && (modes.IsBreedMode || modes.IsPlayMode)) return;
        dogController = dog;
        base.Show();
    }

    public override void Hide()
    {
        dogController = null;
        base.Hide();
    }

    public string zoomSprite = "zoomIcon";

    public void SetZoomImage(bool closeUp) => zoomSprite = closeUp ? "zoomOutIcon" : "zoomIcon";
}

/// <summary>The dog's sound source.</summary>
public class DogSound : Behaviour
{
    public bool isSoundPlaying;

    public void StopSound() => isSoundPlaying = false;

    public void SoundEvent(string layer) => isSoundPlaying = true;
}

/// <summary>Feeding a dog for its next level.</summary>
public class PetLevelUpFood : Behaviour
{
    public void EatForLevelUp()
    {
        if ((DataManager.GetInstance().UserData?.food ?? 0) <= 0) GameScene.instance?.NotEnoughFood();
    }
}

/// <summary>
/// The treats a dog asks for: the wanted treat, the one being dragged, and the drop on the need dog's head,
/// where only the wanted treat feeds the dog.
/// </summary>
public class TreatManager : Behaviour
{
    public static TreatManager? instance;

    public bool showTreatBubble;

    public Action? onMouseDown;

    public Action? onMouseUp;

    public bool treatDragging;

    public string draggedTreatName = "";

    public Engine.Physics.SphereCollider? headCollider;

    public string currentTreatName = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ClearInstance() => instance = null;

    /// <summary>Chooses the wanted treat at random, kept until it is eaten or reset.</summary>
    public void GenerateTreat(DogAI dog)
    {
        if (currentTreatName.Length == 0) currentTreatName = TreatDialog.TreatNames[Engine.Mathematics.RandomSource.Range(0, TreatDialog.TreatNames.Length)];
    }

    public void ResetSelectedTreat()
    {
        treatDragging = false;
        draggedTreatName = "";
    }

    /// <summary>The player picked a treat up.</summary>
    public void PickTreat(string treatName)
    {
        treatDragging = true;
        draggedTreatName = treatName;
        onMouseDown?.Invoke();
    }

    /// <summary>
    /// The dragged treat is let go at a world point: the wanted treat inside the head's sphere finishes the
    /// need; anything else is handed back. True when the dog took it.
    /// </summary>
    public bool ReleaseTreat(System.Numerics.Vector3 worldPoint)
    {
        if (!treatDragging) return false;
        string treat = draggedTreatName;
        ResetSelectedTreat();
        if (OnHead(worldPoint) && treat == currentTreatName && DogAI.needDog is { } dog)
        {
            PetsNeedsManager.instance?.FinishNeed(dog, true);
            return true;
        }
        onMouseUp?.Invoke();
        return false;
    }

    /// <summary>Whether the point lies inside the head's sphere collider.</summary>
    public bool OnHead(System.Numerics.Vector3 worldPoint)
    {
        if (headCollider is not { } sphere || !EngineObject.IsAlive(sphere)) return false;
        var t = sphere.transform;
        var centre = System.Numerics.Vector3.Transform(sphere.center, t.localToWorldMatrix);
        var scale = t.lossyScale;
        float radius = sphere.radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return System.Numerics.Vector3.Distance(centre, worldPoint) <= radius;
    }

    public bool CheckTreat(GameObject treatIcon) => treatIcon.name == currentTreatName;
}
