using GameData.GameConfig;
using GameUtils;
using Message;
using Network.Serivce;

namespace UserType;

/// <summary>
/// The player's class and its follow-up queries: when the login leaves the class pending, the server is asked
/// again with pauses of 5, 10 ... 45 s, at most ten times per process.
/// </summary>
public class UserTypeHelper : MonoSingleton<UserTypeHelper>
{
    public const string UTYPE_VALUE_WHITELIST = ServerDataManager.UTYPE_VALUE_WHITELIST;
    public const string UTYPE_VALUE_MONEY = ServerDataManager.UTYPE_VALUE_MONEY;
    public const string UTYPE_VALUE_GOOD = ServerDataManager.UTYPE_VALUE_GOOD;
    public const string UTYPE_VALUE_UNKNOWN = ServerDataManager.UTYPE_VALUE_UNKNOWN;

    public const int MAX_FAILED_COUNT = 10;

    int failCount;

    /// <summary>Failed or undecided class queries of this process.</summary>
    public int FailCount => failCount;

    static string? Current => ServerDataManager.Instance.UserType;

    public static bool IsWhitelistUser() => Current == UTYPE_VALUE_WHITELIST;
    public static bool IsMoneyUser() => Current == UTYPE_VALUE_MONEY;
    public static bool IsGoodOrUnknownUser() => Current is UTYPE_VALUE_GOOD or UTYPE_VALUE_UNKNOWN;
    public static bool IsPending() => string.IsNullOrEmpty(Current) || Current == UTYPE_VALUE_UNKNOWN;

    /// <summary>One class query; also invoked by name after a pause.</summary>
    public void QueryUserTypeRetryAction()
    {
        Client.QueryUserType(output =>
        {
            if (!IsAlive) return;
            var data = output.QuerUserTypeRequestEntity?.data;
            if (data == null)
            {
                InvokeRetry();
                return;
            }
            if (string.IsNullOrEmpty(data.utype)) return;
            ServerDataManager.Instance.UserType = data.utype;
            if (IsPending()) InvokeRetry();
            else MessageManager.Instance.SendMessage(MessageName.UserTypeChangeAction);
        }, _ =>
        {
            if (IsAlive) InvokeRetry();
        });
    }

    /// <summary>Counts a failed query and schedules the next one while fewer than ten have failed.</summary>
    public void InvokeRetry()
    {
        failCount++;
        if (failCount < MAX_FAILED_COUNT) Invoke(nameof(QueryUserTypeRetryAction), failCount * 5.0f);
    }
}
