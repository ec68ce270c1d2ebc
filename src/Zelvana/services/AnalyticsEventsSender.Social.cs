using data;

namespace manager;

// Friends, sign-in, the language, the rating, the dog album and the reports nothing raises.
public sealed partial class AnalyticsEventsSender
{
    public void LogEventAboutFriend(string? eventName, string? userId, int friendCount) => Walk(m => m.LogEventAboutFriend(eventName, userId, friendCount));

    public void LogEventSignUp(string? eventName, string? type) => Walk(m => m.LogEventSignUp(eventName, type));

    public void LogLanguageChange() => Walk(m => m.LogLanguageChange());

    public void LogEventWithOneParameters(string? eventName, int value) => Walk(m => m.LogEventWithOneParameters(eventName, value));

    public void LogBaseParrams(string? eventName) => Walk(m => m.LogBaseParrams(eventName));

    public void LogEventShareForFriends() => Walk(m => m.LogEventShareForFriends("share_for_friends"));

    public void LogGiftEvent(string? eventName, GiftData? giftData) => Walk(m => m.LogGiftEvent(eventName, giftData));

    public void LogEventForDialog(string? dialogName, string? actionName) => Walk(m => m.LogEventForDialog(dialogName, actionName));

    public void GrantRecordingPermission() => Walk(m => m.GrantRecordingPermission());
}
