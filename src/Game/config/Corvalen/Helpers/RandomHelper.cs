namespace Corvalen.Helpers;

/// Picks a random index that is never the same as the previous pick, for sounds and patrols
/// that must not repeat themselves.
public sealed class RandomHelper
{
    private readonly Random random;
    private int _old;

    public RandomHelper() : this(new Random()) { }

    public RandomHelper(Random random) => this.random = random;

    /// One of the `max` integers from `min` on, never the previous pick. With a single candidate
    /// that candidate is the answer every time; with none, `min`.
    public int Range(int min, int max)
    {
        if (max <= 1)
        {
            _old = min;
            return min;
        }
        // Picking uniformly among the candidates other than the previous one is the same as
        // shuffling them and taking the first that differs, without the shuffle.
        long offset = (long)_old - min;
        int pick;
        if (offset >= 0 && offset < max)
        {
            pick = random.Next(max - 1);
            if (pick >= offset) pick++;
        }
        else
        {
            pick = random.Next(max);
        }
        _old = min + pick;
        return _old;
    }

    /// `count` different candidates of the same range, in random order (all of them when the
    /// range holds fewer).
    public List<int> RandomList(int min, int max, int count)
    {
        int n = Math.Max(0, max);
        var all = new int[n];
        for (int i = 0; i < n; i++) all[i] = min + i;
        int take = Math.Clamp(count, 0, n);
        for (int i = 0; i < take; i++)
        {
            int j = random.Next(i, n);
            (all[i], all[j]) = (all[j], all[i]);
        }
        return new List<int>(all.AsSpan(0, take).ToArray());
    }
}
