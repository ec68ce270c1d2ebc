using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using loader;
using UI;
using util;

namespace manager;

/// <summary>
/// One dog of the quest dialog's list: picture, level or points, gene, rarity stars and medal, a busy overlay while
/// the dog is away, breeding or in a basket, and a button that takes the player to the dog. A tap is handed to
/// the behaviour of the open tab before the row's toggle flips, so a behaviour that refuses sets the toggle on.
/// </summary>
public partial class QuestStoryItem
{
    public const float ITEM_LOCAL_SCALE = 0.65f;
    public const string MaskedShader = "Unlit/Transparent Masked";

    public UiSprite? innerBg, bg, geneImage;
    public UiButton? locationButton;
    public UiLabel? dogPoint, level, disabledText;
    public GameObject? checkedImage, levelCont, disabledContainer;
    public UiTexture? dogImage, medalTexture;
    public UiGrid? starGrid;
    public UiToggle? checkedToggle;
    public bool shouldDownloadImage, isInBreedView;
    public string? downloadImageUrl;

    /// <summary>The picture's material: the dog through the avatar mask.</summary>
    public Material? dogImageMaterial;

    public bool IsDisabled { get; set; }

    public UiCollider? BoxColliderComponent => GetComponent<UiCollider>();

    /// <summary>Fills the row once; its button hands taps to the behaviour the open tab attached.</summary>
    public void Init(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        dogData = dog;
        if (level is not null) level.text = dog.level ?? "";
        if (dogPoint is not null) dogPoint.text = dog.TrainPoint.ToString(CultureInfo.InvariantCulture);
        if (label is not null) label.text = dog.name ?? "";
        if (geneImage is not null)
        {
            UI.GameIcons.Show(geneImage, Util.GetGeneSpriteName(dog.geneId));
            geneImage.color = GameScene.GeneColor(dog.geneId);
        }
        shouldDownloadImage = true;
        downloadImageUrl = dog.Url;
        if (dogImage is not null) dogImage.mainTexture = null;
        QuestStars.Build(starGrid, dog.rarityID, ITEM_LOCAL_SCALE);
        if (GetComponent<UiButton>() is { } button) button.onClick.Add(() => (GetComponent<IQuestItem>() as IQuestItem)?.OnItemChange(dog));
        if (locationButton is not null)
        {
            locationButton.onClick.Clear();
            locationButton.onClick.Add(() => GoToCage(dog));
        }
        if (checkedToggle is not null)
        {
            checkedToggle.onChange.Clear();
            checkedToggle.onChange.Add(OnItemSelected);
        }
        CheckPetStatus(dog);
        if (bg is not null) bg.color = GameScene.GeneColor(dog.geneId) * new Vector4(0.8f, 0.8f, 0.8f, 1f);
    }

    protected override void Update()
    {
        if (shouldDownloadImage)
        {
            shouldDownloadImage = false;
            if (dogData is { Url: { Length: > 0 } url, Path: { Length: > 0 } folder })
                AssetManager.GetInstance().LoadImage(url, folder, ImgDownloadComplete, false, false);
        }
        if (dogData is not null) SetItemsInTutorialMode(dogData);
    }

    /// <summary>A picture for another address (a later request) is ignored.</summary>
    public void ImgDownloadComplete(string? path)
    {
        if (string.IsNullOrEmpty(path) || string.IsNullOrEmpty(downloadImageUrl) || IsDestroyed) return;
        if (FileName(path) != FileName(downloadImageUrl)) return;
        var target = dogImage ?? GetComponent<UiTexture>();
        if (target is null || !TextureCache.GetInstance().textures.TryGetValue(path, out var picture)) return;
        dogImageMaterial = QuestMask.Material(picture);
        target.shaderName = MaskedShader;
        target.mainTexture = QuestMask.Apply(picture);
        DataLoader.getInstance().AddResourceToList<QuestStoryItem>(path);
    }

    public static string FileName(string path) => path[(path.LastIndexOf('/') + 1)..];

    public void ShowBreedView()
    {
        isInBreedView = true;
        dogPoint?.gameObject.SetActive(true);
        levelCont?.SetActive(false);
        if (BoxColliderComponent is { } collider) collider.enabled = true;
        SetMedal();
    }

    public void ShowNormalView()
    {
        isInBreedView = false;
        dogPoint?.gameObject.SetActive(false);
        levelCont?.SetActive(true);
        SetMedal();
    }

    public void SetMedal() => medalTexture?.gameObject.SetActive(dogData is { medalId: not -1 });

    /// <summary>The first busy state that applies shows the overlay; a free dog's row takes taps.</summary>
    public void CheckPetStatus(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        string? text = dog.inQuest ? StringsConstants.inQuest
            : dog.inDailyQuest ? StringsConstants.inDailyQuest
            : dog.isBreeding ? StringsConstants.isBreeding
            : dog.isBasket ? StringsConstants.nurturing
            : null;
        if (text is null)
        {
            HideDisabledContainer();
            return;
        }
        ShowDisabledContainer(dog);
        SetDisabledText(text);
    }

    public void ShowDisabledContainer(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        locationButton?.gameObject.SetActive(dog.inDailyQuest);
        disabledContainer?.SetActive(true);
        if (checkedToggle is not null) checkedToggle.enabled = false;
        IsDisabled = true;
        checkedImage?.SetActive(false);
    }

    public void HideDisabledContainer()
    {
        bool tutorial = TutorialRuns;
        locationButton?.gameObject.SetActive(!tutorial);
        disabledContainer?.SetActive(false);
        if (tutorial && TutorialManager.instance?.lastTutorialObject != gameObject) return;
        if (checkedToggle is not null) checkedToggle.enabled = true;
        IsDisabled = false;
        checkedImage?.SetActive(true);
    }

    public void SetDisabledText(string text)
    {
        if (disabledText is not null) disabledText.text = text;
    }

    public void SetWrongGeneStatus(BirdData dog)
    {
        disabledContainer?.SetActive(true);
        if (BoxColliderComponent is { } collider) collider.enabled = false;
        SetDisabledText(StringsConstants.wrongGene);
    }

    private static bool TutorialRuns => GameScene.instance?.IsInputTutorialMode() == true;

    /// <summary>During the tutorial the story tab keeps only dogs of the first requirement's gene.</summary>
    public void SetItemsInTutorialMode(BirdData dog)
    {
        if (!TutorialRuns || GameScene.instance is null || disabledContainer is null) return;
        var quests = QuestsManager.GetInstance();
        if (GameScene.instance.QuestStoryDialog?.CurrentMode == QuestMode.story_quest)
        {
            if (quests.GetStoryQuestData() is not { } quest || quest.questInputRequirments.Count == 0) return;
            if (dog.geneId == quest.questInputRequirments[0].GeneId)
            {
                if (locationButton is null) return;
                bool show = quests.CurrentStoryQuestIndex > 1 && dog.IsFreeState();
                locationButton.gameObject.SetActive(show);
                if (show) return;
            }
            else if (!quest.IsQuestStarted && !quest.IsQuestCompleted)
            {
                SetWrongGeneStatus(dog);
                return;
            }
        }
        CheckPetStatus(dog);
    }

    /// <summary>The dialog closes and the dog's room, or its panel when the room is shown, opens.</summary>
    public void GoToCage(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var scene = GameScene.instance;
        scene?.QuestStoryDialog?.Hide();
        string room = dog.cageId.ToString(CultureInfo.InvariantCulture);
        if (room == DataManager.GetInstance().UserData?.cageData?.userCageId)
        {
            GameModeManager.Instance?.SetInteractionMode();
            if (scene?.GetDogAiById(dog.userBirdId) is { } ai) scene.DogInfoNewDialog?.Show(ai);
            return;
        }
        QuestStoryDialog.selectedUserBirdId = dog.userBirdId;
        scene?.SetCage(null, room, null);
    }

    /// <summary>The medal shows while the row is unchecked; the points too in the breed view.</summary>
    public void OnItemSelected()
    {
        bool on = checkedToggle?.value ?? false;
        medalTexture?.gameObject.SetActive(!on && dogData is { medalId: not -1 });
        dogPoint?.gameObject.SetActive(!on && isInBreedView);
    }
}

/// <summary>What a tap on a dog row does on the open tab.</summary>
public interface IQuestItem
{
    void OnItemChange(BirdData dogData);
}

/// <summary>
/// The common part of the four tabs' row behaviours: a busy row ignores taps; a checked row's tap takes the dog
/// out; an unchecked row's tap puts it into the first free slot, or is refused with the toggle set on.
/// </summary>
public abstract class QuestRowBehaviour : Behaviour, IQuestItem
{
    public bool isDisabled;
    private bool copied;

    protected QuestStoryItem? Row => GetComponent<QuestStoryItem>();

    protected static QuestStoryDialog? Dialog => GameScene.instance?.QuestStoryDialog;

    protected static QuestsManager Quests => QuestsManager.GetInstance();

    // The row's state is taken once, when the behaviour first runs.
    protected override void Start() => CopyRowState();

    private void CopyRowState()
    {
        if (copied) return;
        copied = true;
        isDisabled = Row?.IsDisabled ?? false;
    }

    public void OnItemChange(BirdData dogData)
    {
        CopyRowState();
        if (isDisabled || Row is not { } row || row.checkedToggle is not { } toggle) return;
        if (toggle.value)
        {
            if (KeepsTutorialRow && TutorialManager.instance?.lastTutorialObject == gameObject)
            {
                toggle.Set(false, false);
                return;
            }
            Uncheck(dogData);
        }
        else if (Chosen.Count < Limit)
        {
            if (FreeSlot() is int slot and >= 0) Add(slot, dogData, row);
            else Refuse(toggle, StringsConstants.highLevelRequired);
        }
        else
        {
            Refuse(toggle, StringsConstants.full);
        }
        Refresh();
    }

    private static void Refuse(UiToggle toggle, string text)
    {
        toggle.Set(true, false);
        Util.ShowToastMessage(text);
    }

    protected virtual bool KeepsTutorialRow => false;

    protected abstract List<BirdData> Chosen { get; }

    protected abstract int Limit { get; }

    protected abstract void Uncheck(BirdData dog);

    protected abstract int? FreeSlot();

    protected abstract void Add(int slot, BirdData dog, QuestStoryItem row);

    protected virtual void Refresh()
    {
    }
}

public sealed class QuestStoryDogItem : QuestRowBehaviour
{
    protected override bool KeepsTutorialRow => true;

    protected override List<BirdData> Chosen => Quests.storySelectedDogs;

    protected override int Limit => Quests.GetStoryQuestData()?.questInputRequirments.Count ?? 0;

    protected override void Uncheck(BirdData dog)
    {
        if (Dialog?.GetStorySelectedItemByDogData(dog) is { IsSelected: true } slot) slot.ClearStoryQuestItem();
    }

    protected override int? FreeSlot() => Dialog?.CheckDogForQuest();

    protected override void Add(int slot, BirdData dog, QuestStoryItem row) => Dialog?.AddToSelectedDogs(slot, dog, row);

    protected override void Refresh() => Dialog?.SetSuccessPercent();
}

public sealed class DailyQuestItem : QuestRowBehaviour
{
    protected override List<BirdData> Chosen => Quests.dailySelectedDogs;

    protected override int Limit => Quests.GetDailyQuestData()?.questInputRequirments.Count ?? 0;

    protected override void Uncheck(BirdData dog)
    {
        if (Dialog?.GetDailySelectedItemByDogData(dog) is { IsSelected: true } slot) slot.ClearDailyQuestItem();
    }

    protected override int? FreeSlot() => Dialog?.CheckDogForDailyQuest();

    protected override void Add(int slot, BirdData dog, QuestStoryItem row) => Dialog?.AddToDailySelectedDogs(slot, dog, row);

    protected override void Refresh() => Dialog?.SetDailySuccessPercent();
}

public sealed class EventQuestItem : QuestRowBehaviour
{
    protected override List<BirdData> Chosen => Quests.eventSelectedDogs;

    protected override int Limit => Quests.GetEventQuestData()?.questInputRequirments.Count ?? 0;

    protected override void Uncheck(BirdData dog)
    {
        if (Dialog?.GetEventSelectedItemByDogData(dog) is { IsSelected: true } slot) slot.ClearEventQuestItem();
    }

    protected override int? FreeSlot() => Dialog?.CheckDogForEventQuest();

    protected override void Add(int slot, BirdData dog, QuestStoryItem row) => Dialog?.AddToEventSelectedDogs(slot, dog, row);

    protected override void Refresh() => Dialog?.SetEventSuccessPercent();
}

/// <summary>The breed tab's behaviour: two parents at most, no slot search.</summary>
public sealed class QuestBreedItem : QuestRowBehaviour
{
    private static QuestsBreedManager Breeding => QuestsBreedManager.GetInstance();

    protected override bool KeepsTutorialRow => true;

    protected override List<BirdData> Chosen => Breeding.breedSelectedDogs;

    protected override int Limit => 2;

    protected override void Uncheck(BirdData dog) => Breeding.RemoveBreedSelectedDogs(dog);

    protected override int? FreeSlot() => 0;

    protected override void Add(int slot, BirdData dog, QuestStoryItem row)
    {
        if (Dialog is { } dialog) dialog.CurrentMode = QuestMode.breed;
        Breeding.AddToBreedSelectedDogs(dog, row);
    }
}

/// <summary>One requirement of the next quest: gene, level and rarity stars.</summary>
public sealed class NextQuestItem : Behaviour
{
    public UiSprite? geneImage;
    public UiLabel? level, levelText;
    public QuestData.QuestInputReqData? dogData;
    public UiGrid? starGrid;

    public void Init(QuestData.QuestInputReqData requirement)
    {
        ArgumentNullException.ThrowIfNull(requirement);
        dogData = requirement;
        if (level is not null) level.text = requirement.Level.ToString(CultureInfo.InvariantCulture);
        if (levelText is not null) levelText.text = StringsConstants.level;
        if (geneImage is not null)
        {
            UI.GameIcons.Show(geneImage, Util.GetGeneSpriteName(requirement.GeneId));
            geneImage.color = GameScene.GeneColor(requirement.GeneId);
        }
        QuestStars.Build(starGrid, requirement.RarityId, 0.5f);
    }
}

/// <summary>Rarity stars: the grid is emptied, then one star per step is added and the grid laid out.</summary>
public static class QuestStars
{
    public static readonly Vector4 StarColor = new(1f, 0.8f, 0.2f, 1f);

    public static void Build(UiGrid? grid, int count, float scale)
    {
        if (grid is null) return;
        QuestGrids.Clear(grid);
        for (int i = 0; i < count; i++)
        {
            try
            {
                var star = UiBuild.Rect(grid, "Star " + (i + 1), Vector3.Zero, 16, 16, StarColor, 6);
                UI.GameIcons.Show(star, "starRarity");
                star.transform.localScale = new Vector3(scale, scale, scale);
            }
            catch (Exception e)
            {
                Debug.LogError("star not added: " + e);
                throw;
            }
        }
        grid.Reposition();
    }
}

/// <summary>Grids of the quest views.</summary>
public static class QuestGrids
{
    /// <summary>Removes every child; they leave the layout at once, before their destruction runs.</summary>
    public static void Clear(Component? parent)
    {
        if (parent is null) return;
        for (int i = parent.transform.childCount - 1; i >= 0; i--)
        {
            var child = parent.transform.GetChild(i).gameObject;
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    public static UiGrid Grid(Component parent, string name, Vector3 position, float cellWidth, float cellHeight, int perLine)
    {
        var grid = UiBuild.Child<UiGrid>(parent, name, position);
        grid.cellWidth = cellWidth;
        grid.cellHeight = cellHeight;
        grid.maxPerLine = perLine;
        grid.hideInactive = true;
        return grid;
    }
}

/// <summary>The "avatarMask" picture, made here, and a dog picture seen through it.</summary>
public static class QuestMask
{
    public const string ResourceName = "avatarMask";
    public const int Size = 64;

    public static void Register() => Engine.Assets.Resources.Register(ResourceName, Build);

    // A disc, soft at its rim: the card's round picture window.
    private static Texture2D Build()
    {
        var mask = new Texture2D(Size, Size);
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                mask.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp((1f - d) * 8f, 0f, 1f)));
            }
        }
        mask.Apply();
        return mask;
    }

    public static Texture2D? Mask => Engine.Assets.Resources.Load<Texture2D>(ResourceName);

    public static Material Material(Texture2D picture)
    {
        var shader = Shader.Find(QuestStoryItem.MaskedShader) ?? Shader.Register(QuestStoryItem.MaskedShader, BlendMode.AlphaBlend, lit: false,
            properties: new Dictionary<string, object> { ["_Mask"] = Texture2D.whiteTexture });
        var material = new Material(shader);
        material.SetTexture("_MainTex", picture);
        if (Mask is { } mask) material.SetTexture("_Mask", mask);
        return material;
    }

    /// <summary>The picture with the mask's alpha over it, for the widget that draws it.</summary>
    public static Texture2D Apply(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (Mask is not { } mask) return picture;
        var masked = new Texture2D(picture.width, picture.height);
        for (int y = 0; y < picture.height; y++)
        {
            for (int x = 0; x < picture.width; x++)
            {
                var p = picture.GetPixel(x, y);
                float a = mask.GetPixelBilinear((x + 0.5f) / picture.width, (y + 0.5f) / picture.height).a;
                masked.SetPixel(x, y, new Color(p.r, p.g, p.b, p.a * a));
            }
        }
        masked.Apply();
        return masked;
    }
}
