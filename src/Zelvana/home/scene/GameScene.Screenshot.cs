using Engine.Rendering;
using Engine.Storage;

namespace manager;

/// <summary>
/// The room's screenshot for the screenshot dialog.
/// </summary>
public partial class GameScene
{
    /// <summary>The folder the room screenshot goes to: under the game's own data folder.</summary>
    public static string ScreenShotFolder => Path.Combine(AppPaths.PersistentDataPath, "Pictures");

    /// <summary>A screenshot of the room for the screenshot dialog, also saved as a PNG.</summary>
    public void ScreenShot()
    {
        string folder = ScreenShotFolder;
        Directory.CreateDirectory(folder);
        SoundManager.getInstance().PlaySound("chktz", clickSoundSource, false);
        int w = Screen.width, h = Screen.height;
        var target = new RenderTexture(w, h, 24);
        var texture = new Texture2D(w, h, TextureFormat.RGB24, false);
        if (MainCamera is { } camera)
        {
            camera.targetTexture = target;
            camera.Render();
            RenderTexture.active = target;
            texture.ReadPixels(new Engine.Geometry.Rect(0, 0, w, h), 0, 0);
            texture.Apply();
            camera.targetTexture = null;
            RenderTexture.active = null;
        }
        AppPaths.WriteAllBytesAtomic(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/screenshot.png", folder), texture.EncodeToPNG());
        ScreenShotDialogScript?.setSprite(texture);
        ScreenShotDialogScript?.Show();
    }
}
