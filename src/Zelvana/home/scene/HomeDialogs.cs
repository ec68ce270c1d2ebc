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

public class EventCompleteDialog : Dialog
{
}

public class EventIntroDialog : Dialog
{
}

public class EventIntroductionSlide : Dialog
{
}

public class FakeTutorial : Dialog
{
}

public class GetNewDogDialog : Dialog
{
}

public class GiftClaimDialog : Dialog
{
}

public class GlobalEventMainRewardDialog : Dialog
{
}

public class GlobalEventMilestoneInfoDialog : Dialog
{
}

public class GlobalEventsDialog : Dialog
{
}

public class HelpDialog : Dialog
{
}

public class LanguagesSelectDialog : Dialog
{
}

public class OldTutorialDialog : Dialog
{
}

public class PetInfoDialog : Dialog
{
}

public class RateDialog : Dialog
{
}

public class RewardDialog : Dialog
{
}

public class SettingsDialog : Dialog
{
}

public class SpecialOfferDialog : Dialog
{
}

public class SupportDialog : Dialog
{
}

public class TutorialDialogDynamic : Dialog
{
}
