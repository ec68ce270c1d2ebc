using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;
using util;

namespace manager;

/// <summary>
/// The breeding wheel: a ring of 23 dog cards that the first tap starts and the second slows over seven seconds.
/// The stop tap plants a copy of the prize card ten places further on, on the far side; the wheel comes to rest a
/// quarter to half a card beside it, settles onto it in half a second, and hands back to the carousel dialog.
/// The prize was drawn before the wheel was shown; the wheel only shows it.
/// </summary>
public class CreateCarousel : Behaviour
{
    public const int CardCount = 23;
    public const string CardTemplatePath = "Prefabs/CarouselCard";
    public const string GoldenFrameName = "GoldenFrame";
    public const float TopSpeed = 144f;
    public const float SlowSeconds = 7f;
    public const int PrizeSteps = 10;

    /// <summary>The prize dog of the draw, -1 when the draw found none.</summary>
    public static int dogId = -1;

    public static int rewardCount;

    public static float diameter = 360f;

    public readonly List<GameObject> carouselObjects = new();
    public bool ResetCenterRotation = true;
    public float DistanceFromCenter = 3.19f;
    public float Angle;
    public GameObject? carouselCamera;
    public CarouselCard? priceCard;
    public Vector3 realPosition;

    /// <summary>The speed-up over the first steps: a factor of the top speed for 0 to 1.</summary>
    public Func<float, float> customCurve = t => Math.Clamp(t * t * (3f - 2f * t), 0f, 1f);

    public GameObject? goldenFrame;
    public bool wheelSpinig;
    public int cloneIndex;
    public bool startRotation;
    public bool developmentFlagRotating;
    public bool stopCarousel;

    // The spin routine's own state.
    private Quaternion rotationStart, rotationEnd;
    private float slowDown, linerAngle, speed, intrigueOffset;
    private bool goToPrize, routine;
    private GameObject? raycastPicker;

    /// <summary>The cards' entries as the breeding manager offers them now.</summary>
    public Func<IReadOnlyList<data.CarouselCardData>> Entries = () => QuestsBreedManager.GetInstance().carouselCardDataList;

    /// <summary>The wheel has no entries to show: it stands still and the prize is claimed as drawn.</summary>
    public bool IsEmpty { get; private set; }

    protected override void OnEnable()
    {
        if (Engine.Assets.Resources.Load<GameObject>(CardTemplatePath) is not { } template)
        {
            Debug.LogError("[CreateCarousel] - no card template at " + CardTemplatePath);
            return;
        }
        realPosition = transform.position;
        Invoke(nameof(SetOnRealPosition), 0.23f);
        for (int i = 0; i < CardCount; i++) carouselObjects.Add(Instantiate(template, transform, false));
        ChoosePriceCard();
    }

    protected override void OnDisable()
    {
        routine = false;
        for (int i = carouselObjects.Count - 1; i >= 0; i--)
        {
            DestroyImmediate(carouselObjects[i]);
            carouselObjects.RemoveAt(i);
        }
        priceCard = null;
        if (raycastPicker is not null) Destroy(raycastPicker);
        raycastPicker = null;
        DistanceFromCenter = 3.19f;
        diameter = 360f;
        Angle = 0f;
        startRotation = developmentFlagRotating = stopCarousel = wheelSpinig = false;
        loader.DataLoader.getInstance().UnloadUsedResources<CarouselCard>();
    }

    public void SetOnRealPosition() => transform.position = realPosition;

    /// <summary>Lays the ring out from the current entries, repeated around it, and finds the prize card.</summary>
    public void ChoosePriceCard()
    {
        // One picker serves every layout; a new one each re-spin would pile up in the scene.
        raycastPicker ??= new GameObject("RaycastPicker");
        raycastPicker.transform.position = transform.position;
        if (ResetCenterRotation) transform.rotation = Quaternion.Identity;
        if (carouselCamera is not null) transform.LookAt(carouselCamera.transform.position);
        Angle = diameter / CardCount;
        var manager = QuestsBreedManager.GetInstance();
        (dogId, rewardCount) = (manager.drawnDogId, manager.drawnRewardCount);
        var entries = Entries();
        IsEmpty = entries.Count == 0;
        if (IsEmpty)
        {
            Debug.LogError("[CreateCarousel] - the card list is empty; the prize is claimed without a spin");
            return;
        }
        float running = 0f;
        var centre = transform.position;
        for (int i = 0; i < carouselObjects.Count; i++)
        {
            var card = carouselObjects[i];
            var entry = entries[i % entries.Count];
            var view = card.GetComponent<CarouselCard>()!;
            view.Init(entry);
            card.transform.SetParent(transform);
            card.name = "card" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            card.transform.position = Vector3.Zero;
            card.transform.rotation = Quaternion.Identity;
            card.transform.localScale = new Vector3(0.003f);
            card.transform.localPosition = Vector3.UnitZ * DistanceFromCenter;
            RotateAround(card.transform, centre, running);
            running -= Angle;
            view.SortCarouselCards();
            if (priceCard is null && entry.dogId == dogId)
            {
                priceCard = view;
                var prefs = PreferenceManager.GetInstance();
                prefs.SetCarouselRewardDogID(dogId);
                prefs.SetCarouselRewardCount(rewardCount);
            }
        }
        for (int k = 0; k < transform.childCount; k++)
        {
            var child = transform.GetChild(k);
            if (child.name != GoldenFrameName) continue;
            goldenFrame = child.gameObject;
            PlaceFrame(Math.Min(k, carouselObjects.Count - 1));
        }
    }

    private static void RotateAround(Transform t, Vector3 pivot, float degrees)
    {
        var q = QuaternionEx.AngleAxis(degrees, Vector3.UnitY);
        t.position = pivot + Vector3.Transform(t.position - pivot, q);
        t.rotation = q * t.rotation;
    }

    public void ResetData()
    {
        priceCard = null;
        startRotation = true;
        developmentFlagRotating = false;
        stopCarousel = false;
    }

    /// <summary>A touch on the wheel: the first release starts it, the next one stops it; nothing else counts.</summary>
    public void Pressed(bool pressed)
    {
        if (IsEmpty) return;
        if (!pressed)
        {
            if (!startRotation) startRotation = true;
            else if (!stopCarousel)
            {
                stopCarousel = true;
                CreatePriceCard(cloneIndex);
            }
        }
        StartSpin();
    }

    public void StartSpin()
    {
        if (!startRotation || developmentFlagRotating || IsEmpty) return;
        developmentFlagRotating = true;
        wheelSpinig = true;
        rotationStart = rotationEnd = Quaternion.Identity;
        slowDown = linerAngle = 0f;
        speed = TopSpeed;
        intrigueOffset = GetIntrigue();
        goToPrize = false;
        routine = true;
        CarouselDialog.Current?.ShowTapToStop();
    }

    /// <summary>How far beside the prize the wheel first rests: a quarter to half a card, to either side.</summary>
    public float GetIntrigue()
    {
        float size = RandomSource.Range(0.25f * Angle, 0.5f * Angle);
        return RandomSource.Range(0, 2) == 1 ? -size : size;
    }

    /// <summary>The ring position in front of the camera at a yaw.</summary>
    public static int FrontCard(float yaw, float angle) =>
        angle <= 0f ? 0 : (int)(((((yaw - 180f + angle / 2f + 360f) % 360f) + 360f) % 360f) / angle) % CardCount;

    protected override void Update()
    {
        if (routine) SpinWheel(Time.deltaTime);
    }

    /// <summary>One step of the spin: speeding up or at top speed, slowing to beside the prize, settling onto it.</summary>
    public void SpinWheel(float dt)
    {
        if (!wheelSpinig)
        {
            routine = false;
            StopCarousel();
            return;
        }
        int n = carouselObjects.Count;
        float yaw = transform.eulerAngles.Y;
        int f = FrontCard(yaw, Angle);
        if (!stopCarousel)
        {
            float step;
            if (linerAngle < TopSpeed)
            {
                linerAngle += 5f;
                step = customCurve(linerAngle / TopSpeed) * TopSpeed;
            }
            else step = speed;
            transform.Rotate(new Vector3(0, -step * dt, 0));
            cloneIndex = (f + n - PrizeSteps) % n;
            rotationStart = transform.rotation;
            rotationEnd = QuaternionEx.Euler(0, intrigueOffset + Angle * cloneIndex + 180f, 0);
        }
        else if (!goToPrize)
        {
            slowDown = Math.Min(1f, slowDown + dt / SlowSeconds);
            transform.rotation = Quaternion.Lerp(rotationStart, rotationEnd, EaseEffects.ExpOutEffect(slowDown));
            if (slowDown >= 1f)
            {
                slowDown = 0f;
                goToPrize = true;
                rotationStart = transform.rotation;
                rotationEnd = QuaternionEx.Euler(0, Angle * cloneIndex + 180f, 0);
            }
        }
        else
        {
            slowDown += 2f * dt;
            transform.rotation = Quaternion.Lerp(rotationStart, rotationEnd, Math.Min(1f, slowDown));
            if (slowDown > 1f)
            {
                routine = false;
                StopCarousel();
                return;
            }
        }
        foreach (var card in carouselObjects) card.GetComponent<CarouselCard>()?.SortCarouselCards();
        PlaceFrame(f);
    }

    private void PlaceFrame(int ringIndex)
    {
        if (goldenFrame is null || ringIndex < 0 || ringIndex >= carouselObjects.Count) return;
        var card = carouselObjects[ringIndex].transform;
        goldenFrame.transform.position = card.position - new Vector3(0.03f, 0, 0);
        goldenFrame.transform.rotation = card.rotation;
    }

    /// <summary>Puts a copy of the prize card in place of the ring card that reaches the front ten steps later.</summary>
    public void CreatePriceCard(int index)
    {
        if (priceCard is null || !IsAlive(priceCard))
        {
            Debug.LogError("priceCard is null");
            return;
        }
        if (index < 0 || index >= carouselObjects.Count) return;
        var copy = Instantiate(priceCard.gameObject);
        var view = copy.GetComponent<CarouselCard>()!;
        if (priceCard.carouselCardData is { } data) view.Init(data);
        var target = carouselObjects[index].transform;
        copy.transform.SetParent(priceCard.transform.parent);
        copy.transform.position = target.position;
        copy.transform.rotation = target.rotation;
        copy.transform.localScale = target.localScale;
        copy.name = target.name;
        view.isTheOne = true;
        bool wasPrize = target.gameObject == priceCard.gameObject;
        DestroyImmediate(target.gameObject);
        carouselObjects[index] = copy;
        if (wasPrize) priceCard = view;
        view.SortCarouselCards();
    }

    /// <summary>The wheel has come to rest on the prize: the dialog offers claim and re-spin, or the tutorial claims.</summary>
    public void StopCarousel()
    {
        wheelSpinig = false;
        if (TutorialManager.instance is not null && InputController.GetInstance() is { isTutorialMode: true })
        {
            Invoke(nameof(HideCarousel), 1f);
            return;
        }
        CarouselDialog.Current?.ShowStopedCarouselLabels();
    }

    /// <summary>The claim: the nest takes the prize and shows its cards; the dialog closes.</summary>
    public void HideCarousel()
    {
        var nest = QuestsBreedManager.GetInstance().Nest_;
        if (nest is not null && IsAlive(nest))
            nest.ClaimNest(dogId, rewardCount, () => AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_DOG_CLAIM_BREEDING_WHEEL));
        CarouselDialog.Current?.Hide();
    }

    /// <summary>The card in front now.</summary>
    public CarouselCard? FrontCardView =>
        carouselObjects.Count == 0 ? null : carouselObjects[FrontCard(transform.eulerAngles.Y, Angle)].GetComponent<CarouselCard>();
}
