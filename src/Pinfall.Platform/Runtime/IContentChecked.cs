namespace Pinfall.Platform.Runtime;

/// <summary>A plain record that checks itself when a content file is read, so a bad file is refused at load.</summary>
public interface IContentChecked
{
    /// <summary>Every problem with the record, each a short sentence; empty when it is sound.</summary>
    IReadOnlyList<string> Validate();
}
