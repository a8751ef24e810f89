using System.Text;
using System.Text.Json;
using IdleLifter.Engine;

namespace IdleLifter.Analytics.Sdk;

/// <summary>One call made into an SDK substitute.</summary>
public sealed record SdkCall(string Sdk, string Method, IReadOnlyDictionary<string, string> Args, DateTime AtUtc);

/// <summary>
/// Where our SDK substitutes write what the game asked of them: the latest <see cref="KEPT_IN_MEMORY"/> calls are
/// kept in memory (tests read them) and, given a file, every call is appended as one JSON line
/// (<c>events.jsonl</c> in the data directory), so an operator can see the traffic. The file is capped at
/// <see cref="MAX_FILE_BYTES"/> and rotated (the previous one kept as <c>events.jsonl.1</c>). The lines reach the
/// file from a background writer, in the order of the calls: opening and closing the file took about 11 µs a call
/// on the game thread. <see cref="Flush"/> waits for them (the game does when it quits or goes to the background).
/// A file that cannot be written loses its lines, logged at most once a minute.
/// </summary>
public sealed class SdkCallLog : ISdkCallLog
{
    /// <summary>How many of the latest calls stay in memory: a game left open for weeks makes hundreds of thousands.</summary>
    public const int KEPT_IN_MEMORY = 10_000;

    /// <summary>Size at which the event log is set aside and a new one started.</summary>
    public const long MAX_FILE_BYTES = 2 * 1024 * 1024;

    readonly object gate = new();
    readonly Queue<SdkCall> calls = new();
    readonly RotatingLogFile? file;
    readonly RepeatedFailureLog failures;
    // lines recorded and not yet appended, and whether the writer runs; taken inside gate, so the file keeps the calls' order
    readonly object fileGate = new();
    readonly StringBuilder unwritten = new();
    bool writing;

    /// <param name="clock">the clock the failure lines are paced by (the game's); the system clock when null</param>
    public SdkCallLog(string? filePath, IClock? clock = null, long maxFileBytes = MAX_FILE_BYTES)
    {
        if (filePath != null) file = new RotatingLogFile(filePath, maxFileBytes, keptOld: 1);
        failures = new RepeatedFailureLog(clock ?? new SystemClock(), "failed appends", "The SDK event log is written again");
    }

    public IReadOnlyList<SdkCall> Calls { get { lock (gate) return calls.ToArray(); } }

    public IReadOnlyList<SdkCall> CallsOf(string sdk, string method)
    {
        lock (gate) return calls.Where(c => c.Sdk == sdk && c.Method == method).ToArray();
    }

    public void Record(string sdk, string method, params (string Key, string? Value)[] args)
    {
        var map = new Dictionary<string, string>(args.Length);
        foreach (var (k, v) in args) map[k] = v ?? "";
        var call = new SdkCall(sdk, method, map, IdleLifter.Engine.Engine.HasCurrent ? IdleLifter.Engine.Time.UtcNow : default);
        lock (gate)
        {
            if (calls.Count == KEPT_IN_MEMORY) calls.Dequeue();
            calls.Enqueue(call);
            if (file == null) return;
            var line = JsonSerializer.Serialize(new { at = call.AtUtc.ToString("O"), sdk, method, args = map });
            lock (fileGate)
            {
                unwritten.Append(line).Append('\n');
                if (writing) return;
                writing = true;
            }
        }
        ThreadPool.QueueUserWorkItem(static work => work.Log.WriteUnwritten(work.File), (Log: this, File: file), preferLocal: false);
    }

    /// <summary>Returns once every call recorded so far is in the file.</summary>
    public void Flush()
    {
        lock (fileGate)
            while (writing) Monitor.Wait(fileGate);
    }

    void WriteUnwritten(RotatingLogFile target)
    {
        while (true)
        {
            string text;
            lock (fileGate)
            {
                if (unwritten.Length == 0)
                {
                    writing = false;
                    Monitor.PulseAll(fileGate);
                    return;
                }
                text = unwritten.ToString();
                unwritten.Clear();
            }
            // a log file that cannot be written (a full disk, a folder in its place) must not break the game's calls
            if (target.TryAppend(text)) failures.Succeeded();
            else failures.Failed($"Could not append to the SDK event log '{target.Path}'");
        }
    }
}
