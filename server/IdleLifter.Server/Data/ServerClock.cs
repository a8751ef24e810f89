using System.Globalization;

namespace IdleLifter.Server.Data;

/// <summary>Server time from the injected <see cref="TimeProvider"/>, in the forms the rows and replies use.</summary>
internal sealed class ServerClock(TimeProvider time)
{
    public DateTimeOffset Now => time.GetUtcNow();

    public long NowMilliseconds => Now.ToUnixTimeMilliseconds();

    public string NowText => Format(Now);

    public static string Format(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
