using manager;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Localization;

/// <summary>The boot step that loads the texts, against the server stand-in on loopback.</summary>
public sealed class LanguageRestartTests : IDisposable
{
    private readonly ClientFixture f = new();
    private readonly string deviceLanguage = Engine.Core.Application.systemLanguage;

    public LanguageRestartTests()
    {
        Engine.Core.Application.systemLanguage = "English";
        LocalizationManager.ClearInstance();
        StringsConstants.ResetToDefaults();
    }

    public void Dispose()
    {
        Engine.Core.Application.systemLanguage = deviceLanguage;
        LocalizationManager.ClearInstance();
        StringsConstants.ResetToDefaults();
        f.Dispose();
    }

    private void Boot()
    {
        // A restart clears the singletons and reads the preferences afresh.
        TempPreferences.Restart();
        LocalizationManager.ClearInstance();
        HttpClientManager.ClearInstance();
        bool loaded = false;
        LocalizationManager.instance.LoadTranslations(() => loaded = true);
        f.WaitFor(() => loaded || f.Errors.Count > 0);
        Assert.True(loaded);
    }

    [Fact]
    public void SwitchingTheLanguageAndRestartingShowsTheOtherLanguage()
    {
        Boot();
        Assert.Equal("English", LocalizationManager.instance.LoadedLanguage);
        Assert.Equal(("Cancel", "Not enough coins"), (StringsConstants.cancel, StringsConstants.outOfCoins));

        LocalizationManager.instance.SetNewLanguage("German");
        Boot();
        Assert.Equal("German", LocalizationManager.instance.LoadedLanguage);
        Assert.Equal(("Abbrechen", "Nicht genug Münzen"), (StringsConstants.cancel, StringsConstants.outOfCoins));
        Assert.Equal("Dackel", LocalizationManager.instance.GetDogTitleById("1"));

        LocalizationManager.instance.SetNewLanguage("English");
        Boot();
        Assert.Equal("Cancel", StringsConstants.cancel);
    }

    [Fact]
    public void ALanguageTheServerDoesNotHaveGetsEnglish()
    {
        LocalizationManager.instance.SetNewLanguage("Klingon");
        Boot();
        Assert.Equal("English", LocalizationManager.instance.LoadedLanguage);
        Assert.Equal("Cancel", StringsConstants.cancel);
    }
}
