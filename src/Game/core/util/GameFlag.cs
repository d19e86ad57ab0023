namespace Game.Core;

/// <summary>A 64-bit set of flags.</summary>
public class GameFlag
{
    long mValue;

    public GameFlag() { }
    public GameFlag(long flags) => mValue = flags;

    public long Value { get => mValue; set => mValue = value; }

    public long AddFlag(long flag) => mValue |= flag;
    public long RemoveFlag(long flag) => mValue &= ~flag;
    public long ModifyFlag(bool remove, long flag) => remove ? RemoveFlag(flag) : AddFlag(flag);
    /// <summary>True when any bit of flag is set.</summary>
    public bool HasFlag(long flag) => (mValue & flag) != 0;
}
