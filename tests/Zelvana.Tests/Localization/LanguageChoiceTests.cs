using Engine.Core;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Localization;

public sealed class LanguageChoiceTests : IDisposable
{
    private readonly TempPreferences preferences = new();
    private readonly string deviceLanguage = Application.systemLanguage;

    public LanguageChoiceTests() => LocalizationManager.ClearInstance();

    public void Dispose()
    {
        Application.systemLanguage = deviceLanguage;
        LocalizationManager.ClearInstance();
        preferences.Dispose();
    }

    [Theory]
    // No configuration yet: the stored choice, else the device language, else English.
    [InlineData("German", "Russian", null, "German")]
    [InlineData("", "Russian", null, "Russian")]
    [InlineData("  ", "", null, "English")]
    // With the configuration's languages: the first of the two that is supported, else English.
    [InlineData("German", "Russian", "English,German", "German")]
    [InlineData("Klingon", "German", "English,German", "German")]
    [InlineData("", "German", "English,German", "German")]
    [InlineData("", "Russian", "English,German", "English")]
    [InlineData("Klingon", "Russian", "English,German", "English")]
    [InlineData("german", "Japanese", "English,German", "English")]
    public void TheLanguageIsTheStoredChoiceOrTheDeviceLanguageWhenSupported(string stored, string device, string? supported, string expected)
    {
        Assert.Equal(expected, LanguageSettings.Choose(stored, device, supported?.Split(',')));
    }

    [Theory]
    [InlineData("German", "German")]
    [InlineData("Invariant", "English")]
    [InlineData("", "English")]
    public void TheDeviceLanguageIsUsedUntilThePlayerChooses(string device, string expected)
    {
        Application.systemLanguage = device;
        var texts = LocalizationManager.instance;
        Assert.Equal(expected, texts.GetUserCurrentLanguage());
        Assert.Equal(expected, texts.GetUserCurrentVoiceLanguage());
        Assert.Equal(device == "German" ? "German" : "English", texts.GetLanguageToLoad(["English", "German"]));
    }

    [Fact]
    public void AChosenLanguageOutlivesARestart()
    {
        Application.systemLanguage = "English";
        var changes = new List<(string To, string StoredBefore)>();
        void OnChange(string to) => changes.Add((to, PreferenceStore.GetString(LanguageSettings.TextLanguageKey, "")));
        LocalizationManager.LanguageChanging += OnChange;
        try
        {
            LocalizationManager.instance.SetNewLanguage("German");
            LocalizationManager.instance.SetVoiceLanguage("French");
        }
        finally
        {
            LocalizationManager.LanguageChanging -= OnChange;
        }
        // The change is reported before it is stored.
        Assert.Equal([("German", "")], changes);

        TempPreferences.Restart();
        LocalizationManager.ClearInstance();
        var texts = LocalizationManager.instance;
        Assert.Equal("German", texts.GetUserCurrentLanguage());
        Assert.Equal("French", texts.GetUserCurrentVoiceLanguage());
        Assert.Equal("German", texts.GetLanguageToLoad(["English", "German"]));
        Assert.Equal("English", texts.GetLanguageToLoad(["English"]));
    }

    [Fact]
    public void ABlankChoiceIsNotStored()
    {
        LocalizationManager.instance.SetNewLanguage("German");
        LocalizationManager.instance.SetNewLanguage("  ");
        Assert.Equal("German", PreferenceStore.GetString(LanguageSettings.TextLanguageKey));
    }
}

public sealed class VoiceLanguageChooserTests : IDisposable
{
    private readonly TempPreferences preferences = new();
    private readonly Engine.Hosting.HeadlessHost host = new();

    public VoiceLanguageChooserTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
    }

    public void Dispose()
    {
        LanguagesItem.CloseDialogs = null;
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        host.Dispose();
        preferences.Dispose();
    }

    [Fact]
    public void ChoosingAVoiceLanguageStoresItTellsTheTrainingSideAndClosesTheDialogs()
    {
        var german = new data.SupportedLanguageData(new Dictionary<string, object?> { ["language"] = "German", ["short_name"] = "de", ["country_code"] = "DE" });
        var steps = new List<string>();
        void OnChosen(data.SupportedLanguageData l, string code) => steps.Add("chosen " + l.language + " " + code + " stored " + PreferenceStore.GetString(LanguageSettings.VoiceLanguageKey));
        LanguagesItem.VoiceLanguageChosen += OnChosen;
        LanguagesItem.CloseDialogs = () => steps.Add("closed");
        try
        {
            var row = new GameObject("German").AddComponent<LanguagesItem>();
            row.languageData = german;
            row.HandleClick();
        }
        finally
        {
            LanguagesItem.VoiceLanguageChosen -= OnChosen;
        }
        Assert.Equal(["chosen German de-DE stored German", "closed"], steps);
        Assert.Equal("German", LocalizationManager.instance.GetUserCurrentVoiceLanguage());
    }
}
