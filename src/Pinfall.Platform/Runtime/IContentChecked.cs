namespace Pinfall.Platform.Runtime;

/// <summary>
/// A plain record or a component that checks its settings when a content file is read, so a bad file is
/// refused at load; a component is checked with the settings that name no object, as the file sets them.
/// </summary>
public interface IContentChecked
{
    /// <summary>Every problem with the record, each a short sentence; empty when it is sound.</summary>
    IReadOnlyList<string> Validate();
}
