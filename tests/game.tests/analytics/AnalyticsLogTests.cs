/*
 * Checks how the analytics log treats the data folder it is given: a file with earlier lines, no
 * folder, and a path that cannot be written. Each case prepares the folder before Boot, because
 * booting already sends reports.
 */
using Cellguard.Engine;
using Cellguard.Game.Analytics;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Tests.Analytics;

public sealed class AnalyticsLogTests : AnalyticsFixture
{
    [Fact]
    public void Reports_append_to_what_an_earlier_run_wrote()
    {
        // This line stands in for an earlier run, so it must stay first, with the boot's own first
        // report right after it.
        File.WriteAllText(LogPath, "{\"sdk\":\"DevToDev\",\"call\":\"Tutorial\",\"value\":-1}\n");

        Boot();

        Assert.Equal("DevToDev.Tutorial", Calls()[0]);
        Assert.Equal("Facebook.Init", Calls()[1]);
    }

    [Fact]
    public void Without_a_data_folder_the_game_plays_on_and_says_so_once()
    {
        AnalyticsLog.folder = null;

        Boot();
        // Sends another report after those of the boot, so a warning given per report would be
        // captured more than once.
        AnalyticsController.instance!.BeginLocation("Level_2");

        Assert.Single(Debug.Captured, l => l.message.Contains("no data folder is set", StringComparison.Ordinal));
        Assert.True(DevToDevService.isInitialized);
    }

    [Fact]
    public void An_unwritable_data_folder_is_reported_once_and_the_game_plays_on()
    {
        // A plain file where the folder should be: nothing can be created inside it.
        var blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        AnalyticsLog.folder = blocked;

        Boot();
        AnalyticsController.instance!.Tutorial(-1);
        // The adapters must survive the failed writes: the Facebook one is still registered after
        // a further frame.
        host.Step();

        Assert.Single(Debug.Captured, l => l.message.Contains("cannot write " + Path.Combine(blocked, AnalyticsLog.FileName), StringComparison.Ordinal));
        Assert.NotNull(FBController.instance);
    }
}
