/*
 * Runs ZQPlayUI.IsValidEmail over a table: a quoted or capitalised name passes, while a dot at
 * either end of the name, a domain that lacks a dot or starts with one, and empty text are
 * refused.
 */
namespace Halvoran.Client.Tests;

public sealed class AccountAddressTests
{
    [Theory]
    [InlineData("boss@example.org", true)]
    [InlineData("the.big.boss@example.org", true)]
    [InlineData("BOSS@EXAMPLE.ORG", true)]
    [InlineData("\"the boss\"@example.org", true)]
    [InlineData("o'hara+gang@mail.example.co.uk", true)]
    [InlineData(".boss@example.org", false)]
    [InlineData("boss.@example.org", false)]
    [InlineData("boss@example", false)]
    [InlineData("boss@.example.org", false)]
    [InlineData("boss example.org", false)]
    [InlineData("", false)]
    public void OnlyAnEmailAddressNamesANewAccount(string address, bool valid) => Assert.Equal(valid, ZQPlayUI.IsValidEmail(address));
}
