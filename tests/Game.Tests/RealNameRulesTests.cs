/*
 * Checks the real-name flow from form input to final verdict. RealNameRules.Validate screens the
 * name and number, BirthdayAgeSex reads birthday, age and sex from the number,
 * IdentityVerificationClient.ParseReply turns a service reply into an IdentityReply, and
 * RealNameOutcome.Judge combines that reply with the holder's age. Dates are passed in as today,
 * so the age limits can be tested to the day.
 */
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class RealNameRulesTests
{
    static readonly string Valid = IDCardValidationTests.Make("1101", "19900101", "123");

    /// <summary>
    /// The rows follow the order of the checks: length, empty name, special character, letter,
    /// number. A null result means the input passed. The InvalidNumber row has 18 characters, so it
    /// gets past the length check and fails on its content.
    /// </summary>
    [Theory]
    [InlineData("张三", "11010519900101123", RealNameRules.WrongLength)] // 17 characters
    [InlineData("张三", "1101051990010112345", RealNameRules.WrongLength)] // 19 characters
    [InlineData("", null, RealNameRules.WrongLength)] // the length comes first, whatever the name
    [InlineData("", "VALID", RealNameRules.EmptyName)]
    [InlineData("张 三", "VALID", RealNameRules.SpecialCharInName)]
    [InlineData("张，三", "VALID", RealNameRules.SpecialCharInName)]
    [InlineData("张'三", "VALID", RealNameRules.SpecialCharInName)]
    [InlineData("张·三", "VALID", RealNameRules.SpecialCharInName)]
    [InlineData("张San", "VALID", RealNameRules.LetterInName)]
    [InlineData("张三", "100105199001011234", RealNameRules.InvalidNumber)]
    [InlineData("张三", "VALID", null)]
    public void SubmissionStopsAtTheFirstFailedCheck(string name, string? id, string? expected)
    {
        // Attribute arguments must be compile-time constants, so the rows carry a marker that is
        // swapped here for the computed number.
        if (id == "VALID") id = Valid;
        Assert.Equal(expected, RealNameRules.Validate(name, id));
    }

    [Fact]
    public void AgeCountsABirthdayTodayAsAFullYear()
    {
        var today = new DateTime(2026, 6, 15);
        Assert.Equal(18, BirthdayAgeSex.CalculateAge("2008-06-15", today));
        Assert.Equal(17, BirthdayAgeSex.CalculateAge("2008-06-16", today));
        // This row and the next catch a comparison of days alone: 1 July has a smaller day than
        // the 15th yet is still ahead, and 31 May has a larger one yet is past.
        Assert.Equal(17, BirthdayAgeSex.CalculateAge("2008-07-01", today));
        Assert.Equal(18, BirthdayAgeSex.CalculateAge("2008-05-31", today));
    }

    [Fact]
    public void HolderDetailsComeFromBothNumberForms()
    {
        var today = new DateTime(2026, 1, 1);
        // The sequence 123 ends in an odd digit, which means male. The birthday falls on today, so
        // the year counts in full: 2026 - 1990 = 36.
        var h18 = BirthdayAgeSex.From(IDCardValidationTests.Make("1101", "19900101", "123"), today)!;
        Assert.Equal(("1990-01-01", 36, "男"), (h18.Birthday, h18.Age, h18.Sex));
        // The short form has a two-digit year, read as 19xx: 491231 is 31 December 1949. Sequence
        // 002 is even, hence female, and the birthday is still ahead on 1 January, so 77 - 1 = 76.
        var h15 = BirthdayAgeSex.From("110105491231002", today)!;
        Assert.Equal(("1949-12-31", 76, "女"), (h15.Birthday, h15.Age, h15.Sex));
        Assert.Null(BirthdayAgeSex.From("123", today));
        Assert.Null(BirthdayAgeSex.From("", today));
    }

    [Fact]
    public void ReplyJudgementStoresOnlyForAVerifiedAdult()
    {
        var today = new DateTime(2026, 6, 15);
        // One day apart around the limit: the first holder turns 18 today, the second tomorrow.
        var adult = IDCardValidationTests.Make("1101", "20080615", "123");
        var minor = IDCardValidationTests.Make("1101", "20080616", "123");
        // Passes both reply checks; the cases below switch off one flag at a time to show that
        // each is enough to withhold storing.
        var good = new IdentityReply(IdentityReplyKind.Answered, 200, Handled: true, Matches: true);

        Assert.Equal(new RealNameOutcome(RealNameRules.Verified, true), RealNameOutcome.Judge(good, adult, today));
        Assert.Equal(new RealNameOutcome(RealNameRules.Minor, false), RealNameOutcome.Judge(good, minor, today));
        Assert.Equal(new RealNameOutcome(RealNameRules.CheckInformation, false),
            RealNameOutcome.Judge(good with { Handled = false }, adult, today));
        Assert.Equal(new RealNameOutcome(RealNameRules.CheckInformation, false),
            RealNameOutcome.Judge(good with { Matches = false }, adult, today));
        // a reply that is not JSON came from something other than the service: the player is told, not left waiting
        Assert.Equal(new RealNameOutcome(RealNameRules.NetworkFailed, false),
            RealNameOutcome.Judge(new IdentityReply(IdentityReplyKind.NotJson), adult, today));
        Assert.Equal(RealNameRules.TimedOut, RealNameOutcome.Judge(new IdentityReply(IdentityReplyKind.TimedOut), adult, today).Message);
        Assert.Equal(RealNameRules.NetworkFailed, RealNameOutcome.Judge(new IdentityReply(IdentityReplyKind.NetworkError), adult, today).Message);
    }

    /// <summary>
    /// A code of 0 sets Handled and a res of 1 sets Matches, each as text or number. The two are
    /// read independently, so code 400 with res 1 still matches, and a missing result gives false
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":\"0\",\"result\":{\"res\":\"1\"}}", true, true)]
    [InlineData("{\"code\":0,\"result\":{\"res\":1}}", true, true)]
    [InlineData("{\"code\":\"400\",\"result\":{\"res\":\"1\"}}", false, true)]
    [InlineData("{\"code\":\"0\",\"result\":{\"res\":\"2\"}}", true, false)]
    [InlineData("{\"code\":\"0\"}", true, false)]
    public void ReplyFieldsReadAsTextOrNumber(string body, bool handled, bool matches)
    {
        var r = IdentityVerificationClient.ParseReply(200, body);
        Assert.Equal((IdentityReplyKind.Answered, handled, matches), (r.Kind, r.Handled, r.Matches));
    }

    /// <summary>
    /// The last row is valid JSON but an array, so parsing alone is not enough: the root has to be
    /// an object.
    /// </summary>
    [Theory]
    [InlineData("<html>bad gateway</html>")]
    [InlineData("")]
    [InlineData("[1,2]")]
    public void AReplyThatIsNotAJsonObjectIsNotJudged(string body)
        => Assert.Equal(IdentityReplyKind.NotJson, IdentityVerificationClient.ParseReply(502, body).Kind);
}
