using System.Text;
using System.Text.Json;

namespace IdleLifter.Analytics.Sdk;

/// <summary>One call made into an SDK substitute.</summary>
public sealed record SdkCall(string Sdk, string Method, IReadOnlyDictionary<string, string> Args, DateTime AtUtc);

/// <summary>
/// Where our SDK substitutes write what the game asked of them: the latest <see cref="KEPT_IN_MEMORY"/> calls are
/// kept in memory (tests read them) and, given a file, every call is appended as one JSON line
/// (<c>events.jsonl</c> in the data directory), so an operator can see the traffic. The lines reach the file from a
/// background writer, in the order of the calls: opening and closing the file took about 11 µs a call on the game
/// thread. <see cref="Flush"/> waits for them (the game does when it quits or goes to the background).
/// </summary>
public sealed class SdkCallLog : ISdkCallLog
{
    /// <summary>How many of the latest calls stay in memory: a game left open for weeks makes hundreds of thousands.</summary>
    public const int KEPT_IN_MEMORY = 10_000;

    readonly object gate = new();
    readonly Queue<SdkCall> calls = new();
    readonly string? filePath;
    // lines recorded and not yet appended, and whether the writer runs; taken inside gate, so the file keeps the calls' order
    readonly object fileGate = new();
    readonly StringBuilder unwritten = new();
    bool writing;

    public SdkCallLog(string? filePath) => this.filePath = filePath;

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
            if (filePath == null) return;
            var line = JsonSerializer.Serialize(new { at = call.AtUtc.ToString("O"), sdk, method, args = map });
            lock (fileGate)
            {
                unwritten.Append(line).Append('\n');
                if (writing) return;
                writing = true;
            }
        }
        ThreadPool.QueueUserWorkItem(static log => log.WriteUnwritten(), this, preferLocal: false);
    }

    /// <summary>Returns once every call recorded so far is in the file.</summary>
    public void Flush()
    {
        lock (fileGate)
            while (writing) Monitor.Wait(fileGate);
    }

    void WriteUnwritten()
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
            try
            {
                File.AppendAllText(filePath!, text);
            }
            // a log file that cannot be written (a folder in its place, no permission) must not break the game's calls
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                IdleLifter.Engine.Log.Warning($"Could not append to the SDK event log: {ex.Message}");
            }
        }
    }
}
