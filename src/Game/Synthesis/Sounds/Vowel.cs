namespace TargetDown.Synthesis.Sounds;

/// <summary>The first three formant frequencies of a vowel, in hertz, for the synthesised voices.</summary>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    public static Vowel Ah => new(750f, 1150f, 2500f);
    public static Vowel Uh => new(600f, 1050f, 2400f);
    public static Vowel Oh => new(450f, 800f, 2400f);
    public static Vowel Oo => new(330f, 700f, 2300f);
    public static Vowel Eh => new(550f, 1700f, 2500f);

    public static Vowel Lerp(Vowel a, Vowel b, float t) => new(
        a.F1 + ((b.F1 - a.F1) * t),
        a.F2 + ((b.F2 - a.F2) * t),
        a.F3 + ((b.F3 - a.F3) * t));
}
