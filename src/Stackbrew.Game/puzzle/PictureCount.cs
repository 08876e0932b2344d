using Stackbrew.Flow;

namespace Stackbrew.Puzzle;

/// <summary>
/// How many different pictures a mini level deals. A lone board puts a picture of its own on every triple; the
/// first of several boards deals half as many; the second takes the level table's cap for the mode, kept between
/// one more than the special pictures and that half. The board deals with it and the level tools rate with it,
/// so both always agree.
/// </summary>
/// <param name="target">The count the rules aim for, before the picture pool limits it (what the board logs).</param>
/// <param name="count">Different pictures in play: the target, at most the pool.</param>
/// <param name="fellBack">The rules gave no usable count, so every triple gets its own picture as far as the pool goes.</param>
/// <param name="capMissing">A second board whose level has no cap for its mode: the half count stands.</param>
public readonly record struct PictureCount(int target, int count, bool fellBack, bool capMissing)
{
    /// <param name="cards">Cards on the mini level.</param>
    /// <param name="miniLevels">Mini levels of the whole level.</param>
    /// <param name="activeSubLevel">Which of them is played (0 is the first).</param>
    /// <param name="maxCardValues">The level table's picture caps by mode, or none when the level has no row.</param>
    /// <param name="levelMode">The mode the level is played in.</param>
    /// <param name="specialPictures">Special pictures in the picture set (counted whether the level uses them or not).</param>
    /// <param name="poolSize">Ordinary pictures in the picture set.</param>
    public static PictureCount For(int cards, int miniLevels, int activeSubLevel, int[]? maxCardValues, LevelMode levelMode, int specialPictures, int poolSize)
    {
        int half = RoundHalfToEven(cards / 3.0 * 0.5);
        int target = half;
        bool capMissing = false;
        if (miniLevels == 1) target = Math.Min(cards / 3, poolSize);
        else if (activeSubLevel == 0) target = Math.Min(target, poolSize);
        else if (activeSubLevel == 1)
        {
            int mode = (int)levelMode;
            if (maxCardValues == null || mode < 0 || mode >= maxCardValues.Length) capMissing = true;
            else target = Math.Max(Math.Min(maxCardValues[mode], half), specialPictures + 1);
        }

        bool fellBack = target <= 0;
        if (fellBack) target = Math.Min(cards / 3, poolSize);
        return new PictureCount(target, Math.Min(target, poolSize), fellBack, capMissing);
    }

    /// <summary>The nearest integer, halves to the even neighbour (1.5 → 2, 2.5 → 2, 0.5 → 0).</summary>
    public static int RoundHalfToEven(double v) => (int)Math.Round(v, MidpointRounding.ToEven);
}
