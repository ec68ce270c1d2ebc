using System.Globalization;
using System.Text;
using data;
using Engine.Core;
using manager;

namespace util;

/// <summary>Signing, device id and version helpers of the server client.</summary>
public static partial class Util
{
    /// <summary>The phone's own id that the device id is made from; the platform bridge may replace it.</summary>
    public static Func<string> AndroidIdSource { get; set; } = () => Environment.MachineName + "/" + Environment.UserName;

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

    /// <summary>The encrypted device id the server knows this phone by ("jexp").</summary>
    public static string GetDeviceId() => ByteArrayToHexString(MCrypt.getInstance().Encrypt(AndroidIdSource()));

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
