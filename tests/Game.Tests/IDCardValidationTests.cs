/*
 * Checks the identity card validator against a published number, numbers built here and malformed
 * input. Make assembles a head of 17 digits and computes its check character, so a test can spoil
 * one property, such as the region or the birthday, while the check character still fits.
 */
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class IDCardValidationTests
{
    // Builds a number with a correct check character from region, birthday and sequence.
    internal static string Make(string region4, string birth8, string seq3)
    {
        // Four region digits, two zeros, eight birthday digits and three sequence digits make the
        // 17 that the loop below weighs; other argument lengths would break the loop or the
        // result.
        var head = region4 + "00" + birth8 + seq3;
        int[] w = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };
        int sum = 0;
        for (int i = 0; i < 17; i++) sum += (head[i] - '0') * w[i];
        // The remainder picks the character by position. For "1101", "19900101", "123" the
        // weighted sum is 122, 122 % 11 is 1, and the number ends in '0'; remainder 2 gives the
        // letter.
        return head + "10x98765432"[sum % 11];
    }

    [Fact]
    public void CheckCharacterFollowsTheMod11Rule()
    {
        // A published sample number whose check character is 'X'.
        Assert.True(IDCardValidation.CheckIDCard18("11010519491231002X"));
        Assert.True(IDCardValidation.CheckIDCard18("11010519491231002x"));
        Assert.False(IDCardValidation.CheckIDCard18("110105194912310021"));
        var ok = Make("1101", "19900101", "123");
        Assert.True(IDCardValidation.CheckIDCard(ok));
        // Swaps the last character for a different digit, so the check character alone is wrong.
        var wrongCheck = ok[..17] + (ok[17] == '0' ? '1' : '0');
        Assert.False(IDCardValidation.CheckIDCard(wrongCheck));
    }

    [Theory]
    [InlineData("1001", "19900101")] // region 10 does not exist
    [InlineData("9901", "19900101")] // nor 99
    [InlineData("1101", "19900230")] // 30 February
    [InlineData("1101", "19901301")] // month 13
    public void RejectsUnknownRegionsAndImpossibleBirthdays(string region, string birth)
        => Assert.False(IDCardValidation.CheckIDCard(Make(region, birth, "123")));

    /// <summary>
    /// Every head still has 17 characters, so with the added "1" the length is 18 and cannot be the
    /// reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("+1010519491231002")] // a sign is no digit
    [InlineData(" 1010519491231002")]
    [InlineData("１1010519491231002")] // a full-width digit
    public void RejectsNonDigitsInTheHead(string head17)
        => Assert.False(IDCardValidation.CheckIDCard(head17 + "1"));

    [Fact]
    public void FifteenCharacterFormHasNoCheckCharacter()
    {
        // Here the year has two digits, read as 19xx. The refusals below cover a bad date, a bad
        // region, a length of 13, and null, which must return false and not throw.
        Assert.True(IDCardValidation.CheckIDCard("110105491231002"));
        Assert.False(IDCardValidation.CheckIDCard("110105490231002")); // 31 February 1949
        Assert.False(IDCardValidation.CheckIDCard("100105491231002"));
        Assert.False(IDCardValidation.CheckIDCard("1101054912310"));
        Assert.False(IDCardValidation.CheckIDCard(null));
    }
}
