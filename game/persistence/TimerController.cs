using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Persistence;

/// <summary>
/// The game's clock: the time stamps written into the save and compared on resume, the beat once a
/// second that drives the periodic save and the countdowns (the duration texts are <see cref="DurationText"/>).
/// Stamps are whole seconds of the local wall clock since 1970-01-01 00:00:00, with no time zone
/// applied, so moving the device clock or its zone moves them too.
/// </summary>
public sealed class TimerController : Component
{
    private static readonly DateTime epoch = new(1970, 1, 1);

    public static TimerController? instance;

    /// <summary>The current time as last read, on the device's local wall clock.</summary>
    public DateTime dateTime;

    /// <summary>Whole seconds from 1970-01-01 00:00:00 to <see cref="dateTime"/>.</summary>
    public long timeStamp;

    protected override void Awake()
    {
        instance = this;
        dateTime = DeviceTime();
        timeStamp = StampOf(dateTime);
    }

    protected override void Start() => Tick();

    /// <summary>The beat: tells the countdowns a second has passed and, once loading is over, saves.</summary>
    public void Tick()
    {
        EventsController.timeEvent.Raise();
        // Whatever was still pending on this clock goes, so only one chain of beats is ever alive.
        this.WaitStop();
        this.Wait(1f, Tick);
        if (Alive(SaveLoadController.instance) is { isCanSave: true } saver) saver.Save();
    }

    /// <summary>Reads the time and raises <c>timeStampEvent</c> with the new stamp before it returns.</summary>
    public void CheckTime()
    {
        dateTime = ReadTime();
        timeStamp = StampOf(dateTime);
        EventsController.timeStampEvent.Raise(timeStamp);
    }

    private static long StampOf(DateTime time) => (long)(time - epoch).TotalSeconds;

    /// <summary>True for a stamp some date-time gives (years 1 to 9999); any other cannot come from a clock.</summary>
    public static bool IsClockStamp(long stamp) => stamp >= StampOf(DateTime.MinValue) && stamp <= StampOf(DateTime.MaxValue);

    private static DateTime DeviceTime() => World.Current.wallClock().DateTime;

    // The request is asked once, at once, and then left to finish or fail on its own: its answer
    // counts only if it is already there, which in practice means the device time is used. While one
    // is still on its way no other is started.
    private static DateTime ReadTime()
    {
        var request = TimeSource.Ask();
        if (request is null || !request.isDone || request.isError) return DeviceTime();
        var header = request.GetResponseHeader("Date");
        if (header is not null && DateTimeOffset.TryParse(header, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var networkTime))
            return networkTime.ToOffset(World.Current.wallClock().Offset).DateTime;
        // A stamp from year 1 would make the time away absurd; the device time is the better guess.
        Debug.LogError("Заголовок Date не разобран (\"" + header + "\"), взято время устройства.");
        return DeviceTime();
    }
}
