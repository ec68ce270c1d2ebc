using util;

namespace data;

/// <summary>The short description of a gifted dog that finds no free place.</summary>
public class OptimalData
{
    public int sellPriceCoins;
    public string? specie;
    public List<object?>? colours;

    public OptimalData()
    {
    }

    /// <summary>Unguarded: "sell_price_coins" and "specie" are required.</summary>
    public OptimalData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        object? price = json["sell_price_coins"] ?? throw new FormatException("\"sell_price_coins\" is null");
        sellPriceCoins = price is long l ? checked((int)l) : Util.ParseInt(Util.TextForm(price));
        specie = Util.TextForm(json["specie"] ?? throw new FormatException("\"specie\" is null"));
        if (json.TryGetValue("properties", out object? properties))
        {
            var props = properties as Dictionary<string, object?> ?? throw new InvalidCastException("\"properties\" is not an object");
            props.TryGetValue("colours", out object? colourList);
            colours = colourList == null ? null : colourList as List<object?> ?? throw new InvalidCastException("\"colours\" is not a list");
        }
    }
}
