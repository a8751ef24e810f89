/*
 * Checks that what EnvelopeCipher encrypts can be opened by GameEnvelope, the game's side of the
 * format, under the same pass phrase. The first test pins the key derivation of both to one
 * openssl result, the second covers the envelope's layout and salt, and the third opens a real
 * login reply from a server with its own phrase.
 */
using System.Text;
using System.Text.Json;
using IdleLifter.Protocol;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class EnvelopeTests
{
    [Fact]
    public void Key_derivation_matches_openssl()
    {
        // openssl enc -aes-256-cbc -md md5 -S 0102030405060708 -pass pass:IdleLifterDevPassPhrase2026 -P
        var salt = Convert.FromHexString("0102030405060708");
        var pass = Encoding.UTF8.GetBytes("IdleLifterDevPassPhrase2026");
        const string key = "0B823488EFF25F7A14B692435115FCB0C17ACF3F1E595406BE95CF3B6D4CE645";
        const string iv = "D2643E73C333E202610141E1AD6F6469";

        // One round of hashing, as openssl enc uses here. Both implementations are held to
        // openssl's output, since comparing them only with each other would miss a mistake they
        // share.
        var server = EnvelopeCipher.DeriveKeyAndIV(pass, salt, 1);
        var game = GameEnvelope.BytesToKey(pass, salt);

        Assert.Equal(key, Convert.ToHexString(server.Key));
        Assert.Equal(iv, Convert.ToHexString(server.IV));
        Assert.Equal(key, Convert.ToHexString(game.Key));
        Assert.Equal(iv, Convert.ToHexString(game.IV));
    }

    [Fact]
    public void Encrypted_text_opens_with_the_game_algorithm_and_salts_differ()
    {
        const string text = "{\"session_token\":\"abc\",\"name\":\"Müller ✓\"}";
        var first = EnvelopeCipher.Encrypt(text, "phrase");
        var second = EnvelopeCipher.Encrypt(text, "phrase");

        Assert.Equal(text, GameEnvelope.Decrypt(first, "phrase"));
        // Decoded, the envelope starts with this 8-byte marker, followed by the 8-byte salt in
        // bytes 8 to 15 and then the ciphertext.
        Assert.Equal("Salted__", Encoding.ASCII.GetString(Convert.FromBase64String(first)[..8]));
        Assert.NotEqual(Convert.FromBase64String(first)[8..16], Convert.FromBase64String(second)[8..16]);
        // A wrong key mostly fails on the padding, but the padding can come out valid by chance.
        // Parsing the result inside the same lambda catches that case too, and ThrowsAny accepts
        // either exception.
        Assert.ThrowsAny<Exception>(() => JsonDocument.Parse(GameEnvelope.Decrypt(first, "another phrase")));
    }

    [Fact]
    public async Task Login_reply_round_trips_with_the_configured_pass_phrase()
    {
        await using var server = await TestServer.StartAsync(o => o.PassPhrase = "a-deployment-phrase");
        using var reply = await server.PostAsync(GameRoutes.Login, TestServer.LoginBody(androidId: "env-device"));
        var envelope = await TestServer.JsonAsync(reply);
        var meta = TestServer.Text(envelope, "meta");
        var data = TestServer.Text(envelope, "data");

        var token = JsonDocument.Parse(GameEnvelope.Decrypt(meta, "a-deployment-phrase").Trim()).RootElement.GetProperty("session_token").GetString();
        var root = JsonDocument.Parse(GameEnvelope.Decrypt(data, "a-deployment-phrase")).RootElement;

        Assert.False(string.IsNullOrEmpty(token));
        Assert.Equal(JsonValueKind.Object, root.GetProperty("user").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("config").ValueKind);
        // The two parts of one reply are separate envelopes, each with its own salt.
        Assert.NotEqual(Convert.FromBase64String(meta)[8..16], Convert.FromBase64String(data)[8..16]);
        // The development phrase must not open the reply, which shows that the configured one took
        // effect.
        Assert.ThrowsAny<Exception>(() => JsonDocument.Parse(GameEnvelope.Decrypt(data, "IdleLifterDevPassPhrase2026")));
    }
}
