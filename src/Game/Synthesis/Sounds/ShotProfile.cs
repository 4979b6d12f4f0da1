namespace TargetDown.Synthesis.Sounds;

/// <summary>
/// How one weapon class sounds: the crack of the muzzle blast, the filtered noise of the blast itself,
/// the pitched thump that gives it weight, the room tail, and an optional action click and distant echoes.
/// Decays are exponential time constants in seconds.
/// </summary>
internal readonly record struct ShotProfile(
    float Length,
    float Peak,
    float CrackGain,
    float CrackHz,
    float CrackDecay,
    float BlastGain,
    float BlastFromHz,
    float BlastToHz,
    float BlastGlide,
    float BlastDecay,
    float BodyGain,
    float BodyHz,
    float ThumpGain,
    float ThumpFromHz,
    float ThumpToHz,
    float ThumpDecay,
    float TailGain,
    float TailHz,
    float TailDecay,
    float ActionGain,
    float ActionAt,
    float EchoGain,
    float Drive);
