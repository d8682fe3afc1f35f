namespace Pinfall.Platform.Content;

/// <summary>Marks a non-public field of a component as a setting that content files may set.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class SettingAttribute : Attribute
{
}
