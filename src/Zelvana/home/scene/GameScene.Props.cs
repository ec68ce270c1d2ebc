namespace manager;

// The floating props' floor: food flakes sink to this height and rest there.
public partial class GameScene
{
    public float bottomItemsY;
}
