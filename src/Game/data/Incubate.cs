/*
 * Holds the state of a slot, filled by the JSON deserializer through the empty constructor or from
 * given values.
 */
using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>One incubator slot.</summary>
public class Incubate
{
    public bool IsLock;
    public bool IsEgg;
    public long Timestamp;
    public int EggId;
    public bool IsReceive;
    public int PetIndex;

    [JsonConstructor]
    public Incubate() { }

    /// <summary>
    /// PetIndex is not a parameter, so it stays 0 until set.
    /// </summary>
    public Incubate(bool isLock, bool isEgg, long timestamp, int eggId, bool isReceive)
    {
        IsLock = isLock;
        IsEgg = isEgg;
        Timestamp = timestamp;
        EggId = eggId;
        IsReceive = isReceive;
    }

    public void SetPetIndex(int petIndex) => PetIndex = petIndex;
}
