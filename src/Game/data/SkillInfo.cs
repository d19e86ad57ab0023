namespace Game;

/// <summary>A learned skill (both modes) or a dispatch-tower skill level.</summary>
public class SkillInfo
{
    public int Lv;
    public int ID;
}
