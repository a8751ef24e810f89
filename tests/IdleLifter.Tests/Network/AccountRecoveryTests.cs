/*
 * Takes installs through losing and regaining an account against a live test server, with an admin
 * HTTP client playing the part of support. InitializeAsync starts the server and points the game
 * at it; each test then logs in with Start, changes something on the server or in the save,
 * restarts or reinstalls, and logs in again. Game calls answer through callbacks, so the tests
 * pump frames until a callback or a notice has arrived. Uid and Recovery read the current
 * singletons, so values needed after a restart are copied to locals first.
 */
using System.Net.Http.Json;
using DataBase;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Network.Login;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;
using Network.Serivce;

namespace IdleLifter.Tests.Network;

/// <summary>Getting an account back against the real server: after a reinstall with the save code, after support's
/// reset with the recovery code, and what the player is told when an install plays on as a new player.</summary>
public sealed class AccountRecoveryTests : GameClientTestBase, IAsyncLifetime
{
    // set by InitializeAsync, which xunit runs before each test
    LiveGameServer server = null!;
    readonly HttpClient admin = new();

    public async Task InitializeAsync()
    {
        server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"));
        admin.BaseAddress = server.BaseUrl;
        admin.DefaultRequestHeaders.Add("X-Admin-Key", "idlelifter-dev-admin-key");
        Install(server.BaseUrl.ToString());
        new RecordingTargets().Install();
    }

    public async Task DisposeAsync()
    {
        admin.Dispose();
        await server.DisposeAsync();
    }

    static AccountRecovery Recovery => AccountRecovery.Instance;
    static string Uid => ServerDataManager.Instance.UserId ?? "";

    /// <summary>
    /// The login reports through one of two callbacks. Pumping ends on either, so a refusal returns
    /// false instead of waiting for a success that will not come; Settle then lets the follow-up
    /// work finish before the caller looks at the state.
    /// </summary>
    bool Login()
    {
        bool ok = false, failed = false;
        LoginHelper.Instance.LoginRetryAction(() => ok = true, () => failed = true);
        Pump(() => ok || failed);
        Settle();
        return ok;
    }

    /// <summary>
    /// Also used after Restart and Reinstall, so it puts the recording targets in again before the
    /// login, which must succeed.
    /// </summary>
    void Start()
    {
        new RecordingTargets().Install();
        Assert.True(Login());
    }

    async Task CreditAsync(string uid, int tokens)
    {
        using var reply = await admin.PostAsJsonAsync($"admin/players/{uid}/credit", new { credits = tokens, reason = "test" });
        reply.EnsureSuccessStatusCode();
    }

    async Task<string> ResetAsync(string uid)
    {
        using var reply = await admin.PostAsync($"admin/players/{uid}/install/reset", null);
        reply.EnsureSuccessStatusCode();
        return (await reply.Content.ReadFromJsonAsync<System.Text.Json.Nodes.JsonObject>()).At("data").At("recovery_code").GetValue<string>();
    }

    [Fact]
    public async Task A_reinstall_on_the_same_device_plays_on_as_a_new_player_with_a_notice_and_the_save_code_brings_the_account_back()
    {
        Start();
        var owner = Uid;
        await CreditAsync(owner, 500);
        // The export reads the preferences, not the managers, so unsaved state has to be written
        // out first.
        CommonDataHandler.Instance.ForceSave();
        var code = SaveCode.Export(PlatformParts.Current.Preferences);

        Reinstall();
        Start();
        // The newcomer's id, notice and tokens are taken now, because the import and restart below
        // replace them with the owner's.
        var stranger = Uid;
        var notice = Recovery.Notice;
        var strangersTokens = ServerDataManager.Instance.Tokens;
        Assert.Equal(SaveCodeProblem.None, SaveCode.Import(PlatformParts.Current.Preferences, code));
        // The import changes the stored preferences, while the running managers still hold the
        // newcomer. The restart makes them load the imported account.
        Restart();
        Start();

        Assert.NotEqual(owner, stranger);
        Assert.Equal((AccountNotice.NewOnKnownDevice, 0), (notice, strangersTokens));
        Assert.Equal((owner, 500, AccountNotice.None), (Uid, ServerDataManager.Instance.Tokens, Recovery.Notice));
    }

    [Fact]
    public async Task After_supports_reset_the_game_asks_for_the_code_refuses_a_wrong_one_and_takes_the_right_one()
    {
        Start();
        var owner = Uid;
        var secret = CommonDataHandler.Instance.InstallSecret;
        await CreditAsync(owner, 300);
        var code = await ResetAsync(owner);

        Restart();
        new RecordingTargets().Install();
        Assert.False(Login());
        var asked = Recovery.Notice;
        var sentWhileWaiting = server.Count("sessions");
        // Trying again without a code must fail as well: the game stays signed out until the
        // player answers.
        Assert.False(Login());
        // A well-formed code that is not the issued one. SubmitCode returns before the answer is
        // in, so the pump waits for the notice to leave Checking.
        Recovery.SubmitCode("2222-3333-4444-5555");
        Pump(() => Recovery.Notice != AccountNotice.Checking);
        var wrong = Recovery.Notice;
        // Sent in lower case to show that the case of a typed code does not matter, and after a
        // wrong one to show that a failed try does not use the code up.
        Recovery.SubmitCode(code.ToLowerInvariant());
        Pump(() => Recovery.Notice != AccountNotice.Checking);
        Settle();

        Assert.Equal((AccountNotice.RecoveryRequired, 0L), (asked, sentWhileWaiting));
        Assert.Equal(AccountNotice.RecoveryCodeInvalid, wrong);
        Assert.Equal((AccountNotice.Recovered, owner, 300), (Recovery.Notice, Uid, ServerDataManager.Instance.Tokens));
        // Recovery gives this install a new secret. The restart after it proves that the secret
        // was stored, since the owner signs in again without a notice.
        Assert.NotEqual(secret, CommonDataHandler.Instance.InstallSecret);
        Restart();
        Start();
        Assert.Equal((owner, AccountNotice.None), (Uid, Recovery.Notice));
    }

    [Fact]
    public async Task Playing_on_as_a_new_player_after_a_reset_keeps_the_code_good_for_later()
    {
        Start();
        var owner = Uid;
        var code = await ResetAsync(owner);
        Restart();
        new RecordingTargets().Install();
        Assert.False(Login());

        Recovery.PlayAsNewPlayer();
        Pump(() => LoginHelper.Instance.IsLoginSuccess());
        Settle();
        var newcomer = Uid;
        // Sent while the newcomer is signed in, so an accepted code has to switch the running game
        // back to the owner.
        Recovery.SubmitCode(code);
        Pump(() => Recovery.Notice != AccountNotice.Checking);

        Assert.NotEqual(owner, newcomer);
        Assert.Equal((AccountNotice.Recovered, owner), (Recovery.Notice, Uid));
    }

    [Fact]
    public void A_save_whose_account_cannot_be_signed_in_plays_on_as_a_new_player_and_says_so()
    {
        Start();
        var owner = Uid;
        // the save keeps its account's id, but its secret is not that account's any more
        CommonDataHandler.Instance.InstallSecret = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

        Restart();
        Start();

        // Start has already required a successful login, so the refused account did not block
        // play; it led to a new id and a notice.
        Assert.NotEqual(owner, Uid);
        Assert.Equal(AccountNotice.SavedAccountRefused, Recovery.Notice);
    }

    [Fact]
    public async Task A_session_the_server_ended_is_renewed_by_one_login_so_the_next_call_goes_through()
    {
        Start();
        var token = CommonDataHandler.Instance.SessinToken;
        using (var revoke = await admin.PostAsync($"admin/players/{Uid}/sessions/revoke", null))
            revoke.EnsureSuccessStatusCode();

        // The call that meets the ended session is not repeated for the caller: it fails with 401.
        // A changed token shows that the login behind it is done, so the second call can succeed.
        int? refused = null;
        Client.QueryTokens(null, e => refused = e.code);
        Pump(() => refused != null && CommonDataHandler.Instance.SessinToken != token);
        Settle();
        // Starts at -1 because 0 is a real answer here: this player was never credited.
        var balance = -1.0;
        Client.QueryTokens(credits => balance = credits, null);
        Pump(() => balance >= 0);

        Assert.Equal(401, refused);
        Assert.Equal(0, balance);
    }
}
