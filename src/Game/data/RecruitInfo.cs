namespace Game.Data;

/// <summary>A hired dungeon companion.</summary>
public class RecruitInfo
{
    public int Lv;
    public int ID;
    public int Exp;
}
