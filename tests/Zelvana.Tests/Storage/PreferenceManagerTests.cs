using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Storage;

public sealed class PreferenceManagerTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);

    public void Dispose() => f.Dispose();

    private static PreferenceManager P => PreferenceManager.GetInstance();

    /// <summary>Key, the getter read as an int-like value, the default, a setter and the value read back after it.</summary>
    public static TheoryData<string, Func<object>, object, Action, object> Keys => new()
    {
        { "preference.is.tutorial.passed", () => P.IsTutorialPassed(), false, () => P.SetTutorialPassed(2), true },
        { "chest.Directory.deleted", () => P.IsChestDirectoryDetelted(), -1, () => P.SetChestDirectoryDetelted(), 1 },
        { "preference.has.name", () => P.HasName(), false, () => P.SetHasName(1), true },
        { "last.send.mail.date", () => P.GetLastMailSendDate(), 0, () => P.SetLastMailSendDate(1_700_000_000), 1_700_000_000 },
        { "unlocked.rank.row3", () => P.GetUnlockedRow(3), 0, () => P.SetUnlockedRow(3), 1 },
        { "preference.show.google.plus.connect.dialog", () => P.IsGooglePlusConnectDialogViewed(), false, () => P.SetGooglePlusConnectDialogViewed(), true },
        { "preference.apple.signed.in", () => P.IsAppleSignedIn(), false, () => P.SetAppleSignedIn(true), true },
        { "preference.show.quest.button", () => P.GetShowQuestButton(), false, () => P.SetShowQuestButton(1), true },
        { "preference.shop.items.version", () => P.GetShopItemsVersion(), -1, () => P.SetShopItemsVersion(9), 9 },
        { "preference.notification.enabled", () => P.IsNotificationsEnabled(), true, () => P.SetNotificationsEnabled(false), false },
        { "req.name", () => P.IsTutorialRequirement("req.name"), false, () => P.SetTutorialRequirement("req.name"), true },
        { "preference.first.training.completed", () => P.GetFirstTrainingCompleted(), false, () => P.SetFirstTrainingCompleted(), true },
        { "dogs.claimed.medals7", () => P.GetGroupClaimedDog("7"), 0, () => { P.AddGroupClaimedDog("7"); P.AddGroupClaimedDog("7"); }, 2 },
        { "dogs.last.seen.bonus7", () => P.GetDogLastSeenBonusPoint("7"), -1, () => { P.SetLastSeenBonusIfNeeded("7", 4); P.SetLastSeenBonusIfNeeded("7", 9); }, 4 },
        { "pet.needs", () => P.GetPetsNeeds(), "", () => P.SetPetsNeeds("{\"a\":1}"), "{\"a\":1}" },
        { "preference.training.tutorial.started.5", () => P.GetTrainingTutorialStartedForId("5"), false, () => P.SetTrainingTutorialStartedForId("5"), true },
        { "wheel_index", () => P.GetWheelIndex(), -1, () => P.SetWheelIndex(3), 3 },
        { "carousel.reward.count", () => P.GetCarouselRewardCount(), -1, () => P.SetCarouselRewardCount(2), 2 },
        { "preference.cross.breed.got.shephard", () => P.CheckIfGotShephardFromCrossBreed(), false, () => P.SetGotShephardFromCrossBreed(1), true },
        { "tutorial_first_quest_fail", () => P.IsTutorialFirstQuestFail(), false, () => P.SetTutorialFirstQuestFail(1), true },
        { "preference.prologueDialog", () => P.MusteShowPrologeDialog(), true, () => P.SetPrologDialogPassed(true), false },
        { "preference.dialogQueue", () => P.GetRewardsList(), "", () => P.SaveRewardsList("[1]"), "[1]" },
        { "preference.dailyTasks.version", () => P.GetDailyTasksVersion(), -1, () => P.SetDailyTasksVersion(4), 4 },
        { "preference.goal.version", () => P.GetGoalVersion(), -1, () => P.SetGoalVersion(6), 6 },
        { "preference.removed.time", () => P.GetLastRemovedTime(), 0L, () => P.SetLastRemovedTime(9_000_000_000L), 9_000_000_000L },
        { "tutorial_version", () => P.GetTutorialVersion(), -1, () => P.SetTutorialVersion(2), 2 },
        { "preference.visited.friend8", () => P.GetVisitedFriend("8"), "", () => P.SetVisitedFriend("8", "x"), "x" },
        { "preference.just.connected", () => P.IsJustConnected(), false, () => P.SetJustConnected(1), true },
        { "preference.global_event.entered_event_3", () => P.WasEnteredGlobalEvent("3"), false, () => P.EnterGlobalEvent("3"), true },
        { "preference.last.news.date", () => P.GetPLastNewsReleaseedDate(), 0L, () => P.SetLastNewsReleasedDate(1234567890123L), 1234567890123L },
        { "preference.abtest.claw_machine_enabled_v2", () => P.IsStartedParticipateInABTestForClawMachine(), false, () => P.StartParticipateInABTestForClawMachineEnabled(), true },
        { "preference.interstatial.ad.count.x", () => P.GetInterstatialAdCount("x"), 0, () => P.SetInterstatialAdCount("x", 5), 5 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeysHaveTheirDefaultsAndSurviveASaveAndReload(string key, Func<object> get, object byDefault, Action set, object afterSet)
    {
        Assert.False(PreferenceStore.HasKey(key));
        Assert.Equal(byDefault, get());
        set();
        Assert.True(PreferenceStore.HasKey(key));
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.Equal(afterSet, get());
    }

    [Fact]
    public void TheDogBadgeAndTheTrainingHintStepNoLongerShareAKey()
    {
        P.SetTrainingFirstMessageShown("12");
        Assert.False(P.GetTrainingNewCommandAvailable("12"));
        P.SetTrainingNewCommandAvailable("12", true);
        P.SetTrainingNewCommandAvailable("13", false);
        Assert.True(P.GetTrainingNewCommandAvailable("12"));
        Assert.True(P.GetTrainingFirstMessageShown("12"));
        Assert.False(P.GetTrainingFirstMessageShown("13"));
    }

    [Fact]
    public void SaveUserDataWritesTheChosenBalancesAndNothingWithoutAUser()
    {
        P.SaveUserData(true, true, true, true, true, true);
        Assert.False(PreferenceStore.HasKey(PreferenceManager.COINS));
        DataManager.GetInstance().UserData = new data.UserData { id = "9", coin = 12, feather = 3, experience = 40, food = 5, bone = 6 };
        P.SaveUserData(false, true, false, false, true, false);
        Assert.Equal(12, PreferenceStore.GetInt(PreferenceManager.COINS, -1));
        Assert.Equal(6, PreferenceStore.GetInt(PreferenceManager.BONE, -1));
        Assert.False(PreferenceStore.HasKey(PreferenceManager.EXPERIENCE));
        Assert.Equal("9", PreferenceManager.GetUserId());
        DataManager.GetInstance().ClearUserData();
        Assert.Equal(-1, P.GetStoredCoins());
        Assert.Equal(-1, P.GetStoredExperience());
    }

    [Fact]
    public void AnUnreadableDoublePackDateGivesTheEarliestDateAndIsReplaced()
    {
        Assert.Equal(DateTime.MinValue, P.GetDoublePackShowdate());
        PreferenceStore.SetString("double.pack.show.date", "not a date");
        Assert.Equal(DateTime.MinValue, P.GetDoublePackShowdate());
        Assert.True(P.GetDoublePackShowdate() > DateTime.UtcNow.AddMinutes(-5));
        var when = new DateTime(2024, 2, 29, 13, 5, 0, DateTimeKind.Utc);
        P.SetDoublePackShowDate(when);
        Assert.Equal(when, P.GetDoublePackShowdate());
    }
}
