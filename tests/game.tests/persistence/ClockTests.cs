using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests.Persistence;

public sealed class ClockTests : IDisposable
{
    // 12:00 local time on a device two hours east of Greenwich.
    private static readonly DateTimeOffset noon = new(2026, 12, 22, 12, 0, 0, TimeSpan.FromHours(2));
    /// <summary>
    /// Seconds from 1970 to the local clock reading, with the offset left out: noon at +2 is 10:00
    /// UTC, so this is 7200 more than the UTC stamp.
    /// </summary>
    private static readonly long noonStamp = (long)(new DateTime(2026, 12, 22, 12, 0, 0) - new DateTime(1970, 1, 1)).TotalSeconds;

    private readonly HeadlessHost host = new();
    private readonly WebRequestsStandIn network = new();
    private readonly List<long> stamps = new();
    /// <summary>
    /// Kept in a field so that Dispose hands Unsubscribe the very delegate that was subscribed.
    /// </summary>
    private readonly Action<long> recordStamp;
    private int beats;
    private readonly Action countBeat;
    private DateTimeOffset deviceClock = noon;

    public ClockTests()
    {
        // Some tests assert that a line is absent, so lines captured before this test must not
        // remain.
        Debug.ClearCaptured();
        host.world.wallClock = () => deviceClock;
        TimeSource.requests = network;
        TimeSource.SetAddress(null);
        recordStamp = stamps.Add;
        countBeat = () => beats++;
        EventsController.timeStampEvent.Subscribe(this, recordStamp);
        EventsController.timeEvent.Subscribe(this, countBeat);
    }

    public void Dispose()
    {
        EventsController.timeStampEvent.Unsubscribe(this, recordStamp);
        EventsController.timeEvent.Unsubscribe(this, countBeat);
        TimeSource.SetAddress(null);
    }

    private TimerController NewClock() => new GameObject("Clock").AddComponent<TimerController>();

    /// <summary>
    /// Zero parts are skipped and a third part is dropped: 3661 seconds are 1H, 1M and 1S and read
    /// 1H1M, while 86401 reads 1D1S. Zero and negative durations give an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(59, "59S")]
    [InlineData(60, "1M")]
    [InlineData(61, "1M1S")]
    [InlineData(3600, "1H")]
    [InlineData(3601, "1H1S")]
    [InlineData(3661, "1H1M")]
    [InlineData(5400, "1H30M")]
    [InlineData(86400, "1D")]
    [InlineData(86401, "1D1S")]
    [InlineData(90061, "1D1H")]
    [InlineData(-5, "")]
    [InlineData(int.MaxValue, "24855D3H")]
    public void Durations_read_as_their_first_two_non_zero_parts(int seconds, string text)
    {
        Assert.Equal(text, DurationText.GetTimerAsStringFromSeconds(seconds));
    }

    [Fact]
    public void CheckTime_raises_the_stamp_of_the_local_wall_clock_before_it_returns_and_sends_nothing_without_an_address()
    {
        var clock = NewClock();
        deviceClock = noon.AddSeconds(100);

        clock.CheckTime();

        Assert.Equal(new[] { noonStamp + 100 }, stamps);
        Assert.Equal(noonStamp + 100, clock.timeStamp);
        Assert.Empty(network.asked);
    }

    [Fact]
    public void Stamps_follow_the_wall_clock_so_a_clock_moved_back_an_hour_shortens_the_time_away()
    {
        var clock = NewClock();
        clock.CheckTime();
        long saved = stamps[^1];

        // Ten minutes later the clocks go back an hour (the zone moves from +2 to +1).
        deviceClock = noon.AddMinutes(10).ToOffset(TimeSpan.FromHours(1));
        clock.CheckTime();

        // Ten minutes pass, but the local reading goes from 12:00 to 11:10, so the difference is
        // -3000 seconds.
        Assert.Equal(600 - 3600, stamps[^1] - saved);
    }

    /// <summary>
    /// The header's 11:00 GMT is 13:00 at the device's +2 offset, hence noonStamp + 3600 in the
    /// third row. The first row has the same header, but its request is still open, so the device
    /// time is used.
    /// </summary>
    public static TheoryData<bool, bool, string?, long, bool> Answers => new()
    {
        // ended at once, failed, Date header, stamp, reported
        { false, false, "Tue, 22 Dec 2026 11:00:00 GMT", noonStamp, false },
        { true, true, null, noonStamp, false },
        { true, false, "Tue, 22 Dec 2026 11:00:00 GMT", noonStamp + 3600, false },
        { true, false, "not a date", noonStamp, true },
        { true, false, null, noonStamp, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_network_time_counts_only_when_its_answer_is_already_there(bool endsAtOnce, bool fails, string? date, long stamp, bool reported)
    {
        TimeSource.SetAddress("https://time.example/");
        network.endsAtOnce = endsAtOnce;
        network.fails = fails;
        network.dateHeader = date;
        var clock = NewClock();

        clock.CheckTime();

        Assert.Equal(new[] { "https://time.example/" }, network.asked);
        Assert.Equal(new[] { stamp }, stamps);
        // A header that is there but cannot be read is reported; the device time stands in for it.
        Assert.Equal(reported, Debug.HasLine("Заголовок Date не разобран"));
    }

    [Fact]
    public void A_request_that_has_not_answered_is_not_asked_again_until_it_ends()
    {
        TimeSource.SetAddress("https://time.example/");
        var clock = NewClock();

        for (int i = 0; i < 100; i++) clock.CheckTime();
        Assert.Single(network.asked);
        // Each check still raises a stamp from the device clock while the single request stays
        // open.
        Assert.Equal(100, stamps.Count);

        network.started[0].isDone = true;
        clock.CheckTime();
        clock.CheckTime();
        // The two checks after the first request ended add one request between them, not two.
        Assert.Equal(2, network.asked.Count);
    }

    [Fact]
    public void Extra_beats_never_make_a_second_chain()
    {
        var clock = NewClock();
        host.Step();
        Assert.Equal(1, beats);

        // A beat called by hand must not leave a routine of its own behind, or three would be
        // running here.
        clock.Tick();
        clock.Tick();
        Assert.Equal(1, host.world.RunningRoutineCount(clock));

        beats = 0;
        // At one beat a second, 3.5 seconds hold three beats; a second chain would double that.
        host.StepSeconds(3.5);
        Assert.Equal(3, beats);
        Assert.Equal(1, host.world.RunningRoutineCount(clock));
    }

    [Theory]
    [InlineData("https://time.example/now", true, "https://time.example/now")]
    [InlineData("http://time.example/", false, "https://kept.example/")]
    [InlineData("ftp://time.example/", false, "https://kept.example/")]
    [InlineData("time.example", false, "https://kept.example/")]
    [InlineData("", true, null)]
    public void Only_https_addresses_are_taken_as_the_time_source(string text, bool taken, string? address)
    {
        // Set beforehand to show that a refused text leaves the old address in place, while an
        // empty text is accepted and clears it to null.
        TimeSource.SetAddress("https://kept.example/");

        Assert.Equal(taken, TimeSource.SetAddress(text));
        Assert.Equal(address, TimeSource.address);
        Assert.Equal(!taken, Debug.HasLine("Адрес источника времени отклонён"));
    }
}
