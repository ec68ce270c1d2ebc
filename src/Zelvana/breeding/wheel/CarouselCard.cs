using System.Globalization;
using System.Numerics;
using data;
using Engine.Assets;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// One dog card of the breeding wheel, in the world: the dog's picture, its title and gene name in world text,
/// its rarity stars and gene icon, and a lock over breeds the player has not unlocked. Its drawing order follows
/// its depth, so nearer cards cover farther ones.
/// </summary>
public class CarouselCard : Behaviour
{
    /// <summary>The local x of the stars, in the order they are shown.</summary>
    public static readonly float[] starCoords = { 0f, 0.4f, -0.4f, 0.8f, -0.8f };

    public const int SORTING_DIFFERENCE_BETWEEN_ITEMS = 4;

    /// <summary>An even star row moves here so that it sits in the middle.</summary>
    public const float EvenRowShift = -35f;

    public const string BlackCardPath = "CarouselAtlas/black_card";

    public GeneralData gData = new();
    public TextMesh? title, nameText;
    public SpriteRenderer? background, innerBg, dogImage, geneImage, blackCard, darkBg, lockBg, lockIcon;
    public Transform? starContainer;
    public GameObject? lockedContainer;
    public bool isTheOne;
    public CarouselCardData? carouselCardData;
    public Texture2D? dogTexture;
    public bool shouldDownloadImage;
    public List<SpriteRenderer>? stars;

    // Fonts by language; the window maps each name to a font file.
    public string normalFontTMP = "normal", russianFontTMP = "russian", chineseFontTMP = "chinese", koreanFontTMP = "korean", japaneseFontTMP = "japanese";

    private string wantedPath = "";

    public void Init(CarouselCardData data)
    {
        carouselCardData = data ?? throw new ArgumentNullException(nameof(data));
        if (title is not null) title.text = data.title ?? "";
        if (nameText is not null) nameText.text = LocalizationManager.instance.GetGeneNameById(data.geneId);
        gData.SetColors(GeneralData.GetCardStateByGene(data.geneId));
        if (background is not null) background.color = gData.cardDarkColor;
        if (innerBg is not null) innerBg.color = gData.cardLightColor;
        if (nameText is not null) nameText.color = gData.valueColor;
        if (geneImage is not null) geneImage.sprite = AssetManager.GetInstance().DogCardResources.GetValueOrDefault(Util.GetGeneSpriteName(data.geneId)) as Sprite;
        if (blackCard is not null)
        {
            blackCard.sprite = Resources.Load(BlackCardPath) as Sprite;
            blackCard.gameObject.SetActive(false);
        }
        ShowStars(data.rarity);
        shouldDownloadImage = true;
        var user = DataManager.GetInstance().UserData;
        lockedContainer?.SetActive(user is null || !user.CheckIfPetIsUnlocked(data.dogId.ToString(CultureInfo.InvariantCulture)));
        string font = FontFor(LocalizationManager.instance.GetUserCurrentLanguage());
        if (title is not null) title.font = font;
        if (nameText is not null) nameText.font = font;
    }

    /// <summary>
    /// Shows one star per rarity step at the next of <see cref="starCoords"/>; a refilled card first hides the
    /// stars and the shift of its last filling, so a re-spin never shows the previous dog's stars.
    /// </summary>
    private void ShowStars(int rarity)
    {
        stars ??= new List<SpriteRenderer>();
        stars.Clear();
        if (starContainer is null) return;
        var p = starContainer.localPosition;
        starContainer.localPosition = new Vector3(rarity % 2 == 0 ? EvenRowShift : 0f, p.Y, 0f);
        int k = 0;
        foreach (Transform child in starContainer)
        {
            bool shown = k < Math.Min(rarity, starCoords.Length);
            child.gameObject.SetActive(shown);
            if (shown)
            {
                var cp = child.localPosition;
                child.localPosition = new Vector3(starCoords[k], cp.Y, 0f);
                if (child.GetComponent<SpriteRenderer>() is { } star) stars.Add(star);
            }
            k++;
        }
    }

    /// <summary>The font of a language: the four with their own scripts, else the normal one.</summary>
    public string FontFor(string? language) => language switch
    {
        "Russian" => russianFontTMP,
        "Chinese" => chineseFontTMP,
        "Korean" => koreanFontTMP,
        "Japanese" => japaneseFontTMP,
        _ => normalFontTMP,
    };

    /// <summary>The drawing order of the card's parts from its depth, and the picture asked for once.</summary>
    public void SortCarouselCards()
    {
        if (stars is null) return;
        int a = (int)(transform.position.Z * SORTING_DIFFERENCE_BETWEEN_ITEMS);
        foreach (var part in new Renderer?[] { title, nameText, dogImage, geneImage, blackCard })
            if (part is not null) part.sortingOrder = -a - 2;
        foreach (var star in stars) star.sortingOrder = -a - 2;
        if (background is not null) background.sortingOrder = -a - 4;
        if (innerBg is not null) innerBg.sortingOrder = -a - 3;
        if (darkBg is not null) darkBg.sortingOrder = -a - 1;
        if (lockBg is not null) lockBg.sortingOrder = -a;
        if (lockIcon is not null) lockIcon.sortingOrder = 1 - a;
        if (!shouldDownloadImage || carouselCardData is null) return;
        shouldDownloadImage = false;
        string id = carouselCardData.dogId.ToString(CultureInfo.InvariantCulture);
        string url = Util.GetLoadUrlByType(UtilConstants.DOG_BIG, id), folder = Util.GetLoadPathByType(UtilConstants.DOG_BIG);
        if (url.Length == 0 || folder.Length == 0) return;
        wantedPath = AssetManager.LocalPath(url, folder);
        AssetManager.GetInstance().LoadImage(url, folder, ImgDownloadComplete, false, false);
    }

    /// <summary>The dog's picture arrived: it fills the picture sprite whole, centred.</summary>
    public void ImgDownloadComplete(string path)
    {
        try
        {
            if (dogImage is null || !EngineObject.IsAlive(this) || path != wantedPath) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(path, out var texture) || texture.IsDestroyed) return;
            dogTexture = texture;
            loader.DataLoader.getInstance().AddResourceToList<CarouselCard>(path);
            dogImage.sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
            dogImage.transform.localScale = new Vector3(PictureScale / texture.width * 100f, PictureScale / texture.width * 100f, 0f);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>The picture's width on the card, in card units, whatever the size of the file.</summary>
    public const float PictureScale = 180f;
}
