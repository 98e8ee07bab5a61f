using System.Security.Cryptography;
using System.Text;

namespace Dentworks.Server;

/// <summary>
/// Checks for player-chosen text. Markup is not touched: names travel as plain data and each client
/// escapes them for display. Control characters are refused because they break lists and logs.
/// </summary>
internal static class Names
{
    public static bool IsValid(string name, int maxLength) =>
        name.Length > 0 && name.Length <= maxLength && !name.Any(char.IsControl) && !string.IsNullOrWhiteSpace(name);

    public static bool HasNoControlCharacters(string text) => !text.Any(char.IsControl);

    /// <summary>A one-way id for others to recognise a user by: knowing it does not let anyone rejoin as that user.</summary>
    public static string PublicUserId(string userId) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(userId)), 0, 8).ToLowerInvariant();

    /// <summary>A nickname is never refused: control characters are dropped and the rest cut to the limit.</summary>
    public static string CleanNickName(string nickName, int maxLength)
    {
        var clean = new StringBuilder(Math.Min(nickName.Length, maxLength));
        foreach (var c in nickName)
        {
            if (char.IsControl(c)) continue;
            if (clean.Length == maxLength) break;
            clean.Append(c);
        }
        if (clean.Length > 0 && char.IsHighSurrogate(clean[^1])) clean.Length--;
        var result = clean.ToString().Trim();
        return result.Length > 0 ? result : "Player";
    }
}
