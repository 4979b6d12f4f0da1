namespace Engine.Assets;

/// <summary>
/// On an array or list field of a <see cref="DataAsset"/>: the list must hold at least one entry and no null
/// entry. The loader reports a breach as <c>file:line:column</c> at the list or the entry and still hands the
/// asset out, so that the entries' positions (which saves may refer to) stay as authored.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotEmptyAttribute : Attribute
{
}
