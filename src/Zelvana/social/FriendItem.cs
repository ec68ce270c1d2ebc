using Engine.Core;

namespace manager;

public class FriendItem : Behaviour
{
    public void OnLongTouch()
    {
    }
}
