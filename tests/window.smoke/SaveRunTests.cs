/*
 * Plays short headless games on a temporary data folder and then examines the save through the
 * app's own view options, the files on disk and independent decoders. A stored save is JSON text
 * packed with zlib and written as base64, held under the key "Info" in a PreferenceStore. Play
 * makes or continues a save, and ViewedDocument reads it back as JSON. The damage tests plant a
 * broken save between runs and expect the next game to report it, keep a copy and start anew. Both
 * helpers insist on exit code 0, so runs meant to fail call AppProcess.Run directly.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Cellguard.Engine;

namespace Cellguard.App.Tests;

/// <summary>The saved game as a player and a developer meet it: headless runs of the app on one data folder.</summary>
public class SaveRunTests
{
    /// <summary>
    /// The complete set of top-level keys in a new save: a key added to or dropped from the save
    /// format must be changed here too.
    /// </summary>
    private static readonly string[] DocumentKeys =
        ["timeStamp", "location", "money_coefficient", "money_magnitude", "characters", "moneyInCells", "smith", "camp", "tutorial"];

    /// <summary>
    /// The seconds are written in the invariant culture, since the app refuses a decimal comma.
    /// </summary>
    private static AppProcess.Result Play(string data, double seconds, params string[] more) =>
        Checked(AppProcess.Run(data, ["--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data, .. more]));

    private static AppProcess.Result Checked(AppProcess.Result run)
    {
        Assert.True(run.exitCode == 0, run.output + run.errors);
        return run;
    }

    /// <summary>
    /// Fails unless the view prints exactly one non-empty line, so stray output can't pass for the
    /// document.
    /// </summary>
    private static JSONObject ViewedDocument(string data)
    {
        var view = Checked(AppProcess.Run(data, "--view-prefs", "--data-dir", data));
        var json = Assert.Single(view.output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return JSONObject.Parse(json);
    }

    /// <summary>
    /// The amount is coefficient times 1000 to the power of magnitude: "10.8" with magnitude "1" is
    /// 10,800. Both fields are stored as JSON strings, hence Unquoted before parsing.
    /// </summary>
    private static double Money(JSONObject document) =>
        double.Parse(document.GetField("money_coefficient")!.Unquoted(), CultureInfo.InvariantCulture) *
        Math.Pow(1000, int.Parse(document.GetField("money_magnitude")!.Unquoted(), CultureInfo.InvariantCulture));

    [Fact]
    public void A_new_game_of_twenty_seconds_leaves_a_save_that_outside_tools_decode_into_the_viewed_document()
    {
        var data = AppProcess.TempFolder();
        Play(data, 20);

        var view = Checked(AppProcess.Run(data, "--view-prefs", "--data-dir", data)).output.TrimEnd('\n');
        Assert.Equal(DocumentKeys, JSONObject.Parse(view).keys);
        Assert.Equal("1", JSONObject.Parse(view).GetField("location")!.Print());
        Assert.DoesNotContain('\n', view);

        var raw = Checked(AppProcess.Run(data, "--view-prefs-raw", "--data-dir", data)).output.TrimEnd('\n');
        // The raw view prints the stored base64 text; unpacked without the app's code, it must
        // match the viewed document character for character.
        Assert.Equal(view, InflateByHand(Convert.FromBase64String(raw)));
        // Without python3 the helper returns null and this check is skipped.
        if (PythonDecode(raw) is { } fromPython) Assert.Equal(view, fromPython);
    }

    [Fact]
    public void A_second_run_an_hour_later_resumes_the_level_with_the_wallet_and_the_smiths_pay_for_the_hour()
    {
        var data = AppProcess.TempFolder();
        Play(data, 20);
        var before = ViewedDocument(data);

        // --time-away makes the app believe 3600 seconds have passed since the save. The expected
        // 10.8K for that hour comes to 3 coins a second.
        Play(data, 9, "--time-away", "3600");

        var log = File.ReadAllText(Path.Combine(data, "cellguard.log"));
        Assert.Contains("Вы отсутствовали: 1H или 3600 секунд", log, StringComparison.Ordinal);
        Assert.Contains("Вы отсутствовали: 1H и заработали 10.8K монет!", log, StringComparison.Ordinal);
        var after = ViewedDocument(data);
        Assert.Equal(before.GetField("location")!.Print(), after.GetField("location")!.Print());
        Assert.Equal("{\"level\":1}", after.GetField("smith")!.Print());
        // The smith goes on paying after the restore, so the wallet holds at least the two together.
        Assert.True(Money(after) >= Money(before) + 10_800, Money(before) + " then " + Money(after));
    }

    /// <summary>
    /// These strings select the branch in the test below, so the texts there must match them; an
    /// unknown one would run as random bytes.
    /// </summary>
    public static TheoryData<string> Damages => new() { "JSON without location", "a cut-off store file", "a store file of random bytes" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_starts_a_new_game_with_an_error_line_and_its_copy_stays_in_the_data_folder(string damage)
    {
        var data = AppProcess.TempFolder();
        var file = Path.Combine(data, PreferenceStore.FileName);
        byte[] damaged;
        string keptFile, errorLine;
        if (damage == "JSON without location")
        {
            // The store itself is intact here and only the document inside lacks its location, so
            // the copy kept is the stored text, not the whole store file.
            var stored = Convert.ToBase64String(ZLib("{\"timeStamp\":1,\"money_coefficient\":\"5\",\"money_magnitude\":\"0\"}"));
            new PreferenceStore(data).SetString("Info", stored);
            damaged = Encoding.UTF8.GetBytes(stored);
            keptFile = Path.Combine(data, "save.damaged-1.txt");
            errorLine = "Сохранение повреждено (нет поля \"location\")";
        }
        else
        {
            // The store's own file, with no backup to fall back on.
            Play(data, 5);
            // With the backup still there, the game could restore the save from it instead of
            // starting anew.
            File.Delete(Path.Combine(data, PreferenceStore.BackupFileName));
            // Either the first 40 bytes of the real file, or 300 bytes drawn from all 256 values
            // with a fixed seed, so that each test run gets the same damage.
            damaged = damage == "a cut-off store file" ? File.ReadAllBytes(file)[..40] : new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300);
            File.WriteAllBytes(file, damaged);
            keptFile = file + ".damaged-1";
            errorLine = "is damaged";
        }

        var run = Play(data, 5);

        Assert.Contains("[error] ", run.errors, StringComparison.Ordinal);
        Assert.Contains(errorLine, run.errors, StringComparison.Ordinal);
        // The copy must be byte for byte what was damaged, so nothing of the player's save is
        // lost.
        Assert.Equal(damaged, File.ReadAllBytes(keptFile));
        Assert.Equal("1", ViewedDocument(data).GetField("location")!.Print());
    }

    [Fact]
    public void A_save_holding_a_lone_surrogate_views_as_damaged_in_one_line_and_the_next_run_keeps_it_aside_and_starts_anew()
    {
        var data = AppProcess.TempFolder();
        var stored = Convert.ToBase64String(ZLib("{\"timeStamp\":1,\"location\":1,\"money_coefficient\":\"\\ud800\",\"money_magnitude\":\"0\"}"));
        new PreferenceStore(data).SetString("Info", stored);

        // Not passed through Checked, because a damaged save makes the view exit with 1. The
        // message goes to the output, and the error stream stays empty.
        var view = AppProcess.Run(data, "--view-prefs", "--data-dir", data);
        Assert.Equal(1, view.exitCode);
        var line = Assert.Single(view.output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Сохранение повреждено (текст не JSON", line, StringComparison.Ordinal);
        Assert.Equal("", view.errors);

        Play(data, 5);
        Assert.Equal(stored, File.ReadAllText(Path.Combine(data, "save.damaged-1.txt")));
        Assert.Equal("1", ViewedDocument(data).GetField("location")!.Print());
    }

    [Fact]
    public void An_analytics_settings_file_holding_a_lone_surrogate_is_logged_and_the_game_plays_on()
    {
        var data = AppProcess.TempFolder();
        // As above, the surrogate is written as a JSON escape, so it turns up only in parsing.
        File.WriteAllText(Path.Combine(data, "analytics.json"), "{\"appIdAndroid\":\"\\ud800\"}");

        Play(data, 5);

        Assert.Contains("analytics.json is not a JSON object; the DevToDev credentials stay empty.",
            File.ReadAllText(Path.Combine(data, "cellguard.log")), StringComparison.Ordinal);
        Assert.Equal("1", ViewedDocument(data).GetField("location")!.Print());
    }

    [Fact]
    public void Deleting_the_save_leaves_nothing_to_view_and_each_operation_exits_0()
    {
        var data = AppProcess.TempFolder();
        Play(data, 5);

        var delete = Checked(AppProcess.Run(data, "--delete-prefs", "--data-dir", data));
        Assert.Equal("Все сохранения удалены.\n", delete.output);
        foreach (var view in new[] { "--view-prefs", "--view-prefs-raw" })
            Assert.Equal("Нет сохранений!\n", Checked(AppProcess.Run(data, view, "--data-dir", data)).output);
        // The backup has to go too, or the deleted save could come back from it.
        Assert.False(File.Exists(Path.Combine(data, PreferenceStore.BackupFileName)));
    }

    /// <summary>Reads a zlib stream without ZLibStream: header and Adler-32 by hand, the deflate data raw.</summary>
    private static string InflateByHand(byte[] packed)
    {
        // 0x78 announces deflate with a 32 KB window. The first two bytes, read as one big-endian
        // number, must be a multiple of 31: 0x78DA is 30938 = 31 × 998.
        Assert.Equal(0x78, packed[0]);
        Assert.Equal(0, ((packed[0] << 8) | packed[1]) % 31);
        // Skips the 2 header bytes and leaves out the 4 checksum bytes at the end, hence Length -
        // 6.
        using var deflate = new DeflateStream(new MemoryStream(packed, 2, packed.Length - 6), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        deflate.CopyTo(plain);
        // Adler-32 keeps two sums modulo 65521, the largest prime below 65536: a starts at 1 and
        // adds the bytes, b adds up each new a. For the single byte 97 both end at 98, giving
        // 0x00620062.
        uint a = 1, b = 0;
        foreach (var value in plain.ToArray())
        {
            a = (a + value) % 65521;
            b = (b + a) % 65521;
        }
        Assert.Equal((b << 16) | a, BinaryPrimitives.ReadUInt32BigEndian(packed.AsSpan(packed.Length - 4)));
        return Encoding.UTF8.GetString(plain.ToArray());
    }

    /// <summary>The stored text decoded by Python's zlib, or null where python3 is not installed.</summary>
    private static string? PythonDecode(string stored)
    {
        var start = new ProcessStartInfo("python3")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("import zlib,base64,sys;sys.stdout.buffer.write(zlib.decompress(base64.b64decode(sys.stdin.read())))");
        Process process;
        try
        {
            // Start throws Win32Exception when the program can't be found, which the catch turns
            // into null.
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        using (process)
        {
            process.StandardInput.Write(stored);
            // Python reads its input to the end, so it would wait forever if this stayed open.
            process.StandardInput.Close();
            // Read to the end before waiting: a process blocked on a full output pipe would never
            // exit.
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "python3 did not finish");
            Assert.True(process.ExitCode == 0, process.StandardError.ReadToEnd());
            return output;
        }
    }

    private static byte[] ZLib(string text)
    {
        using var packed = new MemoryStream();
        // The inner using ends before ToArray because disposing the ZLibStream writes the last
        // block and the checksum. leaveOpen keeps that from closing the memory stream.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(Encoding.UTF8.GetBytes(text));
        return packed.ToArray();
    }
}
