using System.Globalization;
using System.Text.Json;
using DigitFit.Engine;

namespace DigitFit.Sdk.Vantix;

/// <summary>
/// The stand-in analytics service. Its dependency check completes on a worker thread: available when the data
/// folder can be written, where it keeps its file. Switched on, it records one line, the game's start, in
/// <c>analytics.jsonl</c>, so a player can see everything it collects.
/// </summary>
public sealed class VantixAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>How the file the dependency check makes and removes again is named; the rest of the name is fresh.</summary>
    public const string ProbePrefix = ".analytics-probe-";

    private readonly object gate = new();
    private readonly ICallbackQueue callbacks;
    private readonly string? folder;
    private readonly Log log;
    private bool collecting;

    /// <param name="folder">where the file goes; null keeps nothing (and the check finds its storage missing)</param>
    public VantixAnalytics(ICallbackQueue callbacks, string? folder, Log log, double checkSeconds = 0.2)
    {
        this.callbacks = callbacks;
        this.folder = folder;
        this.log = log;
        CheckSeconds = checkSeconds;
        // A check that a kill cut short left its file.
        if (folder is not null) WriteProbe.RemoveLeftovers(folder, ProbePrefix);
    }

    public double CheckSeconds { get; }

    /// <summary>When set, every check completes with this instead of looking at the folder (tests).</summary>
    public DependencyStatus? ForcedStatus { get; set; }

    public int EnableCount { get; private set; }

    public bool IsCollecting
    {
        get { lock (gate) return collecting; }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Continuations attached to run synchronously run on the thread that completes the check, as the game expects.
        var done = new TaskCompletionSource<DependencyStatus>();
        callbacks.Enqueue(CheckSeconds, () => done.SetResult(ForcedStatus ?? Probe()));
        return done.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        bool started;
        lock (gate)
        {
            if (enabled) EnableCount++;
            started = enabled && !collecting;
            collecting = enabled;
        }
        if (started) RecordGameStart();
    }

    private DependencyStatus Probe()
    {
        if (folder is null) return DependencyStatus.UnavailableMissing;
        try
        {
            WriteProbe.Try(folder, ProbePrefix);
            return DependencyStatus.Available;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    }

    private void RecordGameStart()
    {
        if (folder is null) return;
        try
        {
            string line = JsonSerializer.Serialize(
                new GameStartRecord("game_started", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)),
                AnalyticsJson.Default.GameStartRecord);
            // Appended only to a regular file, never through a link or into a FIFO.
            lock (gate)
            {
                using var file = AppendOnlyFile.Open(Path.Combine(folder, FileName));
                file.Append(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Vantix analytics: the game's start could not be recorded: " + e.Message);
        }
    }
}
