using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>The home's oven, its two dialogs, the dog panel and the rename dialog, with the pictures they load.</summary>
public static class FoodDeliveryLayouts
{
    public static void Build(UiRoot root, GameObject care)
    {
        ArgumentNullException.ThrowIfNull(care);
        care.AddComponent<FoodDelivery>();
        RegisterContent();
        FoodDeliveryDialog.Build(root);
        DoubleFoodDialog.Build(root);
        DogInfoNewDialog.Build(root);
        RenameBird.Build(root);
    }

    /// <summary>The offer's picture: a warm plate under a steaming bowl.</summary>
    public static void RegisterContent()
    {
        if (!Engine.Assets.Resources.Exists(DoubleFoodDialog.AD_TEXTURE_PATH)) Engine.Assets.Resources.Register(DoubleFoodDialog.AD_TEXTURE_PATH, OfferPicture);
    }

    private static object OfferPicture()
    {
        const int w = 64, h = 32;
        var texture = new Engine.Rendering.Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x - w / 2f) / (w / 2f), dy = (y - h / 3f) / (h / 3f);
                bool bowl = dx * dx + dy * dy < 0.5f && y < h / 2;
                texture.SetPixel(x, y, bowl ? new Engine.Rendering.Color(0.85f, 0.45f, 0.2f, 1f) : new Engine.Rendering.Color(0.99f, 0.9f, 0.7f, 1f));
            }
        texture.Apply();
        return texture;
    }
}
