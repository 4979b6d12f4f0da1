using Engine.Assets;
using Shooter.Data;

namespace TargetDown.Levels;

/// <summary>The enemy kinds a level names: each is the data asset "Data/Enemies/&lt;Kind&gt;".</summary>
public static class EnemyKinds
{
    public const string Folder = "Data/Enemies";

    public static string PathOf(string kind) => $"{Folder}/{kind}";

    /// <summary>The kind's data, or none (logged by the resources) when it has no asset or a broken one.</summary>
    public static NPC_so? Load(string kind) => Resources.Load<NPC_so>(PathOf(kind));

    public static bool IsKnown(string kind) => Load(kind) is not null;
}
