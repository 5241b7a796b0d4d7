/*
 * Pins down which texts the Helper validators accept. Each row of the table names a validator, a
 * text and the expected answer, and Validate turns the name into the call, so a new case needs
 * only a new row. Null input and the email pattern constant have tests of their own, because null
 * makes the validators differ: one answers, the others throw.
 */
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class ValidationTests
{
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "IsEmail", "john.doe@example.com", true },
        { "IsEmail", "Jane.Doe@Example.COM", true },
        { "IsEmail", "a@bb.co", true },
        { "IsEmail", "x_y-z@mail.server.org", true },
        { "IsEmail", "user@192.168.0.1", true },
        { "IsEmail", "user@010.0.0.255", true },
        { "IsEmail", "name@example.com\n", true },
        { "IsEmail", "", false },
        { "IsEmail", "plainaddress", false },
        { "IsEmail", "@example.com", false },
        { "IsEmail", "a.@example.com", false },
        { "IsEmail", "a@b.co", false },
        { "IsEmail", "user@example.museum", false },
        { "IsEmail", "user@300.1.1.1", false },
        { "IsEmail", "first last@example.com", false },
        { "IsEmail", "name@example.com\n\n", false },
        { "IsEmail", "name@example.com\r\n", false },

        { "ValidateEmail", "john.doe@example.com", true },
        { "ValidateEmail", "o'brien+tag@mail-server.example.org", true },
        { "ValidateEmail", "a@b.co", true },
        { "ValidateEmail", "name@example.com\n", true },
        { "ValidateEmail", "Jane.Doe@Example.COM", false },
        { "ValidateEmail", "john@Example.com", false },
        { "ValidateEmail", "john@example", false },
        { "ValidateEmail", "john@@example.com", false },
        { "ValidateEmail", "john@-example.com", false },
        { "ValidateEmail", ".john@example.com", false },
        { "ValidateEmail", "name@example.com\n\n", false },
        { "ValidateEmail", "", false },

        { "ValidateUsername", "Player_1", true },
        { "ValidateUsername", "John Smith", true },
        { "ValidateUsername", "#1!@_", true },
        { "ValidateUsername", "a", true },
        { "ValidateUsername", "name\n", true },
        { "ValidateUsername", "", false },
        { "ValidateUsername", "john.doe", false },
        { "ValidateUsername", "a-b", false },
        { "ValidateUsername", "tab\tname", false },
        { "ValidateUsername", "ñandú", false },
        { "ValidateUsername", "\n", false },
        { "ValidateUsername", "name\n\n", false },

        { "ValidatePassword", "abc123", true },
        { "ValidatePassword", "A", true },
        { "ValidatePassword", "Secret9\n", true },
        { "ValidatePassword", "", false },
        { "ValidatePassword", "abc 123", false },
        { "ValidatePassword", "abc_123", false },
        { "ValidatePassword", "p@ss", false },
        { "ValidatePassword", "pässword", false },
        { "ValidatePassword", "pass\n\n", false },

        { "ValidateAge", "42", true },
        { "ValidateAge", "abc1def", true },
        { "ValidateAge", "age: 7 years", true },
        { "ValidateAge", "", false },
        { "ValidateAge", "forty", false },
        { "ValidateAge", "\u0663", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Validators_accept_and_refuse(string validator, string text, bool expected)
    {
        // The name is part of the theory data, so a failing row shows which validator and text it
        // was.
        Assert.Equal(expected, Validate(validator, text));
    }

    [Fact]
    public void An_absent_text_is_no_email_for_IsEmail_and_an_argument_error_for_the_others()
    {
        Assert.False(Helper.IsEmail(null));
        foreach (var validator in new[] { "ValidateEmail", "ValidateUsername", "ValidatePassword", "ValidateAge" })
        {
            // Assert.Throws wants exactly this exception type, so a misspelt name, which raises
            // ArgumentOutOfRangeException in Validate, fails the test too.
            Assert.Throws<ArgumentNullException>(() => Validate(validator, null!));
        }
    }

    [Fact]
    public void The_email_pattern_is_the_published_constant()
    {
        // Length, beginning and end are checked together. The ending explains two rows of the
        // table: a domain label needs at least two characters, and the last part has two to four
        // letters, which shuts out ".museum".
        Assert.Equal(245, Helper.MatchEmailPattern.Length);
        Assert.StartsWith(@"^(([\w-]+\.)+[\w-]+|", Helper.MatchEmailPattern, StringComparison.Ordinal);
        Assert.EndsWith(@"([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$", Helper.MatchEmailPattern, StringComparison.Ordinal);
    }

    /// <summary>
    /// An unknown name throws instead of returning false, so a mistyped row that expects a refusal
    /// cannot pass by accident.
    /// </summary>
    private static bool Validate(string validator, string text) => validator switch
    {
        "IsEmail" => Helper.IsEmail(text),
        "ValidateEmail" => Helper.ValidateEmail(text),
        "ValidateUsername" => Helper.ValidateUsername(text),
        "ValidatePassword" => Helper.ValidatePassword(text),
        "ValidateAge" => Helper.ValidateAge(text),
        _ => throw new ArgumentOutOfRangeException(nameof(validator)),
    };
}
