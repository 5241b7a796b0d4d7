using System.Text.RegularExpressions;

namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    // Every validator searches for its pattern (unanchored ones match anywhere), case-sensitive, with $
    // and \Z also matching just before a final line break. The non-backtracking engine finds the same
    // matches in time linear in the text: with backtracking, IsEmail's nested label repetition takes
    // about a second on a typed text of 10,000 characters and grows with the square of the length.
    private const string ValidateEmailPattern =
        @"\A(?:[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?)\Z";

    private const string UsernamePattern = "^[a-zA-Z0-9 #!@_]+$";
    private const string PasswordPattern = "^[a-zA-Z0-9]+$";
    private const string AgePattern = "[0-9]";

    /// <summary>Whether the text looks like an e-mail address (upper case allowed); false for null.</summary>
    public static bool IsEmail(string? email) => email != null && EmailRegex().IsMatch(email);

    /// <summary>Whether the text is an e-mail address written in lower case only.</summary>
    /// <exception cref="ArgumentNullException">The text is null.</exception>
    public static bool ValidateEmail(string email) => StrictEmailRegex().IsMatch(email);

    /// <summary>Whether the text is one or more ASCII letters, digits, spaces, "#", "!", "@" and "_".</summary>
    /// <exception cref="ArgumentNullException">The text is null.</exception>
    public static bool ValidateUsername(string _username) => UsernameRegex().IsMatch(_username);

    /// <summary>Whether the text is one or more ASCII letters and digits.</summary>
    /// <exception cref="ArgumentNullException">The text is null.</exception>
    public static bool ValidatePassword(string _password) => PasswordRegex().IsMatch(_password);

    /// <summary>Whether the text holds a decimal digit anywhere (it need not be a number).</summary>
    /// <exception cref="ArgumentNullException">The text is null.</exception>
    public static bool ValidateAge(string _age) => AgeRegex().IsMatch(_age);

    [GeneratedRegex(MatchEmailPattern, RegexOptions.NonBacktracking)]
    private static partial Regex EmailRegex();

    [GeneratedRegex(ValidateEmailPattern, RegexOptions.NonBacktracking)]
    private static partial Regex StrictEmailRegex();

    [GeneratedRegex(UsernamePattern, RegexOptions.NonBacktracking)]
    private static partial Regex UsernameRegex();

    [GeneratedRegex(PasswordPattern, RegexOptions.NonBacktracking)]
    private static partial Regex PasswordRegex();

    [GeneratedRegex(AgePattern, RegexOptions.NonBacktracking)]
    private static partial Regex AgeRegex();
}
