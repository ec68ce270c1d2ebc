using manager;

namespace AR;

/// <summary>Looking for a surface: a hint and the way back.</summary>
public class SearchSurfaceUIPage : SearchHintUIPage
{
    protected override string Hint => StringsConstants.searchAFlatSurface;
}
