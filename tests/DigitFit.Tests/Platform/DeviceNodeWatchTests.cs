/*
 * Checks which device node names count as devices, and that a watch on an input folder counts
 * changes and later settles. The name check is a plain table, while the live test works on real
 * files in a temporary folder. It polls the watch's counters after each step, because a change is
 * noticed some time after the file operation returns. Outside Linux the live test ends at once.
 */
using DigitFit.Engine;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Platform;

public class DeviceNodeWatchTests
{
    [Theory]
    [InlineData("event0", true)]
    [InlineData("event12", true)]
    [InlineData("js3", true)]
    [InlineData("event", false)]
    [InlineData("js", false)]
    [InlineData("mouse0", false)]
    [InlineData("mice", false)]
    [InlineData("by-id", false)]
    [InlineData("jsx1", false)]
    [InlineData("event1.tmp", false)]
    public void OnlyJoystickAndEventNodesCountAsDevices(string name, bool device) =>
        Assert.Equal(device, DeviceNodeWatch.IsDeviceNode(name));

    [Fact]
    public void DevicesComingAndGoingAreNoticedAndSettleOnceQuiet()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var root = new TempFolder();
        string input = Path.Combine(root.Path, "input");
        int signals = 0;
        // Starts before the folder exists, which must not count as a failure; a null result turns
        // into an exception carrying the reason.
        using var watch = DeviceNodeWatch.TryStart(input, TimeSpan.FromMilliseconds(50), () => Interlocked.Increment(ref signals), out string? failure)
            ?? throw new InvalidOperationException(failure);
        Assert.Equal((0, 0), (watch.Changes, watch.Settled));

        // The folder itself appears with the first device, and is watched from then on.
        Directory.CreateDirectory(input);
        int seen = WaitForChange(watch, 0, "the folder's arrival");
        File.WriteAllBytes(Path.Combine(input, "event3"), []);
        seen = WaitForChange(watch, seen, "a device's arrival");
        File.Delete(Path.Combine(input, "event3"));
        seen = WaitForChange(watch, seen, "a device's leaving");
        Assert.True(SpinWait.SpinUntil(() => watch.Settled == watch.Changes, TimeSpan.FromSeconds(10)), "the devices never fell quiet");
        // One signal for each of the three waits and one for settling make 3 + 1 = 4; more are
        // allowed.
        Assert.True(Volatile.Read(ref signals) >= 4, $"{signals} signals for three changes and a settling");
    }

    /// <summary>
    /// Returns the count as it now stands, which may be beyond before + 1, so that changes already
    /// counted cannot satisfy the next wait.
    /// </summary>
    private static int WaitForChange(DeviceNodeWatch watch, int before, string what)
    {
        Assert.True(SpinWait.SpinUntil(() => watch.Changes > before, TimeSpan.FromSeconds(10)), $"{what} went unnoticed");
        return watch.Changes;
    }
}
