namespace Game.Idle;

/// <summary>A dispatched pet's numbers, carried from floor to floor (payload of 603).</summary>
public sealed class LayPetData
{
    public long ID;
    public long Hp;
    public long Ad;
    /// <summary>Damage already taken; 0 for a fresh pet.</summary>
    public long RemainingHp;
    public float Speed;

    public LayPetData(long id, long hp, long ad, long remainingHp, float speed)
    {
        ID = id;
        Hp = hp;
        Ad = ad;
        RemainingHp = remainingHp;
        Speed = speed;
    }
}
