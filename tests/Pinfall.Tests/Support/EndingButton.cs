using System.Numerics;
using Pinfall.Core;
using Pinfall.Pieces;
using Pinfall.Platform.Runtime;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Support;

/// <summary>A touchable test piece that ends the level when swiped upwards by more than a unit.</summary>
public sealed class EndingButton : Component, ITouch
{
    public bool wins = true;

    private Vector3 _begin;

    public void TouchBegin(Vector3 position) => _begin = position;

    public void TouchDrag(Vector3 position)
    {
    }

    public void TouchEnd(Vector3 position)
    {
        if (position.Y - _begin.Y > 1f) this.PostActionEvent(wins ? ActionID.GameWin : ActionID.GameLose);
    }
}
