using manager;

namespace AR;

/// <summary>A surface is found: a hint to tap where the dog goes, and the way back.</summary>
public class SearchPlaceToPutUIPage : SearchHintUIPage
{
    protected override string Hint => StringsConstants.tapToPlaceYourDog;
}
