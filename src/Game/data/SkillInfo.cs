namespace Game.Data;

/// <summary>A learned skill (both modes) or a dispatch-tower skill level.</summary>
public class SkillInfo
{
    public int Lv;
    public int ID;
}
