using Cellguard.Engine;
using Cellguard.Game.Analytics;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Tests.Analytics;

/// <summary>
/// A fresh world, a temporary data folder for analytics.log, and the analytics singletons, services
/// and credential variables put back afterwards, so no case sees what another left behind.
/// </summary>
public abstract class AnalyticsFixture : IDisposable
{
    protected static readonly string[] CredentialVariables =
    {
        DevToDevCredentials.AppIdVariable, DevToDevCredentials.SecretKeyVariable,
        DevToDevCredentials.AppIdIOSVariable, DevToDevCredentials.SecretKeyIOSVariable,
    };

    private readonly Dictionary<string, string?> savedVariables = new();

    protected readonly string folder;
    protected readonly HeadlessHost host;

    protected AnalyticsFixture()
    {
        foreach (var variable in CredentialVariables)
        {
            savedVariables[variable] = Environment.GetEnvironmentVariable(variable);
            Environment.SetEnvironmentVariable(variable, null);
        }
        folder = Path.Combine(Path.GetTempPath(), "cellguard-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ProcessStatics.Reset();
        AnalyticsLog.folder = folder;
        host = new HeadlessHost();
        host.world.wallClock = static () => new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);
    }

    public void Dispose()
    {
        ProcessStatics.Reset();
        foreach (var (variable, value) in savedVariables) Environment.SetEnvironmentVariable(variable, value);
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>What the boot scene holds: the three adapters, each on its own root object.</summary>
    protected static void BuildBootScene(bool log = false)
    {
        new GameObject("Analytics").AddComponent<AnalyticsController>();
        new GameObject("DevToDev").AddComponent<DevToDevController>(d => d.log = log);
        new GameObject("Facebook").AddComponent<FBController>();
    }

    /// <summary>Builds the boot scene and runs its first frame, so every adapter has started.</summary>
    protected void Boot(bool log = false)
    {
        host.world.scenes.Register("Boot", () => BuildBootScene(log));
        host.LoadScene("Boot");
        host.Step();
    }

    protected string LogPath => Path.Combine(folder, AnalyticsLog.FileName);

    /// <summary>The lines of analytics.log, each parsed.</summary>
    protected List<JSONObject> Lines() =>
        File.Exists(LogPath) ? File.ReadAllLines(LogPath).Select(JSONObject.Parse).ToList() : new();

    /// <summary>The lines of analytics.log as "service.call".</summary>
    protected List<string> Calls() => Lines().Select(l => l.GetField("sdk")!.text + "." + l.GetField("call")!.text).ToList();

    /// <summary>The lines of one call, with the common fields (time, service, call) left out.</summary>
    protected List<string> Fields(string call) =>
        Lines().Where(l => l.GetField("call")!.text == call).Select(Payload).ToList();

    private static string Payload(JSONObject line)
    {
        var rest = JSONObject.Create();
        foreach (var (key, value) in line.Pairs())
            if (key is not ("at" or "sdk" or "call")) rest.AddField(key, value);
        return rest.Print();
    }
}
