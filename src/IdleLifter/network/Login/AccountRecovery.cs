using DataBase.Manager;
using GameUtils;
using IdleLifter.Engine;

namespace IdleLifter.Network.Login;

/// <summary>What the player is told about the account this install signs in to.</summary>
public enum AccountNotice
{
    None,
    /// <summary>Support reset the account: the login waits for the recovery code, or for the player to start anew.</summary>
    RecoveryRequired,
    /// <summary>The code entered was refused (mistyped, used, replaced or expired).</summary>
    RecoveryCodeInvalid,
    /// <summary>A recovery code was sent; the answer is awaited.</summary>
    Checking,
    /// <summary>The code moved the account to this install.</summary>
    Recovered,
    /// <summary>This install is new on a device another install played on: it plays as a new player.</summary>
    NewOnKnownDevice,
    /// <summary>The save named an account this install could not sign in to: it plays as a new player.</summary>
    SavedAccountRefused,
}

/// <summary>
/// The install's side of account recovery. The server admits an install only by its secret, so an install whose
/// secret was reset by support is refused until the player enters the support's one-time code, or chooses to play
/// on as a new player; an install that got a new player where its save or its device had another is told how to get
/// the earlier one back. A code goes out with a fresh install secret, which is kept only once the code was taken.
/// </summary>
public class AccountRecovery : Singleton<AccountRecovery>
{
    public const string RECOVERY_REQUIRED = "recovery_required";
    public const string RECOVERY_CODE_INVALID = "recovery_code_invalid";

    string pendingCode = "";
    string pendingSecret = "";

    /// <summary>What the player should be shown now; <see cref="AccountNotice.None"/> when nothing.</summary>
    public AccountNotice Notice { get; private set; }

    /// <summary>Bumped whenever <see cref="Notice"/> changes, so a screen redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>True while the login must not go out: the server would refuse it until the player decides.</summary>
    public bool IsWaitingForPlayer => Notice is AccountNotice.RecoveryRequired or AccountNotice.RecoveryCodeInvalid;

    /// <summary>The install secret the login sends: a fresh one beside a recovery code, else the install's own.</summary>
    public string LoginSecret => pendingSecret.Length > 0 ? pendingSecret : global::Network.Serivce.ServiceFacts.InstallSecret();

    /// <summary>The recovery code the login carries; empty when the player entered none.</summary>
    public string LoginRecoveryCode => pendingCode;

    /// <summary>The player typed a code: the next login carries it.</summary>
    public void SubmitCode(string code)
    {
        var typed = (code ?? "").Trim();
        if (typed.Length == 0) return;
        pendingCode = typed;
        pendingSecret = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        Show(AccountNotice.Checking);
        LoginHelper.Instance.LoginRetryAction(null, null);
    }

    /// <summary>The player leaves the earlier account: this install takes a new secret and signs in as a new player.</summary>
    public void PlayAsNewPlayer()
    {
        ClearPending();
        var data = CommonDataHandler.Instance;
        data.InstallSecret = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        data.UserId = "";
        data.SessinToken = "";
        Show(AccountNotice.None);
        LoginHelper.Instance.LoginRetryAction(null, null);
    }

    /// <summary>The player read a notice.</summary>
    public void Dismiss()
    {
        if (!IsWaitingForPlayer && Notice != AccountNotice.Checking) Show(AccountNotice.None);
    }

    /// <summary>The player chose to enter a code from a notice.</summary>
    public void AskForCode() => Show(AccountNotice.RecoveryRequired);

    /// <summary>A login was refused with the server's <paramref name="reason"/>.</summary>
    internal void OnRefused(string reason)
    {
        if (reason == RECOVERY_REQUIRED)
        {
            if (!IsWaitingForPlayer) Log.Info("[login] support reset this account: the recovery code is asked for");
            Show(AccountNotice.RecoveryRequired);
        }
        else if (reason == RECOVERY_CODE_INVALID)
        {
            Log.Info("[login] the recovery code was refused");
            ClearPending();
            Show(AccountNotice.RecoveryCodeInvalid);
        }
        else if (Notice == AccountNotice.Checking)
        {
            // no answer about the code (the network failed): ask again rather than leave the player waiting
            ClearPending();
            Show(AccountNotice.RecoveryRequired);
        }
    }

    /// <summary>A login was admitted as <paramref name="installState"/>; <paramref name="previousUid"/> is the account the
    /// save named before it, <paramref name="uid"/> the one signed in to.</summary>
    internal void OnAdmitted(string installState, string previousUid, string uid)
    {
        if (installState == "recovered" && pendingSecret.Length > 0)
        {
            // the server holds the fresh secret now: the install keeps it, flushed at once
            CommonDataHandler.Instance.InstallSecret = pendingSecret;
            ClearPending();
            Log.Info("[login] the recovery code moved the account to this install");
            Show(AccountNotice.Recovered);
            return;
        }
        ClearPending();
        if (installState is "new" or "new_on_known_device" && previousUid.Length > 0 && previousUid != uid)
        {
            Log.Warning("[login] the saved account could not be signed in; this install plays as a new player");
            Show(AccountNotice.SavedAccountRefused);
        }
        else if (installState == "new_on_known_device")
        {
            Log.Info("[login] another install played on this device; this one plays as a new player");
            Show(AccountNotice.NewOnKnownDevice);
        }
        else if (Notice is AccountNotice.Checking or AccountNotice.RecoveryRequired or AccountNotice.RecoveryCodeInvalid)
            Show(AccountNotice.None);
    }

    void ClearPending()
    {
        pendingCode = "";
        pendingSecret = "";
    }

    void Show(AccountNotice notice)
    {
        if (notice == Notice) return;
        Notice = notice;
        Version++;
    }
}
