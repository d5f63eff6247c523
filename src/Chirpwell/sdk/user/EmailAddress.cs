using System.Net.Mail;

namespace SDK.UserManagement;

public static class EmailAddress
{
    /// <summary>A bare address: it parses, and the parsed address is the text exactly (no display name, brackets or blanks).</summary>
    public static bool IsBare(string text) =>
        MailAddress.TryCreate(text, out var address) && address.Address == text && address.DisplayName.Length == 0;
}
