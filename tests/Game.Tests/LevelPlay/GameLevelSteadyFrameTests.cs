using Engine.Testing;
using Engine.UI;
using Game.Tests.Levels.Autopilot;
using Game.Tests.Services;
using TargetDown.Levels;
using Xunit.Abstractions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The largest level as the game plays it (its controller, head-up display, panels and the kit's services) must not
/// feed the garbage collector once play has settled, standing still or in a fight.
/// </summary>
[Collection(ManagedHeapCollection.Name)]
public sealed class GameLevelSteadyFrameTests(ITestOutputHelper output)
{
    private const int LargestLevel = 20;

    /// <summary>
    /// Twelve seconds: past the first frames' one-off work (starts, the first path searches) and the run's own one-off
    /// check ten seconds in (the analytics retention day), since the level is the run's first scene here.
    /// </summary>
    private const int WarmUpFrames = 720;

    private const int MeasuredFrames = 600;

    [Fact]
    public void A_steady_frame_of_the_games_own_level_allocates_nothing()
    {
        using var measured = SteadyFrames.Measure(() => new Play(fighting: false), play => play.Ads.Step(), WarmUpFrames, MeasuredFrames, out var count);

        output.WriteLine(count.ToString());
        Assert.Equal(0, count.Bytes);
    }

    [Fact]
    public void A_fight_on_the_games_own_level_allocates_only_the_text_of_a_readout_whose_number_changed()
    {
        using var measured = SteadyFrames.Measure(
            () => new Play(fighting: true), play => play.Ads.Step(), WarmUpFrames, MeasuredFrames, out var count, play => play.BeforeFrame(), play => play.ReadoutsKept());

        output.WriteLine(count.ToString());
        Assert.InRange(count.UnsteadyFrames, 10, MeasuredFrames / 4);
        Assert.Equal(0, count.Bytes);
    }

    private sealed class Play : IDisposable
    {
        private readonly Text?[] _readouts;
        private readonly string[] _shown;

        public Play(bool fighting)
        {
            var level = LevelFiles.Load(LargestLevel) ?? throw new InvalidOperationException($"level {LargestLevel} does not load");
            Rig = new LevelRig(levelNumber: LargestLevel, level: level, withServices: true);

            // The ad stand-in on the frames' clock, its reports delivered before the next frame: otherwise its loads
            // answer, and the kit hears of them, whenever the machine lets them.
            Ads = AdStandIn.Install(Rig.Host);
            CanvasPass.AddTo(Rig.Host.World);
            Rig.Load();
            var controller = Rig.Controller;
            _readouts = [controller.healthText, controller.ammo_bulletsText, controller.enemiesText];
            _shown = new string[_readouts.Length];
            var parts = Rig.Parts.Level;
            parts.Player.invulnerable = true;
            if (!fighting)
            {
                return;
            }

            // Nobody falls: a kill is a one-off, the shots, hits, marks, reloads and return fire are what a fight repeats.
            foreach (var enemy in parts.Enemies)
            {
                enemy.Statistics.HitPoints = float.MaxValue;
            }

            var weapons = parts.Player.weapons!;
            var weapon = weapons.WeaponAt(weapons.IndexOfNumber(LevelPlaythrough.FreeWeapon))!;
            weapon.Ammo = LevelPlaythrough.AmpleAmmunition;
            weapon.shotSpread = 0.2f;
            Pilot = new Autopilot(Rig.Input, parts.Player, parts.Enemies, parts.Navigation, LevelPlaythrough.FreeWeapon);
        }

        public LevelRig Rig { get; }

        public AdStandIn Ads { get; }

        public Autopilot? Pilot { get; }

        public void BeforeFrame()
        {
            Pilot?.Drive();
            for (var i = 0; i < _readouts.Length; i++)
            {
                _shown[i] = _readouts[i]!.Value;
            }
        }

        /// <summary>Whether every readout still shows the very text it showed before the frame.</summary>
        public bool ReadoutsKept()
        {
            for (var i = 0; i < _readouts.Length; i++)
            {
                if (!ReferenceEquals(_shown[i], _readouts[i]!.Value))
                {
                    return false;
                }
            }

            return true;
        }

        public void Dispose() => Rig.Dispose();
    }
}
