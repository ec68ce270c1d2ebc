namespace data;

/// <summary>Base of the server records shown with a title and a picture.</summary>
public class ObjectData
{
    public string? Title { get; set; }

    /// <summary>The picture's address.</summary>
    public string? ImgUrl { get; set; }
}
