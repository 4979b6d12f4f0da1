namespace TargetDown.Synthesis.Sounds;

/// <summary>Which output of the state-variable filter a synthesiser layer listens to.</summary>
public enum SynthFilter
{
    LowPass,
    BandPass,
    HighPass,
}
