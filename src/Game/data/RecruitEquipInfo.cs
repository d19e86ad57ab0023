namespace Game.Data;

/// <summary>The medal of one character index (1 is also the idle hero's medal).</summary>
public class RecruitEquipInfo
{
    public int Lv;
    public int ID;
    public int Exp;
}
