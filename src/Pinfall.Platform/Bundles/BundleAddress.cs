using System.Buffers;

namespace Pinfall.Platform.Bundles;

/// <summary>
/// Bundle addresses of the form jar:file://PACKAGE!/assets/AssetBundle/NAME, where PACKAGE is the
/// installed game's folder: only plain names in that one folder resolve, so no address reaches a
/// file outside it.
/// </summary>
internal static class BundleAddress
{
    /// <summary>The folder of bundles inside the package.</summary>
    public const string Folder = "assets/AssetBundle";

    private const string Scheme = "jar:file://";
    private const int MaxName = 100;
    private static readonly SearchValues<char> NameChars = SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789._-");

    /// <summary>
    /// The file that <paramref name="address"/> names inside the package at <paramref name="packagePath"/>, or null
    /// with <paramref name="problem"/> saying why: another package, another folder, or a name that is not plain.
    /// </summary>
    public static string? Resolve(string address, string packagePath, out string problem)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(packagePath);
        var prefix = $"{Scheme}{packagePath}!/{Folder}/";
        if (!address.StartsWith(prefix, StringComparison.Ordinal))
        {
            problem = $"'{address}' is not a bundle address inside the game's package ({prefix}NAME)";
            return null;
        }

        var name = address[prefix.Length..];
        if (!IsPlainName(name))
        {
            problem = $"'{name}' is not a plain bundle name (letters, digits, '.', '-', '_'; no '..', no leading '.')";
            return null;
        }

        problem = string.Empty;
        return Path.Combine(packagePath, Folder, name);
    }

    /// <summary>True for a name that stays inside the bundle folder: 1 to 100 letters, digits, '.', '-' or '_', not starting with '.' and without "..".</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= MaxName && !name.AsSpan().ContainsAnyExcept(NameChars) && name[0] != '.' && !name.Contains("..", StringComparison.Ordinal);
}
