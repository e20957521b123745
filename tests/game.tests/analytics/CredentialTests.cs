/*
 * Checks where the DevToDev credentials come from, environment variables first and then a settings
 * file in the fixture's folder, and that their values stay out of the log and out of the files
 * written during a run. A test first sets the variables or writes the file, then loads the
 * credentials or boots the service, because whatever is set later would come too late for that
 * load. What the service was told at its start is read back through the "Initialize" report, which
 * says whether a value was set and not what it was.
 */
using Cellguard.Engine;
using Cellguard.Game.Analytics;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Tests.Analytics;

public sealed class CredentialTests : AnalyticsFixture
{
    /// <summary>
    /// The four values differ from one another, so a comparison also catches a setting that lands
    /// in another one's place.
    /// </summary>
    private const string AppId = "0f8e7d6c-5b4a-4392-8170-6e5d4c3b2a19";
    private const string SecretKey = "Zq7XkP2mW9rT4vB8nL1cH6yJ3sD5fG0a";
    private const string AppIdIOS = "a1b2c3d4-e5f6-4a7b-8c9d-0e1f2a3b4c5d";
    private const string SecretKeyIOS = "Mn4Bv7Cx1Zl8Kj5Hg2Fd9Sa6Qw3Er0Ty";

    /// <summary>
    /// The file goes into the fixture's folder, the same one the secrecy test lists afterwards,
    /// which is why that test has to leave it out by name.
    /// </summary>
    private void WriteSettingsFile(string text) => File.WriteAllText(Path.Combine(folder, DevToDevCredentials.FileName), text);

    [Theory]
    [InlineData(null, null, "")]
    [InlineData(null, "from-file", "from-file")]
    [InlineData("from-environment", null, "from-environment")]
    [InlineData("from-environment", "from-file", "from-environment")]
    [InlineData("", "from-file", "from-file")]
    public void A_credential_comes_from_its_variable_then_from_the_settings_file_and_is_empty_otherwise(
        string? variable, string? file, string expected)
    {
        // A null removes the variable, so those rows hold even on a machine that has it set.
        Environment.SetEnvironmentVariable(DevToDevCredentials.AppIdVariable, variable);
        // A null row writes no file at all, which covers a missing file and not an empty field.
        // The value is spliced in without escaping, so a row must not contain a quote or a
        // backslash.
        if (file is not null) WriteSettingsFile("{\"appIdAndroid\":\"" + file + "\"}");

        Assert.Equal(expected, DevToDevCredentials.Load().appIdAndroid);
    }

    [Fact]
    public void The_desktop_reports_with_the_android_pair_and_each_setting_has_its_own_variable()
    {
        Environment.SetEnvironmentVariable(DevToDevCredentials.AppIdVariable, AppId);
        Environment.SetEnvironmentVariable(DevToDevCredentials.SecretKeyVariable, SecretKey);
        Environment.SetEnvironmentVariable(DevToDevCredentials.AppIdIOSVariable, AppIdIOS);
        Environment.SetEnvironmentVariable(DevToDevCredentials.SecretKeyIOSVariable, SecretKeyIOS);

        // The four fields are compared before any frame has run, while the pair chosen for the
        // platform is looked at after the step.
        var devToDev = new GameObject("DevToDev").AddComponent<DevToDevController>();
        Assert.Equal((AppId, SecretKey, AppIdIOS, SecretKeyIOS),
            (devToDev.appIdAndroid, devToDev.secretKeyAndroid, devToDev.appIdIOS, devToDev.secretKeyIOS));
        host.Step();

        Assert.Equal((AppId, SecretKey), (devToDev.appId, devToDev.secretKey));
        // Comparing the whole array also fails when a second "Initialize" report is made.
        Assert.Equal(new[] { "{\"appIdSet\":true,\"secretKeySet\":true}" }, Fields("Initialize"));
    }

    [Fact]
    public void Without_credentials_the_service_still_starts_and_says_they_are_missing()
    {
        Boot();

        Assert.Equal(new[] { "{\"appIdSet\":false,\"secretKeySet\":false}" }, Fields("Initialize"));
        Assert.True(DevToDevService.isInitialized);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_set_secret_appears_in_no_file_the_game_writes_and_in_no_log_line(bool fromEnvironment)
    {
        if (fromEnvironment)
        {
            Environment.SetEnvironmentVariable(DevToDevCredentials.AppIdVariable, AppId);
            Environment.SetEnvironmentVariable(DevToDevCredentials.SecretKeyVariable, SecretKey);
            Environment.SetEnvironmentVariable(DevToDevCredentials.AppIdIOSVariable, AppIdIOS);
            Environment.SetEnvironmentVariable(DevToDevCredentials.SecretKeyIOSVariable, SecretKeyIOS);
        }
        else
        {
            WriteSettingsFile("{\"appIdAndroid\":\"" + AppId + "\",\"secretKeyAndroid\":\"" + SecretKey +
                "\",\"appIdIOS\":\"" + AppIdIOS + "\",\"secretKeyIOS\":\"" + SecretKeyIOS + "\"}");
        }
        // Set before the boot, so that lines logged during the start reach the file and are
        // searched too.
        Debug.SetLogFile(Path.Combine(folder, "game.log"));

        // The service's own log on, so that every report is echoed to the game log as well.
        Boot(log: true);
        var analytics = AnalyticsController.instance!;
        analytics.Tutorial(-1);
        analytics.EndLocation("Level_1", true);
        analytics.BeginLocation("Level_2");
        FBController.instance!.logPurchase("gems_pack", 0.99f, "USD");
        // Logs the credentials object itself, so its ToString must not give the values away
        // either.
        Debug.Log(DevToDevCredentials.Load().ToString());
        // Ends the logging to the file before the folder is read back.
        Debug.SetLogFile(null);

        // Proves that the secrets were really loaded. Without this, their absence below would show
        // nothing.
        Assert.Equal(new[] { "{\"appIdSet\":true,\"secretKeySet\":true}" }, Fields("Initialize"));
        // The settings file holds the secrets by design, so it is left out of the search.
        var written = Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != DevToDevCredentials.FileName).ToList();
        // The exact count keeps the search from passing merely because nothing was written.
        Assert.Equal(2, written.Count);
        var texts = written.Select(File.ReadAllText).Concat(Debug.Captured.Select(l => l.message)).ToList();
        foreach (var secret in new[] { AppId, SecretKey, AppIdIOS, SecretKeyIOS })
            Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// Three kinds of damage: text cut off inside a string, valid JSON that is an array and not an
    /// object, and a closed object with half of a surrogate pair, which stands for no character.
    /// </summary>
    [Theory]
    [InlineData("{\"secretKeyAndroid\":\"" + SecretKey)]
    [InlineData("[\"" + SecretKey + "\"]")]
    [InlineData("{\"appIdAndroid\":\"\\ud800\",\"secretKeyAndroid\":\"" + SecretKey + "\"}")]
    public void A_damaged_settings_file_is_reported_without_its_text_and_leaves_the_credentials_empty(string text)
    {
        WriteSettingsFile(text);

        var account = DevToDevCredentials.Load();

        // In the last row the secret key itself is well formed, yet it must come out empty: one
        // bad field spoils the whole file and nothing is taken from it in part.
        Assert.Equal("", account.secretKeyAndroid);
        Assert.True(Debug.HasLine("is not a JSON object; the DevToDev credentials stay empty."));
        Assert.DoesNotContain(Debug.Captured, l => l.message.Contains(SecretKey, StringComparison.Ordinal));
    }
}
