using System.Reflection;
using Engine.Assets;
using Engine.Testing;
using Shooter.Data;

namespace Shooter.Tests.Data;

public sealed class NpcDataTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _root = Directory.CreateTempSubdirectory("npc-assets").FullName;

    public NpcDataTests() => Resources.Root = _root;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_root, name + ".json"), json);

    private static string Asset(string runSpeed = "\"2..4\"", string walkSpeed = "\"1..1.5\"") =>
        $$"""
        {
          "type": "NPC_so",
          "hitPoints": 80, "attackForce": 3, "removeBody": true, "bodyStayTime": 10,
          "shootRange": 12, "attackRange": 25, "listenRange": 20,
          "runSpeed": {{runSpeed}}, "walkSpeed": {{walkSpeed}}
        }
        """;

    [Fact]
    public void A_kind_of_enemy_loads_with_its_speed_ranges()
    {
        Write("Grunt", Asset());

        var npc = Resources.Load<NPC_so>("Grunt");

        Assert.NotNull(npc);
        Assert.Equal(80f, npc.hitPoints);
        Assert.Equal(new RangedFloat(2f, 4f), npc.runSpeed);
        Assert.Equal(new RangedFloat(1f, 1.5f), npc.walkSpeed);
        Assert.Empty(_host.Log.Entries);
    }

    [Theory]
    [InlineData("\"4..2\"")]
    [InlineData("\"fast\"")]
    [InlineData("\"2..\"")]
    public void A_speed_range_that_is_not_min_then_max_is_reported_where_it_is_written(string runSpeed)
    {
        Write("Broken", Asset(runSpeed: runSpeed));

        Resources.Load<NPC_so>("Broken");

        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("Broken.json:5:15: field \"runSpeed\": no RangedFloat named", StringComparison.Ordinal));
    }

    [Fact]
    public void An_enemy_without_data_has_nothing_and_loses_its_body()
    {
        var stats = new NpcStatistics(null);

        Assert.Equal(0f, stats.HitPoints);
        Assert.Equal(0f, stats.RunSpeed);
        Assert.Equal(0f, stats.WalkSpeed);
        Assert.Equal(0f, stats.ShootRange);
        Assert.True(stats.RemoveBody);
    }

    [Fact]
    public void A_run_speed_is_drawn_once_in_its_range_and_kept()
    {
        var stats = new NpcStatistics(new NPC_so { runSpeed = new RangedFloat(2f, 4f) });

        var first = stats.RunSpeed;

        Assert.InRange(first, 2f, 4f);
        Assert.All(Enumerable.Range(0, 10), _ => Assert.Equal(first, stats.RunSpeed));
    }

    [Fact]
    public void A_speed_set_directly_is_stored_as_it_is()
    {
        var stats = new NpcStatistics(new NPC_so { walkSpeed = new RangedFloat(1f, 2f) });

        stats.WalkSpeed = 2.75f;

        Assert.Equal(2.75f, stats.WalkSpeed);
    }

    [Theory]
    [InlineData(nameof(NPC_so.runSpeed), 0f, 5f)]
    [InlineData(nameof(NPC_so.walkSpeed), 0f, 3f)]
    public void Speed_ranges_are_authored_within_their_limits(string field, float min, float max)
    {
        var range = typeof(NPC_so).GetField(field)!.GetCustomAttribute<MinMaxRangeAttribute>()!;
        Assert.Equal((min, max), (range.Min, range.Max));
    }
}
