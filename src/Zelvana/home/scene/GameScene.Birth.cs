using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Tweening;
using util;

namespace manager;

/// <summary>
/// The birth of a puppy from its nursery or nest basket: the close-up on the frame, a cloud burst over the
/// basket, the dog out on the floor beside it with a second burst and a rainbow shine, the stand on its hind
/// legs and the dog-collected dialog. A skip ends it at once; the basket empties exactly once either way.
/// </summary>
public partial class GameScene
{
    public const string BIRTH_BURST = "CartoonFight";
    public const string BIRTH_SHINE = "ShinyItem Rainbow";
    public const float BIRTH_START_DELAY = 0.9f;
    public const float BIRTH_NEAREST_RANGE = 3f;
    public const float BIRTH_EFFECT_RAISE = 0.3f;
    public const float BIRTH_GROW_SECONDS = 1.1f;
    public const float BIRTH_START_SCALE = 0.1f;
    public const float BIRTH_CLOSE_DELAY = 2.3f;

    public Vector3 bornPos;
    public bool birthSkipped;

    /// <summary>The claimed frame has emptied its basket for this birth.</summary>
    private bool basketEmptiedForBirth;

    private static NurseryFrame? ClaimedFrame => QuestsBreedManager.GetInstance().ClamedNursery;

    private static Transform? FramePoint(NurseryFrame? frame, string name)
    {
        if (frame is not Component c || !EngineObject.IsAlive(c)) return null;
        return c.transform.Find(frame is Nursery ? "state2/" + name : name);
    }

    public void PrepareForBirth(NurseryFrame nursery)
    {
        ArgumentNullException.ThrowIfNull(nursery);
        birthSkipped = false;
        basketEmptiedForBirth = false;
        var frame = (Component)nursery;
        var cameraPoint = FramePoint(nursery, "Camera_new") ?? frame.transform;
        QuestsBreedManager.GetInstance().ClamedNursery = nursery;
        GameModeManager.Instance.SetBirthMode(cameraPoint, true);
        RunFunctionWithDelay(BIRTH_START_DELAY, StartForBirth);
    }

    public void StartForBirth()
    {
        if (birthSkipped) return;
        var frame = ClaimedFrame;
        var basket = FramePoint(frame, "BasketPosition") ?? (frame as Component)?.transform;
        if (basket is null) return;
        var burst = CreateBirthEffect(BIRTH_BURST, basket.position);
        if (burst is null)
        {
            EmptyClaimedBasket();
            BirthNewDog();
            return;
        }
        burst.AddParticleEvent(0.5f, false, EmptyClaimedBasket);
        burst.AddParticleEvent(0.8f, false, BirthNewDog);
    }

    private static BaseParticleSystem? CreateBirthEffect(string name, Vector3 at) => ParticlesManager.GetInstance().Create(name, at, false, false, 0, 1f);

    /// <summary>The basket empties once a birth, whether the burst or a skip gets there first.</summary>
    private void EmptyClaimedBasket()
    {
        if (basketEmptiedForBirth) return;
        basketEmptiedForBirth = true;
        ClaimedFrame?.ChangeStateAfterClaimBusket();
    }

    public void BirthNewDog()
    {
        if (birthSkipped) return;
        var dog = newBornDog;
        if (dog is null || !EngineObject.IsAlive(dog) || ClaimedFrame is not Component frame || !EngineObject.IsAlive(frame)) return;
        bornPos = NavMesh.SamplePosition(frame.transform.position, out NavMeshHit hit, BIRTH_NEAREST_RANGE, Util.ChildAreaMask)
            ? hit.position
            : Util.GetRandomPosition(Util.ChildAreaMask);
        if (!DogAI.backFromCloseUpEnabled) DisableOtherDogs();
        dog.transform.position = bornPos;
        GameModeManager.Instance.SetBirthMode(dog.transform, false);
        var burst = CreateBirthEffect(BIRTH_BURST, bornPos + new Vector3(0f, BIRTH_EFFECT_RAISE, 0f));
        if (burst is null) BornAndShine();
        else burst.AddParticleEvent(0.5f, false, BornAndShine);
    }

    /// <summary>Every dog object of the scene hides; the new one shows again at its shine.</summary>
    public void DisableOtherDogs()
    {
        foreach (var o in DataManager.GetInstance().BirdObjects)
            if (o is DogAI other && EngineObject.IsAlive(other)) other.gameObject.SetActive(false);
    }

    public void BornAndShine()
    {
        if (birthSkipped) return;
        StartShineAndNewDogAnim(newBornDog);
    }

    public void StartShineAndNewDogAnim(DogAI? dog)
    {
        if (dog is null || !EngineObject.IsAlive(dog)) return;
        CreateBirthEffect(BIRTH_SHINE, bornPos + new Vector3(0f, BIRTH_EFFECT_RAISE, 0f));
        if (dog.GetActionByType<LegStandAction>(dog.BodyLayer) is { } stand) dog.PlayAction(stand, null);
        if (dog.dogData is { } record) DialogManager.Instance.ShowDogCollectedDialog(record);
        dog.gameObject.SetActive(true);
        // A dog shown again starts afresh at a spot of its own: the new one stays beside its basket.
        if (!dog.SetPosition(bornPos)) dog.transform.position = bornPos;
        dog.Agent?.Warp(dog.transform.position);
        var t = dog.transform;
        Vector3 size = t.localScale;
        t.localScale = size * BIRTH_START_SCALE;
        Tweens.To(() => t.localScale, s => t.localScale = s, size, BIRTH_GROW_SECONDS).SetEase(Ease.OutSine);
    }

    /// <summary>Started when the leg stand ends while a new dog is held: the close-up ends a little later.</summary>
    public void ExitModeAndClose() => RunFunctionWithDelay(BIRTH_CLOSE_DELAY, BackFromCloseup);

    public void SkipNewBirthProcess()
    {
        birthSkipped = true;
        EmptyClaimedBasket();
        var particles = ParticlesManager.GetInstance();
        particles.RemoveParticles(BIRTH_BURST, true);
        particles.RemoveParticles(BIRTH_SHINE, true);
        if (newBornDog is { } dog && EngineObject.IsAlive(dog)) dog.gameObject.SetActive(true);
        BackFromCloseup();
        AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_DOG_BIRTH_SKIP);
    }

    /// <summary>The tutorial's first dog comes out in the room's centre.</summary>
    public void DogBirthFromCenter()
    {
        var dog = newBornDog;
        if (dog is null || !EngineObject.IsAlive(dog)) return;
        dog.transform.position = bornPos;
        GameModeManager.Instance.SetBirthMode(dog.transform, false);
        dog.gameObject.SetActive(true);
        if (dog.GetActionByType<BirthAction>(dog.BodyLayer) is { } birth) dog.PlayAction(birth, null);
        if (!TutorialPassed() && TutorialManager.instance is { } tutorial)
        {
            tutorial.lastDogTutorialObject = dog.gameObject;
            tutorial.lastDogTitle = dog.dogData?.specieName;
        }
        newBornDog = null;
        DogMoodProgress?.Hide();
        HideHandTutorialImmediately();
        if (dog.dogData is { } record && PetsNeedsManager.instance is { } needs)
        {
            needs.GenerateMainNeed(record, 1, true);
            needs.SaveNeedsDataInToPrefs();
        }
    }

    public void AddDogFromChest()
    {
        var dog = newBornDog;
        if (dog is null || !EngineObject.IsAlive(dog)) return;
        bornPos = Util.GetRandomPosition(Util.ChildAreaMask);
        dog.transform.position = bornPos;
        GameModeManager.Instance.SetBirthMode(dog.transform, false);
        RunFunctionWithDelay(0.3f, () => StartShineAndNewDogAnim(newBornDog));
    }

    /// <summary>During the tutorial the new dog may not walk off: the guide turns sad and the dog goes back to its birth pose.</summary>
    public void DogWalkedToRandomPosition(DogAI dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (!IsInputTutorialMode() || DogAI.backFromCloseUpEnabled) return;
        TutorialManager.isSad = true;
        dog.ForceDoAction<BirthAction>(dog.BodyLayer, null, null);
    }
}
