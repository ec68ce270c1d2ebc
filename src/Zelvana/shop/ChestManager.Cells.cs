namespace manager;

/// <summary>The shop cell whose button started the pack operation under way; the server's later answers update it.</summary>
public partial class ChestManager
{
    public IPackCell? clickedFlingerItem;
}
