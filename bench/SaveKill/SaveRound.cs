using System.Globalization;
using Engine.Persistence;

namespace SaveKill;

/// <summary>The values one round writes: every key derives from the round number, so a mixed file shows at once.</summary>
internal static class SaveRound
{
    private const int Keys = 24;

    public static string KeyOf(int index) => string.Create(CultureInfo.InvariantCulture, $"k{index:D2}");

    public static void Apply(PreferenceStore store, int round)
    {
        for (var i = 0; i < Keys; i++)
        {
            switch (i % 3)
            {
                case 0:
                    store.SetInt(KeyOf(i), round);
                    break;
                case 1:
                    store.SetFloat(KeyOf(i), round + 0.5f);
                    break;
                default:
                    store.SetString(KeyOf(i), Text(round, i));
                    break;
            }
        }
    }

    /// <summary>True when every key holds the value of <paramref name="round"/>.</summary>
    public static bool Holds(PreferenceStore store, int round)
    {
        for (var i = 0; i < Keys; i++)
        {
            var holds = (i % 3) switch
            {
                0 => store.GetInt(KeyOf(i), -1) == round,
                1 => store.GetFloat(KeyOf(i), -1f).Equals(round + 0.5f),
                _ => store.GetString(KeyOf(i)) == Text(round, i),
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    // Long enough that a save spans several disk blocks, so a torn write would show.
    private static string Text(int round, int key) =>
        string.Create(CultureInfo.InvariantCulture, $"round {round} key {key} ") + new string('x', 400);
}
