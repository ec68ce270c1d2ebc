namespace manager;

public partial class GameScene
{
    /// <summary>The breeding wheel, off until its dialog opens.</summary>
    public CreateCarousel? carousel;
}
