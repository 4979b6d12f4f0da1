namespace Engine.Assets;

/// <summary>
/// On an int, float or double field of a <see cref="DataAsset"/>: the value must not be below zero. The
/// loader reports a breach as <c>file:line:column</c> at the value and still hands the asset out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotNegativeAttribute : Attribute
{
}
