using System.Globalization;
using System.Text;
using data;
using Engine.Core;
using manager;

namespace util;

/// <summary>Signing, device id and version helpers of the server client.</summary>
public static partial class Util
{
    /// <summary>The Android secure setting "android_id" through the platform bridge; none off Android.</summary>
    public static Func<string?>? AndroidIdSource { get; set; }

    /// <summary>The engine's unique identifier of the device.</summary>
    public static Func<string> DeviceUniqueIdentifierSource { get; set; } = () => Environment.MachineName + "/" + Environment.UserName;

    /// <summary>Whether the package manager knows an installed package; the platform bridge sets it. Errors count as not installed.</summary>
    public static Func<string, bool>? PackageInstalledSource { get; set; }

    /// <summary>
    /// Signs the local user in to the platform games service and reports success (true) or failure; the
    /// platform bridge sets it. Unset, a sign-in cannot start.
    /// </summary>
    public static Action<Action<bool>>? GamesServiceAuthenticate { get; set; }

    public static string GetDeviceUniqueIdentifier() => DeviceUniqueIdentifierSource();

    public static string? GetAndroidId() => AndroidIdSource?.Invoke();

    /// <summary>One byte per pair of hex digits, either case; a trailing odd digit is ignored.</summary>
    public static byte[] HexStringToByte(string hexString)
    {
        ArgumentNullException.ThrowIfNull(hexString);
        var bytes = new byte[hexString.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = byte.Parse(hexString.AsSpan(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return bytes;
    }

    public static bool IsPackageInstalled(string packageName)
    {
        try
        {
            return PackageInstalledSource?.Invoke(packageName) ?? false;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static void SocialAuthenticate(Action? onSuccess, Action? onError)
    {
        try
        {
            Action<Action<bool>> authenticate = GamesServiceAuthenticate ?? throw new InvalidOperationException("no games service on this device");
            authenticate(success =>
            {
                if (success)
                {
                    onSuccess?.Invoke();
                    Debug.Log("[Social auth] -- Success:");
                }
                else
                {
                    onError?.Invoke();
                    Debug.LogError("[Social auth] -- Failure:");
                }
            });
        }
        catch (Exception e)
        {
            Debug.LogError("[Social auth] could not start: " + e.Message);
        }
    }

    /// <summary>
    /// Switches to a restored account and restarts. The id comes from a server answer: only a plain id of
    /// letters and digits is taken, anything else is refused and logged.
    /// </summary>
    public static bool RestorePlayersSavedGame(string? restoringUserId)
    {
        if (string.IsNullOrEmpty(restoringUserId) || restoringUserId.Length > 64 || !restoringUserId.All(char.IsAsciiLetterOrDigit))
        {
            Debug.LogError("account restore refused: not a user id");
            return false;
        }
        UserData? user = DataManager.GetInstance().UserData;
        if (user != null) user.id = restoringUserId;
        PreferenceManager prefs = PreferenceManager.GetInstance();
        prefs.SetOldTutorialPassed(1);
        prefs.SetTutorialPassed(1);
        prefs.SetTrabenorUserId("-1");
        PreferenceManager.SetUserId(restoringUserId);
        prefs.SetHasName(1);
        prefs.SetSavedGameRestore(1);
        GlobalScene.RestartGame();
        return true;
    }

    /// <summary>
    /// The player's id, level text and first name as crash reports carry them (named apart from
    /// <see cref="UserMainProperties()"/>, which gives the same three as a dictionary).
    /// </summary>
    public sealed class UserProperties
    {
        public string? id;
        public string? level;
        public string? name;

        public UserProperties(string? id, string? level, string? name)
        {
            this.id = id;
            this.level = level;
            this.name = name;
        }
    }

    /// <summary>{"level": the level text} when there is one; else empty.</summary>
    public static Dictionary<string, object> GetUserAdditionalPropertiesDictionary(UserProperties userProperties)
    {
        ArgumentNullException.ThrowIfNull(userProperties);
        var result = new Dictionary<string, object>();
        if (!string.IsNullOrEmpty(userProperties.level)) result["level"] = userProperties.level;
        return result;
    }

    /// <summary>Lower-case hex MD5 of the UTF-8 bytes of the text.</summary>
    public static string Md5(string strToEncrypt)
    {
        ArgumentNullException.ThrowIfNull(strToEncrypt);
        using var md5 = new MD5Crypt();
        return ByteArrayToHexString(md5.Hash(Encoding.UTF8.GetBytes(strToEncrypt)));
    }

    /// <summary>Lower-case hex of the bytes.</summary>
    public static string ByteArrayToHexString(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>
    /// The encrypted device id the server knows this phone by ("jexp"): the Android id on Android, else the
    /// engine's identifier, which always exists.
    /// </summary>
    public static string GetDeviceId()
    {
        string? androidId = Application.platform == RuntimePlatform.Android ? GetAndroidId() : null;
        string source = androidId ?? GetDeviceUniqueIdentifier();
        return ByteArrayToHexString(MCrypt.getInstance().Encrypt(source));
    }

    public static string GetAppVersion() => UtilConstants.APP_VERSION;

    public static string GetConfigVersion() => UtilConstants.CONFIG_VERSION;

    /// <summary>The player's id, level and first name for crash reports; empty texts without a user record.</summary>
    public static Dictionary<string, string> UserMainProperties()
    {
        UserData? user = DataManager.GetInstance().UserData;
        return new Dictionary<string, string>
        {
            ["id"] = user?.id ?? "",
            ["level"] = user == null ? "" : user.level.ToString(CultureInfo.InvariantCulture),
            ["name"] = user?.firstName ?? "",
        };
    }
}
