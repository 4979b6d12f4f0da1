/*
 * Checks the red shade at the screen's edges that warns of low health. The constructor makes a
 * player and a vignette on a HUD canvas; tests set hitPoints, step the host so that the vignette
 * reads the new value, then look at Showing, Strength and the image itself. Health is mostly
 * written directly to the field, which reaches exact values without going through damage.
 */
using Engine.Core;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using Shooter.Interface;
using Shooter.Player;

namespace Shooter.Tests.Interface;

public sealed class LowHealthVignetteTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly PlayerCharacter _player;
    private readonly LowHealthVignette _vignette;
    private readonly Image _image;

    public LowHealthVignetteTests()
    {
        _player = new SceneObject("Player").AddComponent<PlayerCharacter>();
        _vignette = LowHealthVignette.Create(UIBuilder.Fill("HUD", UIBuilder.Canvas("HUD Canvas")), _player);
        _image = _vignette.GetComponent<Image>()!;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The threshold itself counts as low: 30 shows the red and 31 does not. At 0 the red stays, so
    /// running out of health must not hide it.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(31f, false)]
    [InlineData(30f, true)]
    [InlineData(12f, true)]
    [InlineData(0f, true)]
    public void The_red_edges_show_only_at_and_below_the_threshold_of_health(float hitPoints, bool shown)
    {
        _player.hitPoints = hitPoints;
        _host.Step();

        Assert.Equal(shown, _vignette.Showing);
        Assert.Equal(shown, _image.IsActiveAndEnabled);
    }

    [Fact]
    public void The_less_health_is_left_the_deeper_the_red()
    {
        var strengths = new List<float>();
        foreach (var hitPoints in new[] { 30f, 20f, 10f, 1f })
        {
            _player.hitPoints = hitPoints;
            _host.Step();
            strengths.Add(_vignette.Strength);
        }

        Assert.Equal(_vignette.faintest, strengths[0], 1e-3f);
        // Being equal to its sorted copy would still let neighbouring values be the same; four
        // distinct values as well make the rise strict.
        Assert.True(strengths.SequenceEqual(strengths.Order()) && strengths.Distinct().Count() == 4, $"strengths {string.Join(", ", strengths)}");
        Assert.InRange(strengths[^1], 0.95f, 1f);
    }

    [Fact]
    public void Healing_above_the_threshold_takes_the_red_away()
    {
        _player.hitPoints = 10f;
        _host.Step();

        // Goes from 10 to 60, well past the threshold of 30, so the shade has to go and not merely
        // weaken.
        _player.Heal(50f);
        _host.Step();

        Assert.False(_vignette.Showing);
        Assert.False(_image.IsActiveAndEnabled);
    }

    [Fact]
    public void The_red_beats_while_the_game_is_paused_too_and_never_covers_the_middle()
    {
        _player.hitPoints = 10f;
        // Game time stands still for these 60 frames, so a change in alpha can come only from a
        // beat that runs on unscaled time.
        Time.TimeScale = 0f;
        var alphas = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            _host.Step();
            alphas.Add(_image.Color.A);
        }

        Assert.True(alphas.Max() - alphas.Min() > 0.05f, $"the shade held at {alphas.Min()} to {alphas.Max()}");
        var picture = _image.Sprite!.Texture;
        // A pixel takes four bytes with alpha last, so this is the offset of the centre pixel. In
        // a picture of 4 by 4 it is (2 * 4 + 2) * 4 = 40, with the alpha at 43. Pixels[3] is the
        // alpha of the first pixel, a corner, which must be opaque.
        var middle = ((picture.Height / 2 * picture.Width) + (picture.Width / 2)) * 4;
        Assert.Equal(0, picture.Pixels[middle + 3]);
        Assert.Equal(255, picture.Pixels[3]);
        Assert.False(_image.RaycastTarget);
    }
}
