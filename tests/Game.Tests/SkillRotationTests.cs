/*
 * Pins which skill and animation SkillRotation.Pick gives for an action number counted from 1.
 */
using Game;
using Xunit;
using Game.Idle;

namespace Game.Tests;

public class SkillRotationTests
{
    [Fact]
    public void FirstSixteenActionsWithEverySkill()
    {
        var got = Enumerable.Range(1, 16).Select(n => SkillRotation.Pick(n).skill);
        // Action 15 divides by both 3 and 5 and yields skill 1, so the multiple of 3 wins.
        Assert.Equal(new[] { 0, 0, 1, 0, 3, 1, 2, 4, 1, 3, 0, 1, 0, 2, 1, 4 }, got);
        Assert.Equal("jineng5", SkillRotation.Pick(3).animation);
        Assert.Equal("jineng2", SkillRotation.Pick(5).animation);
        Assert.Equal("jineng3", SkillRotation.Pick(7).animation);
        Assert.Equal("jineng4", SkillRotation.Pick(8).animation);
        // Skill 5 only on slots none of the others take.
        Assert.Equal((5, "jineng1"), SkillRotation.Pick(17));
        Assert.Equal(5, SkillRotation.Pick(34).skill);
        // 51 is 3 × 17 and 119 is 7 × 17, so skills 1 and 2 come before skill 5.
        Assert.Equal(1, SkillRotation.Pick(51).skill);
        Assert.Equal(2, SkillRotation.Pick(119).skill);
    }
}
