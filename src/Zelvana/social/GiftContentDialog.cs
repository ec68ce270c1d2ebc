using UI;

namespace manager;

/// <summary>The dialog that would place a gift box in the room; nothing in the game opens it.</summary>
public class GiftContentDialog : Dialog
{
}
