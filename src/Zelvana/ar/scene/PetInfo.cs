using data;
using Engine.Rendering;

namespace AR;

/// <summary>
/// One dog offered in AR mode. It is keyed by the player's own dog id, so that two dogs of one breed are two
/// entries that can each be chosen.
/// </summary>
public sealed class PetInfo
{
    private readonly string id;
    private readonly string name;
    private readonly BirdData data;
    private Sprite? image;

    public PetInfo(BirdData data, Sprite? image)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        id = data.userBirdId ?? "";
        name = data.name ?? "";
        this.image = image;
    }

    public string Id => id;

    public string Name => name;

    public BirdData Data => data;

    /// <summary>The dog's picture; none until it has arrived, and none after a failed download.</summary>
    public Sprite? Image => image;

    public void LoadImage(NetworkManager? networkManager)
    {
        if (networkManager == null || string.IsNullOrEmpty(data.Url)) return;
        networkManager.DownloadImage(data.Url!, data.Path ?? "", texture =>
        {
            if (texture != null) image = TextureExtension.ConvertToSprite(texture);
        });
    }
}
