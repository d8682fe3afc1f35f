using System.Globalization;
using System.Numerics;
using Pinfall.Core;
using Pinfall.Pieces;
using Pinfall.Platform.Runtime;

namespace Pinfall.Tests.Support;

/// <summary>A touchable test piece that writes each gesture call it gets into <see cref="Calls"/>.</summary>
public sealed class TouchProbe : Component, ITouch
{
    private static readonly GameLocal<List<string>> CallsOfGame = new(static () => []);

    /// <summary>The calls of the probes in the current game.</summary>
    public static List<string> Calls => CallsOfGame.Value;

    public void TouchBegin(Vector3 position) => Note("begin", position);

    public void TouchDrag(Vector3 position) => Note("drag", position);

    public void TouchEnd(Vector3 position) => Note("end", position);

    private void Note(string call, Vector3 p) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"{Object.Name}.{call}({p.X:0.#},{p.Y:0.#})"));
}
