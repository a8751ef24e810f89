using GameUtils;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;
using Network.Serivce;
using UserType;

namespace IdleLifter.Network.Login;

/// <summary>One login attempt at a time; the retry schedule belongs to the start-up.</summary>
public class LoginHelper : Singleton<LoginHelper>
{
    public delegate void LoginSuccessCallback();
    public delegate void LoginFailureCallback();

    bool isLoginSuccess;
    bool isLogining;

    public bool IsLoginSuccess() => isLoginSuccess;

    /// <summary>True while an attempt is in flight.</summary>
    public bool IsLogining => isLogining;

    public void LoginRetryAction(LoginSuccessCallback? onSuccess, LoginFailureCallback? onFail)
    {
        if (isLogining)
        {
            // a second login in flight would end the first one's session on the server, so none is sent either way
            onFail?.Invoke();
            return;
        }
        if (AccountRecovery.Instance.IsWaitingForPlayer)
        {
            // the server refuses this install until the player enters support's code or starts anew: nothing to send yet
            onFail?.Invoke();
            return;
        }
        isLogining = true;
        Client.LoginServer(_ =>
        {
            isLoginSuccess = true;
            isLogining = false;
            onSuccess?.Invoke();
            RedeemManager.Instance.CheckUserStateUnBlocked();
            if (UserTypeHelper.IsPending()) UserTypeHelper.Instance.QueryUserTypeRetryAction();
        }, error =>
        {
            isLogining = false;
            AccountRecovery.Instance.OnRefused(error.code == 403 ? error.reason : "");
            var reason = "Request state : " + error.state + ", Return code: " + error.code.ToString(System.Globalization.CultureInfo.InvariantCulture) + " , message:" + error.message;
            AnalyticsHelper.OnEvent(AnalyticsEventName.LOGIN_FAILURE_REASON, "reason", reason + "==" + ServiceFacts.UserLocation(), false, false);
            onFail?.Invoke();
        });
    }

    /// <summary>The server refused this run's session: log in once more (unless a login is under way or none has
    /// succeeded yet, when the start-up's own attempts are still coming).</summary>
    public void RenewSession()
    {
        if (!isLoginSuccess || isLogining) return;
        Log.Info("[login] the session ended on the server; logging in again");
        LoginRetryAction(null, null);
    }
}
