namespace Stackbrew.DevTools;

/// <summary>
/// Positions proven lost, by key: with how many remove uses left they were lost (lost with more uses means
/// lost with fewer). A fixed array reused from deal to deal: each deal salts the keys it stores, so an entry of
/// an older deal matches only by a 64-bit accident, and nothing needs clearing between deals.
/// </summary>
public sealed class TranspositionTable
{
    public const int DefaultBits = 20;

    private readonly ulong[] keys;
    private readonly byte[] uses;
    private readonly int mask;
    private ulong salt = 0x9E3779B97F4A7C15;

    public TranspositionTable(int bits = DefaultBits)
    {
        int size = 1 << Math.Clamp(bits, 8, 26);
        keys = new ulong[size];
        uses = new byte[size];
        mask = size - 1;
    }

    public void NextDeal()
    {
        // a step of a 64-bit mixing sequence: every deal a different salt
        salt += 0x9E3779B97F4A7C15;
        salt ^= salt >> 31;
        salt *= 0xBF58476D1CE4E5B9;
    }

    public bool ProvenLost(ulong key, int usesLeft)
    {
        int i = (int)(key & (ulong)mask);
        return keys[i] == (key ^ salt) && uses[i] >= usesLeft;
    }

    public void StoreLost(ulong key, int usesLeft)
    {
        int i = (int)(key & (ulong)mask);
        if (keys[i] == (key ^ salt) && uses[i] >= usesLeft) return;
        keys[i] = key ^ salt;
        uses[i] = (byte)usesLeft;
    }
}
