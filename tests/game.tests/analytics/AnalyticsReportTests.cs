/*
 * Checks which reports the analytics adapters send, in what order and with which fields, by
 * reading back the lines they wrote to the log. Each test boots the three adapters through the
 * fixture, calls one of them through its static instance, and compares the result through Calls or
 * Fields. Booting writes lines of its own, so a test either skips those or filters by call name.
 */
using Cellguard.Engine;
using Cellguard.Game.Analytics;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Tests.Analytics;

public sealed class AnalyticsReportTests : AnalyticsFixture
{
    /// <summary>
    /// The order is part of the check: Facebook reports first although its object is built last,
    /// and the user id must be set before DevToDev is initialized.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Facebook.Init", "Facebook.ActivateApp", "DevToDev.SetActiveLog", "DevToDev.Initialize" })]
    [InlineData(true, new[] { "Facebook.Init", "Facebook.ActivateApp", "DevToDev.SetActiveLog", "DevToDev.SetUserId", "DevToDev.Initialize" })]
    public void Boot_starts_both_services_and_sets_the_test_user_only_with_the_service_log_on(bool log, string[] expected)
    {
        Boot(log);

        Assert.Equal(expected, Calls());
        Assert.Equal(new[] { "{\"on\":" + (log ? "true" : "false") + "}" }, Fields("SetActiveLog"));
        Assert.Equal(log ? new[] { "{\"userId\":\"test\"}" } : Array.Empty<string>(), Fields("SetUserId"));
        Assert.Equal(log ? "test" : "", DevToDevService.userId);
        // The service's own log echoes its reports to the game log only when it is on.
        Assert.Equal(log, Debug.HasLine("DevToDev {"));
    }

    [Fact]
    public void Each_line_is_one_json_object_with_its_time_service_and_call()
    {
        Boot();

        var first = File.ReadAllLines(LogPath)[0];
        // The whole text can be compared, time included, because the fixture fixes the world's
        // clock at noon.
        Assert.Equal("{\"at\":\"2024-05-01T12:00:00.0000000+00:00\",\"sdk\":\"Facebook\",\"call\":\"Init\",\"initialized\":true}", first);
    }

    [Fact]
    public void Next_level_and_a_whole_tutorial_are_recorded_in_the_order_they_were_sent()
    {
        Boot();
        var analytics = AnalyticsController.instance!;
        // Counts the lines of the boot so that they can be skipped below, leaving just what this
        // test sends.
        int before = Lines().Count;

        analytics.Tutorial(-1);
        for (int value = 2; value <= 13; value++) analytics.Tutorial(value);
        analytics.Tutorial(-2);
        analytics.EndLocation("Level_1", true);
        analytics.BeginLocation("Level_2");
        // A null name must still be reported, as an empty string, and not be dropped or throw.
        analytics.BeginLocation(null);

        var sent = Calls().Skip(before).ToList();
        // Fourteen tutorial reports: −1, the twelve values from 2 to 13, and −2.
        Assert.Equal(Enumerable.Repeat("DevToDev.Tutorial", 14).Concat(new[]
        {
            "DevToDev.EndProgressionEvent", "DevToDev.StartProgressionEvent", "DevToDev.StartProgressionEvent",
        }), sent);
        var values = Lines().Where(l => l.GetField("call")!.text == "Tutorial").Select(l => int.Parse(l.GetField("value")!.text, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(new[] { -1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, -2 }, values);
        Assert.Equal(new[] { "{\"name\":\"Level_1\",\"success\":true}" }, Fields("EndProgressionEvent"));
        Assert.Equal(new[] { "{\"name\":\"Level_2\",\"difficulty\":1}", "{\"name\":\"\",\"difficulty\":1}" }, Fields("StartProgressionEvent"));
    }

    /// <summary>
    /// One valid purchase, then one missing part at a time: an empty or null name, a zero amount,
    /// an empty or null currency. Each of these alone must stop the report.
    /// </summary>
    [Theory]
    [InlineData("gems_pack", 0.99f, "USD", true)]
    [InlineData("", 0.99f, "USD", false)]
    [InlineData(null, 0.99f, "USD", false)]
    [InlineData("gems_pack", 0f, "USD", false)]
    [InlineData("gems_pack", 0.99f, "", false)]
    [InlineData("gems_pack", 0.99f, null, false)]
    public void A_purchase_is_always_logged_and_sent_only_with_a_name_an_amount_and_a_currency(string? name, float amount, string? currency, bool sent)
    {
        Boot();

        FBController.instance!.logPurchase(name!, amount, currency!);

        // Null and empty join into the same text, so both leave a gap in the expected line. The
        // amount is written out by hand to keep it independent of the culture's decimal sign.
        Assert.True(Debug.HasLine("FB Analytics " + name + " " + (amount == 0f ? "0" : "0.99") + " " + currency));
        // The currency appears twice, as a field of its own and among the parameters, while the
        // name is sent only as the content id.
        Assert.Equal(sent
            ? new[] { "{\"amount\":0.99,\"currency\":\"USD\",\"parameters\":{\"fb_content_id\":\"gems_pack\",\"fb_currency\":\"USD\"}}" }
            : Array.Empty<string>(), Fields("LogPurchase"));
    }

    /// <summary>
    /// Success travels as 1 or 0, not as true or false, and the value to sum stays 1 even for a
    /// tutorial that did not succeed.
    /// </summary>
    [Fact]
    public void A_completed_tutorial_is_an_app_event_worth_one_with_its_content_and_success()
    {
        Boot();

        FBController.instance!.LogCompletedTutorialEvent("first_level", true);
        FBController.instance!.LogCompletedTutorialEvent("first_level", false);

        Assert.Equal(new[]
        {
            "{\"name\":\"fb_mobile_tutorial_completion\",\"valueToSum\":1,\"parameters\":{\"fb_content_id\":\"first_level\",\"fb_success\":1}}",
            "{\"name\":\"fb_mobile_tutorial_completion\",\"valueToSum\":1,\"parameters\":{\"fb_content_id\":\"first_level\",\"fb_success\":0}}",
        }, Fields("LogAppEvent"));
    }
}
