namespace Pinfall.Platform.Runtime;

/// <summary>Marks a non-public field or property (with a setter) as a setting that content files may set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
internal sealed class SettingAttribute : Attribute
{
}
