using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Tests.Rooms.Ui;

namespace Zelvana.Tests.Analytics;

/// <summary>
/// The dispatcher's entry points against backends that record which of their operations each report reached:
/// every entry point reaches the operation of its name on every backend with its arguments unchanged, and
/// nothing else; a failing backend ends the walk; three reports also send an app event after a clean walk.
/// </summary>
public sealed class AnalyticsEntryPointTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-entry-" + Guid.NewGuid().ToString("N"));

    public AnalyticsEntryPointTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        GlobalScene.ClearGameData();
        Debug.ClearEntries();
        Recorder.Reset();
    }

    public void Dispose()
    {
        Recorder.Reset();
        GlobalScene.ClearGameData();
        host.Dispose();
        PreferenceStore.Reload();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>What every recording backend's operations report to; a backend in <see cref="Failing"/> throws instead.</summary>
    public static class Recorder
    {
        public static readonly List<(object Backend, string Operation, object?[] Arguments)> Calls = new();

        public static readonly HashSet<object> Failing = new(ReferenceEqualityComparer.Instance);

        public static void Reset()
        {
            Calls.Clear();
            Failing.Clear();
        }

        public static void Record(object backend, string operation, object?[] arguments)
        {
            if (Failing.Contains(backend)) throw new InvalidOperationException("backend down in " + operation);
            Calls.Add((backend, operation, arguments));
        }
    }

    // Every public operation of the base is overridden to record its call and do nothing else, whatever it returns,
    // so a report that reaches any other operation than its own (the generic event, say) is seen.
    private static readonly Lazy<Type> RecordingBackend = new(() =>
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("RecordingAnalyticsBackends"), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("RecordingAnalyticsBackends");
        var type = module.DefineType("RecordingBackend", TypeAttributes.Public | TypeAttributes.Sealed, typeof(AnalyticsBaseManager));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        var record = typeof(Recorder).GetMethod(nameof(Recorder.Record))!;
        foreach (var operation in Operations())
        {
            var parameters = operation.GetParameters();
            var method = type.DefineMethod(operation.Name, MethodAttributes.Public | MethodAttributes.Virtual | MethodAttributes.HideBySig,
                operation.ReturnType, parameters.Select(p => p.ParameterType).ToArray());
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldstr, operation.Name);
            il.Emit(OpCodes.Ldc_I4, parameters.Length);
            il.Emit(OpCodes.Newarr, typeof(object));
            for (int i = 0; i < parameters.Length; i++)
            {
                il.Emit(OpCodes.Dup);
                il.Emit(OpCodes.Ldc_I4, i);
                il.Emit(OpCodes.Ldarg, i + 1);
                if (parameters[i].ParameterType.IsValueType) il.Emit(OpCodes.Box, parameters[i].ParameterType);
                il.Emit(OpCodes.Stelem_Ref);
            }
            il.Emit(OpCodes.Call, record);
            if (operation.ReturnType != typeof(void))
            {
                var result = il.DeclareLocal(operation.ReturnType);
                il.Emit(OpCodes.Ldloc, result);
            }
            il.Emit(OpCodes.Ret);
            type.DefineMethodOverride(method, operation);
        }
        return type.CreateType();
    });

    private static IEnumerable<MethodInfo> Operations() =>
        typeof(AnalyticsBaseManager).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.IsVirtual && !m.IsFinal && !m.IsSpecialName && !m.IsGenericMethod && m.DeclaringType == typeof(AnalyticsBaseManager));

    /// <summary>The operations a recording backend was reached with, in order.</summary>
    internal static List<(string Operation, object?[] Arguments)> Reached(AnalyticsBaseManager backend) =>
        Recorder.Calls.Where(c => ReferenceEquals(c.Backend, backend)).Select(c => (c.Operation, c.Arguments)).ToList();

    internal static AnalyticsBaseManager NewBackend() => (AnalyticsBaseManager)Activator.CreateInstance(RecordingBackend.Value)!;

    // The entry points whose backend operation is spelled differently.
    private static readonly Dictionary<string, string> Renamed = new()
    {
        ["LogEventTrainingStart"] = "LogTrainingStartEvent",
        ["LogEventTrainingComplete"] = "LogTrainingCompleteEvent",
        ["LogEventMicrophoneCommand"] = "LogEventMicrophoneCardCommand",
        ["LogEventTrainerRewardClaim"] = "LogTrainerRewardClaimEvent",
        ["NoAdsAvailabe"] = "NoAdsAvailable",
        ["LogStartABTesFortMoreAds"] = "LogStartABTestForMoreAds",
        ["LogStartABTesForUnlockRoomdWithDiamond"] = "LogStartABTesForUnlockRoomWithDiamond",
    };

    // The entry points that put an event name of their own in front of the caller's arguments.
    private static readonly Dictionary<string, string> FixedNames = new()
    {
        ["LogEventDoubleFoodAfterAd"] = "double_food_after_ad",
        ["LogEventShareForFriends"] = "share_for_friends",
        ["LogEventCompleteShareForFriends"] = "complete_share_for_friends",
    };

    private static readonly Dictionary<string, string> AppEventsAfter = new()
    {
        ["LogTutorialFinished"] = "fb_mobile_tutorial_completion",
        ["LogVideoAdComplete"] = "video_ad_complete",
        ["LogInterstitialAdImpression"] = "interstitial_ad_impression",
    };

    // The line a caught failure is logged with, where it is not the common one.
    private static readonly Dictionary<string, (string Line, LogType Type)> CaughtLines = new()
    {
        ["LogEventSpecialOfferPopUpDialog"] = ("MMM=====Analytycs catched exception ", LogType.Log),
        ["LogEventDoubleFoodAfterAd"] = ("MMM=====Analytycs catched exception ", LogType.Log),
        ["LogStartABTesForClawMachine"] = ("=====Analytycs catched expetion ", LogType.Log),
        ["SetUserProperties"] = ("=====Analytycs catched exception ", LogType.Error),
    };

    // The dispatcher's operations that are not one report's hand-over.
    private static readonly HashSet<string> NotHandOvers =
    [
        nameof(AnalyticsEventsSender.AddAnalyticsManager), nameof(AnalyticsEventsSender.StartABTests),
        nameof(AnalyticsEventsSender.LogAnalyticsEventsFromServer), nameof(AnalyticsEventsSender.LogDelayedAnalyticsEventsFromServer),
    ];

    /// <summary>Every entry point the features and the services report through.</summary>
    private static readonly string[] Expected =
    [
        "LogEventFoodOrder", "LogEventUpgradeOven", "LogEventClaimOven", "LogEventDoubleFoodAfterAd", "LogEventNeedStart", "LogEventNeedClose",
        "LogEventNeedComplete", "LogEventHappyDog", "LogEventCloseUpPlayMode", "LogEventCloseUpByEventName", "LogCreatureLevelUpEvent",
        "LogEventBuyNewDog", "LogEventPickDog", "LogEventBuySkin", "LogEventBuyOnlySkin", "LogEventBuySkinWithDog", "LogEventFindDog",
        "LogCreatureMoveEvent", "LogCreatureSellEvent", "LogEventCreatureUnlocked", "LogEventCreatureCoinCollect", "LogCreaturesBreedEvent",
        "LogCreaturesBreedEventEnd", "LogEventCreatureNurtureStart", "LogEventCreatureNurture", "LogEventRespin", "LogSpeedUpEvent",
        "LogEventUpgradeRoom", "LogEventBuyNewRoom", "LogEventUnlockNewRoom", "LogEventRoomCoinClaim", "LogItemBuyEvent", "LogItemSellEvent",
        "LogItemMoveEvent", "LogThemeBuyEvent", "LogCardBuyEvent", "LogCardSellEvent", "LogEventPackBuy", "LogBuyTreatEvent",
        "LogUserLevelUp", "LogEventLevelXInYInterval", "LogEventSpecifiedLevelInSpecifiedTime", "LogTutorialStep", "LogTutorialFinished",
        "LogChooseDogEvent", "LogStoryQuestStartEvent", "LogEventProgressionStart", "LogStoryQuestCompleteEvent", "LogEventProgressionEnd",
        "LogDailyQuestStartEvent", "LogDailyQuestCompleteEvent", "LogGoalDoneEvent", "LogGoalCompleteEvent", "LogDailyTaskDialogOpen",
        "LogDailyTaskDialogClose", "LogEventDailyTaskSingleComplete", "LogEventDailyTaskBunchComplete", "LogEventTrainingStart",
        "LogEventTrainingStepComplete", "LogEventTrainingComplete", "LogTrainingStepAttemptFailEvent", "LogEventCardCommand",
        "LogEventMicrophoneCommand", "LogEventVoiceRecording", "LogEventTrainingRowUnlock", "LogEventTrainingTableOpen", "LogEventMedalClaim",
        "LogEventTrainerRewardClaim", "LogEnterGlobalEvent", "LogAddGlobalEventItem", "LogCompleteGlobalEventMilestone", "LogCompleteGlobalEvent",
        "LogEventCompleteShareForFriends", "LogClawMachineOpen", "LogClawMachineClose", "LogClawMachinePlay", "LogClawMachineShuffle",
        "LogLuckyWheelOpen", "LogLuckyWheelClose", "LogLuckyWheelPlay", "LogArSceneOpen", "LogArSceneClose",
        "LogCrossPromotionAdComplete", "LogVideoAdComplete", "LogInterstitialAdImpression", "LogVideoAdClick", "LogInterstitialAdClicked",
        "NoAdsAvailabe", "NoInterstitialAdAvailable", "LogEventSpecialOfferPopUpDialog", "LogDoublePackDialogShow", "LogDoublePackDialogHide",
        "LogDoublePackClaim", "LogSpecialRewardDialogShow", "LogSpecialRewardClaim", "LogEventAboutFriend", "LogEventSignUp",
        "LogLanguageChange", "LogEventWithOneParameters", "LogBaseParrams", "LogEventShareForFriends", "LogGiftEvent", "LogEventForDialog",
        "LogOfferWallOpen", "LogOfferWallRewardReceived", "GrantRecordingPermission", "SetUserProperties",
        "LogStartABTesFortMoreAds", "LogStartABTestForLessAds", "LogStartABTesForPushNotifications", "LogStartABTesForBalanceChanges1",
        "LogStartABTesForDiamondPackagesChanges1", "LogStartABTesForDiamondPackagesChanges2", "LogStartABTesForInterstitialAdsEnabled",
        "LogStartABTesForInterstitialAdsPlacements", "LogStartABTesForFreeAr", "LogStartABTesForClawMachine",
        "LogStartABTesForAdWithDiamondSpeedup", "LogStartABTesForUnlockRoomdWithDiamond", "LogStartABTesForDiamondDiscountOffer",
        "LogStartABTesForOfferWall",
    ];

    private static List<MethodInfo> EntryPoints() =>
        typeof(AnalyticsEventsSender).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethod && !NotHandOvers.Contains(m.Name))
            .OrderBy(m => m.Name, StringComparer.Ordinal).ToList();

    // One distinct value per argument, so a swapped or altered argument shows.
    private static object? Sample(Type type, int position)
    {
        if (type == typeof(int)) return 700 + position;
        if (type == typeof(long)) return 9_000_000_000L + position;
        if (type == typeof(bool)) return position % 2 == 0;
        if (type == typeof(float)) return 0.5f + position;
        if (type == typeof(double)) return 0.25 + position;
        if (type == typeof(string)) return "text" + position;
        if (type == typeof(Advert)) return new TestAdvert();
        if (type.IsInterface && type.IsGenericType)
            return Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GetGenericArguments().Length == 1 ? type.GetGenericArguments()[0] : typeof(object)));
        if (type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Behaviour).IsAssignableFrom(type)) return Activator.CreateInstance(type);
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static string Operation(MethodInfo entry) => Renamed.GetValueOrDefault(entry.Name, entry.Name);

    private static object?[] Expect(MethodInfo entry, object?[] arguments) =>
        FixedNames.TryGetValue(entry.Name, out var name) ? [name, .. arguments] : arguments;

    private static List<string> AppEvents => ((LocalSocialNetwork)PlatformServices.SocialNetwork).AppEvents.Select(e => e.Name).ToList();

    [Fact]
    public void Every_entry_point_exists_and_has_an_operation_of_its_name_with_the_same_arguments()
    {
        var names = EntryPoints().Select(m => m.Name).ToHashSet();
        var missing = Expected.Where(n => !names.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "missing entry points: " + string.Join(", ", missing));
        foreach (var entry in EntryPoints())
        {
            var types = entry.GetParameters().Select(p => p.ParameterType);
            if (FixedNames.ContainsKey(entry.Name)) types = types.Prepend(typeof(string));
            var operation = typeof(AnalyticsBaseManager).GetMethod(Operation(entry), types.ToArray());
            Assert.True(operation is { IsVirtual: true, IsPublic: true }, entry.Name + " has no backend operation " + Operation(entry) + " of the same arguments");
        }
    }

    [Fact]
    public void Every_entry_point_reaches_each_backend_in_order_with_its_arguments_and_nothing_else()
    {
        var sender = AnalyticsEventsSender.GetInstance();
        var first = NewBackend();
        var second = NewBackend();
        sender.AddAnalyticsManager(first);
        sender.AddAnalyticsManager(second);

        foreach (var entry in EntryPoints())
        {
            Recorder.Calls.Clear();
            int appEventsBefore = AppEvents.Count;
            var arguments = entry.GetParameters().Select((p, i) => Sample(p.ParameterType, i)).ToArray();

            entry.Invoke(sender, arguments);

            var expected = Expect(entry, arguments);
            Assert.True(Recorder.Calls.Count == 2, entry.Name + " reached " + string.Join(", ", Recorder.Calls.Select(c => c.Operation)));
            Assert.Same(first, Recorder.Calls[0].Backend);
            Assert.Same(second, Recorder.Calls[1].Backend);
            foreach (var call in Recorder.Calls)
            {
                Assert.Equal(Operation(entry), call.Operation);
                Assert.True(expected.SequenceEqual(call.Arguments), entry.Name + " changed its arguments");
            }
            var sent = AppEvents.Skip(appEventsBefore).ToList();
            Assert.Equal(AppEventsAfter.TryGetValue(entry.Name, out var app) ? [app] : [], sent);
        }
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("Analytycs", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_backend_ends_every_walk_with_its_line_and_no_app_event_and_the_next_report_goes_to_all()
    {
        var sender = AnalyticsEventsSender.GetInstance();
        var first = NewBackend();
        var second = NewBackend();
        sender.AddAnalyticsManager(first);
        sender.AddAnalyticsManager(second);
        Recorder.Failing.Add(first);

        foreach (var entry in EntryPoints())
        {
            Recorder.Calls.Clear();
            Debug.ClearEntries();
            var arguments = entry.GetParameters().Select((p, i) => Sample(p.ParameterType, i)).ToArray();

            entry.Invoke(sender, arguments);

            Assert.True(Recorder.Calls.Count == 0, entry.Name + " went on past a failing backend");
            var (line, type) = CaughtLines.GetValueOrDefault(entry.Name, ("=====Analytycs catched exception ", LogType.Log));
            var logged = Assert.Single(Debug.Entries, e => e.Message.Contains("Analytycs", StringComparison.Ordinal));
            Assert.True(logged.Message.StartsWith(line, StringComparison.Ordinal) && logged.Type == type, entry.Name + " logged " + logged.Type + " " + logged.Message);
        }
        Assert.Empty(AppEvents);

        Recorder.Failing.Clear();
        sender.LogEventHappyDog();
        Assert.Equal([first, second], Recorder.Calls.Select(c => c.Backend));
    }

    [Fact]
    public void Without_backends_a_report_logs_nothing_and_the_app_events_still_go()
    {
        var sender = AnalyticsEventsSender.GetInstance();

        sender.LogTutorialFinished();
        sender.LogVideoAdComplete(new TestAdvert());
        sender.LogInterstitialAdImpression(new TestAdvert());
        sender.LogEventNeedStart(new PetsNeedsData());

        Assert.Equal(["fb_mobile_tutorial_completion", "video_ad_complete", "interstitial_ad_impression"], AppEvents);
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("Analytycs", StringComparison.Ordinal));
    }
}
