using data;
using Engine.Core;

namespace manager;

/// <summary>One row of the voice-language chooser in the settings.</summary>
public class LanguagesItem : Behaviour
{
    /// <summary>The language this row offers.</summary>
    public SupportedLanguageData? languageData;

    /// <summary>
    /// Told after the choice is stored: the training side fetches that language's recorded commands
    /// and the speech recogniser takes the language's code (short name + "-" + country code).
    /// </summary>
    public static event Action<SupportedLanguageData, string>? VoiceLanguageChosen;

    /// <summary>Closes the language and settings dialogs; the dialog side sets it.</summary>
    public static Action? CloseDialogs { get; set; }

    public static string VoiceCode(SupportedLanguageData language) => language.shortName + "-" + language.countryCode;

    /// <summary>Stores the row's language as the voice language, tells the training and speech side, closes the dialogs.</summary>
    public void HandleClick()
    {
        if (languageData?.language is not { Length: > 0 } name) return;
        LocalizationManager.instance.SetVoiceLanguage(name);
        var config = DataManager.GetInstance().UserData?.configData;
        if (config != null) config.currentVoiceLanguage = languageData;
        try
        {
            VoiceLanguageChosen?.Invoke(languageData, VoiceCode(languageData));
        }
        catch (Exception e)
        {
            // The choice is stored whatever a listener does with it.
            Debug.LogError("voice language change: " + e.Message);
        }
        CloseDialogs?.Invoke();
    }
}
