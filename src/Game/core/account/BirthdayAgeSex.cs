using System.Globalization;

namespace Game.Core;

/// <summary>What an identity number tells of its holder.</summary>
public sealed class BirthdayAgeSex
{
    public string Birthday { get; set; } = "";
    public int Age { get; set; }
    public string Sex { get; set; } = "";

    /// <summary>Birthday, age on <paramref name="today"/> and sex from an 18- or 15-character number; null for any other length.</summary>
    public static BirthdayAgeSex? From(string? id, DateTime today)
    {
        if (string.IsNullOrEmpty(id)) return null;
        string birthday, sequence;
        if (id.Length == 18)
        {
            birthday = id.Substring(6, 4) + "-" + id.Substring(10, 2) + "-" + id.Substring(12, 2);
            sequence = id.Substring(14, 3);
        }
        else if (id.Length == 15)
        {
            birthday = "19" + id.Substring(6, 2) + "-" + id.Substring(8, 2) + "-" + id.Substring(10, 2);
            sequence = id.Substring(12, 3);
        }
        else return null;

        int.TryParse(sequence, NumberStyles.None, CultureInfo.InvariantCulture, out var seq);
        return new BirthdayAgeSex
        {
            Birthday = birthday,
            Age = CalculateAge(birthday, today),
            Sex = seq % 2 == 1 ? "男" : "女",
        };
    }

    /// <summary>Whole years from a "YYYY-MM-DD" birthday to today (a birthday today counts as a full year).</summary>
    public static int CalculateAge(string birthday, DateTime today)
    {
        var birth = DateTime.ParseExact(birthday, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        int age = today.Year - birth.Year;
        if (today.Month < birth.Month || (today.Month == birth.Month && today.Day < birth.Day)) age--;
        return age;
    }
}
