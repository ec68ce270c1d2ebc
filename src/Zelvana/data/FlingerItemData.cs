namespace data;

/// <summary>A record that a shop cell can show.</summary>
public interface FlingerItemData
{
    /// <summary>The picture's address.</summary>
    string? Url { get; set; }

    /// <summary>The picture's local cache folder.</summary>
    string? Path { get; set; }

    string? BirdId { get; set; }

    int CardId { get; set; }

    /// <summary>The model ships inside the application.</summary>
    bool IsEmbeded { get; }

    bool ShouldBeShownInShop();
}
