using Engine.Core;
using util;

namespace data;

/// <summary>One entry of the news list; an entry with tutorial pages also carries their texts.</summary>
public class NewsData
{
    public int id;
    public string? title;
    public string? descrpition;
    public string? imgUrl;
    public List<string> texts = new();
    /// <summary>Release time in server seconds.</summary>
    public long dateReleased;
    /// <summary>Number of tutorial pages; 0 for plain news.</summary>
    public int tutorialCards;

    public NewsData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            id = Util.OptInt(json, "id", 0);
            title = Util.OptString(json, "title", null);
            descrpition = Util.OptString(json, "description", null);
            imgUrl = Util.OptString(json, "image", null);
            tutorialCards = Util.OptInt(json, "tutorial_cards", 0);
            if (tutorialCards != 0)
            {
                foreach (object? text in json["texts"] as List<object?> ?? throw new InvalidCastException("\"texts\" is not a list"))
                    texts.Add(text == null ? "" : Util.TextForm(text));
            }
            dateReleased = Util.OptLong(json, "date_released", 0);
        }
        catch (Exception e)
        {
            Debug.Log(e.Message + " " + e.StackTrace);
        }
    }
}
