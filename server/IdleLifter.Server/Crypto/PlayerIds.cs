using System.Security.Cryptography;

namespace IdleLifter.Server.Crypto;

/// <summary>New player identifiers: a long random uid and a short readable rid for support.</summary>
internal static class PlayerIds
{
    // No 0/O, 1/I/L: the rid is read out and typed by people.
    private const string RidAlphabet = "23456789ABCDEFGHJKMNPQRSTUVWXYZ";

    public static string NewUid() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewRid() => RandomNumberGenerator.GetString(RidAlphabet, 10);
}
