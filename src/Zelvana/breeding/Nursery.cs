using data;
using Engine.Animation;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// A crib with one puppy basket, usable only once built up to its last visual state. The nest panel shows and
/// claims the first nursery of the shown room; the breeding manager offers any free one to a new puppy.
/// </summary>
public class Nursery : ItemController, NurseryFrame
{
    public const int FREE_NURSERY = 1;
    public const int FULL_NURSERY = 3;
    public const string ANIM_NAME_EMPTY = "empty";
    public const string ANIM_NAME_FULL = "full";
    private const string BuiltStateName = "state2";

    public int nurseryState = FREE_NURSERY;

    /// <summary>A bubble no code of the nursery shows; the rooms dialog hides it when present.</summary>
    public NestBubble? basketBubble;

    public System.Numerics.Vector3 basketBubblePos;

    public BirdData? nurseryParrot;

    public bool resourcesForBasketParrot;

    /// <summary>Earlier name of <see cref="nurseryState"/>.</summary>
    public int state => nurseryState;

    /// <summary>Earlier name of <see cref="nurseryParrot"/>.</summary>
    public BirdData? basketDog => nurseryParrot;

    private bool IsFake => Data?.isFakeItem == true;

    /// <summary>Built up to the last of its states.</summary>
    public bool IsFullyBuilt => Data is { } data && (data.states.Count == 0 || data.currentState == data.states.Count);

    public bool CheckBucketFullness() => nurseryState != FULL_NURSERY && IsFullyBuilt;

    public void ChangeState(int newState, bool playAnim)
    {
        nurseryState = newState;
        string? anim = newState switch
        {
            FREE_NURSERY => ANIM_NAME_EMPTY,
            FULL_NURSERY => ANIM_NAME_FULL,
            _ => null,
        };
        if (anim is null || !playAnim || IsFake) return;
        BuiltAnimator()?.Play(anim, 1);
    }

    private Animator? BuiltAnimator() => transform.Find(BuiltStateName)?.GetComponent<Animator>();

    public void InitBasket(int newState, BirdData? dog)
    {
        nurseryParrot = dog;
        resourcesForBasketParrot = true;
        ChangeState(newState, true);
    }

    public void InitBasketParrot(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        nurseryParrot = dog;
        AnalyticsEventsSender.instance?.LogEventCreatureNurtureStart(dog);
        resourcesForBasketParrot = true;
        dog.ageChangeTimeSeconds = dog.eggPeriod;
        DialogManager.Instance.HideLoadingScreen();
        GameScene.instance?.PetStatsUpdater();
    }

    public void BirdFromShopDownloadSuccess(BirdData dog)
    {
        resourcesForBasketParrot = true;
        DialogManager.Instance.HideLoadingScreen();
    }

    public void ClaimBusket()
    {
        if (nurseryParrot is not { } puppy) return;
        BasketClaims.Claim(this, this, puppy, null);
    }

    /// <summary>The same claim; the panel has paid for it.</summary>
    public void SpeedUpBusket() => ClaimBusket();

    public void ChangeStateAfterClaimBusket()
    {
        resourcesForBasketParrot = false;
        nurseryParrot = null;
        if (nurseryState == FULL_NURSERY) ChangeState(FREE_NURSERY, true);
        GameScene.instance?.PetStatsUpdater();
    }

    public void ClaimBasketAndChangeCage()
    {
        if (nurseryParrot is { } puppy) BasketClaims.GrowUp(puppy, true);
        resourcesForBasketParrot = false;
        nurseryParrot = null;
        ChangeState(FREE_NURSERY, true);
    }

    public override void Interact()
    {
        if (!IsFullyBuilt) return;
        base.Interact();
        if (Global.currentViewMode != ViewMode.viewModeUser)
        {
            Util.ShowToastMessage(StringsConstants.cantSeeFriendsNest);
            return;
        }
        GameScene.instance?.InitNestSelector();
    }

    /// <summary>
    /// In the decoration mode a hold picks the nursery up; with a puppy inside it is dragged but opens no panel.
    /// Unlike other items a hold never interacts and never switches the mode.
    /// </summary>
    public override bool OnItemHold()
    {
        var input = InputController.GetInstance();
        if (input is not null && !input.AllowWorldTouch) return false;
        if (Data is not { isClickable: > 0 } data) return false;
        var scene = gameScene ?? GameScene.instance;
        if (data.isConfirmed && scene?.ItemConfirmDialogScript is { IsOpen: true }) return false;
        var modes = GameModeManager.Instance;
        if (!modes.IsInteractionMode && modes.IsDecorMode)
        {
            InitMouseDown();
            if (triggeredItems.Count > 0) SetOldRotation();
            scene?.SetObstaclesLayerByTag(LAYER_ROOMS, OBSTACLE_TAG);
            TouchStarted = true;
            if (nurseryParrot is null && data.itemTypeString != CHEST_TYPE && data.isConfirmed && Global.currentViewMode == ViewMode.viewModeUser)
            {
                var sounds = SoundManager.getInstance();
                sounds.PlaySound(sounds.GetRandomSoundNameByKey(PICK_SOUND_KEY), scene?.clickSoundSource, false);
                DialogManager.Instance.ShowItemPropertiesDialog(this);
            }
        }
        itemInitPosition = transform.position;
        isMouseDown = true;
        return true;
    }
}
