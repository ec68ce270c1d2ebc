using System.Globalization;
using manager;
using util;

namespace data;

/// <summary>One card of the breeding-result wheel.</summary>
public class CarouselCardData
{
    public int dogId;
    public string? title;
    public int level;
    public int geneId;
    public string? texturePath;
    public string? specieId;
    public string? specieName;
    public int rarity;

    public CarouselCardData(Dictionary<string, object?> json)
    {
        var texts = LocalizationManager.instance;
        dogId = Util.OptInt(json, "parrot_id", 0);
        title = texts.GetDogTitleById(dogId.ToString(CultureInfo.InvariantCulture));
        if (string.IsNullOrEmpty(title)) title = Util.OptString(json, "title", null);
        level = Util.OptInt(json, "level", 0);
        geneId = Util.OptInt(json, "gene_id", 0);
        texturePath = Util.OptString(json, "texture", null);
        specieId = Util.OptString(json, "specie", null);
        specieName = texts.GetDogSpecieNameBySpecie(specieId);
        if (string.IsNullOrEmpty(specieName)) specieName = Util.OptString(json, "specie_name", null);
        rarity = Util.OptInt(json, "rarity_id", 0);
    }

    /// <summary>A wheel card from a catalogue dog; its kind id must be decimal text.</summary>
    public CarouselCardData(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        dogId = Util.ParseInt(dog.BirdId ?? throw new FormatException("catalogue dog without kind id"));
        title = dog.Title;
        level = dog.Level;
        geneId = dog.GeneId;
        rarity = dog.RarityId;
        specieName = dog.SpecieName;
        texturePath = dog.Path;
        specieId = dog.specie.ToString(CultureInfo.InvariantCulture);
    }
}
