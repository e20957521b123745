using Cellguard.Engine;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Analytics;

/// <summary>
/// The game's account with DevToDev. The values never live in the code or the repository: each one
/// comes from its environment variable, or else from analytics.json in the data folder (keys named
/// like the <see cref="DevToDevController"/> settings), and is empty when neither gives it.
/// The values are secrets: nothing here prints them, and <see cref="ToString"/> shows only which are set.
/// </summary>
public sealed class DevToDevCredentials
{
    public const string FileName = "analytics.json";

    public const string AppIdVariable = "CELLGUARD_DEVTODEV_APP_ID";
    public const string SecretKeyVariable = "CELLGUARD_DEVTODEV_SECRET_KEY";
    public const string AppIdIOSVariable = "CELLGUARD_DEVTODEV_APP_ID_IOS";
    public const string SecretKeyIOSVariable = "CELLGUARD_DEVTODEV_SECRET_KEY_IOS";

    public string appIdAndroid { get; private init; } = "";
    public string secretKeyAndroid { get; private init; } = "";
    public string appIdIOS { get; private init; } = "";
    public string secretKeyIOS { get; private init; } = "";

    /// <summary>Reads the credentials from the environment and the data folder's settings file.</summary>
    public static DevToDevCredentials Load()
    {
        var file = ReadSettingsFile();
        return new DevToDevCredentials
        {
            appIdAndroid = Setting(AppIdVariable, file, nameof(appIdAndroid)),
            secretKeyAndroid = Setting(SecretKeyVariable, file, nameof(secretKeyAndroid)),
            appIdIOS = Setting(AppIdIOSVariable, file, nameof(appIdIOS)),
            secretKeyIOS = Setting(SecretKeyIOSVariable, file, nameof(secretKeyIOS)),
        };
    }

    public override string ToString() =>
        "DevToDev credentials (set: appIdAndroid " + IsSet(appIdAndroid) + ", secretKeyAndroid " + IsSet(secretKeyAndroid) +
        ", appIdIOS " + IsSet(appIdIOS) + ", secretKeyIOS " + IsSet(secretKeyIOS) + ")";

    private static string IsSet(string value) => value.Length > 0 ? "yes" : "no";

    // The environment wins over the file, so a developer can try another account without editing the data folder.
    private static string Setting(string variable, JSONObject? file, string key)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        var fromFile = file?.GetField(key);
        return fromFile is { type: JSONObject.Type.String } ? fromFile.text : "";
    }

    // Problems are reported without the file's text: it holds secrets.
    private static JSONObject? ReadSettingsFile()
    {
        var folder = AnalyticsLog.folder;
        if (string.IsNullOrEmpty(folder)) return null;
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Analytics: cannot read " + path + "; the DevToDev credentials stay empty.");
            return null;
        }
        var settings = JSONObject.TryParse(text, out _);
        if (settings is null || !settings.IsObject)
        {
            Debug.LogError("Analytics: " + path + " is not a JSON object; the DevToDev credentials stay empty.");
            return null;
        }
        return settings;
    }
}
