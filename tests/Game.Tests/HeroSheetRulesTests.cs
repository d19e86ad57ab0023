/*
 * Checks how stored hero attributes become display text, with the tables held by a fixture during
 * each case. Labels 4, 5 and 8 divide by 10000, so 15000 shows as 1.5%, while label 6 keeps 150
 * and just gains the sign.
 */
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

public class HeroSheetRulesTests
{
    [Theory]
    // label i (numeric 3000 + i), stored -> shown; 3004, 3005 and 3008 are percent numerics (stored × 10000)
    [InlineData(1, 120L, "120")]
    [InlineData(4, 30000L, "3%")]
    [InlineData(5, 50000L, "5%")]
    [InlineData(5, 15000L, "1.5%")]
    [InlineData(5, 1500L, "0.15%")]
    [InlineData(6, 150L, "150%")]
    [InlineData(8, 29000L, "2.9%")]
    [InlineData(8, 0L, "0%")]
    public void PercentNumericsShowAsPercentsWhicheverLabelTheyHave(int attribute, long stored, string text)
    {
        using var t = TableFixture.Use();
        Assert.Equal(text, HeroSheetRules.Attribute(attribute, stored));
    }
}
