using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace DigitFit.Engine;

/// <summary>
/// Notices input devices coming and going without looking for them: a thread sleeps in the kernel (Linux's inotify)
/// until a device node named like a joystick or event device ("js0", "event5") appears in, leaves or changes its
/// rights in a folder such as /dev/input, or the folder itself appears in its parent. Each such change counts in
/// <see cref="Changes"/>; once no further change has come for the quiet time, <see cref="Settled"/> takes that
/// count. <c>onSignal</c> is called from the watch's thread after either moves. Nothing runs between changes.
/// </summary>
public sealed class DeviceNodeWatch : IDisposable
{
    private const int InCloexec = 0x80000, InNonblock = 0x800;
    private const uint InAttrib = 0x4, InMovedFrom = 0x40, InMovedTo = 0x80, InCreate = 0x100, InDelete = 0x200;
    private const uint InDeleteSelf = 0x400, InMoveSelf = 0x800, InQueueOverflow = 0x4000, InIgnored = 0x8000, InOnlyDir = 0x1000000;
    private const uint NodeEvents = InCreate | InDelete | InAttrib | InMovedFrom | InMovedTo | InDeleteSelf | InMoveSelf;
    private const short PollIn = 1;
    private const int OCloexec = 0x80000;
    private const int EventHeader = 16;

    private readonly string folder;
    private readonly string folderName;
    private readonly TimeSpan quiet;
    private readonly Action onSignal;
    private readonly int fd;
    private readonly int stopRead, stopWrite;
    private readonly int parentWatch;
    private int folderWatch;
    private int changes, settled;
    private readonly Thread thread;

    private DeviceNodeWatch(string folder, TimeSpan quiet, Action onSignal, int fd, int parentWatch, int folderWatch, int stopRead, int stopWrite)
    {
        this.folder = folder;
        folderName = Path.GetFileName(folder);
        this.quiet = quiet;
        this.onSignal = onSignal;
        this.fd = fd;
        this.parentWatch = parentWatch;
        this.folderWatch = folderWatch;
        this.stopRead = stopRead;
        this.stopWrite = stopWrite;
        thread = new Thread(Run) { IsBackground = true, Name = "device watch" };
        thread.Start();
    }

    /// <summary>How many device changes have been seen.</summary>
    public int Changes => Volatile.Read(ref changes);

    /// <summary>The value <see cref="Changes"/> had when the devices last fell quiet (0 before any change).</summary>
    public int Settled => Volatile.Read(ref settled);

    /// <summary>The watch over <paramref name="folder"/>, or null (with the reason) where the system offers none.</summary>
    public static DeviceNodeWatch? TryStart(string folder, TimeSpan quiet, Action onSignal, out string? failure)
    {
        failure = null;
        if (!OperatingSystem.IsLinux())
        {
            failure = "this system has no inotify";
            return null;
        }
        string? parent = Path.GetDirectoryName(folder);
        if (parent is null)
        {
            failure = $"{folder} has no parent folder";
            return null;
        }
        try
        {
            int fd = inotify_init1(InCloexec | InNonblock);
            if (fd < 0)
            {
                failure = $"inotify: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}";
                return null;
            }
            // The parent is watched too, so a folder made only when the first device comes is noticed.
            int parentWatch = inotify_add_watch(fd, Encoding.UTF8.GetBytes(parent + "\0"), InCreate | InMovedTo | InOnlyDir);
            int folderWatch = parentWatch < 0 ? -1 : inotify_add_watch(fd, Encoding.UTF8.GetBytes(folder + "\0"), NodeEvents | InOnlyDir);
            var pipe = new int[2];
            if (parentWatch < 0 || folderWatch < 0 && Directory.Exists(folder) || pipe2(pipe, OCloexec) != 0)
            {
                failure = $"{(parentWatch < 0 ? parent : folder)}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}";
                _ = close(fd);
                return null;
            }
            return new DeviceNodeWatch(folder, quiet, onSignal, fd, parentWatch, folderWatch, pipe[0], pipe[1]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failure = e.Message;
            return null;
        }
    }

    private void Run()
    {
        var buffer = new byte[4096];
        var fds = new PollFd[] { new() { Fd = fd, Events = PollIn }, new() { Fd = stopRead, Events = PollIn } };
        long settleAt = -1;
        while (true)
        {
            int timeout = settleAt < 0 ? -1 : (int)Math.Max(0, Math.Ceiling((quiet - Stopwatch.GetElapsedTime(settleAt)).TotalMilliseconds));
            fds[0].Revents = fds[1].Revents = 0;
            int ready = poll(fds, 2, timeout);
            if (ready < 0)
            {
                if (Marshal.GetLastPInvokeError() == EInterrupted) continue;
                return;
            }
            if (fds[1].Revents != 0) return;
            if (ready == 0)
            {
                settleAt = -1;
                Volatile.Write(ref settled, Changes);
                onSignal();
                continue;
            }
            nint got = read(fd, buffer, buffer.Length);
            if (got <= 0) continue;
            if (!TakeEvents(buffer.AsSpan(0, (int)got))) continue;
            Interlocked.Increment(ref changes);
            settleAt = Stopwatch.GetTimestamp();
            onSignal();
        }
    }

    // True when any of the events read is a device coming, going or changing its rights.
    private bool TakeEvents(ReadOnlySpan<byte> events)
    {
        bool any = false;
        while (events.Length >= EventHeader)
        {
            int wd = BitConverter.ToInt32(events);
            uint mask = BitConverter.ToUInt32(events[4..]);
            int length = BitConverter.ToInt32(events[12..]);
            if (events.Length < EventHeader + length) break;
            var name = events.Slice(EventHeader, length);
            int end = name.IndexOf((byte)0);
            string text = Encoding.UTF8.GetString(end < 0 ? name : name[..end]);
            events = events[(EventHeader + length)..];

            if ((mask & InQueueOverflow) != 0) any = true;
            else if (wd == parentWatch && text == folderName)
            {
                folderWatch = inotify_add_watch(fd, Encoding.UTF8.GetBytes(folder + "\0"), NodeEvents | InOnlyDir);
                any = true;
            }
            else if (wd == folderWatch && (mask & InIgnored) != 0) folderWatch = -1;
            else if (wd == folderWatch && (mask & (InDeleteSelf | InMoveSelf)) != 0) any = true;
            else if (wd == folderWatch && IsDeviceNode(text)) any = true;
        }
        return any;
    }

    /// <summary>The nodes a controller shows up as: joystick nodes and event devices ("js0", "event12").</summary>
    public static bool IsDeviceNode(string name) =>
        name.StartsWith("js", StringComparison.Ordinal) && name.Length > 2 && name[2..].All(char.IsAsciiDigit)
        || name.StartsWith("event", StringComparison.Ordinal) && name.Length > 5 && name[5..].All(char.IsAsciiDigit);

    /// <summary>Stops the thread and closes the watch.</summary>
    public void Dispose()
    {
        if (write(stopWrite, [1], 1) == 1) thread.Join();
        _ = close(fd);
        _ = close(stopRead);
        _ = close(stopWrite);
    }

    private const int EInterrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int inotify_init1(int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int inotify_add_watch(int fd, byte[] path, uint mask);

    [DllImport("libc", SetLastError = true)]
    private static extern int pipe2(int[] fds, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int poll([In, Out] PollFd[] fds, nuint count, int timeout);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
