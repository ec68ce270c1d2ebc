using UI;

namespace manager;

// The home's dialogs that their own features fill in; until then each is an empty dialog the scene can hold.

public class BirdBuyDialog : Dialog
{
}

public class ClaimedGiftDialog : Dialog
{
}

public class DogCloseUpInfo : Dialog
{
}

public class DogNewDialog : Dialog
{
}

public class EggTypesDialog : Dialog
{
}

public class GetNewDogDialog : Dialog
{
}

public class GiftClaimDialog : Dialog
{
}

public class HelpDialog : Dialog
{
}

public class LanguagesSelectDialog : Dialog
{
}

public class PetInfoDialog : Dialog
{
}

public class RateDialog : Dialog
{
    /// <summary>The level at whose level-up the rate prompt is offered.</summary>
    public const int SHOW_RATE_DIALOG_LEVEL = 7;
}

public class RewardDialog : Dialog
{
}

public class SpecialOfferDialog : Dialog
{
}

public class SupportDialog : Dialog
{
}

