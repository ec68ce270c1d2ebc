namespace AR;

public sealed class OpenShareDialogCommand : Command
{
    private readonly bool isVideo;
    private readonly Engine.Rendering.Texture? previewImage;

    public OpenShareDialogCommand(bool isVideo, Engine.Rendering.Texture? previewImage)
    {
        this.isVideo = isVideo;
        this.previewImage = previewImage;
    }

    public override void Execute() => Require<UIPageManager>().GetDialog<ShareMediaDialogUIPage>()?.Show(isVideo, previewImage);
}
