namespace Game.Data;

/// <summary>The stats of one companion strike, made anew for every strike.</summary>
public class RecruitClassAttribute
{
    public int AD;
    public int CRI;
    public int BRU;
}
