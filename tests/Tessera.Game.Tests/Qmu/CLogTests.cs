/*
 * Checks what the static CLog writes by reading the lines back from the host's log. The fixture
 * turns device logging on first, so tests of the format get output at once, while the test of the
 * switches has to undo that before it begins. Lines are built from a fixed prefix, an optional
 * tag, an optional time and the message, joined by ">".
 */
using System.Globalization;
using qmu;
using Tessera.Engine;

/// <summary>The library logger's switches, its line format and its tagged shortcuts.</summary>
public sealed class CLogTests : LibraryFixture
{
    /// <summary>
    /// Without calls the editor flag decides; in the rows with calls the last sign matches the
    /// outcome. So D+E- ends silent although device logging was turned on, and E-D+ ends writing.
    /// </summary>
    public static TheoryData<bool, string, bool> Switches => new()
    {
        // in the editor, switch calls in order (E = SetEnableLog, D = SetEnabledDeviceLog, + on, - off), writes
        { false, "", false },
        { true, "", true },
        { true, "E-", false },
        { false, "D+", true },
        { false, "E-D+", true },
        { false, "D+E-", false },
        { false, "D+D-", false },
        { true, "E-E+", true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Lines_are_written_only_when_the_switches_allow(bool inEditor, string calls, bool writes)
    {
        // the fixture switched device logging on; off again, the switches are as a run starts
        CLog.SetEnabledDeviceLog(false);
        CLog.InEditor = inEditor;
        CLog.UpdateEnable();
        // Each call takes two characters, a letter and a sign: "E-D+" runs SetEnableLog(false) at
        // 0 and SetEnabledDeviceLog(true) at 2.
        for (var i = 0; i < calls.Length; i += 2)
        {
            var on = calls[i + 1] == '+';
            if (calls[i] == 'E')
            {
                CLog.SetEnableLog(on);
            }
            else
            {
                CLog.SetEnabledDeviceLog(on);
            }
        }

        CLog.Log("info");
        CLog.Err(this, "error");
        CLog.Warn("warning");

        Assert.Equal(writes, CLog.IsEnabled);
        // One line was tried at each of three levels, so 3 or 0 shows that the switch holds for
        // all three alike.
        Assert.Equal(writes ? 3 : 0, Host.Log.Count);
    }

    [Fact]
    public void A_line_is_the_prefix_the_tag_the_time_and_the_message()
    {
        // The braces must come out as typed: the message is not used as a format string.
        CLog.Log("plain {0} braces");
        CLog.Log(this, "tagged");
        // A Type passed as the tag gives the name of the type it stands for, not that of its own
        // class.
        CLog.Log(typeof(RemoteFileSync), "by type");
        CLog.IncludeTime = true;
        CLog.Log(this, "timed");
        CLog.Log("timed alone");

        var lines = Lines(LogLevel.Info);
        Assert.Equal("QMU>plain {0} braces", lines[0]);
        Assert.Equal("QMU>CLogTests>tagged", lines[1]);
        Assert.Equal("QMU>RemoteFileSync>by type", lines[2]);
        // The hour runs from 01 to 12. The fraction has up to three digits, cannot end in 0, and
        // is missing on a whole second.
        Assert.Matches(@"^QMU>CLogTests>(0\d|1[0-2]):[0-5]\d:[0-5]\d(\.\d{0,2}[1-9])?>timed$", lines[3]);
        Assert.Matches(@"^QMU>(0\d|1[0-2]):[0-5]\d:[0-5]\d(\.\d{0,2}[1-9])?>timed alone$", lines[4]);
    }

    /// <summary>
    /// Hour 13 becomes 01 and hour 0 becomes 12; 500 ms shrinks to .5, while 40 ms keeps its
    /// leading zero as .04.
    /// </summary>
    [Theory]
    [InlineData(13, 5, 9, 500, "01:05:09.5")]
    [InlineData(0, 0, 0, 0, "12:00:00")]
    [InlineData(23, 59, 59, 123, "11:59:59.123")]
    [InlineData(9, 30, 1, 40, "09:30:01.04")]
    public void The_time_stamp_is_on_the_12_hour_clock_without_trailing_zeros(int hour, int minute, int second, int millisecond, string text)
    {
        var time = new DateTime(2026, 1, 2, hour, minute, second, millisecond, DateTimeKind.Local);

        Assert.Equal(text, time.ToString(CLog.TIME_FORMAT, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_shortcuts_log_at_their_level_tagged_with_the_receiver_type()
    {
        var sceneObject = new SceneObject("Node");
        var component = sceneObject.AddComponent<TextLabel>();

        component.Warn("component warning");
        sceneObject.Warn("node warning");
        component.Err("component error");
        sceneObject.Err("node error");
        component.Log("component info");
        sceneObject.Log("node info");

        // Lines are picked by level, so each pair keeps its own call order, component before node,
        // whatever was logged in between.
        Assert.Equal(["QMU>TextLabel>component warning", "QMU>SceneObject>node warning"], Lines(LogLevel.Warning));
        Assert.Equal(["QMU>TextLabel>component error", "QMU>SceneObject>node error"], Lines(LogLevel.Error));
        Assert.Equal(["QMU>TextLabel>component info", "QMU>SceneObject>node info"], Lines(LogLevel.Info));
    }
}
